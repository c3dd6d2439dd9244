/*
 * Writes a measure's signs: metre, key, clef, jump marks, alternate endings and repeats. When
 * OpensLine holds, the head is laid out leftwards from the measure's start, so drawTimeSignature
 * must come first, then drawKeySignature, then drawClef: each shifts by the widths stored in
 * timeSignatureWidth and keySignatureWidth before it. Elsewhere metre, key and clef are skipped
 * when they match Previous. HeadWidth works out the room for such a head without drawing, so a
 * change to sizes or gaps in the draw methods has to be made there too.
 */
using com.halvorn.VIZ.structs;
using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

public sealed partial class MNMeasureNode
{
    /// <summary>
    /// Clef values with their own case; any other value is drawn with the G clef.
    /// </summary>
    private const int Bass = 2;
    private const int Alto = 3;
    private const int Tenor = 4;
    private const float SignGap = 10;
    private const float TextHeight = 40;

    /// <summary>
    /// Scale degrees in the order they gain an accidental, with 1 as C: sharps run F, C, G and so
    /// on, flats the reverse.
    /// </summary>
    private static readonly int[] SharpOrder = [4, 1, 5, 2, 6, 3, 7];
    private static readonly int[] FlatOrder = [7, 3, 6, 2, 5, 1, 4];
    /// <summary>
    /// Heights in half spaces above the bottom line for the G clef, index by index with the orders
    /// above: the first sharp, 8, is the top line and the first flat, 4, the middle line.
    /// </summary>
    private static readonly int[] SharpPositions = [8, 5, 9, 6, 3, 7, 4];
    private static readonly int[] FlatPositions = [4, 7, 3, 6, 2, 5, 1];

    private static readonly Dictionary<int, string> JumpTexts = new()
    {
        [1] = "Da Capo",
        [2] = "Da Segno",
        [3] = "Da Segno Segno",
        [4] = "Da Coda",
        [5] = "Da Double Coda",
        [11] = "D.C. al Coda",
        [12] = "D.S. al Coda",
        [13] = "D.S.S. al Coda",
        [21] = "D.C. al Double Coda",
        [22] = "D.S. al Double Coda",
        [23] = "D.S.S. al Double Coda",
        [31] = "D.C. al Fine",
        [32] = "D.S. al Fine",
        [33] = "D.S.S. al Fine",
    };

    /// <summary>
    /// An unknown flag gives empty text; jumpSprite gives null for one.
    /// </summary>
    public static string jumpString(int flag) => JumpTexts.GetValueOrDefault(flag, "");

    public Sprite? jumpSprite(int flag) => flag switch
    {
        1 => Set.jump_l_1,
        2 => Set.jump_l_2,
        3 => Set.jump_l_3,
        4 => Set.jump_l_4,
        5 => Set.jump_l_5,
        _ => null,
    };

    private void drawTimeSignature(float x)
    {
        // With no previous measure the metre is written even though nothing has changed.
        if (Previous is { } previous && previous.numerator == measureRender.numerator && previous.denominator == measureRender.denominator)
            return;
        var box = StaffDraw.Root(Template, "ccNode-time", x);
        Sorvani.Framework.SceneObjectPanelExtend.addChild(Root, box);
        var g = globalScale;
        var colour = new StageColor(StaffDraw.InkColour.R, StaffDraw.InkColour.G, StaffDraw.InkColour.B, OpensLine ? 0.8f : 0.5f);
        var top = measureRender.numerator.ToString(CultureInfo.InvariantCulture);
        var bottom = measureRender.denominator.ToString(CultureInfo.InvariantCulture);
        float DigitWidth(char c) => Set.tempoSpriteMap.TryGetValue(c.ToString(), out var d) ? StaffDraw.Width(d) * g : 0;
        // Centres one digit against two: for 4/16 with digits 20 wide, the 4 starts at 20 - 10 =
        // 10 and spans 10 to 30 of 40. Other pairs of lengths start flush left.
        var topStart = 0f;
        var bottomStart = 0f;
        if (top.Length == 1 && bottom.Length == 2)
            topStart = DigitWidth(bottom[0]) - DigitWidth(top[0]) / 2;
        else if (top.Length == 2 && bottom.Length == 1)
            bottomStart = DigitWidth(top[0]) - DigitWidth(bottom[0]) / 2;
        // The rows are centred three spaces and one space up, the middles of the staff's upper and
        // lower halves. The wider row decides the end.
        var end = MathF.Max(Row(box, top, topStart, 3 * spaceHeight, colour), Row(box, bottom, bottomStart, spaceHeight, colour));
        if (!OpensLine)
            return;
        // An end of 40 reserves 50 and moves the box to -50, leaving a gap of 10 before the
        // measure's start. The width is added to the field, so calling this twice without a reset
        // would push the head further left.
        timeSignatureWidth += end + SignGap;
        SceneObjectPanelExtend.setPositionX(box, -timeSignatureWidth);
    }

    private float Row(SceneObject box, string digits, float x, float y, StageColor colour)
    {
        foreach (var c in digits)
        {
            // A character without a sprite takes no room. The returned x is the right edge of what
            // was written.
            if (!Set.tempoSpriteMap.TryGetValue(c.ToString(), out var digit))
                continue;
            StaffDraw.Glyph(box, Template, digit, x, y, new Vector2(0, 0.5f), globalScale, globalScale, colour);
            x += StaffDraw.Width(digit) * globalScale;
        }

        return x;
    }

    /// <summary>A key change cancels the old accidentals that the new key lacks, then writes the new ones.</summary>
    private void drawKeySignature()
    {
        // The sign of a key tells sharps (positive) from flats (negative), and its last decimal
        // digit is the number of accidentals.
        var b = (int)measureRender.key;
        var c = Previous is { } previous ? previous.key : 0;
        if (!OpensLine && c == b)
            return;
        curCelf = measureRender.clef;
        // The tables are for the G clef; other clefs move the whole pattern by this many half
        // spaces.
        var shift = curCelf switch
        {
            Bass => -2,
            Alto => -1,
            Tenor => 1,
            _ => 0,
        };
        var box = StaffDraw.Root(Template, "ccNode-key", 0);
        SceneObjectPanelExtend.addChild(Root, box);
        var colour = new StageColor(StaffDraw.InkColour.R, StaffDraw.InkColour.G, StaffDraw.InkColour.B, OpensLine ? 0.8f : 0.6f);
        var x = 0f;
        var oldCount = Math.Abs(c) % 10;
        var newCount = Math.Abs(b) % 10;
        var oldOrder = c < 0 ? FlatOrder : SharpOrder;
        var newOrder = b < 0 ? FlatOrder : SharpOrder;
        // A system opens with its key alone: the naturals of a change are only written inside a line.
        for (var i = 0; i < oldCount && i < 7 && !systemStart; i++)
        {
            // An old accidental survives only if the new key is of the same kind and contains it.
            // From 3 to 1, degree 4 stays and degrees 1 and 5 get naturals; from 3 to -1, all
            // three do.
            if (b != 0 && Math.Sign(b) == Math.Sign(c) && newOrder.Take(newCount).Contains(oldOrder[i]))
                continue;
            var p = (c < 0 ? FlatPositions : SharpPositions)[i] + shift;
            x = KeyGlyph(box, Set.inflexionReset, x, p, false, colour);
        }

        for (var i = 0; i < newCount && i < 7; i++)
        {
            var p = (b < 0 ? FlatPositions : SharpPositions)[i] + shift;
            x = KeyGlyph(box, b > 0 ? Set.inflexionAsc : Set.inflexionDesc, x, p, b < 0, colour);
        }

        // At a line's head a written key keeps a gap before the time signature or the first beat, as the clef does before it.
        var after = OpensLine && x > 0 ? SignGap : 0;
        SceneObjectPanelExtend.setPositionX(box, -x - (OpensLine ? timeSignatureWidth + after : 0));
        // Holds the glyphs, the gap after them and the gap towards the clef: x = 40 reserves 60,
        // and a key without accidentals reserves just 10.
        if (OpensLine)
            keySignatureWidth = x + after + SignGap;
        else if (x > 0)
            SceneObjectPanelExtend.setPositionX(box, -x - SignGap / 2);
    }

    private float KeyGlyph(SceneObject box, Sprite? sprite, float x, int p, bool flat, StageColor colour)
    {
        // p counts half spaces. A flat is anchored at its bottom edge and lowered half a space so
        // that its bowl meets the position, while the other signs are centred on it: with a space
        // of 20, p = 4 gives y = 30 for a flat and 40 for a sharp.
        var y = p * spaceHeight / 2 - (flat ? spaceHeight / 2 : 0);
        StaffDraw.Glyph(box, Template, sprite, x, y, flat ? Vector2.Zero : new Vector2(0, 0.5f), globalScale, globalScale, colour, "key");
        return x + StaffDraw.Width(sprite) * globalScale;
    }

    /// <summary>
    /// How far left of its start a measure that opens a system writes its clef, key and, when the metre changes
    /// there, its time signature, clear of its first beat's accidentals: at most what the draw of that head takes.
    /// </summary>
    public static float HeadWidth(MNSpriteSet set, MeasureRender measure, MeasureRender? previous, BeatRender[] beats, float scale)
    {
        var clef = measure.clef switch
        {
            Tenor or Alto => set.centerC3,
            Bass => set.lowF4,
            _ => set.highG2,
        };
        // Taking the widest of the three for each accidental keeps the estimate from falling short
        // of the key actually drawn.
        var accidental = MathF.Max(StaffDraw.Width(set.inflexionReset), MathF.Max(StaffDraw.Width(set.inflexionAsc), StaffDraw.Width(set.inflexionDesc)));
        var written = Math.Abs(measure.key) % 10;
        // The gaps match drawKeySignature: one always, a second only when accidentals are written.
        // A clef of 50 and two accidentals of 12 at scale 1 need 50 + 24 + 20 = 94.
        var width = StaffDraw.Width(clef) * scale + written * accidental * scale + SignGap + (written > 0 ? SignGap : 0);
        // beatOffsetLength is the index of the measure's first beat; out of range, no lead is
        // added.
        if (measure.beatOffsetLength >= 0 && measure.beatOffsetLength < beats.Length)
            width += MNBeatNode.Lead(beats[measure.beatOffsetLength], set, scale);
        if (previous is not { } before || before.numerator != measure.numerator || before.denominator != measure.denominator)
        {
            var digits = Math.Max(measure.numerator.ToString(CultureInfo.InvariantCulture).Length, measure.denominator.ToString(CultureInfo.InvariantCulture).Length);
            // DefaultIfEmpty keeps Max from throwing when there are no digit sprites.
            var digit = set.tempoSpriteMap.Values.Select(StaffDraw.Width).DefaultIfEmpty(0).Max();
            width += digits * digit * scale + SignGap;
        }

        return width;
    }

    private float drawClef(float x)
    {
        if (measureRender.measureRenderIndex < 0)
            return 0;
        // A measure that starts a system writes its clef even when it is unchanged.
        if (!systemStart && Previous is { } previous && previous.clef == measureRender.clef)
            return 0;
        curCelf = measureRender.clef;
        var s = spaceHeight;
        var G = MusicNotationConfig.globalScale;
        var (sprite, y) = curCelf switch
        {
            Tenor => (Set.centerC3, 3 * s),
            Alto => (Set.centerC3, 2 * s),
            Bass => (Set.lowF4, (4 * s + 22 * G) / 2 + s / 2),
            _ => (Set.highG2, 1.4f * s),
        };
        // A clef change inside a line is drawn at 0.7 size, ending at x, and returns 0 because it
        // takes no head room.
        if (!OpensLine)
        {
            StaffDraw.Glyph(Root, Template, sprite, x - StaffDraw.Width(sprite) * 0.7f * globalScale, y, new Vector2(0, 0.5f), 0.7f * globalScale,
                0.7f * globalScale, StaffDraw.InkColour, "celfNode");
            return 0;
        }

        if (curCelf is 0 or 1)
            y = 2 * s - 5;
        // Reads both stored widths, so it is right only after metre and key are drawn: widths 50
        // and 60 with a clef of 45 give -155, which is also the returned left edge.
        var clefX = -timeSignatureWidth - keySignatureWidth - StaffDraw.Width(sprite) * globalScale;
        StaffDraw.Glyph(Root, Template, sprite, clefX, y, new Vector2(0, 0.5f), globalScale, globalScale, StaffDraw.InkColour, "celfNode");
        return clefX;
    }

    private void drawJump()
    {
        if (isCombineTrack)
            return;
        var s = spaceHeight;
        // r1 and r2 are the next free heights at the right and left ends; each sign raises its
        // own, so several stack without covering each other.
        var r1 = 6 * s;
        var r2 = 7 * s;
        var lastBeat = measureRender.beatOffsetLength + measureRender.length - 1;
        // Signs at the right end stop half the last beat's width before the barline: width 400 and
        // a last beat of 60 give 370. Without a valid last beat they reach the barline.
        var m = lastBeat >= 0 && lastBeat < beatRenderArr.Length ? beatRenderArr[lastBeat].beatWidth : 0;
        for (var i = 0; measureRender.jumpStartArr is { } starts && i < measureRender.jumpStartLength && i < starts.Length; i++)
        {
            var sign = jumpSprite(starts[i]);
            if (starts[i] == 1)
            {
                StaffDraw.Glyph(Root, Template, sign, measureRender.measureWidth - m / 2, r1, new Vector2(1, 0), 1.2f * globalScale);
                r1 += StaffDraw.Height(sign) * globalScale + 5;
            }
            else
            {
                StaffDraw.Glyph(Root, Template, sign, 10, r2, Vector2.Zero, globalScale);
                r2 += StaffDraw.Height(sign) * globalScale + 5;
            }
        }

        for (var i = 0; measureRender.jumpEndArr is { } ends && i < measureRender.jumpEndLength && i < ends.Length; i++)
        {
            // End marks are words and carry on from r1, above any start sign already placed at the
            // right.
            Words(jumpString(ends[i]), measureRender.measureWidth - m / 2, r1, new Vector2(1, 0), FontStyle.Italic);
            r1 += TextHeight;
        }
    }

    private void drawAlternate(float x)
    {
        if (isCombineTrack || measureRender.alternateNumLength == 0 || measureRender.alternateNumArr is not { } numbers)
            return;
        // Each number is followed by a point and a space, so [1, 2] reads "1. 2. ".
        var label = string.Concat(numbers.Take(measureRender.alternateNumLength).Select(n => n.ToString(CultureInfo.InvariantCulture) + ". "));
        var r = 7 * spaceHeight;
        Words(label, x + 5, r, Vector2.Zero, FontStyle.Normal);
        // The bracket is a short stroke down at the left and a line along the top that stops 10
        // short of the measure's width; it has no stroke at the right.
        StaffDraw.Line(Root, Template, Set.unit44, x, r + TextHeight, new Vector2(0, 1), 1, 30);
        StaffDraw.Line(Root, Template, Set.unit44, x, r + TextHeight, Vector2.Zero, measureRender.measureWidth - 10, 1);
    }

    private void drawRepeat(float x)
    {
        var s = spaceHeight;
        var G = MusicNotationConfig.globalScale;
        if (measureRender.isBeginRepeat == 1)
        {
            // Thick bar, thin bar, then dots in the two middle spaces. DrawEndRepeat relies on the
            // thick bar's place, x + 2, when it leaves out its own.
            StaffDraw.Line(Root, Template, Set.unit44, x + 2, 0, Vector2.Zero, 5, 4 * s);
            StaffDraw.Line(Root, Template, Set.unit44, x + 9, 0, Vector2.Zero, 1, 4 * s);
            StaffDraw.Glyph(Root, Template, Set.dotted, x + 11, 1.5f * s, new Vector2(0, 0.5f), G);
            StaffDraw.Glyph(Root, Template, Set.dotted, x + 11, 2.5f * s, new Vector2(0, 0.5f), G);
        }

        // An end repeat stands at the start of the next measure, unless that measure opens a new system: then it closes
        // this one, as the last measure's does.
        if ((measureRender.measureRenderIndex + 1 == measureCount || systemEnd) && measureRender.endRepeatNum > 0)
            DrawEndRepeat(measureRender, measureRender.measureWidth, systemEnd);
        // x is where this measure begins, so the previous measure's sign lands on the barline
        // between them, with its own repeat count.
        if (!systemStart && Previous is { endRepeatNum: > 0 } previous)
            DrawEndRepeat(previous, x, false);
    }

    /// <summary>Dots, then a thick bar after the barline at <paramref name="rightX"/>; a begin repeat right after it
    /// shares its thick bar, but not one across a system break.</summary>
    private void DrawEndRepeat(MeasureRender measure, float rightX, bool closesSystem)
    {
        var s = spaceHeight;
        var G = MusicNotationConfig.globalScale;
        StaffDraw.Glyph(Root, Template, Set.dotted, rightX - 5, 1.5f * s, new Vector2(1, 0.5f), G);
        StaffDraw.Glyph(Root, Template, Set.dotted, rightX - 5, 2.5f * s, new Vector2(1, 0.5f), G);
        var next = measure.measureInforIndex + 1;
        // The begin repeat's thick bar covers the same spot, so only one is drawn. When this
        // measure closes a system the next one is on another line, and the bar is needed here.
        var shared = !closesSystem && next < measureRenderArr.Length && measureRenderArr[next].isBeginRepeat == 1;
        if (!shared)
            StaffDraw.Line(Root, Template, Set.unit44, rightX + 2, 0, Vector2.Zero, 5, 4 * s);
        // Two passes are left unmarked; a count of 3 is written "3x".
        if (measure.endRepeatNum >= 3)
            Words(measure.endRepeatNum.ToString(CultureInfo.InvariantCulture) + "x", rightX, 5 * s, new Vector2(0.5f, 0), FontStyle.Bold);
    }

    private void Words(string content, float x, float y, Vector2 pivot, FontStyle style)
    {
        var label = SceneObjectPanelExtend.clone(Template, false, "lyricsNode");
        SceneObjectPanelExtend.setAnchorsPoint(label, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(label, pivot);
        if (label.GetComponent<Text>() is { } text)
        {
            // Content and style come before the size, which is measured from them. Without a Text
            // component the label is still placed, at the template's size.
            text.Content = content;
            text.FontStyle = style;
            SceneObjectPanelExtend.setContentSize(label, new Vector2(text.PreferredWidth, TextHeight));
        }

        SceneObjectPanelExtend.setPosition(label, x, y);
        SceneObjectPanelExtend.addChild(Root, label);
    }
}
