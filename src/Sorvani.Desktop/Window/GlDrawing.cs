using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Sorvani.Desktop;

/// <summary>Skia drawing through an OpenGL context of the window, for machines with a real graphics card.</summary>
internal sealed unsafe class GlDrawing : IWindowDrawing
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlRgba8 = 0x8058;
    private const int StencilBits = 8;

    // Renderers that draw on the processor: Skia's own CPU drawing beats them.
    // Direct rendering's device folder, and the devices of a vendor's driver that does without it.
    private static readonly string[] GraphicsDevices = ["/dev/dri", "/dev/nvidiactl"];

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "software", "swiftshader", "basic render"];

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;
    private readonly GRGlInterface glInterface;
    private readonly GRContext gpu;
    private GRBackendRenderTarget? target;
    private SKSurface? surface;

    private GlDrawing(SDL_Window* window, SDL_GLContextState* context, GRGlInterface glInterface, GRContext gpu, string renderer)
    {
        this.window = window;
        this.context = context;
        this.glInterface = glInterface;
        this.gpu = gpu;
        Description = $"OpenGL on {renderer}";
    }

    public string Description { get; }

    /// <summary>
    /// Makes a context on a window created with the OpenGL flag. Null, with the reason, when there is no usable context
    /// or when its renderer is software (then <paramref name="reason"/> names it).
    /// </summary>
    public static GlDrawing? TryCreate(SDL_Window* window, bool acceptSoftware, out string reason)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            reason = $"no OpenGL context ({SDL_GetError()})";
            return null;
        }

        var renderer = Renderer();
        if (!acceptSoftware && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase)))
        {
            SDL_GL_DestroyContext(context);
            reason = $"OpenGL draws in software here ({renderer})";
            return null;
        }

        // Skia finds the functions itself; handing it SDL's look-up crashed inside the native library.
        var glInterface = GRGlInterface.Create();
        var gpu = glInterface is null ? null : GRContext.CreateGl(glInterface);
        if (gpu is null)
        {
            glInterface?.Dispose();
            SDL_GL_DestroyContext(context);
            reason = $"Skia cannot draw through OpenGL on {renderer}";
            return null;
        }

        SDL_GL_SetSwapInterval(1);
        reason = "";
        return new GlDrawing(window, context, glInterface!, gpu, renderer);
    }

    /// <summary>
    /// Whether the system shows a graphics card's device. Where it shows none (Linux without a render node or a
    /// vendor's device), OpenGL can only draw on the processor, and trying it would only delay the window.
    /// </summary>
    public static bool GraphicsCardPresent(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || GraphicsDevices.Any(Path.Exists))
            return true;
        reason = "no graphics card's device";
        return false;
    }

    /// <summary>Asks SDL for a context that Skia can use; call before the window is created.</summary>
    public static void RequestAttributes()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
    }

    public SKCanvas? Begin(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0)
            return null;

        SDL_GL_MakeCurrent(window, context);
        if (surface is null || target!.Width != pixelWidth || target.Height != pixelHeight)
        {
            surface?.Dispose();
            target?.Dispose();
            target = new GRBackendRenderTarget(pixelWidth, pixelHeight, 0, StencilBits, new GRGlFramebufferInfo(0, GlRgba8));
            surface = SKSurface.Create(gpu, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        }

        return surface?.Canvas;
    }

    // After a swap the back buffer's pixels are undefined: every drawing is whole.
    public bool KeepsPixels => false;

    public void Present(SKRectI drawn)
    {
        surface?.Flush();
        gpu.Flush();
        SDL_GL_SwapWindow(window);
    }

    public void Dispose()
    {
        surface?.Dispose();
        target?.Dispose();
        gpu.AbandonContext(releaseResources: true);
        gpu.Dispose();
        glInterface.Dispose();
        SDL_GL_DestroyContext(context);
    }

    private static string Renderer()
    {
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        if (getString is null)
            return "an unknown renderer";
        return Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? "an unknown renderer";
    }
}
