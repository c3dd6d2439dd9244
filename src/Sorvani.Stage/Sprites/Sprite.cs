using SkiaSharp;
using Svg.Skia;

namespace Sorvani.Stage;

/// <summary>
/// A picture with a native size in design pixels: vector (SVG or font outlines) or a bitmap. Vector sprites are
/// rasterised at the resolution they are drawn at and cached, so they stay sharp at any window size.
/// </summary>
public sealed class Sprite
{
    /// <summary>Design pixels per world unit, so a world sprite of 100 pixels is one unit wide.</summary>
    public const float PixelsPerUnit = 100;

    private const int MaxRaster = 4096;
    private const int CachedSizes = 4;
    private const float StepsPerOctave = 4;
    private const int Channels = 4;

    private readonly SKPicture? picture;
    private readonly SKRect pictureBounds;
    private readonly SKImage? bitmap;

    // Enough for one sprite drawn at many sizes and tints at once, as the notes of a game are; the pixel budget
    // (four full-HD screens) keeps a large picture whose size is animated from filling memory.
    private const int CachedExact = 64;
    private const long CachedExactPixels = 4L * 1920 * 1080;
    private long cachedPixels;

    private readonly List<SpriteRaster> rasters = [];
    private readonly List<ExactRaster> exact = [];
    private readonly Lock gate = new();

    private Sprite(string name, SKPicture? picture, SKRect bounds, SKImage? bitmap, Vector2 nativeSize, Vector4 border)
    {
        Name = name;
        this.picture = picture;
        pictureBounds = bounds;
        this.bitmap = bitmap;
        NativeSize = nativeSize;
        Border = border;
    }

    public string Name { get; }

    /// <summary>Size in design pixels.</summary>
    public Vector2 NativeSize { get; }

    /// <summary>Slicing borders in design pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool IsVector => picture is not null;

    public float Width => NativeSize.X;

    public float Height => NativeSize.Y;

    /// <summary>From SVG markup or the path of an SVG file; the size defaults to the document's own.</summary>
    public static Sprite FromSvg(string svgTextOrPath, Vector2? size = null, Vector4 border = default, string? name = null)
    {
        var isMarkup = svgTextOrPath.TrimStart().StartsWith('<');
        var svg = isMarkup ? SKSvg.CreateFromSvg(svgTextOrPath) : SKSvg.CreateFromFile(svgTextOrPath);
        var picture = svg.Picture ?? throw new ArgumentException("The SVG has nothing to draw", nameof(svgTextOrPath));
        var bounds = picture.CullRect;
        var native = size ?? new Vector2(bounds.Width, bounds.Height);
        return new Sprite(name ?? (isMarkup ? "svg" : Path.GetFileNameWithoutExtension(svgTextOrPath)), picture, bounds, null,
            native, border);
    }

    /// <summary>The outline of text in a font (music symbols from Noto Music), white so that a tint colours it.</summary>
    public static Sprite FromGlyph(string fontFamily, string text, float fontSize = 100, string? name = null)
    {
        using var font = new SKFont(Fonts.Typeface(fontFamily, FontStyle.Normal, text.Length > 0 ? char.ConvertToUtf32(text, 0) : ' '), fontSize);
        using var path = font.GetTextPath(text, SKPoint.Empty);
        var bounds = path.TightBounds;
        if (bounds.IsEmpty)
            bounds = new SKRect(0, -fontSize, fontSize / 2, 0);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(bounds);
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            canvas.DrawPath(path, paint);
        var picture = recorder.EndRecording();
        return new Sprite(name ?? text, picture, bounds, null, new Vector2(bounds.Width, bounds.Height), default);
    }

    /// <summary>A bitmap of design pixels; it is copied.</summary>
    public static Sprite FromBitmap(SKBitmap source, Vector4 border = default, string name = "bitmap") =>
        new(name, null, default, SKImage.FromBitmap(source), new Vector2(source.Width, source.Height), border);

    public static Sprite FromImage(SKImage image, Vector4 border = default, string name = "image") =>
        new(name, null, default, image, new Vector2(image.Width, image.Height), border);

    public static Sprite FromPicture(SKPicture picture, Vector2 size, Vector4 border = default, string name = "picture") =>
        new(name, picture, picture.CullRect, null, size, border);

    /// <summary>Draws the vector form straight into a canvas, in a box of the native size.</summary>
    internal void DrawVector(SKCanvas canvas, SKRect destination)
    {
        if (picture is null)
            return;
        canvas.Save();
        canvas.Translate(destination.Left, destination.Top);
        canvas.Scale(destination.Width / pictureBounds.Width, destination.Height / pictureBounds.Height);
        canvas.Translate(-pictureBounds.Left, -pictureBounds.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    /// <summary>An image for drawing at that many device pixels per design pixel, and its pixels per design pixel.</summary>
    internal SKImage Raster(float scaleX, float scaleY, out float rasterScaleX, out float rasterScaleY)
    {
        if (bitmap is not null)
        {
            rasterScaleX = rasterScaleY = 1;
            return bitmap;
        }
        var qx = Quantise(scaleX, NativeSize.X);
        var qy = Quantise(scaleY, NativeSize.Y);
        rasterScaleX = qx;
        rasterScaleY = qy;
        lock (gate)
        {
            for (var i = 0; i < rasters.Count; i++)
            {
                if (rasters[i].ScaleX == qx && rasters[i].ScaleY == qy)
                    return rasters[i].Image;
            }
            var image = Render(qx, qy);
            if (rasters.Count == CachedSizes)
                rasters.RemoveAt(0);
            rasters.Add(new SpriteRaster(qx, qy, image));
            return image;
        }
    }

    /// <summary>The sprite at exactly that many device pixels, its colour multiplied by the tint (alpha aside).</summary>
    internal ExactRaster RasterExact(int width, int height, SKColor tint)
    {
        var key = new ExactKey(width, height, new SKColor(tint.Red, tint.Green, tint.Blue), Vector2.Zero);
        return Cached(key);
    }

    /// <summary>
    /// The sprite stretched to exactly that many device pixels, its colour multiplied by a tint that runs from
    /// <paramref name="bottom"/> along its lowest row of pixels to <paramref name="top"/> along its highest, as
    /// corners coloured so would shade it.
    /// </summary>
    internal ExactRaster RasterGradient(int width, int height, SKColor bottom, SKColor top) =>
        Cached(new ExactKey(width, height, bottom, Vector2.Zero, top));

    /// <summary>
    /// The sprite sliced to exactly that many device pixels, its borders drawn at that many device pixels per design
    /// pixel, its colour multiplied by the tint (alpha aside).
    /// </summary>
    internal ExactRaster RasterSliced(int width, int height, SKColor tint, float scaleX, float scaleY)
    {
        var key = new ExactKey(width, height, new SKColor(tint.Red, tint.Green, tint.Blue), new Vector2(scaleX, scaleY));
        return Cached(key);
    }

    /// <summary>
    /// Draws the sprite sliced into the destination, in a space of <paramref name="scaleX"/> by <paramref name="scaleY"/>
    /// device pixels per unit: the borders keep their design size, the centre stretches.
    /// </summary>
    internal void DrawSliced(SKCanvas canvas, SKMatrix matrix, SKRect destination, float scaleX, float scaleY, SKPaint paint)
    {
        var image = Raster(scaleX, scaleY, out var rx, out var ry);
        var centre = new SKRectI((int)MathF.Round(Border.X * rx), (int)MathF.Round(Border.W * ry),
            image.Width - (int)MathF.Round(Border.Z * rx), image.Height - (int)MathF.Round(Border.Y * ry));
        if (centre.Width <= 0 || centre.Height <= 0)
        {
            canvas.DrawImage(image, destination, Paints.Sampling, paint);
            return;
        }
        canvas.SetMatrix(matrix.PreConcat(SKMatrix.CreateScale(1 / rx, 1 / ry)));
        canvas.DrawImageNinePatch(image, centre, new SKRect(0, 0, destination.Width * rx, destination.Height * ry), SKFilterMode.Linear, paint);
        canvas.SetMatrix(matrix);
    }

    /// <summary>The most recently used exact pictures are kept; the oldest are let go when the cache is full.</summary>
    private ExactRaster Cached(ExactKey key)
    {
        lock (gate)
        {
            for (var i = exact.Count - 1; i >= 0; i--)
            {
                var entry = exact[i];
                if (entry.Key != key)
                    continue;
                if (i != exact.Count - 1)
                {
                    exact.RemoveAt(i);
                    exact.Add(entry);
                }
                return entry;
            }
            var image = key.Shaded ? RenderGradient(key) : key.SliceScale == Vector2.Zero ? RenderExact(key.Width, key.Height, key.Tint) : RenderSliced(key);
            var pixels = (long)image.Width * image.Height;
            while (exact.Count > 0 && (exact.Count == CachedExact || cachedPixels + pixels > CachedExactPixels))
            {
                cachedPixels -= (long)exact[0].Image.Width * exact[0].Image.Height;
                exact[0].Dispose();
                exact.RemoveAt(0);
            }
            var made = new ExactRaster(key, image, ClearParts.Split(image));
            exact.Add(made);
            cachedPixels += pixels;
            return made;
        }
    }

    public override string ToString() => Name;

    private SKImage RenderExact(int width, int height, SKColor tint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(width, 1), Math.Max(height, 1), SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        if (tint != SKColors.White)
            paint.ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        canvas.SaveLayer(paint);
        var destination = new SKRect(0, 0, width, height);
        if (bitmap is not null)
            canvas.DrawImage(bitmap, destination, Paints.Sampling);
        else
            DrawVector(canvas, destination);
        canvas.Restore();
        return surface.Snapshot();
    }

    private SKImage RenderGradient(ExactKey key)
    {
        var (width, height) = (Math.Max(key.Width, 1), Math.Max(key.Height, 1));
        using var shaded = new SKBitmap(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(shaded))
        {
            canvas.Clear(SKColors.Transparent);
            var destination = new SKRect(0, 0, width, height);
            if (bitmap is not null)
                canvas.DrawImage(bitmap, destination, Paints.Sampling);
            else
                DrawVector(canvas, destination);
        }
        using (var pixmap = shaded.PeekPixels())
            Shade(pixmap.GetPixelSpan<byte>(), pixmap.RowBytes, width, height, key.Tint, key.Top, pixmap.ColorType == SKColorType.Bgra8888);
        return SKImage.FromBitmap(shaded);
    }

    // Each row takes the colour at its pixels' centres, as a quad with coloured corners is shaded there; the pixels are
    // premultiplied, so the tint is too.
    private static void Shade(Span<byte> pixels, int stride, int width, int height, SKColor bottom, SKColor top, bool blueFirst)
    {
        Span<float> from = stackalloc float[Channels];
        Span<float> to = stackalloc float[Channels];
        Premultiplied(bottom, blueFirst, from);
        Premultiplied(top, blueFirst, to);
        Span<float> tint = stackalloc float[Channels];
        for (var y = 0; y < height; y++)
        {
            var up = 1 - (y + 0.5f) / height;
            for (var c = 0; c < tint.Length; c++)
                tint[c] = from[c] + (to[c] - from[c]) * up;
            var row = pixels.Slice(y * stride, width * tint.Length);
            for (var i = 0; i < row.Length; i++)
                row[i] = (byte)MathF.Round(row[i] * tint[i % tint.Length]);
        }
    }

    private static void Premultiplied(SKColor colour, bool blueFirst, Span<float> channels)
    {
        var alpha = colour.Alpha / (float)byte.MaxValue;
        var (red, green, blue) = (colour.Red * alpha / byte.MaxValue, colour.Green * alpha / byte.MaxValue, colour.Blue * alpha / byte.MaxValue);
        (channels[0], channels[1], channels[2], channels[3]) = (blueFirst ? blue : red, green, blueFirst ? red : blue, alpha);
    }

    private SKImage RenderSliced(ExactKey key)
    {
        var (width, height, scale) = (key.Width, key.Height, key.SliceScale);
        using var surface = SKSurface.Create(new SKImageInfo(Math.Max(width, 1), Math.Max(height, 1), SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var local = SKMatrix.CreateScale(scale.X, scale.Y);
        canvas.SetMatrix(local);
        using var paint = new SKPaint { IsAntialias = true };
        if (key.Tint != SKColors.White)
            paint.ColorFilter = SKColorFilter.CreateBlendMode(key.Tint, SKBlendMode.Modulate);
        DrawSliced(canvas, local, new SKRect(0, 0, width / scale.X, height / scale.Y), scale.X, scale.Y, paint);
        return surface.Snapshot();
    }

    private SKImage Render(float scaleX, float scaleY)
    {
        var width = Math.Max(1, (int)MathF.Ceiling(NativeSize.X * scaleX));
        var height = Math.Max(1, (int)MathF.Ceiling(NativeSize.Y * scaleY));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        DrawVector(surface.Canvas, new SKRect(0, 0, width, height));
        return surface.Snapshot();
    }

    /// <summary>Rounds a scale up to a quarter octave, so animated sizes reuse a few rasters and stay sharp.</summary>
    private static float Quantise(float scale, float native)
    {
        var safe = Math.Max(Math.Abs(scale), 1e-3f);
        var stepped = MathF.Pow(2, MathF.Ceiling(MathF.Log2(safe) * StepsPerOctave) / StepsPerOctave);
        return Math.Min(stepped, MaxRaster / Math.Max(native, 1));
    }
}
