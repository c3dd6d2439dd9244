using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// The parts of a large picture that hold anything: bands of rows cut into runs of columns, the clear pixels between
/// them left out. A ring copied whole would blend every clear pixel inside it at every draw, and at full HD those
/// cost more than the pixels they stand for.
/// </summary>
internal static class ClearParts
{
    private const long LeastPixels = 256 * 1024;
    private const int BandRows = 32;
    // A shorter gap saves less than the extra copy costs.
    private const int LeastGap = 64;
    private const double MostKept = 0.7;

    /// <summary>The parts, or null when the picture is small or mostly full, and is best copied whole.</summary>
    public static ExactPart[]? Split(SKImage image)
    {
        var (width, height) = (image.Width, image.Height);
        if ((long)width * height < LeastPixels)
            return null;
        using var pixmap = image.PeekPixels();
        if (pixmap is null || pixmap.BytesPerPixel != sizeof(uint))
            return null;
        var pixels = pixmap.GetPixelSpan<uint>();
        var stride = pixmap.RowBytes / sizeof(uint);
        var used = new bool[width];
        var runs = new List<SKRectI>();
        long kept = 0;
        for (var top = 0; top < height; top += BandRows)
        {
            var bottom = Math.Min(top + BandRows, height);
            Array.Clear(used);
            for (var y = top; y < bottom; y++)
            {
                var row = pixels.Slice(y * stride, width);
                for (var x = 0; x < width; x++)
                {
                    // Premultiplied: a pixel with anything in it has alpha.
                    if (row[x] != 0)
                        used[x] = true;
                }
            }
            var start = -1;
            var end = -1;
            for (var x = 0; x <= width; x++)
            {
                var filled = x < width && used[x];
                if (filled && start < 0)
                    start = x;
                if (filled)
                    end = x + 1;
                if (start >= 0 && (x == width || x - end >= LeastGap))
                {
                    runs.Add(new SKRectI(start, top, end, bottom));
                    kept += (long)(end - start) * (bottom - top);
                    start = -1;
                }
            }
        }
        if (kept > MostKept * width * height)
            return null;
        return [.. runs.Select(run => new ExactPart(image.Subset(run), run.Left, run.Top))];
    }
}
