/*
 * Turns the child count and the room inside the padding into a GridShape, which both Measure and
 * Arrange use for the size of the block. Arrange aligns that block as a whole, then asks the shape
 * for each child's cell and sets the child to the cell size. The shape is worked out afresh on
 * each call, so it follows the current rectangle.
 */
namespace Sorvani.Stage;

/// <summary>Children in cells of one size, filling lines along the start axis from the start corner.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; }

    public GridAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows for a fixed constraint.</summary>
    public int ConstraintCount { get; set; } = 2;

    public override LayoutSize Measure(Axis axis)
    {
        var count = Items.Count;
        var shape = Shape(count);
        var block = shape.BlockSize(CellSize, Spacing);
        if (axis == Axis.Horizontal)
        {
            // Fixed columns cannot wrap, so the whole block is the minimum; otherwise a single
            // cell is.
            var min = Constraint == GridConstraint.FixedColumnCount ? block.X : CellSize.X;
            return new LayoutSize(min + Padding.Horizontal, block.X + Padding.Horizontal, 0);
        }

        return LayoutSize.Fixed(block.Y + Padding.Vertical);
    }

    protected override void Arrange()
    {
        var items = Items;
        if (items.Count == 0)
            return;
        var shape = Shape(items.Count);
        var block = shape.BlockSize(CellSize, Spacing);
        var inner = Inner;
        var share = AlignmentShare;
        var left = Padding.Left + LayoutMath.AlignedStart(inner.X, block.X, share.X);
        var top = Padding.Top + LayoutMath.AlignedStart(inner.Y, block.Y, share.Y);
        for (var i = 0; i < items.Count; i++)
        {
            var (column, row) = shape.CellOf(i, StartCorner);
            // One step is a cell plus its gap: cells 100 wide with a gap of 10 put column 2 at 220
            // from the block's left.
            Layouts.Place(items[i], Axis.Horizontal, left + column * (CellSize.X + Spacing.X), CellSize.X);
            Layouts.Place(items[i], Axis.Vertical, top + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }

    private GridShape Shape(int count) =>
        GridShape.Of(count, Constraint, ConstraintCount, StartAxis, Inner, CellSize, Spacing);
}
