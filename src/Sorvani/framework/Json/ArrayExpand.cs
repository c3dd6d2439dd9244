namespace Sorvani.Framework;

/// <summary>Search and reverse for arrays of any element type.</summary>
public static class ArrayExpand
{
    public static int IsExists<T>(T[] t, T value) => Array.IndexOf(t, value);

    /// <summary>A reversed copy; an empty array comes back as itself.</summary>
    public static T[]? Reverse<T>(T[]? arr)
    {
        if (arr == null || arr.Length == 0)
            return arr;

        var copy = (T[])arr.Clone();
        Array.Reverse(copy);
        return copy;
    }
}
