/*
 * Converts arrays element by element between bytes and ints and leaves text rendering to
 * ConvertUtil; a null array converts to null.
 */
namespace Sorvani.Framework;

public static partial class UtilTools
{
    public static int[]? byteArrToIntArr(byte[]? arr) => arr?.Select(value => (int)value).ToArray();

    public static int[]? sbyteArrToIntArr(sbyte[]? arr) => arr?.Select(value => (int)value).ToArray();

    /// <summary>
    /// Keeps the low eight bits, so 300 becomes 44.
    /// </summary>
    public static byte[]? intArrToByteArr(int[]? arr) => arr?.Select(value => unchecked((byte)value)).ToArray();

    public static sbyte[]? intArrToSByteArr(int[]? arr) => arr?.Select(value => unchecked((sbyte)value)).ToArray();

    public static string arrToString<T>(T[]? arr) => ConvertUtil.arrToString(arr);

    public static string listToString<T>(List<T>? list) => ConvertUtil.arrToString(list?.ToArray());
}
