using System.Text.Json;

namespace Sorvani.Framework;

/// <summary>Typed arrays from JSON trees, and whole arrays of records written and read as {"items":[...]}.</summary>
public static class JSONUtil
{
    private static readonly JsonSerializerOptions Compact = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions Pretty = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>The file's text, from the packaged folder unless <paramref name="absPath"/>; null when it does not exist.</summary>
    public static string? LoadJsonFromFile(string fileName, bool absPath)
    {
        var path = absPath ? fileName : DataFolders.Current.Packaged + "/" + fileName;
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    public static int[]? ConvertIntArr(JsonTree jsonArray) => IsMissing(jsonArray) ? null : Elements(jsonArray, item => item.AsInt);

    public static byte[]? ConvertByteArr(JsonTree jsonArray) =>
        IsMissing(jsonArray) ? null : Elements(jsonArray, item => unchecked((byte)item.AsInt));

    public static sbyte[] ConvertSByteArr(JsonTree jsonArray) => Elements(RequireArray(jsonArray), item => unchecked((sbyte)item.AsInt));

    public static float[] ConvertFloatArr(JsonTree jsonArray) => Elements(RequireArray(jsonArray), item => (float)item.AsDouble);

    public static double[] ConvertDoubleArr(JsonTree jsonArray) => Elements(RequireArray(jsonArray), item => item.AsDouble);

    public static string[]? ConvertStringArr(JsonTree jsonArray) => IsMissing(jsonArray) ? null : Elements(jsonArray, item => item.Value);

    public static int[][] ConvertIntArrArr(JsonTree jsonArray) =>
        Elements(RequireArray(jsonArray), row => Elements(RequireArray(row), item => item.AsInt));

    public static string[][] ConvertStringArrArr(JsonTree jsonArray) =>
        Elements(RequireArray(jsonArray), row => Elements(RequireArray(row), item => item.Value));

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { items = array }, prettyPrint ? Pretty : Compact);

    public static string ToResJson<T>(T[] array) => JsonSerializer.Serialize(new Res<T> { resources = array }, Compact);

    public static T[]? FromJson<T>(string json) => JsonSerializer.Deserialize<Wrapper<T>>(json, Compact)?.items;

    private static bool IsMissing(JsonTree tree) => !tree.Exists || tree.IsNull;

    private static JsonTree RequireArray(JsonTree tree) =>
        tree.IsArray ? tree : throw new ArgumentException("An array was expected, not " + (tree.Exists ? tree.ToJson() : "nothing") + ".");

    private static TItem[] Elements<TItem>(JsonTree array, Func<JsonTree, TItem> read) => array.Items.Select(read).ToArray();

    /// <summary>The one-member object that carries a whole array.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? items;
    }

    public sealed class Res<T>
    {
        public T[]? resources;
    }
}
