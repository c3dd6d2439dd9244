namespace Sorvani.Desktop;

/// <summary>One lesson on the launcher: a coloured picture of strings and a sound hole, its name and its study progress.</summary>
internal static class LessonCard
{
    public const float Width = 376;
    private const float ArtHeight = 120;
    private const float Inset = 16;

    private static readonly StageColor[] ArtColours = [Theme.Coral, Theme.Blue, Theme.Amber];

    // Six strings across the card and a sound hole with its ring, in white over the card's colour.
    private static readonly string Art =
        $"<svg xmlns='http://www.w3.org/2000/svg' width='{Width}' height='{ArtHeight}' viewBox='0 0 {Width} {ArtHeight}'>"
        + "<circle cx='280' cy='60' r='44' fill='#000000' fill-opacity='0.16'/>"
        + "<circle cx='280' cy='60' r='52' fill='none' stroke='#FFFFFF' stroke-opacity='0.45' stroke-width='2'/>"
        + string.Concat(Enumerable.Range(0, 6).Select(i => $"<path d='M0 {30 + 12 * i}H{Width}' stroke='#FFFFFF' stroke-opacity='0.7' stroke-width='1.5'/>"))
        + "</svg>";

    private static readonly Lazy<Sprite> Strings = new(() => Sprite.FromSvg(Art, new Vector2(Width, ArtHeight)));

    public static SceneObject Build(LauncherItem lesson, int index, float progress)
    {
        var picture = new SceneObject("Strings");
        var image = picture.AddComponent<Image>();
        image.Sprite = Strings.Value;
        image.RaycastTarget = false;
        var card = Ui.Card(lesson.Id,
            Ui.Panel("Art", ArtColours[index % ArtColours.Length], Theme.CardRadius, picture.Fill()).Fill(0, LauncherScene.CardHeight - ArtHeight, 0, 0),
            Ui.Label("Name", Theme.Heading, lesson.Name).At(Anchor.TopLeft, Inset, -ArtHeight - 14),
            Ui.Progress("Progress", Math.Clamp(progress, 0, 1), Theme.Green, Width - 2 * Inset).At(Anchor.BottomLeft, Inset, 20))
            .Size(Width, LauncherScene.CardHeight);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = card.GetComponent<Image>();
        button.Colors = Theme.StatesFor(Theme.White);
        return card;
    }
}
