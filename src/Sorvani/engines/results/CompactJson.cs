using System.Globalization;
using System.Text;

namespace Sorvani.Engines.Results;

/// <summary>
/// Writes JSON for the server the way it reads it: no spaces, members in the order written, every character outside
/// printable ASCII as an upper-case \u escape, null for a missing text, and floating-point numbers widened to
/// double with at least one decimal place.
/// </summary>
public sealed class CompactJson
{
    private const char FirstPrintable = ' ';
    private const char LastPrintable = '~';

    private readonly StringBuilder text = new();
    private bool first = true;

    public CompactJson BeginObject()
    {
        Separate();
        text.Append('{');
        first = true;
        return this;
    }

    public CompactJson EndObject()
    {
        text.Append('}');
        first = false;
        return this;
    }

    public CompactJson Member(string name, int value) => Name(name).Raw(value.ToString(CultureInfo.InvariantCulture));

    public CompactJson Member(string name, bool value) => Name(name).Raw(value ? "true" : "false");

    public CompactJson Member(string name, double value) => Name(name).Raw(Number(value));

    /// <summary>A float is written as the double it widens to: 0.8f gives 0.800000011920929.</summary>
    public CompactJson Member(string name, float value) => Member(name, (double)value);

    public CompactJson Member(string name, string? value)
    {
        Name(name);
        if (value is null)
            text.Append("null");
        else
            Quote(value);
        return this;
    }

    public CompactJson Member(string name, IEnumerable<int> values)
    {
        Name(name).text.Append('[');
        var separate = false;
        foreach (var value in values)
        {
            if (separate)
                text.Append(',');
            text.Append(value.ToString(CultureInfo.InvariantCulture));
            separate = true;
        }

        text.Append(']');
        return this;
    }

    public override string ToString() => text.ToString();

    /// <summary>Shortest text that reads back as the same double, with a decimal point; JSON has no NaN, so that is null.</summary>
    public static string Number(double value)
    {
        if (!double.IsFinite(value))
            return "null";
        var digits = value.ToString("R", CultureInfo.InvariantCulture);
        return digits.AsSpan().IndexOfAny('.', 'E') >= 0 ? digits : digits + ".0";
    }

    private CompactJson Name(string name)
    {
        Separate();
        Quote(name);
        text.Append(':');
        return this;
    }

    private CompactJson Raw(string value)
    {
        text.Append(value);
        return this;
    }

    private void Separate()
    {
        if (!first)
            text.Append(',');
        first = false;
    }

    private void Quote(string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\t': text.Append("\\t"); break;
                case '\n': text.Append("\\n"); break;
                case '\f': text.Append("\\f"); break;
                case '\r': text.Append("\\r"); break;
                case >= FirstPrintable and <= LastPrintable: text.Append(c); break;
                default: text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)); break;
            }
        }

        text.Append('"');
    }
}
