using SkiaSharp;

namespace Sorvani.Desktop;

/// <summary>A way of putting Skia's drawing into the window: through OpenGL or straight into its pixels.</summary>
internal interface IWindowDrawing : IDisposable
{
    /// <summary>Said on standard error at start, so that a slow window can be told apart.</summary>
    string Description { get; }

    /// <summary>A canvas covering the window's pixels, or null when nothing can be drawn now (a minimised window).</summary>
    SKCanvas? Begin(int pixelWidth, int pixelHeight);

    /// <summary>Whether the canvas still holds the last drawing at the next <see cref="Begin"/>, so that a part can be drawn over it.</summary>
    bool KeepsPixels { get; }

    /// <summary>Shows what was drawn since <see cref="Begin"/>, which lies inside <paramref name="drawn"/>.</summary>
    void Present(SKRectI drawn);
}
