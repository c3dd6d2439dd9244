namespace com.halvorn.VIZ;

public static partial class VIZParse
{
    /// <summary>The indexes of a rising offset list that the window from offset to offset + size touches.</summary>
    public static int[]? reuse_createArr(float offset, float[] offsetArr, float size)
    {
        var from = _reuse_getValueIndex(offset, offsetArr);
        var to = _reuse_getValueIndex(offset + size, offsetArr);
        return to - from + 1 <= 0 ? null : [.. Enumerable.Range(from, to - from + 1)];
    }

    /// <summary>How many indexes two consecutive index ranges share.</summary>
    public static int reuse_calUnionLength(int[]? preArr, int[]? curArr)
    {
        if (preArr is null || curArr is null)
            return 0;
        var shared = Math.Min(preArr[^1], curArr[^1]) - Math.Max(preArr[0], curArr[0]) + 1;
        return Math.Max(0, shared);
    }

    public static bool reuse_isEqual(int[]? arr1, int[]? arr2) => arr1 is not null && arr2 is not null && arr1.AsSpan().SequenceEqual(arr2);

    /// <summary>The last slot whose offset is at or before y, by bisection; 0 for y not above 0.</summary>
    private static int _reuse_getValueIndex(float y, float[] arr)
    {
        if (!(y > 0))
            return 0;
        var n = arr.Length;
        var a = n / 2;
        var b = n;
        while (true)
        {
            if (arr[a] <= y)
            {
                if (a + 1 >= n || y < arr[a + 1])
                    return a;
                var next = a + (b - a) / 2;
                a = next == a ? a + 1 : next;
            }
            else
            {
                b = a;
                if (a - 1 < 0)
                    return 0;
                if (arr[a - 1] <= y)
                    return a - 1;
                a /= 2;
            }
        }
    }
}
