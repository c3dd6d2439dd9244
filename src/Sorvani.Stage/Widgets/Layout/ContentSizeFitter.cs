namespace Sorvani.Stage;

/// <summary>Sizes its own rectangle to what its content asks: a layout group's children, or a text's lines.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    /// <summary>Differences below this are rounding, not a change of content.</summary>
    private const float SizeTolerance = 0.001f;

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
        var measured = Layouts.MeasureOwn(rect, axis);
        var size = mode == FitMode.MinSize ? measured.Min : measured.Preferred;
        var now = axis == Axis.Horizontal ? rect.Rect.Width : rect.Rect.Height;
        if (MathF.Abs(now - size) > SizeTolerance)
            rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
