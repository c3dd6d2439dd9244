namespace Sorvani.Games.Pitch;

/// <summary>
/// The pictures of the sung lines, drawn white so a line's colour tints them: the body, a soft round front, and
/// heads that glow at the newest end (a few, so a game can make the head pulse).
/// </summary>
public static class PitchLinePictures
{
    private const float Size = 32;

    /// <summary>How tall the head stands against the line's width.</summary>
    public const float HeadScale = 1.8f;

    private const string BodySvg =
        "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='32'><rect y='4' width='32' height='24' rx='12' fill='#FFFFFF'/></svg>";

    private const string FrontSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='32'><circle cx='16' cy='16' r='9' fill='#FFFFFF'/></svg>";

    private static readonly Lazy<Sprite> LineBody = new(() => Sprite.FromSvg(BodySvg, new Vector2(Size, Size)));
    private static readonly Lazy<Sprite> LineFront = new(() => Sprite.FromSvg(FrontSvg, new Vector2(Size, Size)));
    private static readonly Lazy<Sprite[]> LineHeads = new(() => [Head(0.55f), Head(0.75f), Head(0.95f), Head(0.75f)]);

    public static Sprite Body => LineBody.Value;

    public static Sprite Front => LineFront.Value;

    public static Sprite[] Heads => LineHeads.Value;

    private static Sprite Head(float glow) => Sprite.FromSvg(
        "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='32'><defs><radialGradient id='g'>"
        + "<stop offset='0' stop-color='#FFFFFF'/><stop offset='0.35' stop-color='#FFFFFF'/>"
        + $"<stop offset='0.5' stop-color='#FFFFFF' stop-opacity='{glow.ToString(System.Globalization.CultureInfo.InvariantCulture)}'/>"
        + "<stop offset='1' stop-color='#FFFFFF' stop-opacity='0'/></radialGradient></defs>"
        + "<circle cx='16' cy='16' r='16' fill='url(#g)'/></svg>", new Vector2(Size, Size));
}
