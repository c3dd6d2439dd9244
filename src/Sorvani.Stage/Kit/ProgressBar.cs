namespace Sorvani.Stage;

/// <summary>
/// A pill-shaped bar whose fill covers <see cref="Value"/> of its track. The fill never gets shorter than it is tall,
/// so an empty bar still shows a dot of its colour.
/// </summary>
public sealed class ProgressBar : Component
{
    private float value;
    private float shownWidth = -1;

    /// <summary>The filled node, a child of the track.</summary>
    public RectNode? Fill { get; set; }

    /// <summary>The share filled, 0 to 1.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0, 1);
            Show();
        }
    }

    protected override void OnEnable() => Show();

    // The track may be resized by a layout after the value was set.
    protected override void LateUpdate()
    {
        if (Rect is { } rect && rect.Rect.Width != shownWidth)
            Show();
    }

    private void Show()
    {
        if (Fill is null || Rect is not { } track)
            return;
        var size = track.Rect;
        shownWidth = size.Width;
        var height = size.Height;
        Fill.AnchorMin = Vector2.Zero;
        Fill.AnchorMax = new Vector2(0, 1);
        Fill.Pivot = new Vector2(0, 0.5f);
        Fill.AnchoredPosition = Vector2.Zero;
        Fill.SizeDelta = new Vector2(height + value * MathF.Max(0, size.Width - height), 0);
    }
}
