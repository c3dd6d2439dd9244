using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// The largest upright rectangle of wholly opaque pixels in a picture: what a board or a card drawn over the screen
/// hides of the drawings under it. Only pictures large enough to hide a good part of a screen are searched.
/// </summary>
internal static class OpaqueArea
{
    /// <summary>A quarter of the design screen: the renderer leaves smaller covers alone.</summary>
    public const long LeastPixels = 1280L * 720 / 4;
    private const int AlphaShift = 24;
    private const uint Opaque = byte.MaxValue;

    public static SKRectI Largest(SKImage image)
    {
        var (width, height) = (image.Width, image.Height);
        if ((long)width * height < LeastPixels)
            return SKRectI.Empty;
        using var pixmap = image.PeekPixels();
        if (pixmap is null || pixmap.BytesPerPixel != sizeof(uint) || pixmap.ColorType is not (SKColorType.Bgra8888 or SKColorType.Rgba8888))
            return SKRectI.Empty;
        var pixels = pixmap.GetPixelSpan<uint>();
        var stride = pixmap.RowBytes / sizeof(uint);
        // Each column's run of opaque pixels ending at the row; the largest rectangle standing on the row is found
        // with a stack of rising runs.
        var runs = new int[width + 1];
        var rising = new int[width + 1];
        var best = SKRectI.Empty;
        long bestArea = 0;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, width);
            for (var x = 0; x < width; x++)
                runs[x] = row[x] >> AlphaShift == Opaque ? runs[x] + 1 : 0;
            var top = 0;
            for (var x = 0; x <= width; x++)
            {
                while (top > 0 && runs[rising[top - 1]] >= runs[x])
                {
                    var run = runs[rising[--top]];
                    var left = top > 0 ? rising[top - 1] + 1 : 0;
                    var area = (long)run * (x - left);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        best = new SKRectI(left, y + 1 - run, x, y + 1);
                    }
                }
                rising[top++] = x;
            }
        }
        return best;
    }
}
