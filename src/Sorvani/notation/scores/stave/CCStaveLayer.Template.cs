namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    private const float SliderHeight = 44;
    private const float SliderMargin = 96;
    private const float SliderBottom = 24;
    private const float CursorWidth = 3;
    private const float BallSize = 16;
    private const float ControlSize = 44;
    private const float CountdownSize = 160;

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
        var viewport = new SceneObject("viewport").Fill();
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = StageColor.Clear;
        viewport.Add(content);
        var cursor = Ui.Block("cursorNode", Theme.Coral, CursorWidth, 0);
        var ball = Ui.Block("ballNode", Theme.Coral, BallSize, BallSize);
        ball.GetComponent<Image>()!.Sprite = Ui.Picture(BallSvg, BallSize);
        var cursors = Band("cursorContentNode").Add(Centred(cursor), Centred(ball));
        var slider = Ui.Slider("scrollSlider", 0, 0);
        var sliderRect = slider.Rect!;
        sliderRect.AnchorMin = new Vector2(0, 0);
        sliderRect.AnchorMax = new Vector2(1, 0);
        sliderRect.Pivot = new Vector2(0.5f, 0);
        sliderRect.SizeDelta = new Vector2(-2 * SliderMargin, SliderHeight);
        sliderRect.AnchoredPosition = new Vector2(0, SliderBottom);
        var scroll = new SceneObject("scrollViewNode").Fill().Add(strings, viewport, cursors, slider);
        scroll.With<ScrollView>(view =>
        {
            view.Content = content.Rect;
            view.Viewport = viewport.Rect;
            view.Vertical = false;
            view.Movement = ScrollMovement.Clamped;
            view.Inertia = false;
        });
        var number = Ui.Label("countdownTextNode", new TextStyle(CountdownSize, true, Theme.White), "4").At(Anchor.Centre)
            .Size(CountdownSize * 2, CountdownSize * 1.5f);
        var countdown = Ui.Block("countdownContentNode", Theme.Veil, 0, 0).Fill().Add(number).Hidden();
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

    private static SceneObject Corner(string name)
    {
        var corner = new SceneObject(name);
        var rect = corner.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        return corner;
    }

    private static SceneObject Centred(SceneObject child)
    {
        var rect = child.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return child;
    }
}
