using SDL;
using static SDL.SDL3;

namespace Sorvani.Desktop;

/// <summary>The one SDL window: resizable, at the display's real pixel density, drawn through OpenGL or the CPU.</summary>
internal sealed unsafe class DesktopWindow : IDisposable
{
    public const string Title = "Sorvani";
    private const string ProbeTitle = "Sorvani OpenGL probe";

    // Leave room for the desktop's panels when the display is smaller than the app's own size.
    private const int SmallestSide = 320;

    private SDL_Window* window;

    private DesktopWindow(SDL_Window* window, IWindowDrawing drawing)
    {
        this.window = window;
        Drawing = drawing;
    }

    public IWindowDrawing Drawing { get; private set; }

    public SDL_WindowID Id => SDL_GetWindowID(window);

    public SDL_Window* Handle => window;

    /// <summary>Window points to pixels; above 1 on dense displays.</summary>
    public float PixelDensity
    {
        get
        {
            var density = SDL_GetWindowPixelDensity(window);
            return density > 0 ? density : 1;
        }
    }

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            return (width, height);
        }
    }

    /// <summary>
    /// Opens a window whose inside has the shape of <paramref name="virtualWidth"/> by <paramref name="virtualHeight"/>.
    /// OpenGL is used when it runs on a graphics card (or when <paramref name="drawing"/> asks for it). The way of drawing
    /// is settled on hidden windows, so the one window shown is the one that stays; it stays hidden until <see cref="Show"/>.
    /// </summary>
    public static DesktopWindow Open(int virtualWidth, int virtualHeight, DrawingChoice drawing)
    {
        var (width, height) = FitToDisplay(virtualWidth, virtualHeight);
        const SDL_WindowFlags common = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;

        var reason = "asked for";
        if (drawing == DrawingChoice.Automatic && !GlDrawing.GraphicsCardPresent(out var missing))
            reason = missing;
        else if (drawing != DrawingChoice.Cpu)
        {
            GlDrawing.RequestAttributes();
            // Named as the app only once chosen: this one is thrown away when its OpenGL draws in software.
            var glWindow = SDL_CreateWindow(ProbeTitle, width, height, common | SDL_WindowFlags.SDL_WINDOW_OPENGL);
            if (glWindow is not null)
            {
                var gl = GlDrawing.TryCreate(glWindow, acceptSoftware: drawing == DrawingChoice.Gl, out reason);
                if (gl is not null)
                    return Titled(new DesktopWindow(glWindow, gl));
                SDL_DestroyWindow(glWindow);
            }
            else
            {
                reason = $"no OpenGL window ({SDL_GetError()})";
            }
        }

        // Else SDL tries OpenGL once more for the window's surface, and on X11 swaps the window for another to get it.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        var plain = SDL_CreateWindow(Title, width, height, common);
        if (plain is null)
            throw new WindowException($"SDL could not open a window: {SDL_GetError()}");
        return Titled(new DesktopWindow(plain, new SurfaceDrawing(plain, reason)));
    }

    /// <summary>
    /// Turns the window to the orientation of the asked size when it faces the other way: a window of the screen's own
    /// design size, shrunk only where the display is too small for it, and centred so that none of it is off the display.
    /// </summary>
    public void TurnTo(int virtualWidth, int virtualHeight)
    {
        int width, height;
        SDL_GetWindowSize(window, &width, &height);
        if (width == height || (width > height) == (virtualWidth > virtualHeight))
            return;

        var (x, y, newWidth, newHeight) = Placement(virtualWidth, virtualHeight);
        SDL_SetWindowSize(window, newWidth, newHeight);
        if (x >= 0 && y >= 0)
            SDL_SetWindowPosition(window, x, y);
    }

    public void Show() => SDL_ShowWindow(window);

    public void StartTextInput() => SDL_StartTextInput(window);

    public void StopTextInput() => SDL_StopTextInput(window);

    public void Dispose()
    {
        if (window is null)
            return;
        Drawing.Dispose();
        SDL_DestroyWindow(window);
        window = null;
    }

    private static DesktopWindow Titled(DesktopWindow opened)
    {
        SDL_SetWindowTitle(opened.window, Title);
        SDL_SetWindowMinimumSize(opened.window, SmallestSide, SmallestSide);
        return opened;
    }

    private static (int Width, int Height) FitToDisplay(int virtualWidth, int virtualHeight)
    {
        var (_, _, width, height) = Placement(virtualWidth, virtualHeight);
        return (width, height);
    }

    // The display's usable area, or a position of -1 when it is unknown.
    private static (int X, int Y, int Width, int Height) Placement(int virtualWidth, int virtualHeight)
    {
        SDL_Rect usable;
        var display = SDL_GetPrimaryDisplay();
        if (display == 0 || !SDL_GetDisplayUsableBounds(display, &usable) || usable.w <= 0 || usable.h <= 0)
            return (-1, -1, virtualWidth, virtualHeight);
        return WindowPlacement.Fit(virtualWidth, virtualHeight, usable.x, usable.y, usable.w, usable.h);
    }
}
