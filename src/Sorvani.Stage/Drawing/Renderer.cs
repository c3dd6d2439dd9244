using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>Draws the live scenes into a Skia canvas.</summary>
internal sealed class Renderer
{
    public static Renderer Shared { get; } = new();

    public void DrawScreen(SKCanvas canvas, Letterbox letterbox)
    {
        canvas.Clear(SKColors.Black);
    }
}
