namespace Sorvani.Notation.Scores;

/// <summary>
/// The parts the horizontal score views' templates are built from: rows hanging from a corner, the masked viewport,
/// the sideways scroll that never overshoots, the position slider under it and the start countdown.
/// </summary>
public static class ScoreViewKit
{
    private const float CountdownSize = 160;

    /// <summary>An empty row whose children are placed from its lower-left corner.</summary>
    public static SceneObject Corner(string name)
    {
        var corner = new SceneObject(name);
        var rect = corner.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        return corner;
    }

    /// <summary>The full-size window onto the content; what lies outside it is not drawn.</summary>
    public static SceneObject Viewport(params SceneObject[] content)
    {
        var viewport = new SceneObject("viewport").Fill();
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = StageColor.Clear;
        return viewport.Add(content);
    }

    /// <summary>Makes scroll move content sideways in viewport, clamped and without inertia, so a position is exact.</summary>
    public static SceneObject Sideways(this SceneObject scroll, SceneObject content, SceneObject viewport) =>
        scroll.With<ScrollView>(view =>
        {
            view.Content = content.Rect;
            view.Viewport = viewport.Rect;
            view.Vertical = false;
            view.Movement = ScrollMovement.Clamped;
            view.Inertia = false;
        });

    /// <summary>The slider of the score's position along the bottom, margin in from either side.</summary>
    public static SceneObject PositionSlider(string name, float margin, float height, float bottom)
    {
        var slider = Ui.Slider(name, 0, 0);
        var rect = slider.Rect!;
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(-2 * margin, height);
        rect.AnchoredPosition = new Vector2(0, bottom);
        return slider;
    }

    /// <summary>The veil with the big number of the countdown before a play, hidden until it runs.</summary>
    public static SceneObject Countdown()
    {
        var number = Ui.Label("countdownTextNode", new TextStyle(CountdownSize, true, Theme.White), "4").At(Anchor.Centre)
            .Size(CountdownSize * 2, CountdownSize * 1.5f);
        return Ui.Block("countdownContentNode", Theme.Veil, 0, 0).Fill().Add(number).Hidden();
    }
}
