namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalLayer
{
    /// <summary>
    /// The page's lines stand this far in from the view's left edge: a line's first bar line lies at its very left,
    /// and the tempo and key marks of the first line reach left of it.
    /// </summary>
    public const float PageInset = 15;

    /// <summary>The page on paper: a vertical scroll view whose content holds the line cells from its top down.</summary>
    internal static SceneObject Template()
    {
        var content = new SceneObject("content");
        var rect = content.Rect!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-PageInset, 0);
        rect.AnchoredPosition = new Vector2(PageInset / 2, 0);
        var viewport = new SceneObject("viewport").Fill().Add(content);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<Image>().Color = StageColor.Clear;
        var scroll = new SceneObject("scrollView").Fill().Add(viewport);
        scroll.With<ScrollView>(view =>
        {
            view.Content = content.Rect;
            view.Viewport = viewport.Rect;
            view.Horizontal = false;
            view.Movement = ScrollMovement.Clamped;
        });
        return new SceneObject("StaveVerticalLayer").Fill().Add(Ui.Block("background", Theme.Paper, 0, 0).Fill(), scroll)
            .With<StaveVerticalLayer>(_ => { });
    }
}
