using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Sorvani.Host;

/// <summary>Copies of texts for the log with their secrets blanked; the texts themselves are never changed.</summary>
public static partial class LogMask
{
    public const string Hidden = "***";

    /// <summary>A JSON object text with its "token" member hidden; in text that is not JSON, every "token" value.</summary>
    public static string Token(string? json)
    {
        var masked = Masked(json, root => Hide(root, "token"));
        return masked == json ? AnyToken().Replace(masked, "$1\"" + Hidden + "\"") : masked;
    }

    /// <summary>An answer text with "data"."token" hidden.</summary>
    public static string DataToken(string? json) => Masked(json, root => root["data"] is JsonObject data && Hide(data, "token"));

    [GeneratedRegex("(\"token\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex AnyToken();

    private static bool Hide(JsonObject owner, string key)
    {
        if (!owner.ContainsKey(key))
            return false;
        owner[key] = Hidden;
        return true;
    }

    private static string Masked(string? json, Func<JsonObject, bool> hide)
    {
        if (string.IsNullOrEmpty(json) || !json.Contains("token", StringComparison.Ordinal))
            return json ?? "";
        try
        {
            if (JsonNode.Parse(json) is JsonObject root && hide(root))
                return root.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
        catch (JsonException)
        {
            // Not JSON: there is no member to hide.
        }

        return json;
    }
}
