using static Sorvani.Notation.Scores.ScoreViewKit;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    private const float SliderHeight = 44;
    private const float SliderMargin = 96;
    private const float SliderBottom = 24;
    private const float CursorWidth = 3;
    private const float BallSize = 16;
    private const float ControlSize = 44;

    /// <summary>
    /// The stave on paper: string lines, the scrolling content with its rows, the cursor and ball over them, the
    /// position slider, the countdown overlay and the two controls of a stand-alone start. The viewport is exactly
    /// the view's width, so a scroll value of 0 shows the score's start at the cursor and 1 its end.
    /// </summary>
    internal static SceneObject Template()
    {
        var background = Ui.Block("background", Theme.Paper, 0, 0).Fill();
        var strings = Band("stringContentNode");
        var content = Band("contentNode").Add(
            Corner("measureContentNode"), Corner("beatContentNode"), Corner("lyricsContentNode"), Corner("nsMeasureContentNode"),
            Corner("nsBeatContentNode"), Corner("chordContentNode"), Corner("selectContentNode"));
        var viewport = Viewport(content);
        var cursor = Ui.Block("cursorNode", Theme.Coral, CursorWidth, 0);
        var ball = Ui.Block("ballNode", Theme.Coral, BallSize, BallSize);
        ball.GetComponent<Image>()!.Sprite = Ui.Picture(BallSvg, BallSize);
        var cursors = Band("cursorContentNode").Add(Centred(cursor), Centred(ball));
        var slider = PositionSlider("scrollSlider", SliderMargin, SliderHeight, SliderBottom);
        var scroll = new SceneObject("scrollViewNode").Fill().Add(strings, viewport, cursors, slider).Sideways(content, viewport);
        var countdown = Countdown();
        var controls = new SceneObject("controlContentNode").Fill().Add(
            Ui.Icon("backButton", Icons.Back).At(Anchor.TopLeft, Theme.Margin, -Theme.Grid * 2),
            Ui.Icon("startButton", Icons.Play).At(Anchor.BottomLeft, Theme.Margin, SliderBottom).Size(ControlSize, ControlSize));
        var root = new SceneObject("staveLayer").Fill().Add(background, scroll, countdown, controls);
        root.With<CCStaveLayer>(layer =>
        {
            layer.EmptyMeasureNum = 1;
            layer.enableMIDIPlay = true;
        });
        return root;
    }

    private const string BallSvg = "<svg xmlns='http://www.w3.org/2000/svg' width='16' height='16'><circle cx='8' cy='8' r='7' fill='#FFFFFF'/></svg>";

    /// <summary>A full-width band centred in its parent, whose rows hang from its lower-left corner.</summary>
    private static SceneObject Band(string name)
    {
        var band = new SceneObject(name);
        var rect = band.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        return band;
    }

    private static SceneObject Centred(SceneObject child)
    {
        var rect = child.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return child;
    }
}
