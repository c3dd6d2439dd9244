namespace Sorvani.Desktop;

/// <summary>One lesson on the launcher: a coloured picture of its instrument, its name, its study progress and its download pill.</summary>
internal static class LessonCard
{
    // Three cards and their two gaps fill the row exactly, so a row scrolled to its end, or paged on, stands on a card's edge.
    public const float Width = (LauncherScene.ContentWidth - 2 * LauncherScene.ItemGap) / 3;
    private const float Inset = 16;

    private static readonly StageColor[] ArtColours = [Theme.Coral, Theme.Blue, Theme.Amber];

    public static SceneObject Build(LauncherItem lesson, int index, float progress, int instrument)
    {
        var picture = new SceneObject("Picture");
        var image = picture.AddComponent<Image>();
        image.Sprite = LessonArt.For(instrument);
        image.RaycastTarget = false;
        var card = Ui.Card(lesson.Id,
            Ui.Panel("Art", ArtColours[index % ArtColours.Length], Theme.CardRadius, picture.Fill()).Fill(0, LauncherScene.CardHeight - LessonArt.Height, 0, 0),
            Ui.Label("Name", Theme.Heading, lesson.Name).At(Anchor.TopLeft, Inset, -LessonArt.Height - 14),
            Ui.Progress("Progress", Math.Clamp(progress, 0, 1), Theme.Green, Width - 2 * Inset).At(Anchor.BottomLeft, Inset, 20))
            .Size(Width, LauncherScene.CardHeight);
        // A lesson not begun shows an empty track: the bar's least fill, a dot, would read as a start.
        card.Node.Find("Progress/Fill")!.SceneObject.SetActive(progress > 0);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = card.GetComponent<Image>();
        button.Colors = Theme.StatesFor(Theme.White);
        // A combined lesson is stored through its items; a single one can be kept for offline use from its card.
        if (!lesson.Combined)
            card.Add(LessonDownloadControl.Build(lesson.Id));
        return card;
    }
}
