/*
 * Builds the JSON text by hand, with a fixed set and order of keys, and returns it without writing
 * a file. Write puts the two numbers in directly and sends the text values through Member, which
 * handles missing values and escaping.
 */
using System.Globalization;
using System.Text;
using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>"info.json" of a lesson folder: a compact object in plain ASCII, for the host and tools that look into the folder.</summary>
public static class LessonInfoFile
{
    private const char FirstPrintable = ' ';
    private const char LastPrintable = '~';

    public static string Write(string lessonId, JsonTree data)
    {
        var text = new StringBuilder("{");
        // Comes first because it has no leading comma; each later pair brings its own.
        text.Append("\"instrument\":").Append(data["instrument_int"].AsInt.ToString(CultureInfo.InvariantCulture));
        Member(text, "instrument_type", data["instrument_type"]);
        Member(text, "lesson_id", lessonId);
        Member(text, "lesson_name", data["name"]);
        Member(text, "lesson_sub_name", data["sub_name"]);
        text.Append(",\"course_id\":").Append(data["course"]["id"].AsLong.ToString(CultureInfo.InvariantCulture));
        Member(text, "course_name", data["course"]["name"]);
        return text.Append('}').ToString();
    }

    private static void Member(StringBuilder text, string key, JsonTree value)
    {
        text.Append(",\"").Append(key).Append("\":");
        // A missing or null value becomes a bare null, while an empty string stays "".
        if (!value.Exists || value.IsNull)
        {
            text.Append("null");
            return;
        }

        text.Append('"');
        foreach (var character in value.Value)
        {
            if (character is '"' or '\\')
                text.Append('\\').Append(character);
            else if (character is < FirstPrintable or > LastPrintable)
                text.Append("\\u").Append(((int)character).ToString("X4", CultureInfo.InvariantCulture));
            else
                text.Append(character);
        }

        text.Append('"');
    }
}
