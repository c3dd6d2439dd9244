using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>Paints reused by every drawing on the frame loop's thread, so drawing allocates nothing.</summary>
internal static class Paints
{
    public static readonly SKPaint Fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };

    public static readonly SKPaint Image = new() { IsAntialias = true };

    public static readonly SKPaint Stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>For pictures copied at their own size.</summary>
    public static readonly SKSamplingOptions Exact = new(SKFilterMode.Nearest, SKMipmapMode.None);

    public static readonly SKPaint Blit = new() { IsAntialias = false };

    /// <summary>Draws the following pictures as a mask over what is below them, or back to ordinary drawing.</summary>
    public static void Masking(bool on)
    {
        var mode = on ? SKBlendMode.DstIn : SKBlendMode.SrcOver;
        Fill.BlendMode = mode;
        Image.BlendMode = mode;
        Blit.BlendMode = mode;
    }

    /// <summary>Copies a picture of exactly the rectangle's size, with an alpha, unless it lies outside what is drawn; a
    /// mostly clear one only where it holds anything.</summary>
    public static void DrawExact(SKCanvas canvas, ExactRaster raster, SKRectI rect, SKRectI bounds, float alpha)
    {
        if (!rect.IntersectsWith(bounds))
            return;
        Blit.Color = new SKColor(255, 255, 255, (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));
        canvas.ResetMatrix();
        if (raster.Parts is not { } parts)
        {
            canvas.DrawImage(raster.Image, rect.Left, rect.Top, Exact, Blit);
            return;
        }
        foreach (var part in parts)
        {
            var (x, y) = (rect.Left + part.X, rect.Top + part.Y);
            if (SKRectI.Create(x, y, part.Image.Width, part.Image.Height).IntersectsWith(bounds))
                canvas.DrawImage(part.Image, x, y, Exact, Blit);
        }
    }

    private const int MaxTints = 4096;

    private static readonly Dictionary<uint, SKColorFilter> Tints = [];

    /// <summary>Sets up <see cref="Image"/> to draw a picture multiplied by a colour.</summary>
    public static SKPaint Tinted(StageColor color, float alpha)
    {
        var paint = Image;
        var tint = color.ToSkia(alpha);
        paint.Shader = null;
        if (tint.Red == byte.MaxValue && tint.Green == byte.MaxValue && tint.Blue == byte.MaxValue)
        {
            paint.ColorFilter = null;
            paint.Color = tint;
            return paint;
        }
        paint.Color = SKColors.White;
        paint.ColorFilter = Tint(tint);
        return paint;
    }

    private static SKColorFilter Tint(SKColor tint)
    {
        var key = (uint)tint;
        if (Tints.TryGetValue(key, out var filter))
            return filter;
        if (Tints.Count >= MaxTints)
            Tints.Clear();
        var premultiplied = new SKColor((byte)(tint.Red * tint.Alpha / 255), (byte)(tint.Green * tint.Alpha / 255),
            (byte)(tint.Blue * tint.Alpha / 255), tint.Alpha);
        filter = SKColorFilter.CreateBlendMode(premultiplied, SKBlendMode.Modulate);
        Tints[key] = filter;
        return filter;
    }
}
