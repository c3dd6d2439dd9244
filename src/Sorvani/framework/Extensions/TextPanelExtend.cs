using System.Text.Json.Nodes;

namespace Sorvani.Framework;

/// <summary>Text measurement, and JSON reads that never fail.</summary>
public static class TextPanelExtend
{
    private const string MeasuringFont = "Font/PingFang";

    public static float GetPreferredWidth(Text text) => text.PreferredWidth;

    public static float GetPreferredHeight(Text text) => text.PreferredHeight;

    /// <summary>The sum of the advances of the text's characters at <paramref name="fontsize"/> in the plain style.</summary>
    public static float GetPreferredWidthForFontSize(Text text, int fontsize)
    {
        var probe = new Text { Font = MeasuringFont, FontSize = fontsize, FontStyle = FontStyle.Normal };
        return probe.Measure(text.Content);
    }

    /// <summary>The member <paramref name="key"/>, or the empty text when it cannot be read.</summary>
    public static JsonNode GetValue(JsonNode? value, string key)
    {
        try
        {
            return value?[key] ?? JsonValue.Create("");
        }
        catch (InvalidOperationException)
        {
            return JsonValue.Create("");
        }
    }

    /// <summary>The member <paramref name="key"/>, or a tree of the empty text when it cannot be read.</summary>
    public static JsonTree GetValue(JsonTree node, string key)
    {
        var member = node[key];
        return member.Exists ? member : (JsonTree)"";
    }

    /// <summary>A text or object node's value as text; an array's JSON text; the empty text for anything unreadable.</summary>
    public static string ToStr(JsonTree? node)
    {
        if (node == null || !node.Exists)
            return "";
        return node.IsArray || node.IsObject ? node.ToJson() : node.Value;
    }
}
