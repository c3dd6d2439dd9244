using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// Turns the file names a lesson's JSON holds into served names when the lesson is read, and served names into
/// addresses when it is answered: the app stores each file under the last part of its address.
/// </summary>
public static class ServedNames
{
    /// <summary>Replaces, everywhere under <paramref name="node"/>, a text that is one of <paramref name="files"/> by its served name.</summary>
    public static void Name(JsonNode? node, IReadOnlyDictionary<string, string> files) =>
        Replace(node, text => files.TryGetValue(text, out var served) ? served : null);

    /// <summary>
    /// The opposite of <see cref="Resolve"/>, for a script that comes back from the app: every text whose last path
    /// part is one of the lesson's served names (an address, a downloaded file's path, the name alone) becomes the
    /// file's name in the lesson, as the course's own script names it.
    /// </summary>
    /// <param name="files">The lesson's files by their own names, each with its served name.</param>
    public static void Unresolve(JsonNode? node, IReadOnlyDictionary<string, string> files)
    {
        var byServed = files.ToDictionary(pair => pair.Value, pair => pair.Key, StringComparer.Ordinal);
        Replace(node, text => byServed.TryGetValue(LastPart(text), out var file) ? file : null);
    }

    /// <summary>
    /// A copy of a script with file names whose resources name served names instead: what reading a lesson makes of
    /// its script. Text and tip resources are left alone, since their "url" is the text itself.
    /// </summary>
    public static JsonObject Named(JsonObject script, IReadOnlyDictionary<string, string> files)
    {
        var copy = (JsonObject)script.DeepClone();
        foreach (var resource in FileResources(copy))
            Name(resource["data"], files);
        return copy;
    }

    /// <summary>The resources of a script whose data may name files.</summary>
    public static IEnumerable<JsonObject> FileResources(JsonObject script) =>
        (script["resources"] as JsonArray ?? []).OfType<JsonObject>().Where(resource => LessonMaterials.Number(resource["type"]) is not (TextType or TipsTextType));

    /// <summary>A copy of <paramref name="node"/> with every served name replaced by its address.</summary>
    public static JsonNode? Resolve(JsonNode? node, IReadOnlySet<string> served, string mediaRoot)
    {
        var copy = node?.DeepClone();
        Replace(copy, text => served.Contains(text) ? mediaRoot + Uri.EscapeDataString(text) : null);
        return copy;
    }

    private const int TextType = 0, TipsTextType = 13;

    private static string LastPart(string text)
    {
        var end = text.IndexOfAny(['?', '#']);
        var path = end >= 0 ? text[..end] : text;
        var last = path[(path.LastIndexOfAny(['/', '\\']) + 1)..];
        try
        {
            return Uri.UnescapeDataString(last);
        }
        catch (UriFormatException)
        {
            return last;
        }
    }

    private static void Replace(JsonNode? node, Func<string, string?> replacement)
    {
        // A quiz or a rhythm practice carries its whole description as JSON text; the names inside count too.
        static string? Embedded(string text, Func<string, string?> replacement)
        {
            if (text.Length == 0 || text[0] is not ('{' or '['))
                return null;
            JsonNode? inner;
            try
            {
                inner = JsonNode.Parse(text);
            }
            catch (System.Text.Json.JsonException)
            {
                return null;
            }

            var before = inner?.ToJsonString();
            Replace(inner, replacement);
            var after = inner?.ToJsonString();
            return after != before ? after : null;
        }

        switch (node)
        {
            case JsonObject map:
                foreach (var key in map.Select(pair => pair.Key).ToList())
                {
                    if (Text(map[key]) is { } text && (replacement(text) ?? Embedded(text, replacement)) is { } changed)
                        map[key] = changed;
                    else
                        Replace(map[key], replacement);
                }

                break;
            case JsonArray list:
                for (var i = 0; i < list.Count; i++)
                {
                    if (Text(list[i]) is { } text && (replacement(text) ?? Embedded(text, replacement)) is { } changed)
                        list[i] = changed;
                    else
                        Replace(list[i], replacement);
                }

                break;
        }
    }

    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
