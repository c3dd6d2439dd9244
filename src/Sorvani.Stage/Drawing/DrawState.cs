using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>How one graphic is drawn this time: the matrix from its node's space (y up) to device pixels, and its alpha.</summary>
internal readonly struct DrawState(SKCanvas canvas, SKMatrix matrix, float alpha, float pixelScale)
{
    public SKCanvas Canvas { get; } = canvas;

    public SKMatrix Matrix { get; } = matrix;

    public float Alpha { get; } = alpha;

    /// <summary>Device pixels per unit of the node's space, for rasterising at the drawn resolution.</summary>
    public float PixelScale { get; } = pixelScale;
}
