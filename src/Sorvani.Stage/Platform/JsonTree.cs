using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sorvani.Stage;

/// <summary>
/// A lenient view of a JSON value, for data from servers and files whose shape drifts: an absent key or index reads
/// as an empty tree (0, false or ""), a number reads as text and a numeric text as a number. Trees can also be built
/// and changed, and written back as compact JSON.
/// </summary>
public sealed class JsonTree
{
    private static readonly JsonSerializerOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    private readonly JsonTree? parent;
    private readonly string? keyInParent;

    private JsonTree(JsonNode? node, bool exists, JsonTree? parent = null, string? keyInParent = null)
    {
        Node = node;
        Exists = exists;
        this.parent = parent;
        this.keyInParent = keyInParent;
    }

    /// <summary>The underlying node; null for JSON null and for an absent value.</summary>
    public JsonNode? Node { get; private set; }

    /// <summary>False for a key or index that the data does not have.</summary>
    public bool Exists { get; private set; }

    public bool IsNull => Exists && Node is null;

    public bool IsObject => Node is JsonObject;

    public bool IsArray => Node is JsonArray;

    public bool IsNumber => Kind == JsonValueKind.Number;

    public bool IsString => Kind == JsonValueKind.String;

    public bool IsBool => Kind is JsonValueKind.True or JsonValueKind.False;

    public static JsonTree NewObject() => new(new JsonObject(NodeOptions), true);

    public static JsonTree NewArray() => new(new JsonArray(NodeOptions), true);

    /// <summary>Reads JSON text; throws <see cref="JsonException"/> when it is not JSON.</summary>
    public static JsonTree Parse(string json) =>
        new(JsonNode.Parse(json, NodeOptions, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }), true);

    /// <summary>Reads JSON text, or gives an absent tree when it is empty or not JSON.</summary>
    public static JsonTree ParseOrEmpty(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
            return Absent();
        try
        {
            return Parse(json);
        }
        catch (JsonException)
        {
            return Absent();
        }
    }

    public static JsonTree From(JsonNode? node) => new(node, true);

    /// <summary>The member <paramref name="key"/>; setting it on an absent tree makes that tree an object.</summary>
    public JsonTree this[string key]
    {
        get => Node is JsonObject members && members.TryGetPropertyValue(key, out var member)
            ? new JsonTree(member, true, this, key)
            : new JsonTree(null, false, this, key);
        set
        {
            var members = EnsureObject();
            members[key] = value.Detached();
        }
    }

    /// <summary>The element at <paramref name="index"/>; absent outside the array.</summary>
    public JsonTree this[int index]
    {
        get => Node is JsonArray items && index >= 0 && index < items.Count ? new JsonTree(items[index], true) : Absent();
        set
        {
            if (Node is not JsonArray items)
                throw new InvalidOperationException("Only an array has elements to replace.");
            items[index] = value.Detached();
        }
    }

    /// <summary>Members of an object or elements of an array; 0 for anything else.</summary>
    public int Count => Node switch
    {
        JsonObject members => members.Count,
        JsonArray items => items.Count,
        _ => 0,
    };

    /// <summary>The elements of an array, or the values of an object, in order.</summary>
    public IEnumerable<JsonTree> Items => Node switch
    {
        JsonArray items => items.Select(item => new JsonTree(item, true)),
        JsonObject members => members.Select(member => new JsonTree(member.Value, true, this, member.Key)),
        _ => [],
    };

    public IEnumerable<string> Keys => Node is JsonObject members ? members.Select(member => member.Key) : [];

    public bool HasKey(string key) => Node is JsonObject members && members.ContainsKey(key);

    /// <summary>Text: a string as it stands, a number as written, true or false; "" for null, absent, objects and arrays.</summary>
    public string Value => Node is JsonValue value ? ValueText(value) : "";

    public double AsDouble => Node is JsonValue value ? ValueNumber(value) : 0;

    public float AsFloat => (float)AsDouble;

    public long AsLong => (long)Math.Clamp(Math.Truncate(AsDouble), long.MinValue, long.MaxValue);

    public int AsInt => (int)Math.Clamp(Math.Truncate(AsDouble), int.MinValue, int.MaxValue);

    /// <summary>true, a non-zero number, or the text "true" (any case) or a non-zero numeric text.</summary>
    public bool AsBool => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.Number => AsDouble != 0,
        JsonValueKind.String => bool.TryParse(Value, out var flag) ? flag : AsDouble != 0,
        _ => false,
    };

    /// <summary>Appends to an array; an absent or null tree becomes an array first.</summary>
    public void Add(JsonTree item)
    {
        if (Node is null)
            Become(new JsonArray(NodeOptions));
        if (Node is not JsonArray items)
            throw new InvalidOperationException("Only an array takes elements.");
        items.Add(item.Detached());
    }

    public bool Remove(string key) => Node is JsonObject members && members.Remove(key);

    public string ToJson() => Node?.ToJsonString(WriteOptions) ?? "null";

    public override string ToString() => ToJson();

    public static implicit operator JsonTree(string? text) => new(text is null ? null : JsonValue.Create(text), true);

    public static implicit operator JsonTree(int number) => new(JsonValue.Create(number), true);

    public static implicit operator JsonTree(long number) => new(JsonValue.Create(number), true);

    public static implicit operator JsonTree(float number) => new(JsonValue.Create(number), true);

    public static implicit operator JsonTree(double number) => new(JsonValue.Create(number), true);

    public static implicit operator JsonTree(bool flag) => new(JsonValue.Create(flag), true);

    private JsonValueKind Kind => Node?.GetValueKind() ?? JsonValueKind.Null;

    private static JsonTree Absent() => new(null, false);

    private JsonObject EnsureObject()
    {
        if (Node is null)
            Become(new JsonObject(NodeOptions));
        return Node as JsonObject ?? throw new InvalidOperationException("Only an object takes members.");
    }

    // An absent member that is written to takes its place in its parent, so that tree["a"]["b"] = 1 builds both levels.
    private void Become(JsonNode node)
    {
        if (parent is not null && keyInParent is not null)
            parent.EnsureObject()[keyInParent] = node;
        Node = node;
        Exists = true;
    }

    // A node has one parent, so one already in a tree is copied.
    private JsonNode? Detached() => Node?.Parent is null ? Node : Node.DeepClone();

    private static string ValueText(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.String => value.GetValue<string>(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Number => value.ToJsonString(),
        _ => "",
    };

    private static double ValueNumber(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.Number => value.TryGetValue<double>(out var number) ? number : double.Parse(value.ToJsonString(), CultureInfo.InvariantCulture),
        JsonValueKind.String => double.TryParse(value.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0,
        JsonValueKind.True => 1,
        _ => 0,
    };
}
