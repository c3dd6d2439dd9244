namespace Sorvani.Stage;

/// <summary>Keeps a pill as wide as its label and padding, and no narrower than its minimum, when the label's text changes.</summary>
public sealed class PillWidth : Component
{
    private const float Tolerance = 0.5f;

    public Text? Label { get; set; }

    public float Padding { get; set; }

    public float MinWidth { get; set; }

    /// <summary>The width the label asks for now.</summary>
    public float Wanted => MathF.Max(MinWidth, MathF.Ceiling(Label?.PreferredWidth ?? 0) + 2 * Padding);

    protected override void LateUpdate()
    {
        if (Label is null || Rect is not { } rect)
            return;
        var wanted = Wanted;
        if (MathF.Abs(rect.Size.X - wanted) > Tolerance)
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, wanted);
    }
}
