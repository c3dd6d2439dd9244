/*
 * Turns font outlines and hand-written shapes into white or coloured SVG pictures for a music
 * staff. Run finds the typefaces, derives one font size from the height of a note head, and sends
 * the symbols through its local Glyph function, which picks a face, builds the outline and lets
 * Write crop and save it. The double dot is assembled in Run itself, and Shapes supplies finished
 * SVG text for pictures that need no font. Sizes go through the same Space constant or that font
 * size, so the pictures keep their proportions to each other. The list of written names is held
 * back and printed at the end.
 */
using System.CommandLine;
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Sorvani.Dev;

/// <summary>
/// Writes the staff's glyph pictures: music symbols as outlines of the installed Noto Music (text marks from Noto Sans),
/// white and cropped tight, at about 30 pixels to a staff space; plain shapes (blocks, arcs, waves, lanes) are drawn here.
/// </summary>
internal static class StaffGlyphsCommand
{
    private const string MusicFamily = "Noto Music";
    private const string TextFamily = "Noto Sans";

    /// <summary>Pixels of one staff space in the pictures: the view draws them at 0.53 with 16-unit spaces.</summary>
    private const float Space = 16 / 0.53f;

    /// <summary>
    /// Width and height of the round piano-game pictures, in pixels; unlike the staff shapes it
    /// does not follow Space.
    /// </summary>
    private const float GameCircle = 106;

    [DevCommand]
    public static Command Define()
    {
        var folder = new Argument<string>("DIR");
        var command = new Command("glyphs", "Writes the staff glyph pictures as SVG into DIR. Prints: name width height.") { folder };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(folder)));
        return command;
    }

    private static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        using var music = SKFontManager.Default.MatchFamily(MusicFamily);
        using var text = SKFontManager.Default.MatchFamily(TextFamily, SKFontStyle.Normal);
        using var italic = SKFontManager.Default.MatchFamily(TextFamily, SKFontStyle.Italic);
        using var bold = SKFontManager.Default.MatchFamily(TextFamily, SKFontStyle.Bold);
        // A family lookup may return nothing or a substitute face, so both are tested. A
        // substitute would give a wrong note head height, and with it a wrong size for the glyphs
        // that follow.
        if (music == null || music.FamilyName != MusicFamily)
        {
            Console.Error.WriteLine("Noto Music is not installed");
            return 1;
        }

        // A black note head is one staff space high; the font size follows from it.
        var size = 100 * Space / Measure(music, "\U0001D158", 100).Height;
        // Collects the listing, so that a run which fails halfway prints no partial list.
        var output = new StringWriter(CultureInfo.InvariantCulture);
        void Glyph(string name, SKTypeface face, string chars, float scale = 1, bool flip = false)
        {
            var fallback = face;
            // Applies to the music face alone. The search for another font goes by the first code
            // point, read with ConvertToUtf32 because these symbols lie above U+FFFF and take two
            // chars. The text face is the last resort. The size stays the one derived from the
            // music face.
            if (face == music && !Covers(music, chars))
                fallback = SKFontManager.Default.MatchCharacter(MusicFamily, char.ConvertToUtf32(chars, 0)) ?? text;
            using var font = new SKFont(fallback, size * scale);
            using var path = font.GetTextPath(chars, SKPoint.Empty);
            // Mirrors about the baseline: an outline from y = -20 to 0 becomes 0 to 20. No shift
            // back is needed here, since Write moves the result to the origin.
            if (flip)
                path.Transform(SKMatrix.CreateScale(1, -1));
            Write(folder, name, path, output);
        }

        foreach (var (name, chars) in MusicGlyphs)
            Glyph(name, music, chars);
        foreach (var (name, chars) in FlippedFlags)
            Glyph(name, music, chars, flip: true);
        // Draws one dot's outline twice. The picture is three dots wide with the second dot
        // shifted by two, which leaves a gap of one dot: a dot 10 wide gives a width of 30 and a
        // shift of 20.
        using (var font = new SKFont(music, size))
        using (var dot = font.GetTextPath("\U0001D16D", SKPoint.Empty))
        {
            var bounds = dot.TightBounds;
            dot.Transform(SKMatrix.CreateTranslation(-bounds.Left, -bounds.Top));
            var data = dot.ToSvgPathData();
            var w = Number(bounds.Width * 3);
            var h = Number(bounds.Height);
            File.WriteAllText(Path.Combine(folder, "doubleDotted.svg"),
                $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'><path d='{data}' fill='#FFFFFF'/>" +
                $"<path d='{data}' transform='translate({Number(bounds.Width * 2)} 0)' fill='#FFFFFF'/></svg>");
            output.WriteLine($"doubleDotted\t{w}\t{h}");
        }

        // Longer marks are strings of single symbols set side by side by the font, so d_ppp is the
        // d_p symbol three times in one outline.
        Glyph("d_ppp", music, "\U0001D18F\U0001D18F\U0001D18F");
        Glyph("d_pp", music, "\U0001D18F\U0001D18F");
        Glyph("d_p", music, "\U0001D18F");
        Glyph("d_mp", music, "\U0001D190\U0001D18F");
        Glyph("d_mf", music, "\U0001D190\U0001D191");
        Glyph("d_f", music, "\U0001D191");
        Glyph("d_ff", music, "\U0001D191\U0001D191");
        Glyph("d_fff", music, "\U0001D191\U0001D191\U0001D191");
        Glyph("jump_l_3", music, "\U0001D10B\U0001D10B");
        Glyph("jump_l_5", music, "\U0001D10C\U0001D10C");
        // Each digit is written in two sizes, 0.72 and 0.3 of the music size, because the two sets
        // are separate files.
        for (var d = 0; d <= 9; d++)
        {
            Glyph("tempo_" + d, bold, d.ToString(CultureInfo.InvariantCulture), 0.72f);
            Glyph("index_" + d, bold, d.ToString(CultureInfo.InvariantCulture), 0.3f);
        }

        Glyph("letRing", italic, "let ring", 0.25f);
        Glyph("rasg", italic, "rasg.", 0.25f);
        Glyph("ghostL", text, "(", 0.3f);
        Glyph("ghostR", text, ")", 0.3f);
        Glyph("plus", bold, "+", 0.3f);
        Glyph("harmonic", text, "\u25C7", 0.3f);
        Glyph("harmonic1", text, "\u25C6", 0.3f);

        foreach (var (name, svg) in Shapes())
        {
            File.WriteAllText(Path.Combine(folder, name + ".svg"), svg);
            output.WriteLine(name);
        }

        Console.Out.Write(output.ToString());
        return 0;
    }

    /// <summary>
    /// Name is the file name without its extension, so it must be unique across this table,
    /// FlippedFlags, Shapes and the names given in Run; a repeat overwrites the earlier file.
    /// Symbols may repeat, as the two center clefs do. The flags here are saved as they stand under
    /// the Down names, and FlippedFlags reuses the same symbols for the Up names.
    /// </summary>
    private static readonly (string Name, string Chars)[] MusicGlyphs =
    [
        ("highG2", "\U0001D11E"), ("centerC3", "\U0001D121"), ("centerC4", "\U0001D121"), ("lowF4", "\U0001D122"),
        ("noteHeadWhole", "\U0001D15D"), ("noteHeadHalf", "\U0001D157"), ("noteHeadQuarter", "\U0001D158"),
        ("noteTailEighthDown", "\U0001D16E"), ("noteTailSixteenthDown", "\U0001D16F"), ("noteTailThirtySecondDown", "\U0001D170"),
        ("noteTailSixtyFourthDown", "\U0001D171"), ("noteTail128Down", "\U0001D172"),
        ("dotted", "\U0001D16D"),
        ("pauseWhole", "\U0001D13B"), ("pauseQuarter", "\U0001D13D"), ("pauseEighth", "\U0001D13E"),
        ("pauseSixteenth", "\U0001D13F"), ("pauseThirtySecond", "\U0001D140"), ("pauseSixtyFourth", "\U0001D141"), ("pause128", "\U0001D142"),
        ("inflexionAsc", "\u266F"), ("inflexionDesc", "\u266D"), ("inflexionReset", "\u266E"),
        ("octave8va", "\U0001D136"), ("octave8vb", "\U0001D137"), ("octave15ma", "\U0001D138"), ("octave15mb", "\U0001D139"),
        ("crescendo", "\U0001D192"), ("diminendo", "\U0001D193"),
        ("accented", "\U0001D17B"), ("heavyAccented", "\U0001D17F"), ("tr", "\U0001D196"),
        ("tremolo1", "\U0001D167"), ("tremolo2", "\U0001D168"), ("tremolo3", "\U0001D169"),
        ("pedalStart", "\U0001D1AE"), ("pedalStop", "\U0001D1AF"),
        ("jump_l_1", "\U0001D10A"), ("jump_l_2", "\U0001D10B"), ("jump_l_4", "\U0001D10C"),
        ("breath", "\U0001D112"), ("fermata", "\U0001D110"),
    ];

    // A flag drawn for an up stem, turned over, hangs on a down stem.
    private static readonly (string Name, string Chars)[] FlippedFlags =
    [
        ("noteTailEighthUp", "\U0001D16E"), ("noteTailSixteenthUp", "\U0001D16F"), ("noteTailThirtySecondUp", "\U0001D170"),
        ("noteTailSixtyFourthUp", "\U0001D171"), ("noteTail128Up", "\U0001D172"),
    ];

    /// <summary>
    /// Glyph number 0 is a font's mark for a missing character, so a single uncovered character
    /// makes the whole string count as uncovered.
    /// </summary>
    private static bool Covers(SKTypeface face, string chars)
    {
        var glyphs = face.GetGlyphs(chars);
        return glyphs.All(g => g != 0);
    }

    /// <summary>
    /// Returns the box of the drawn outline, not the font's line height. Run measures the note head
    /// at size 100 and scales in proportion: if the head were 25 high, the size would be 100 *
    /// 30.19 / 25, about 120.8.
    /// </summary>
    private static SKRect Measure(SKTypeface face, string chars, float size)
    {
        using var font = new SKFont(face, size);
        using var path = font.GetTextPath(chars, SKPoint.Empty);
        return path.TightBounds;
    }

    /// <summary>
    /// Shifts the caller's path itself so that its box starts at 0,0: bounds from -2,-30 to 10,5
    /// move by 2,30 and give a 12 by 35 picture. Width and height are at least 1, so an empty or
    /// flat outline still makes a picture with an area.
    /// </summary>
    private static void Write(string folder, string name, SKPath path, TextWriter output)
    {
        var bounds = path.TightBounds;
        path.Transform(SKMatrix.CreateTranslation(-bounds.Left, -bounds.Top));
        var w = Number(MathF.Max(1, bounds.Width));
        var h = Number(MathF.Max(1, bounds.Height));
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg' width='{w}' height='{h}' viewBox='0 0 {w} {h}'><path d='{path.ToSvgPathData()}' fill='#FFFFFF'/></svg>";
        File.WriteAllText(Path.Combine(folder, name + ".svg"), svg);
        output.WriteLine($"{name}\t{w}\t{h}");
    }

    /// <summary>
    /// SVG reads a comma as a separator, so numbers need a point in any culture. Two decimals are
    /// kept at most: 30.1887 becomes 30.19 and 106 stays 106.
    /// </summary>
    private static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The shapes that are no font's: a block to stretch, slur arcs, tiling waves and the piano-game pictures.</summary>
    private static IEnumerable<(string Name, string Svg)> Shapes()
    {
        static string Svg(float w, float h, string body) =>
            $"<svg xmlns='http://www.w3.org/2000/svg' width='{Number(w)}' height='{Number(h)}' viewBox='0 0 {Number(w)} {Number(h)}'>{body}</svg>";

        yield return ("unit44", Svg(4, 4, "<rect width='4' height='4' fill='#FFFFFF'/>"));
        // Arcs hang down from their two ends; a slur above the notes turns them over.
        foreach (var (name, depth) in new[] { ("tile", 0.6f), ("tile50", 1f), ("tile80", 1.5f), ("tile120", 2.2f) })
        {
            var w = 6 * Space;
            var h = depth * Space;
            var t = Space * 0.16f;
            var body = new StringBuilder();
            // A quadratic curve reaches half the depth of its control point, so controls at 2h and
            // 2h - 2t put the outer edge at h and the inner one at h - t. The arc is t thick in
            // the middle and tapers to points. For tile50 that is 30.19 and about 25.36.
            body.Append(CultureInfo.InvariantCulture, $"<path d='M0 0 Q{Number(w / 2)} {Number(2 * h)} {Number(w)} 0 Q{Number(w / 2)} {Number(2 * h - 2 * t)} 0 0Z' fill='#FFFFFF'/>");
            yield return (name, Svg(w, h, body.ToString()));
        }

        var wave = Space;
        // The line enters at the top and leaves at the bottom at the same x, a quarter of Space,
        // so copies stacked vertically join into one wave.
        yield return ("arpeggio", Svg(Space * 0.5f, wave,
            $"<path d='M{Number(Space * 0.25f)} 0 C{Number(Space * 0.55f)} {Number(wave * 0.25f)} {Number(Space * 0.55f)} {Number(wave * 0.25f)} {Number(Space * 0.25f)} {Number(wave * 0.5f)} C0 {Number(wave * 0.75f)} 0 {Number(wave * 0.75f)} {Number(Space * 0.25f)} {Number(wave)}' stroke='#FFFFFF' stroke-width='{Number(Space * 0.12f)}' fill='none'/>"));
        // The bar fills 0.6 of the width and the rest stays empty, so repeating the picture gives
        // a dashed line.
        yield return ("extendLine", Svg(Space, Space * 0.1f, $"<rect width='{Number(Space * 0.6f)}' height='{Number(Space * 0.1f)}' fill='#FFFFFF'/>"));
        // One full wave per picture: T mirrors the control point of Q, turning the crest into a
        // trough. Both ends lie at h / 2, so neighbours join. The curve stays between h / 4 and 3h
        // / 4, which leaves room for half the stroke; a thicker stroke or a smaller height can get
        // clipped.
        foreach (var (name, height, stroke) in new[] { ("tr2", 0.35f, 0.1f), ("vibrato", 0.4f, 0.12f), ("vibrato1", 0.35f, 0.12f), ("vibrato2", 0.6f, 0.16f) })
        {
            var w = Space;
            var h = Space * height;
            yield return (name, Svg(w, h,
                $"<path d='M0 {Number(h / 2)} Q{Number(w / 4)} 0 {Number(w / 2)} {Number(h / 2)} T{Number(w)} {Number(h / 2)}' stroke='#FFFFFF' stroke-width='{Number(Space * stroke)}' fill='none'/>"));
        }

        // The radius is 53 and the circle is drawn at 50, so its 4-wide stroke reaches 52 and
        // stays inside the picture. Both are whole numbers, which is why they are printed without
        // Number.
        var r = GameCircle / 2;
        yield return ("pianoGameCircle", Svg(GameCircle, GameCircle, $"<circle cx='{r}' cy='{r}' r='{r - 3}' fill='#FFFFFF' stroke='#2B303C' stroke-width='4'/>"));
        yield return ("pianoGameCircle_right", Svg(GameCircle, GameCircle, $"<circle cx='{r}' cy='{r}' r='{r - 3}' fill='#2ECC71' stroke='#FFFFFF' stroke-width='4'/>"));
        yield return ("pianoGameCircle_wrong", Svg(GameCircle, GameCircle, $"<circle cx='{r}' cy='{r}' r='{r - 3}' fill='#E5484D' stroke='#FFFFFF' stroke-width='4'/>"));
        yield return ("pianoGameBg", Svg(64, 64, "<rect width='64' height='64' fill='#1B1E26'/>"));
    }
}
