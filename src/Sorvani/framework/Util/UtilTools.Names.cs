namespace Sorvani.Framework;

public static partial class UtilTools
{
    private static readonly string[] VideoEndings = [".mp4", ".avi", ".mov", ".mpeg", ".mpg"];
    private static readonly string[] AudioEndings = [".wav", ".mp3", ".wma"];
    private static readonly string[] ImageEndings = [".jpg", ".jpeg", ".png", ".gif", ".bmp"];
    private static readonly string[] Solfege = ["Do", "Re", "Mi", "Fa", "Sol", "La", "Si"];

    /// <summary>1 when ver1 is higher, 0 when equal, -1 when lower; a missing build or revision ranks lowest.</summary>
    public static int compareVersion(string ver1, string ver2) => Math.Sign(Version.Parse(ver1).CompareTo(Version.Parse(ver2)));

    /// <summary>The name after the last "/", cut before its first "?".</summary>
    public static string getLastPath(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return "";

        var name = url[(url.LastIndexOf('/') + 1)..];
        var query = name.IndexOf('?');
        return query >= 0 ? name[..query] : name;
    }

    public static bool isHttpLink(string? txt)
    {
        if (string.IsNullOrEmpty(txt))
            return false;

        var lower = txt.ToLowerInvariant();
        return lower.StartsWith("http", StringComparison.Ordinal) || lower.StartsWith("www.", StringComparison.Ordinal);
    }

    /// <summary>1 video, 2 audio, 3 image, 4 score, 5 caption, -1 anything else.</summary>
    public static int isMediaLink(string txt)
    {
        var lower = txt.ToLowerInvariant();
        bool EndsWithAny(string[] endings) => endings.Any(ending => lower.EndsWith(ending, StringComparison.Ordinal));

        if (EndsWithAny(VideoEndings))
            return 1;
        if (EndsWithAny(AudioEndings))
            return 2;
        if (EndsWithAny(ImageEndings))
            return 3;
        if (lower.EndsWith(".viz", StringComparison.Ordinal))
            return 4;
        return lower.EndsWith(".srt", StringComparison.Ordinal) ? 5 : -1;
    }

    public static string numberedToString(int numbered) => numbered is >= 1 and <= 7 ? Solfege[numbered - 1] : "";

    /// <summary>Whether a time signature's denominator is a power of two.</summary>
    public static bool checkDen(int den) => den > 0 && (den & (den - 1)) == 0;

    public static int mathPow(double x, double y) => (int)Math.Pow(x, y);
}
