/*
 * Measure adds the children up along the main axis and takes the largest across it. Arrange
 * measures along the main axis, lets LayoutMath share out the room, then walks the children and
 * places each on both axes. An axis the layout does not control keeps the child's own length and
 * changes its place alone. Subclasses choose the main axis, and the padding, room and alignment
 * are swapped to match it.
 */
namespace Sorvani.Stage;

/// <summary>Children in one row or one column, with spacing; shared by the horizontal and the vertical layout.</summary>
public abstract class LinearLayout : LayoutGroup
{
    /// <summary>
    /// Scratch space that grows with the child count and is sliced to it; lengths is replaced
    /// together with it, so one length check covers both.
    /// </summary>
    [NotCopied]
    private LayoutSize[] sizes = [];

    [NotCopied]
    private float[] lengths = [];

    public float Spacing { get; set; }

    /// <summary>Whether the layout sets its children's widths, not only their places.</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Whether children share out room beyond what they ask for.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Lays the children out last to first.</summary>
    public bool ReverseArrangement { get; set; }

    protected abstract Axis MainAxis { get; }

    public override LayoutSize Measure(Axis axis)
    {
        var items = Items;
        var padding = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        float min = 0, preferred = 0, flexible = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var size = ChildSize(items[i], axis);
            if (axis == MainAxis)
            {
                min += size.Min;
                // A preferred size below the minimum is raised to it, as LayoutMath does when it
                // shares out the room.
                preferred += MathF.Max(size.Preferred, size.Min);
                flexible += size.Flexible;
            }
            else
            {
                min = MathF.Max(min, size.Min);
                preferred = MathF.Max(preferred, MathF.Max(size.Preferred, size.Min));
                flexible = MathF.Max(flexible, size.Flexible);
            }
        }

        var gaps = axis == MainAxis ? Spacing * Math.Max(items.Count - 1, 0) : 0;
        return new LayoutSize(min + padding + gaps, preferred + padding + gaps, flexible);
    }

    protected override void Arrange()
    {
        var items = Items;
        var count = items.Count;
        if (count == 0)
            return;
        if (sizes.Length < count)
        {
            sizes = new LayoutSize[count];
            lengths = new float[count];
        }

        var main = MainAxis;
        var cross = main == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
        var inner = Inner;
        var share = AlignmentShare;
        var (mainRoom, crossRoom) = main == Axis.Horizontal ? (inner.X, inner.Y) : (inner.Y, inner.X);
        var (mainShare, crossShare) = main == Axis.Horizontal ? (share.X, share.Y) : (share.Y, share.X);
        var (mainStart, crossStart) = main == Axis.Horizontal ? (Padding.Left, Padding.Top) : (Padding.Top, Padding.Left);

        for (var i = 0; i < count; i++)
            sizes[i] = ChildSize(items[i], main);
        // Gaps come off first because MainSizes expects room without spacing. Two children of
        // minimum 50 and preferred 100 in 160 with a gap of 10 share 150 and get 75 each.
        var available = mainRoom - Spacing * (count - 1);
        LayoutMath.MainSizes(sizes.AsSpan(0, count), available, ForceExpand(main), lengths.AsSpan(0, count));

        var used = Spacing * (count - 1);
        for (var i = 0; i < count; i++)
            used += lengths[i];
        // Alignment moves the block only when room is left over; a block that is too long starts
        // at the padding and overflows at the far end.
        var at = mainStart + MathF.Max(LayoutMath.AlignedStart(mainRoom, used, mainShare), 0);
        for (var k = 0; k < count; k++)
        {
            var child = items[ReverseArrangement ? count - 1 - k : k];
            // The lengths stay in child order, so a reversed walk has to look them up by the
            // child's own index.
            var index = ReverseArrangement ? count - 1 - k : k;
            var allotted = lengths[index];
            if (Controls(main))
            {
                Layouts.Place(child, main, at, allotted);
            }
            else
            {
                // The slot can be longer than the child when it was given flexible room, so the
                // child is aligned inside the slot at its own length.
                var own = Current(child, main);
                Layouts.Place(child, main, at + LayoutMath.AlignedStart(allotted, own, mainShare), null);
            }

            // Asked after the main axis is placed, because a child's height may depend on its
            // width, as in a flow layout. In a room of 200, a child preferring 80 gets 80, or 200
            // if it expands.
            var crossSize = Controls(cross)
                ? LayoutMath.CrossSize(ChildSize(child, cross), crossRoom, ForceExpand(cross))
                : Current(child, cross);
            Layouts.Place(child, cross, crossStart + LayoutMath.AlignedStart(crossRoom, crossSize, crossShare),
                Controls(cross) ? crossSize : null);
            at += allotted + Spacing;
        }
    }

    /// <summary>
    /// For an uncontrolled axis the current length is both minimum and preferred, so the slot never
    /// shrinks below the child; the flexible share is still measured and can widen the slot.
    /// </summary>
    private LayoutSize ChildSize(RectNode child, Axis axis)
    {
        if (Controls(axis))
            return Layouts.Measure(child, axis);
        var own = Current(child, axis);
        var flexible = Layouts.Measure(child, axis).Flexible;
        return new LayoutSize(own, own, flexible);
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpand(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    private static float Current(RectNode child, Axis axis) => axis == Axis.Horizontal ? child.Rect.Width : child.Rect.Height;
}
