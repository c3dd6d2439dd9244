namespace Sorvani.Stage;

/// <summary>Places children in lines left to right, starting a new line when the next child would not fit.</summary>
internal static class FlowMath
{
    /// <summary>
    /// Writes each child's top-left corner, measured right and down from the inner top-left corner, and returns the
    /// height of all lines. Each line is aligned by <paramref name="alignX"/>, each child in its line by
    /// <paramref name="alignY"/> (0 top, 1 bottom).
    /// </summary>
    public static float Arrange(ReadOnlySpan<Vector2> sizes, float width, Vector2 spacing, float alignX, float alignY,
        Span<Vector2> corners)
    {
        var top = 0f;
        var first = 0;
        while (first < sizes.Length)
        {
            var end = first;
            var lineWidth = 0f;
            var lineHeight = 0f;
            while (end < sizes.Length)
            {
                var next = lineWidth + (end > first ? spacing.X : 0) + sizes[end].X;
                if (end > first && next > width)
                    break;
                lineWidth = next;
                lineHeight = MathF.Max(lineHeight, sizes[end].Y);
                end++;
            }

            var x = LayoutMath.AlignedStart(width, lineWidth, alignX);
            for (var i = first; i < end; i++)
            {
                corners[i] = new Vector2(x, top + LayoutMath.AlignedStart(lineHeight, sizes[i].Y, alignY));
                x += sizes[i].X + spacing.X;
            }

            top += lineHeight + spacing.Y;
            first = end;
        }

        return sizes.Length == 0 ? 0 : top - spacing.Y;
    }
}
