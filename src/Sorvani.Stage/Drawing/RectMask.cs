namespace Sorvani.Stage;

/// <summary>Clips its subtree to its rectangle, less a strip along its left side when one is set.</summary>
public class RectMask : Component
{
    private float leftInset;

    /// <summary>
    /// The width of a strip along the left side that is clipped as well: scrolling content then passes under what
    /// stands fixed there instead of over it, with the content's own place unchanged.
    /// </summary>
    public float LeftInset
    {
        get => leftInset;
        set
        {
            if (leftInset == value)
                return;
            leftInset = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>The part of <paramref name="rect"/>, the mask's own rectangle, that shows its subtree.</summary>
    internal StageRect Clip(StageRect rect)
    {
        var inset = Math.Clamp(leftInset, 0, rect.Width);
        return rect with { X = rect.X + inset, Width = rect.Width - inset };
    }

    protected override void OnEnable() => Engine.Dirty = true;

    protected override void OnDisable() => Engine.Dirty = true;
}
