namespace Sorvani.Tuners;

/// <summary>
/// The lesson tuner: a raised card of 360 x 440 with the needle scale on top, its offset in digit pictures beside a
/// slim needle, and a small headstock below.
/// </summary>
public static class GuitarTunerTemplate
{
    private const float TrackTop = -104;
    private const float ModelHeight = 264;

    public static void Register() => Templates.Register(GuitarTuner.TemplatePath, Build);

    public static SceneObject Build()
    {
        var card = Ui.Panel("Tuner", Theme.Card, Theme.CardRadius,
            Ui.Label(TunerNames.Title, Theme.Small, "调音器").At(Anchor.Top, 0, -Theme.Gap),
            NeedleTrack.Build(GuitarTuner.WidgetWidth, OffsetDigits.Build()).At(Anchor.Top, 0, TrackTop),
            new SceneObject(TunerNames.Container).At(Anchor.Bottom).Size(GuitarTuner.WidgetWidth, ModelHeight),
            TunerKit.Plain(TunerNames.Cover, Theme.Veil, 0, 0, Shapes.Rounded(Theme.CardRadius)).Fill().Hidden());
        card.Size(GuitarTuner.WidgetWidth, GuitarTuner.WidgetHeight);
        if (card.Node.Find(TunerNames.CursorBg)?.SceneObject is { } track)
        {
            NeedleTrack.Fit(track, GuitarTuner.WidgetWidth);
            foreach (var tail in new[] { TunerNames.Left, TunerNames.Right })
                track.Node.Find(tail)?.SceneObject.SetActive(false);
        }

        card.AddComponent<GuitarTuner>();
        return card;
    }
}
