using System.Collections.Concurrent;
using System.Globalization;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// White vector shapes that images tint and stretch: rounded rectangles sliced at their corners, so a pill or a card
/// of any size keeps round, sharp corners.
/// </summary>
public static class Shapes
{
    private static readonly ConcurrentDictionary<(float Radius, float Stroke), Sprite> Cache = new();

    /// <summary>A filled rounded rectangle to draw sliced; its corners have <paramref name="radius"/>.</summary>
    public static Sprite Rounded(float radius) => Cache.GetOrAdd((radius, 0), key => Make(key.Radius, 0));

    /// <summary>The outline of a rounded rectangle, <paramref name="stroke"/> wide, to draw sliced.</summary>
    public static Sprite RoundedOutline(float radius, float stroke) => Cache.GetOrAdd((radius, stroke), key => Make(key.Radius, key.Stroke));

    /// <summary>
    /// The soft shadow of a rounded rectangle, to draw sliced under a floating card: it reaches <paramref name="blur"/>
    /// beyond the card's edges.
    /// </summary>
    public static Sprite Shadow(float radius, float blur) => Cache.GetOrAdd((radius, -blur), key => MakeShadow(key.Radius, -key.Stroke));

    /// <summary>A filled circle, to draw simple at any size.</summary>
    public static Sprite Circle => Rounded(Theme.Grid);

    // Recorded straight with Skia rather than read from SVG: they are on the first frame of every screen.
    private static Sprite Make(float radius, float stroke)
    {
        // One unit of straight edge between the corners is all slicing needs.
        var side = 2 * radius + 2;
        var inset = stroke / 2;
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        if (stroke > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = stroke;
        }

        var picture = Record(side, canvas =>
            canvas.DrawRoundRect(new SKRect(inset, inset, side - inset, side - inset), radius - inset, radius - inset, paint));
        return Sprite.FromPicture(picture, new Vector2(side, side), new Vector4(radius), $"rounded-{F(radius)}-{F(stroke)}");
    }

    private static Sprite MakeShadow(float radius, float blur)
    {
        var corner = radius + blur;
        var side = 2 * corner + 2;
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var soft = SKImageFilter.CreateBlur(blur / 2, blur / 2);
        paint.ImageFilter = soft;
        var picture = Record(side, canvas => canvas.DrawRoundRect(new SKRect(blur, blur, side - blur, side - blur), radius, radius, paint));
        return Sprite.FromPicture(picture, new Vector2(side, side), new Vector4(corner), $"shadow-{F(radius)}-{F(blur)}");
    }

    private static SKPicture Record(float side, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(new SKRect(0, 0, side, side)));
        return recorder.EndRecording();
    }

    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
