/*
 * Splits a string into styled spans that TextLayout shapes in order. Parse walks the text once,
 * collecting plain characters in a run and closing that run as a span at each tag. Counters hold
 * the open b and i tags, and stacks hold sizes and colors, so a closing tag brings back the
 * enclosing value. The caller owns the result list, which is cleared first.
 */
using System.Text;

namespace Sorvani.Stage;

/// <summary>Reads the tags b, i, size and color, in any case. A tag that is not understood stays as text.</summary>
internal static class RichText
{
    private static readonly Dictionary<string, StageColor> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = StageColor.White,
        ["black"] = StageColor.Black,
        ["red"] = StageColor.Red,
        ["green"] = new(0, 0.5f, 0),
        ["lime"] = StageColor.Green,
        ["blue"] = StageColor.Blue,
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["orange"] = new(1, 0.65f, 0),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["cyan"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["purple"] = new(0.5f, 0, 0.5f),
    };

    public static void Parse(string text, bool rich, bool bold, bool italic, float size, List<RichSpan> into)
    {
        into.Clear();
        // This path adds one span even for empty text, whereas tags around nothing give no span at
        // all.
        if (!rich || !text.Contains('<'))
        {
            into.Add(new RichSpan(text, bold, italic, size, null));
            return;
        }
        var bolds = 0;
        var italics = 0;
        var sizes = new Stack<float>();
        var colors = new Stack<StageColor>();
        var run = new StringBuilder();
        void Flush()
        {
            if (run.Length == 0)
                return;
            // Tags only add to the base style: bold text stays bold after a closing b.
            into.Add(new RichSpan(run.ToString(), bold || bolds > 0, italic || italics > 0,
                sizes.Count > 0 ? sizes.Peek() : size, colors.Count > 0 ? colors.Peek() : null));
            run.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            // A '<' with no '>' after it is ordinary text.
            if (close < 0)
            {
                run.Append(text[i++]);
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            var ending = tag.StartsWith('/');
            var body = ending ? tag[1..].Trim() : tag;
            var equals = body.IndexOf('=');
            var tagName = (equals < 0 ? body : body[..equals]).Trim().ToLowerInvariant();
            var value = equals < 0 ? "" : body[(equals + 1)..].Trim().Trim('"', '\'');
            var known = true;
            // The pending run must be closed before the switch changes the style, or it would take
            // the style of the tag that follows it.
            Flush();
            switch (tagName)
            {
                case "b" when ending:
                    // A closing tag with nothing open is not a match, so it is printed as written.
                    known = bolds > 0;
                    bolds = Math.Max(0, bolds - 1);
                    break;
                case "b":
                    bolds++;
                    break;
                case "i" when ending:
                    known = italics > 0;
                    italics = Math.Max(0, italics - 1);
                    break;
                case "i":
                    italics++;
                    break;
                case "size" when ending:
                    known = sizes.TryPop(out _);
                    break;
                // Both 20 and 20px give 20; a value that does not parse falls to the default case
                // and the tag stays visible.
                case "size" when float.TryParse(value.TrimEnd('p', 'x'), System.Globalization.CultureInfo.InvariantCulture, out var points):
                    sizes.Push(points);
                    break;
                case "color" when ending:
                    known = colors.TryPop(out _);
                    break;
                case "color" when ParseColor(value) is { } color:
                    colors.Push(color);
                    break;
                default:
                    known = false;
                    break;
            }
            if (!known)
                run.Append(text, i, close - i + 1);
            i = close + 1;
        }
        Flush();
    }

    /// <summary>
    /// Null for an unknown name makes Parse keep the tag as text.
    /// </summary>
    public static StageColor? ParseColor(string value) =>
        value.StartsWith('#') ? StageColor.FromHex(value) : Named.TryGetValue(value, out var named) ? named : null;
}
