namespace Sorvani.Stage;

/// <summary>Sizes its own rectangle to what its content asks: a layout group's children, or a text's lines.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    int ILayoutController.Order => 0;

    void ILayoutController.Apply()
    {
        if (Rect is not { } rect)
            return;
        Fit(rect, Axis.Horizontal, HorizontalFit);
        Fit(rect, Axis.Vertical, VerticalFit);
    }

    protected override void OnEnable() => Layouts.Add(this);

    protected override void OnDisable() => Layouts.Remove(this);

    private static void Fit(RectNode rect, Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var size = Layouts.MeasureOwn(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? size.Min : size.Preferred);
    }
}
