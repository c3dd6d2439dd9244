namespace Sorvani.Stage;

/// <summary>Sorting order, then depth with the smaller in front (so drawn last), then the order of the tree.</summary>
internal sealed class DrawOrder : IComparer<DrawItem>
{
    public static readonly DrawOrder Instance = new();

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Order != b.Order)
            return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth)
            return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
