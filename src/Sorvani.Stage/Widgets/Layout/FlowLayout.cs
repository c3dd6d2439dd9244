/*
 * Collect gathers the children's sizes into a reused buffer, and FlowMath breaks them into lines
 * and writes corners for Arrange to place. Measure runs the same line breaking for the height, so
 * both agree for the same width. The height depends on the object's current inner width, so the
 * width has to be settled before the vertical measure is asked for.
 */
namespace Sorvani.Stage;

/// <summary>Children left to right at their own sizes, wrapping onto a new line when the width runs out.</summary>
public sealed class FlowLayout : LayoutGroup
{
    [NotCopied]
    private Vector2[] sizes = [];

    [NotCopied]
    private Vector2[] corners = [];

    /// <summary>Gaps between children (x) and between lines (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Whether children take their preferred size rather than keeping their own.</summary>
    public bool ChildControlSize { get; set; }

    public override LayoutSize Measure(Axis axis)
    {
        var count = Collect();
        if (axis == Axis.Horizontal)
        {
            float widest = 0, line = 0;
            for (var i = 0; i < count; i++)
            {
                widest = MathF.Max(widest, sizes[i].X);
                line += sizes[i].X + (i > 0 ? Spacing.X : 0);
            }

            // The minimum is the widest child, since the rest can wrap; the preferred width is one
            // unbroken line. Children 50 and 80 wide with a gap of 10 give 80 and 140.
            return new LayoutSize(widest + Padding.Horizontal, line + Padding.Horizontal, 0);
        }

        var share = AlignmentShare;
        var height = FlowMath.Arrange(sizes.AsSpan(0, count), Inner.X, Spacing, share.X, share.Y, corners.AsSpan(0, count));
        return LayoutSize.Fixed(height + Padding.Vertical);
    }

    protected override void Arrange()
    {
        var count = Collect();
        var items = Items;
        var share = AlignmentShare;
        var height = FlowMath.Arrange(sizes.AsSpan(0, count), Inner.X, Spacing, share.X, share.Y, corners.AsSpan(0, count));
        // Held at zero so that lines taller than the room start at the top padding and run out
        // below.
        var top = Padding.Top + MathF.Max(LayoutMath.AlignedStart(Inner.Y, height, share.Y), 0);
        for (var i = 0; i < count; i++)
        {
            var control = ChildControlSize;
            Layouts.Place(items[i], Axis.Horizontal, Padding.Left + corners[i].X, control ? sizes[i].X : null);
            Layouts.Place(items[i], Axis.Vertical, top + corners[i].Y, control ? sizes[i].Y : null);
        }
    }

    private int Collect()
    {
        var items = Items;
        // The buffers grow but do not shrink, so callers slice them to the returned count to keep
        // out stale entries.
        if (sizes.Length < items.Count)
        {
            sizes = new Vector2[items.Count];
            corners = new Vector2[items.Count];
        }

        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i];
            sizes[i] = ChildControlSize
                ? new Vector2(Layouts.Measure(child, Axis.Horizontal).Preferred, Layouts.Measure(child, Axis.Vertical).Preferred)
                : child.Rect.Size;
        }

        return items.Count;
    }
}
