/*
 * Builds the practice screen as an object tree, with the ChordPractice component on its root. The
 * names are a contract with that component's Awake, which finds its parts by paths such as
 * "ActionBar/Back" or "resultPanel/nextButton/Text". The action bar and result card start hidden
 * and are shown by the component as the practice opens and ends. ProgressBar puts together the bar
 * that setProgress fills.
 */
using Sorvani.Framework;

namespace Sorvani.Practice;

public sealed partial class ChordPractice
{
    private const float BarTop = 24;
    private const float ProgressWidth = 480;
    private const float ProgressHeight = 12;
    private const float StripWidth = 1040;
    /// <summary>
    /// Leaves 12 more than a chord template's height, so the cards do not touch the strip's edges.
    /// </summary>
    private const float StripHeight = ChordTemplates.Height + 12;
    private const float StripY = -8;
    private const float StripLeft = 120;
    private const float ResultWidth = 560;
    private const float ResultHeight = 280;
    /// <summary>
    /// Distance of the two result buttons from the card's centre line, one to the left and one to
    /// the right.
    /// </summary>
    private const float ButtonGap = 140;
    private const float HandY = 140;

    /// <summary>Night under the chords: the bar with back and tuner, the cycle count and bar, the strip and the result card.</summary>
    internal static SceneObject Template()
    {
        // Anchored at its left: the strip grows to the right, and the chord judged stands at its left end.
        var strip = Ui.Box("ChordScrollFull").Size(StripWidth, StripHeight).At(Anchor.Left, StripLeft, StripY);
        strip.AddComponent<Image>().Color = StageColor.Clear;
        var viewport = new SceneObject("Viewport").Fill();
        // Clips the row of chords, which can be wider than the strip, to the visible window.
        viewport.AddComponent<RectMask>();
        viewport.Node.SetParent(strip.Node, false);
        var content = new SceneObject("Content");
        content.Node.SetParent(viewport.Node, false);
        var rect = content.Rect!;
        // Anchors and pivot share the top left corner, so a wider content grows to the right and
        // its left end stays put.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(StripWidth, StripHeight);
        content.AddComponent<HorizontalLayout>().ChildAlignment = TextAnchor.MiddleLeft;
        // Added once viewport and content are in place beneath it.
        strip.AddComponent<ChordScrollFull>();

        var again = Ui.Button("againButton", "再练一次", Theme.Secondary).At(Anchor.Bottom, -ButtonGap, Theme.Margin);
        // Wider than the other button, because the countdown appends its seconds to this label, as
        // in "往下学 (5)".
        var next = Ui.Button("nextButton", NextLabel, Theme.Primary).Width(Theme.ButtonMinWidth + 4 * Theme.Grid).At(Anchor.Bottom, ButtonGap, Theme.Margin);
        var result = Ui.Card("resultPanel",
            Ui.Glyph("doneIcon", Icons.Trophy, 2 * Theme.IconTarget, new Tone(Theme.Amber, Theme.Amber)).At(Anchor.Top, 0, -Theme.Margin),
            Ui.Label("doneText", Theme.Title, "换和弦练习完成！").At(Anchor.Centre, 0, 8),
            again, next).Size(ResultWidth, ResultHeight).At(Anchor.Centre).Hidden();

        // The "0" and "/10" in the progress row are starting texts that setProgress overwrites.
        // The empty "playButton" and "cursorNode" boxes are there for Awake, which looks them up
        // and hides them.
        return Ui.Screen(Theme.Night,
            Ui.Box("ActionBar",
                Ui.Icon("Back", Icons.Back).At(Anchor.TopLeft, Theme.Gap, -Theme.Gap),
                Ui.Icon("Tuner", Icons.TuningFork).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap)).Fill().Hidden(),
            Ui.Label("title", Theme.Heading, "换和弦练习").At(Anchor.Top, 0, -BarTop),
            Ui.Row("ProgressTextArea", 0,
                Ui.Label("CurrentValueText", Theme.Display.With(Theme.Coral), "0"),
                Ui.Label("TotalValueText", Theme.Title, "/10")).At(Anchor.Top, 0, -BarTop - 3 * Theme.Margin / 2),
            ProgressBar().At(Anchor.Top, 0, -BarTop - 4 * Theme.Margin),
            Ui.Label("CapoText", Theme.Body.With(Theme.Amber), "").At(Anchor.Bottom, 0, HandY + Theme.Margin),
            Ui.Row("handImage", Theme.Grid,
                Ui.Glyph("Mic", Icons.Microphone, Theme.IconSize, new Tone(Theme.Quiet, Theme.Quiet)),
                Ui.Label("hint", Theme.Caption, "弹亮起的和弦，弹对了自动换到下一个")).At(Anchor.Bottom, 0, HandY - Theme.Margin),
            strip,
            Ui.Box("playButton").Hidden(),
            Ui.Box("cursorNode").Hidden(),
            result).Named("ChordPractice").With<ChordPractice>(_ => { });
    }

    private static SceneObject ProgressBar()
    {
        // A radius of half the height, 6 for 12, gives the bar fully round ends.
        var bar = Ui.Panel("DivProgressBar", Theme.Track, ProgressHeight / 2).Size(ProgressWidth, ProgressHeight);
        var mask = new SceneObject("MaskContainer").Fill();
        // Cuts off what reaches beyond the bar, as the foreground is built at the bar's full
        // width.
        mask.AddComponent<RectMask>();
        mask.Node.SetParent(bar.Node, false);
        var fill = Ui.Panel("Foreground", new Tone(Theme.Coral, Theme.Coral), ProgressHeight / 2).Size(ProgressWidth, ProgressHeight);
        var fillRect = fill.Rect!;
        // Fixed at the middle of its left side, so a change of width moves the right end alone.
        fillRect.AnchorMin = fillRect.AnchorMax = fillRect.Pivot = new Vector2(0, 0.5f);
        fill.Node.SetParent(mask.Node, false);
        bar.Add(Ui.Block("DivImg", Theme.Line, 2, ProgressHeight).Hidden(), Ui.Box("DivMarkContainer").Fill());
        var progress = bar.AddComponent<DivProgressBar>();
        // Both sprites are the same rounded shape as the track, so the fill's ends match the bar.
        progress.leftSprite = progress.fullSprite = Shapes.Rounded(ProgressHeight / 2);
        return bar;
    }
}
