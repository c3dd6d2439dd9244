/*
 * Lends Skia a canvas over the window's pixels and shows the result. A frame is a Begin, drawing
 * on the returned canvas, then a Present with the changed rectangle. Begin keeps the Skia surface
 * between frames and rebuilds it when the window's surface differs. Where Skia knows the pixel
 * format it draws in place; otherwise it draws in a staging bitmap that Present copies across.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Sorvani.Desktop;

/// <summary>Skia's CPU drawing straight into the window's own pixels, for machines without a graphics card.</summary>
internal sealed unsafe class SurfaceDrawing(SDL_Window* window, string reason) : IWindowDrawing
{
    private SDL_Surface* windowSurface;
    private (int Width, int Height, int Pitch, nint Pixels) surfaceShape;
    private SKSurface? surface;
    private SKBitmap? staging;

    public string Description { get; } = $"Skia's CPU drawing ({reason})";

    public SKCanvas? Begin(int pixelWidth, int pixelHeight)
    {
        var current = SDL_GetWindowSurface(window);
        if (current is null || current->w <= 0 || current->h <= 0)
            return null;

        // SDL makes a new surface when the window's size changes, and may put it where the old one was.
        var shape = (current->w, current->h, current->pitch, current->pixels);
        if (current != windowSurface || shape != surfaceShape || surface is null)
        {
            Release();
            windowSurface = current;
            surfaceShape = shape;
            surface = Direct(current) ?? Staged(current);
        }

        // A lock taken here is held until Present releases it, so a frame that got a canvas must
        // end in Present.
        if (!SDL_MUSTLOCK(current) || SDL_LockSurface(current))
            return surface?.Canvas;
        return null;
    }

    // The window's surface is the app's own memory, drawn over frame after frame.
    public bool KeepsPixels => true;

    public void Present(SKRectI drawn)
    {
        if (windowSurface is null)
            return;

        surface?.Flush();
        // SDL forbids blitting a locked surface, so the unlock precedes CopyStaging.
        if (SDL_MUSTLOCK(windowSurface))
            SDL_UnlockSurface(windowSurface);
        if (staging is not null)
            CopyStaging();
        // In an 800x600 window, a rectangle from 0,0 to 800,600 updates everything; one starting
        // at x=10 sends only a 790-wide part.
        if (drawn.Left <= 0 && drawn.Top <= 0 && drawn.Right >= windowSurface->w && drawn.Bottom >= windowSurface->h)
        {
            SDL_UpdateWindowSurface(window);
            return;
        }

        var part = new SDL_Rect { x = drawn.Left, y = drawn.Top, w = drawn.Width, h = drawn.Height };
        SDL_UpdateWindowSurfaceRects(window, &part, 1);
    }

    public void Dispose() => Release();

    // The usual 32-bit formats match one of Skia's, so Skia writes the window's pixels itself.
    private static SKSurface? Direct(SDL_Surface* target)
    {
        // SDL names packed channels from the highest byte down, so on a little-endian machine ARGB
        // lies in memory as B, G, R, A, which is Skia's Bgra8888.
        var colorType = target->format switch
        {
            SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => SKColorType.Bgra8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
            _ => SKColorType.Unknown,
        };
        if (colorType == SKColorType.Unknown)
            return null;

        var info = new SKImageInfo(target->w, target->h, colorType, SKAlphaType.Premul);
        return SKSurface.Create(info, target->pixels, target->pitch);
    }

    private SKSurface? Staged(SDL_Surface* target)
    {
        staging = new SKBitmap(new SKImageInfo(target->w, target->h, SKColorType.Bgra8888, SKAlphaType.Premul));
        return SKSurface.Create(staging.Info, staging.GetPixels(), staging.RowBytes);
    }

    private void CopyStaging()
    {
        // Wraps the bitmap's pixels without copying them, so destroying the wrapper leaves the
        // bitmap intact. ARGB8888 has to match the Bgra8888 chosen in Staged.
        var source = SDL_CreateSurfaceFrom(staging!.Width, staging.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, staging.GetPixels(), staging.RowBytes);
        SDL_BlitSurface(source, null, windowSurface, null);
        SDL_DestroySurface(source);
    }

    private void Release()
    {
        // The surface goes before the bitmap because it may be drawing into the bitmap's memory.
        surface?.Dispose();
        surface = null;
        staging?.Dispose();
        staging = null;
        windowSurface = null;
    }
}
