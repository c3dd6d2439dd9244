using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>How one graphic is drawn this time: the matrix from its node's space (y up) to device pixels, and its alpha.</summary>
internal readonly struct DrawState(SKCanvas canvas, SKMatrix matrix, float alpha, SKRectI bounds)
{
    public SKCanvas Canvas { get; } = canvas;

    public SKMatrix Matrix { get; } = matrix;

    public float Alpha { get; } = alpha;

    /// <summary>The device pixels being drawn, so what falls outside can be skipped.</summary>
    public SKRectI Bounds { get; } = bounds;

    /// <summary>
    /// Where a box of the given size in the flipped node space (origin top left, y down) lands in device pixels, when
    /// it lands upright and unturned; then it can be copied as a picture of exactly that size, the fastest way to draw.
    /// </summary>
    public static bool TryPixelRect(in SKMatrix flipped, float width, float height, out SKRectI rect)
    {
        rect = default;
        if (flipped.SkewX != 0 || flipped.SkewY != 0 || flipped.ScaleX <= 0 || flipped.ScaleY <= 0)
            return false;
        var left = (int)MathF.Round(flipped.TransX);
        var top = (int)MathF.Round(flipped.TransY);
        rect = new SKRectI(left, top, left + (int)MathF.Round(flipped.ScaleX * width), top + (int)MathF.Round(flipped.ScaleY * height));
        return true;
    }
}
