/*
 * Turns text settings into glyph blobs placed on lines, ready to draw at any offset. Build runs
 * the steps in order: RichText.Parse splits the tags into spans, Shape picks a font and advance
 * for each character, BreakLines cuts the glyph list into lines, and AddRuns makes one blob per
 * stretch of equal font and color. Glyphs name their font by index into a list local to one build,
 * while the SKFont objects themselves are shared between layouts. The finished layout owns its
 * blobs, so its holder has to dispose it.
 */
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// Text shaped into lines: glyphs chosen per character (falling back where the font lacks one), broken at spaces and
/// between Chinese characters, with per-character advances. Built once per change and reused for every drawing.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    private const float FallbackSkew = -0.2f;

    /// <summary>Fonts are kept for good: a screen uses a handful of sizes, and making one is costly.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(SKTypeface, float, bool, bool), SKFont> SharedFonts = new();

    private TextLayout(string visible, float[] advances, List<TextLine> lines, List<TextRun> runs, float width, float height)
    {
        Visible = visible;
        Advances = advances;
        Lines = lines;
        Runs = runs;
        Width = width;
        Height = height;
    }

    /// <summary>The text without tags.</summary>
    public string Visible { get; }

    /// <summary>Advance of each character of <see cref="Visible"/>.</summary>
    public float[] Advances { get; }

    public List<TextLine> Lines { get; }

    public List<TextRun> Runs { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>
    /// An infinite wrapWidth breaks only at newlines. Null content counts as empty.
    /// </summary>
    public static TextLayout Build(in TextSettings settings, float wrapWidth)
    {
        var spans = new List<RichSpan>();
        var bold = settings.Style is FontStyle.Bold or FontStyle.BoldItalic;
        var italic = settings.Style is FontStyle.Italic or FontStyle.BoldItalic;
        RichText.Parse(settings.Content ?? "", settings.Rich, bold, italic, settings.Size, spans);

        var fonts = new List<SKFont>();
        var fontKeys = new Dictionary<(SKTypeface, float, bool, bool), int>();
        var glyphs = new List<ShapedGlyph>();
        var visible = new System.Text.StringBuilder();
        foreach (var span in spans)
            Shape(span, settings.Family, fonts, fontKeys, glyphs, visible);

        // Gives an empty text its line height, since there is no glyph to take a font from.
        var baseFont = FontIndex(Fonts.Typeface(settings.Family, bold ? FontStyle.Bold : FontStyle.Normal), settings.Size, false, false,
            fonts, fontKeys);
        var lines = new List<TextLine>();
        var runs = new List<TextRun>();
        // Indexed by UTF-16 unit; a carriage return and the second half of a surrogate pair have
        // no glyph of their own and stay 0.
        var advances = new float[visible.Length];
        foreach (var glyph in glyphs)
        {
            if (glyph.Char < advances.Length)
                advances[glyph.Char] = glyph.Advance;
        }
        var width = BreakLines(glyphs, fonts, baseFont, settings.LineSpacing, wrapWidth, lines, runs);
        var height = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
        return new TextLayout(visible.ToString(), advances, lines, runs, width, height);
    }

    public void Dispose()
    {
        // Only the blobs belong to this layout; its fonts are shared with others and must stay
        // open. Clearing the list makes a second call do nothing.
        foreach (var run in Runs)
            run.Blob.Dispose();
        Runs.Clear();
    }

    private static void Shape(RichSpan span, string family, List<SKFont> fonts, Dictionary<(SKTypeface, float, bool, bool), int> keys,
        List<ShapedGlyph> glyphs, System.Text.StringBuilder visible)
    {
        var style = span.Bold ? span.Italic ? FontStyle.BoldItalic : FontStyle.Bold : span.Italic ? FontStyle.Italic : FontStyle.Normal;
        var text = span.Text;
        Span<ushort> id = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        for (var i = 0; i < text.Length; i++)
        {
            // Taken before the append, so a surrogate pair is known by its first half: a pair at 3
            // and 4 stores its advance at 3.
            var charIndex = visible.Length;
            int codepoint;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
                visible.Append(text[i]).Append(text[i + 1]);
                i++;
            }
            else
            {
                codepoint = text[i];
                visible.Append(text[i]);
            }
            // Kept in the visible text so indexes still match, but given no glyph, so \r\n breaks
            // the line once.
            if (codepoint == '\r')
                continue;
            var face = Fonts.Typeface(family, style, codepoint);
            // Bold and slant are synthesized only where the chosen face lacks them, otherwise a
            // real bold would be thickened twice.
            var fontIndex = FontIndex(face, span.Size, span.Bold && !Fonts.HasRealBold(face),
                span.Italic && face.FontSlant == SKFontStyleSlant.Upright, fonts, keys);
            var font = fonts[fontIndex];
            var newline = codepoint == '\n';
            var advance = 0f;
            id[0] = 0;
            if (!newline)
            {
                id[0] = font.GetGlyph(codepoint);
                font.GetGlyphWidths(id, width, Span<SKRect>.Empty);
                advance = width[0];
            }
            // The clamp keeps the cast from wrapping: U+10020 would otherwise become 0x20 and pass
            // for a space.
            glyphs.Add(new ShapedGlyph(fontIndex, id[0], advance, charIndex, newline, char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue)) && !newline,
                IsWide(codepoint), span.Color, IsClosing(codepoint)));
        }
    }

    private static int FontIndex(SKTypeface face, float size, bool embolden, bool skew, List<SKFont> fonts,
        Dictionary<(SKTypeface, float, bool, bool), int> keys)
    {
        // The keys hold this build's indexes, so one font has one index and AddRuns can compare
        // numbers to find a change.
        if (keys.TryGetValue((face, size, embolden, skew), out var index))
            return index;
        // Sizes below 1 are opened at 1. Linear metrics without hinting keep advances proportional
        // to size.
        var font = SharedFonts.GetOrAdd((face, size, embolden, skew), static key => new SKFont(key.Item1, Math.Max(key.Item2, 1))
        {
            Embolden = key.Item3,
            SkewX = key.Item4 ? FallbackSkew : 0,
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
        });
        fonts.Add(font);
        keys[(face, size, embolden, skew)] = fonts.Count - 1;
        return fonts.Count - 1;
    }

    /// <summary>Breaks greedily at spaces and around wide characters; returns the widest line.</summary>
    private static float BreakLines(List<ShapedGlyph> glyphs, List<SKFont> fonts, int baseFont, float lineSpacing, float wrapWidth,
        List<TextLine> lines, List<TextRun> runs)
    {
        var widest = 0f;
        var top = 0f;
        var start = 0;
        while (start <= glyphs.Count)
        {
            var end = FindLineEnd(glyphs, start, wrapWidth, out var next);
            var lineWidth = 0f;
            var ascent = 0f;
            var spacing = 0f;
            for (var i = start; i < end; i++)
            {
                // Spaces at the end of the line do not count, so centered and right-aligned lines
                // sit by their visible text.
                if (!glyphs[i].Space || i < LastVisible(glyphs, start, end))
                    lineWidth += glyphs[i].Advance;
            }
            // Runs at least once: a blank line takes its height from the font of its newline
            // glyph, an empty text from baseFont.
            for (var i = start; i < Math.Max(end, start + 1) && i <= glyphs.Count; i++)
            {
                var font = fonts[i < glyphs.Count ? glyphs[i].Font : baseFont];
                ascent = Math.Max(ascent, -font.Metrics.Ascent);
                spacing = Math.Max(spacing, font.Spacing);
            }
            var height = spacing * lineSpacing;
            var firstChar = start < glyphs.Count ? glyphs[start].Char : glyphs.Count == 0 ? 0 : glyphs[^1].Char + 1;
            // Extra spacing is split above and below: with font spacing 20 and factor 1.5 the
            // height is 30 and the baseline moves down 5.
            lines.Add(new TextLine(top, height, top + ascent + (height - spacing) / 2, lineWidth, firstChar));
            AddRuns(glyphs, fonts, start, end, lines.Count - 1, runs);
            widest = Math.Max(widest, lineWidth);
            top += height;
            // Reaching the end of the glyphs ends the loop unless the last one is a newline, which
            // still opens a blank line.
            if (next >= glyphs.Count && (glyphs.Count == 0 || !glyphs[^1].Newline || next > glyphs.Count))
                break;
            start = next;
            if (start == glyphs.Count && glyphs[^1].Newline)
            {
                start = glyphs.Count + 1;
                // For "a\n" this is the second line: no glyphs, width 0, and the height of the
                // line before it.
                lines.Add(new TextLine(top, height, top + ascent + (height - spacing) / 2, 0, glyphs[^1].Char + 1));
                top += height;
                break;
            }
        }
        return widest;
    }

    /// <summary>
    /// Gives the index after the last non-space glyph, or start when the line is all spaces.
    /// </summary>
    private static int LastVisible(List<ShapedGlyph> glyphs, int start, int end)
    {
        for (var i = end - 1; i >= start; i--)
        {
            if (!glyphs[i].Space)
                return i + 1;
        }
        return start;
    }

    /// <summary>The end (exclusive) of the line starting at <paramref name="start"/>, and where the next begins.</summary>
    private static int FindLineEnd(List<ShapedGlyph> glyphs, int start, float wrapWidth, out int next)
    {
        var x = 0f;
        var lastBreak = -1;
        for (var i = start; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.Newline)
            {
                next = i + 1;
                return i;
            }
            // Spaces may hang past the edge and never force a break. Requiring i > start makes an
            // overflowing line take at least one glyph; without it a glyph wider than wrapWidth
            // would stop the caller's loop from advancing.
            if (!glyph.Space && x + glyph.Advance > wrapWidth && i > start)
            {
                if ((glyph.Wide || glyphs[i - 1].Wide || glyphs[i - 1].Space) && !glyph.Closing)
                    lastBreak = i;
                // Without an earlier break the cut falls at i, inside a word if need be. With
                // advances of 10 and width 50, "aaa bbb" overflows at glyph 5 and goes back to 4,
                // so bbb moves down whole.
                var end = lastBreak > start ? lastBreak : i;
                next = end;
                while (next < glyphs.Count && glyphs[next].Space)
                    next++;
                return end;
            }
            x += glyph.Advance;
            // A closing mark (a comma, a full stop, a closing bracket) never begins a line: it goes with what it closes.
            if (i + 1 < glyphs.Count && glyphs[i + 1].Closing)
                continue;
            if (glyph.Space || glyph.Wide)
                lastBreak = i + 1;
            else if (i + 1 < glyphs.Count && glyphs[i + 1].Wide)
                lastBreak = i + 1;
        }
        next = glyphs.Count;
        return glyphs.Count;
    }

    private static void AddRuns(List<ShapedGlyph> glyphs, List<SKFont> fonts, int start, int end, int line, List<TextRun> runs)
    {
        var x = 0f;
        var runStart = start;
        var runX = 0f;
        for (var i = start; i <= end; i++)
        {
            // The end test comes first because glyphs[end] may not exist.
            var breaks = i == end || glyphs[i].Font != glyphs[runStart].Font || glyphs[i].Color != glyphs[runStart].Color;
            if (breaks && i > runStart)
            {
                runs.Add(new TextRun(BuildBlob(glyphs, fonts[glyphs[runStart].Font], runStart, i, runX), line, glyphs[runStart].Color));
                runStart = i;
                // Positions count from the start of the line, so Draw adds only the line's own
                // offset to a blob.
                runX = x;
            }
            if (i < end)
                x += glyphs[i].Advance;
        }
    }

    private static SKTextBlob BuildBlob(List<ShapedGlyph> glyphs, SKFont font, int start, int end, float x)
    {
        using var builder = new SKTextBlobBuilder();
        var buffer = builder.AllocatePositionedRun(font, end - start);
        var ids = buffer.Glyphs;
        var positions = buffer.Positions;
        for (var i = start; i < end; i++)
        {
            ids[i - start] = glyphs[i].Id;
            positions[i - start] = new SKPoint(x, 0);
            x += glyphs[i].Advance;
        }
        // Build returns null only when nothing was allocated, and AddRuns passes no empty range.
        return builder.Build()!;
    }

    /// <summary>Marks that close what comes before them, which a line may not begin with.</summary>
    private static bool IsClosing(int codepoint) => codepoint < char.MaxValue && "，。、；：！？）」』】》〉”’…,.;:!?)".Contains((char)codepoint);

    /// <summary>Chinese, Japanese and Korean characters, and full-width forms, may break on either side.</summary>
    private static bool IsWide(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;
}
