using System.Text;

namespace Sorvani.Framework;

/// <summary>Widening copies and the bracketed array texts that the bridges write to the log.</summary>
public static class ConvertUtil
{
    public static int[] sbyteArr2IntArr(sbyte[] datas)
    {
        var result = new int[datas.Length];
        for (var i = 0; i < datas.Length; i++)
            result[i] = datas[i];
        return result;
    }

    /// <summary>Every element followed by a comma: 1, 2 give [1,2,].</summary>
    public static string arrToString<T>(T[]? arr)
    {
        if (arr == null)
            return "null";

        var text = new StringBuilder("[");
        foreach (var item in arr)
            text.Append(item?.ToString() ?? "null").Append(',');
        return text.Append(']').ToString();
    }

    public static string arrArrToString<T>(T[]?[]? arr)
    {
        if (arr == null)
            return "null";

        var text = new StringBuilder("[");
        foreach (var row in arr)
            text.Append(arrToString(row)).Append(',');
        return text.Append(']').ToString();
    }
}
