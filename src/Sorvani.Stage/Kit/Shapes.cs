using System.Collections.Concurrent;
using System.Globalization;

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

    private static Sprite Make(float radius, float stroke)
    {
        // One unit of straight edge between the corners is all slicing needs.
        var side = 2 * radius + 2;
        var inset = stroke / 2;
        var body = stroke > 0
            ? $"<rect x='{F(inset)}' y='{F(inset)}' width='{F(side - stroke)}' height='{F(side - stroke)}' rx='{F(radius - inset)}' "
                + $"fill='none' stroke='#FFFFFF' stroke-width='{F(stroke)}'/>"
            : $"<rect width='{F(side)}' height='{F(side)}' rx='{F(radius)}' fill='#FFFFFF'/>";
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' width='{F(side)}' height='{F(side)}' viewBox='0 0 {F(side)} {F(side)}'>{body}</svg>";
        return Sprite.FromSvg(svg, new Vector2(side, side), new Vector4(radius), $"rounded-{F(radius)}-{F(stroke)}");
    }

    private static Sprite MakeShadow(float radius, float blur)
    {
        var corner = radius + blur;
        var side = 2 * corner + 2;
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' width='{F(side)}' height='{F(side)}' viewBox='0 0 {F(side)} {F(side)}'>"
            + $"<defs><filter id='soft' x='-50%' y='-50%' width='200%' height='200%'><feGaussianBlur stdDeviation='{F(blur / 2)}'/></filter></defs>"
            + $"<rect x='{F(blur)}' y='{F(blur)}' width='{F(side - 2 * blur)}' height='{F(side - 2 * blur)}' rx='{F(radius)}' fill='#FFFFFF' "
            + "filter='url(#soft)'/></svg>";
        return Sprite.FromSvg(svg, new Vector2(side, side), new Vector4(corner), $"shadow-{F(radius)}-{F(blur)}");
    }

    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
