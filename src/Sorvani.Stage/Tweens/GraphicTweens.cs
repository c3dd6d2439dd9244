namespace Sorvani.Stage;

/// <summary>Tweens of colour, alpha and fill: of images and texts, and of alpha groups.</summary>
public static class GraphicTweens
{
    public static Tween ColorTo(this Graphic graphic, StageColor color, float duration) =>
        NodeTweens.Make(graphic, duration, () => graphic.Color, c => graphic.Color = c, StageColor.Lerp, _ => color);

    /// <summary>Changes only the alpha, leaving the colour as it is meanwhile.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        NodeTweens.Make(graphic, duration, () => graphic.Alpha, a => graphic.Alpha = a, Lerp, _ => alpha);

    public static Tween FadeTo(this AlphaGroup group, float alpha, float duration) =>
        NodeTweens.Make(group, duration, () => group.Alpha, a => group.Alpha = a, Lerp, _ => alpha);

    /// <summary>Changes a filled image's fill amount, 0..1.</summary>
    public static Tween FillTo(this Image image, float amount, float duration) =>
        NodeTweens.Make(image, duration, () => image.FillAmount, a => image.FillAmount = a, Lerp, _ => amount);

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
