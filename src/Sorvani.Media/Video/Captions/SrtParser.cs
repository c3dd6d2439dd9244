using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvani.Media.Video.Captions;

/// <summary>
/// Reads SubRip captions leniently: a byte-order mark, any line ends, a missing or wrong counter, "." for ",", extra
/// spaces and blank lines are all accepted; a block without a readable time line is skipped. Font colours become the
/// colour tags that text drawing understands.
/// </summary>
public static partial class SrtParser
{
    public static IReadOnlyList<Caption> Parse(string text)
    {
        var captions = new List<Caption>();
        var lines = text.TrimStart('\uFEFF').ReplaceLineEndings("\n").Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var times = TimeLine().Match(lines[index]);
            if (!times.Success)
                continue;
            var body = new List<string>();
            var next = index + 1;
            for (; next < lines.Length && lines[next].Trim().Length > 0; next++)
            {
                // A block that lacks its blank line ends where the next one's time line starts.
                if (TimeLine().IsMatch(lines[next]))
                    break;
                body.Add(lines[next].Trim());
            }

            if (body.Count > 0 && IsCounter(body[^1]) && next < lines.Length && TimeLine().IsMatch(lines[next]))
                body.RemoveAt(body.Count - 1);
            var start = Milliseconds(times.Groups["start"]);
            var end = Milliseconds(times.Groups["end"]);
            if (end > start)
                captions.Add(new Caption(start, end, Styled(string.Join("\n", body))));
            index = next - 1;
        }

        captions.Sort((a, b) => a.StartMs.CompareTo(b.StartMs));
        return captions;
    }

    private static bool IsCounter(string line) => line.All(char.IsAsciiDigit);

    private static int Milliseconds(Group time)
    {
        var parts = time.Value.Trim().Replace('.', ',').Split([':', ',']);
        var fraction = parts[3].PadRight(3, '0')[..3];
        return ((Number(parts[0]) * 60 + Number(parts[1])) * 60 + Number(parts[2])) * 1000 + Number(fraction);
    }

    private static int Number(string digits) => int.Parse(digits.Trim(), NumberStyles.None, CultureInfo.InvariantCulture);

    private static string Styled(string text) =>
        FontClose().Replace(FontColour().Replace(text, "<color=${colour}>"), "</color>");

    [GeneratedRegex(@"^\s*(?<start>\d+\s*:\s*\d+\s*:\s*\d+\s*[,.]\s*\d{1,3})\s*-->\s*(?<end>\d+\s*:\s*\d+\s*:\s*\d+\s*[,.]\s*\d{1,3})")]
    private static partial Regex TimeLine();

    [GeneratedRegex("""<font\s+color\s*=\s*["']?(?<colour>#?\w+)["']?\s*>""", RegexOptions.IgnoreCase)]
    private static partial Regex FontColour();

    [GeneratedRegex("</font>", RegexOptions.IgnoreCase)]
    private static partial Regex FontClose();
}
