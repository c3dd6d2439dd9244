using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sorvani.Host;

/// <summary>Copies of texts for the log with their secrets blanked; the texts themselves are never changed.</summary>
public static class LogMask
{
    public const string Hidden = "***";

    /// <summary>A JSON object text with its "token" member hidden.</summary>
    public static string Token(string? json) => Masked(json, root => Hide(root, "token"));

    /// <summary>An answer text with "data"."token" hidden.</summary>
    public static string DataToken(string? json) => Masked(json, root => root["data"] is JsonObject data && Hide(data, "token"));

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
