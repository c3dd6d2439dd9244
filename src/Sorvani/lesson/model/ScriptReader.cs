using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>
/// The reading rules of lesson scripts and material records: a missing number reads 0, a missing text is absent, a
/// missing array or object reads empty; a required array or object that holds null or another kind fails the read.
/// </summary>
internal static class ScriptReader
{
    public static int Int(JsonTree node, string key) => node[key].AsInt;

    public static float Float(JsonTree node, string key) => node[key].AsFloat;

    public static string? Text(JsonTree node, string key) => node[key] is { Exists: true, IsNull: false } value ? value.Value : null;

    /// <summary>An object member; missing reads as an empty object.</summary>
    public static JsonTree Object(JsonTree node, string key)
    {
        var value = node[key];
        if (!value.Exists)
            return JsonTree.NewObject();
        return value.IsObject ? value : throw Refused(key, value);
    }

    /// <summary>A required array: missing reads empty, anything but an array fails.</summary>
    public static JsonTree Array(JsonTree node, string key)
    {
        var value = node[key];
        if (!value.Exists)
            return JsonTree.NewArray();
        return value.IsArray ? value : throw Refused(key, value);
    }

    /// <summary>An optional array: missing reads empty, null or another kind reads absent.</summary>
    public static JsonTree? OptionalArray(JsonTree node, string key)
    {
        var value = node[key];
        if (!value.Exists)
            return JsonTree.NewArray();
        return value.IsArray ? value : null;
    }

    public static int[]? OptionalInts(JsonTree node, string key) => OptionalArray(node, key) is { } array ? [.. array.Items.Select(item => item.AsInt)] : null;

    public static string[]? OptionalTexts(JsonTree node, string key) => OptionalArray(node, key) is { } array ? [.. array.Items.Select(item => item.Value)] : null;

    public static int[] Ints(JsonTree node, string key) => [.. Array(node, key).Items.Select(item => item.AsInt)];

    public static int[][] IntRows(JsonTree node, string key) => [.. Array(node, key).Items.Select(row => row.IsArray ? row.Items.Select(item => item.AsInt).ToArray() : throw Refused(key, row))];

    public static void RequireObject(JsonTree element, string what)
    {
        if (!element.IsObject)
            throw Refused(what, element);
    }

    private static FormatException Refused(string key, JsonTree value) =>
        new($"\"{key}\" holds {(value.IsNull ? "null" : value.ToJson())}, not what a lesson script may hold there.");
}
