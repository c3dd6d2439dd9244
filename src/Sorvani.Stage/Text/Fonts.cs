using System.Collections.Concurrent;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// Typefaces by family name. Our font is Noto Sans CJK SC; "Font/PingFang" and "Arial.ttf" are other names for it.
/// A character the font lacks falls back, character by character, to a system font that has it.
/// </summary>
public static class Fonts
{
    public const string Default = "Noto Sans CJK SC";
    public const string Music = "Noto Music";

    private static readonly HashSet<string> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        "", "Font/PingFang", "PingFang", "PingFang SC", "Arial.ttf", "Arial", "Font/Arial", "Default",
    };

    private static readonly ConcurrentDictionary<(string, FontStyle), SKTypeface> Faces = new();
    private static readonly ConcurrentDictionary<(string, FontStyle, int), SKTypeface> Fallbacks = new();
    private static readonly ConcurrentDictionary<SKTypeface, SKFont> Probes = new();

    /// <summary>The family a name stands for.</summary>
    public static string Resolve(string? name)
    {
        if (name is null || Aliases.Contains(name))
            return Default;
        return name;
    }

    /// <summary>Whether the family is installed (and not substituted).</summary>
    public static bool IsInstalled(string family) =>
        string.Equals(Typeface(family, FontStyle.Normal).FamilyName, Resolve(family), StringComparison.OrdinalIgnoreCase);

    /// <summary>Finds and opens the family's typeface in <paramref name="style"/> and reads its character map, ahead of the first text drawn in it.</summary>
    public static void Prepare(string family, FontStyle style) => Contains(Typeface(family, style), ' ');

    internal static SKTypeface Typeface(string family, FontStyle style) =>
        Faces.GetOrAdd((Resolve(family), style), static key =>
            SKTypeface.FromFamilyName(key.Item1, ToSkia(key.Item2)) ?? SKTypeface.Default);

    /// <summary>The family's typeface when it has the character, else one that has it.</summary>
    internal static SKTypeface Typeface(string family, FontStyle style, int codepoint)
    {
        var face = Typeface(family, style);
        if (codepoint < ' ' || Contains(face, codepoint))
            return face;
        return Fallbacks.GetOrAdd((Resolve(family), style, codepoint), static key =>
        {
            var primary = Typeface(key.Item1, key.Item2);
            var fallback = SKFontManager.Default.MatchCharacter(key.Item1, ToSkia(key.Item2), null, key.Item3);
            return fallback ?? primary;
        });
    }

    private static bool Contains(SKTypeface face, int codepoint)
    {
        var probe = Probes.GetOrAdd(face, static face => new SKFont(face));
        lock (probe)
            return probe.ContainsGlyph(codepoint);
    }

    /// <summary>Whether the typeface draws bold by itself, so no emboldening is needed.</summary>
    internal static bool HasRealBold(SKTypeface face) => face.FontWeight >= (int)SKFontStyleWeight.SemiBold;

    private static SKFontStyle ToSkia(FontStyle style) => style switch
    {
        FontStyle.Bold => SKFontStyle.Bold,
        FontStyle.Italic => SKFontStyle.Italic,
        FontStyle.BoldItalic => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };
}
