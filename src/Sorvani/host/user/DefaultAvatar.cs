namespace Sorvani.Host;

/// <summary>The picture of someone who has none of their own: a quiet disc with a white head and shoulders.</summary>
public static class DefaultAvatar
{
    private const string Svg =
        "<svg xmlns='http://www.w3.org/2000/svg' width='96' height='96'><circle cx='48' cy='48' r='48' fill='#7A7F8A'/>"
        + "<circle cx='48' cy='38' r='15' fill='#FFFFFF'/><path d='M20 82c4-16 15-24 28-24s24 8 28 24a48 48 0 0 1-56 0z' fill='#FFFFFF'/></svg>";

    private static Sprite? sprite;

    public static Sprite Sprite => sprite ??= Sprite.FromSvg(Svg);
}
