namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalLayer
{
    /// <summary>The page on paper: a vertical scroll view whose content holds the line cells from its top down.</summary>
    internal static SceneObject Template()
    {
        var content = new SceneObject("content");
        var rect = content.Rect!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = Vector2.Zero;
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
