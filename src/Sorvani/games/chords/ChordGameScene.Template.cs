/*
 * Lays out the chord game's screen and attaches the scene component to it. The component finds
 * contentObj, progressText, timeText and back by these names in Awake, so a name changed here must
 * change there as well.
 */
using Sorvani.Practice;

namespace Sorvani.Games.Chords;

public sealed partial class ChordGameScene
{
    /// <summary>
    /// Applied in Start, once the diagram has been created.
    /// </summary>
    private const float DiagramScale = 2.4f;
    private const float ContentSize = 560;
    /// <summary>
    /// Shared by both counters; their captions sit 56 units higher, at -144.
    /// </summary>
    private const float CounterTop = 200;

    /// <summary>Night, portrait: the count and the seconds left above one large diagram that a tap skips.</summary>
    internal static void Build(Scene scene)
    {
        // Stays empty here: Start puts the diagram inside it and attaches the tap handler to it.
        var content = Ui.Box("contentObj").Size(ContentSize, ContentSize).At(Anchor.Centre, 0, -Theme.Margin);
        content.AddComponent<Image>().Color = StageColor.Clear;
        var screen = Ui.Screen(Theme.Night,
            Ui.Icon("back", Icons.Back).At(Anchor.TopLeft, Theme.Gap, -Theme.Gap),
            Ui.Label("title", Theme.Heading, "一分钟和弦挑战").At(Anchor.Top, 0, -Theme.Margin),
            Ui.Label("progressCaption", Theme.Caption, "弹对").At(Anchor.Top, -120, -CounterTop + 56),
            Ui.Label("progressText", Theme.Display.With(Theme.Green), "0").At(Anchor.Top, -120, -CounterTop),
            Ui.Label("timeCaption", Theme.Caption, "剩余秒数").At(Anchor.Top, 120, -CounterTop + 56),
            Ui.Label("timeText", Theme.Display.With(Theme.Amber), "60.0").At(Anchor.Top, 120, -CounterTop),
            content,
            Ui.Label("hint", Theme.Caption, "弹出图上的和弦，弹对了自动换下一个；点一下和弦图可跳过").At(Anchor.Bottom, 0, 3 * Theme.Margin))
            .With<ChordGameScene>(_ => { });
        Ui.Canvas(screen);
    }
}
