/*
 * Of settles the shape from the constraint and the room, BlockSize gives its extent, and CellOf
 * maps a child's index to a cell. PerLine is kept apart from Columns and Rows because those are
 * trimmed to the cells in use, while indexes still wrap at the full line length.
 */
namespace Sorvani.Stage;

/// <summary>
/// Columns and rows of a grid of <paramref name="Count"/> cells, and how many cells fill a line of the start axis
/// before the next line begins.
/// </summary>
internal readonly record struct GridShape(int Count, int Columns, int Rows, int PerLine, GridAxis StartAxis)
{
    /// <summary>
    /// Keeps float rounding just below a whole number from costing a cell that fits.
    /// </summary>
    private const float FitSlack = 0.001f;

    public static GridShape Of(int count, GridConstraint constraint, int constraintCount, GridAxis startAxis,
        Vector2 room, Vector2 cell, Vector2 spacing)
    {
        int across, down;
        // At least 1, as it divides the count below.
        var fixedCount = Math.Max(constraintCount, 1);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                across = fixedCount;
                down = CeilDiv(count, fixedCount);
                break;
            case GridConstraint.FixedRowCount:
                down = fixedCount;
                across = CeilDiv(count, fixedCount);
                break;
            default:
                across = Fit(room.X, cell.X, spacing.X);
                down = Fit(room.Y, cell.Y, spacing.Y);
                break;
        }

        // Fit gives 0 when the room is smaller than a cell, and PerLine must not be zero because
        // CellOf divides by it.
        across = Math.Max(across, 1);
        down = Math.Max(down, 1);
        if (startAxis == GridAxis.Horizontal)
        {
            // With 5 cells, 3 across and 4 down, this gives 3 columns and 2 rows.
            var columns = Math.Clamp(across, 1, Math.Max(count, 1));
            return new GridShape(count, columns, Math.Clamp(down, 1, Math.Max(CeilDiv(count, across), 1)), across, startAxis);
        }

        var rows = Math.Clamp(down, 1, Math.Max(count, 1));
        return new GridShape(count, Math.Clamp(across, 1, Math.Max(CeilDiv(count, down), 1)), rows, down, startAxis);
    }

    /// <summary>Column and row of cell <paramref name="index"/>, counted from the start corner.</summary>
    public (int Column, int Row) CellOf(int index, GridCorner corner)
    {
        var along = index % PerLine;
        var line = index / PerLine;
        var (column, row) = StartAxis == GridAxis.Horizontal ? (along, line) : (line, along);
        if (corner is GridCorner.UpperRight or GridCorner.LowerRight)
            column = Columns - 1 - column;
        if (corner is GridCorner.LowerLeft or GridCorner.LowerRight)
            row = Rows - 1 - row;
        return (column, row);
    }

    /// <summary>Width and height of the block of cells.</summary>
    public Vector2 BlockSize(Vector2 cell, Vector2 spacing) =>
        new(Columns * cell.X + (Columns - 1) * spacing.X, Rows * cell.Y + (Rows - 1) * spacing.Y);

    /// <summary>
    /// A line of n cells has n - 1 gaps, so one gap is added to the room: 320 with cells of 100 and
    /// gaps of 10 gives 330 / 110 = 3.
    /// </summary>
    private static int Fit(float room, float cell, float spacing) =>
        cell + spacing <= 0 ? 1 : (int)MathF.Floor((room + spacing + FitSlack) / (cell + spacing));

    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
