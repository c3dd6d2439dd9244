using System.Text.RegularExpressions;

namespace Sorvani.Framework;

/// <summary>Scene parameters given as text: key=value pairs joined by "&amp;".</summary>
internal static partial class SceneParams
{
    /// <summary>
    /// Every pair whose value is not empty; a key is the run of word characters before "=", and nothing is
    /// unescaped. A key given twice throws.
    /// </summary>
    public static Dictionary<string, string> Parse(string? paramsUrl)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(paramsUrl))
            return pairs;

        foreach (Match match in Pair().Matches(paramsUrl))
            pairs.Add(match.Groups[2].Value, match.Groups[3].Value);
        return pairs;
    }

    [GeneratedRegex(@"(^|&)?(\w+)=([^&]+)(&|$)?", RegexOptions.IgnoreCase)]
    private static partial Regex Pair();
}
