namespace Sorvani.Stage;

/// <summary>The arithmetic of laying children out along one axis.</summary>
internal static class LayoutMath
{
    /// <summary>
    /// Sizes along the main axis within <paramref name="available"/> (spacing already taken off): preferred sizes
    /// shrunk toward the minimums when room is short, grown by their flexible shares when room is left.
    /// </summary>
    public static void MainSizes(ReadOnlySpan<LayoutSize> children, float available, bool forceExpand, Span<float> sizes)
    {
        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        foreach (var child in children)
        {
            totalMin += child.Min;
            totalPreferred += MathF.Max(child.Preferred, child.Min);
            totalFlexible += Flexible(child, forceExpand);
        }

        var shrink = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        var grow = available > totalPreferred && totalFlexible > 0 ? (available - totalPreferred) / totalFlexible : 0;
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            var preferred = MathF.Max(child.Preferred, child.Min);
            var size = available < totalPreferred ? child.Min + (preferred - child.Min) * shrink : preferred;
            sizes[i] = size + grow * Flexible(child, forceExpand);
        }
    }

    /// <summary>The size across the main axis: the room there is, held between the minimum and, for a child that does
    /// not expand, its preferred size.</summary>
    public static float CrossSize(LayoutSize child, float available, bool forceExpand)
    {
        var most = Flexible(child, forceExpand) > 0 ? available : MathF.Max(child.Preferred, child.Min);
        return MathF.Max(child.Min, MathF.Min(available, most));
    }

    /// <summary>Where a block of <paramref name="size"/> starts in <paramref name="available"/> for an alignment share
    /// (0 start, 0.5 centre, 1 end).</summary>
    public static float AlignedStart(float available, float size, float alignment) => (available - size) * alignment;

    private static float Flexible(LayoutSize child, bool forceExpand) =>
        forceExpand ? MathF.Max(child.Flexible, 1) : MathF.Max(child.Flexible, 0);
}
