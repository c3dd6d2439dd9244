/*
 * Draws what joins several beats of a measure: beams, and tuplet brackets with their numbers.
 * drawNoteBar walks the beat groups, trims rests from their ends and passes each remaining run to
 * drawGroup, which lays the main beam along the first and last stem ends and the further beams
 * parallel to it. drawTuplet picks a side for each bracket, has Hooks draw it and then sets the
 * digits over its middle. Both read stem ends and directions from the beats, so those must be
 * settled beforehand.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Staff;

public sealed partial class MNMeasureNode
{
    /// <summary>
    /// Each value reached by a beat's duration adds one beam below the main one: 16 gives two beams
    /// in all, 32 gives three.
    /// </summary>
    private static readonly int[] SecondaryLevels = [16, 32, 64, 128];

    /// <summary>Beams the measure's groups; rests at a group's ends fall out of it, so a beam joins notes only.</summary>
    private void drawNoteBar(int offset, BeatRender[] beats, int count, int[]? groups, int groupLength)
    {
        // i is an index into the whole beat array, and count is compared with it directly, so
        // count is an end index and not a length from offset.
        var i = offset;
        for (var gi = 0; groups != null && gi < groupLength && gi < groups.Length; gi++)
        {
            var n = groups[gi];
            if (n >= 2 && i + n <= count)
            {
                var first = i;
                var last = i + n - 1;
                while (first <= last && beats[first].isEmpty == 1)
                    first++;
                while (last >= first && beats[last].isEmpty == 1)
                    last--;
                // At least two beats must remain after trimming. Rests inside the run stay part of
                // it.
                if (last > first)
                    drawGroup(first, last - first + 1, beats);
            }

            // Skipped groups advance too, or later groups would start at the wrong beat: offset 8
            // with groups [1, 4] beams beats 9 to 12.
            i += n;
        }
    }

    private void drawGroup(int index, int length, BeatRender[] beats)
    {
        var F = beats[index];
        var L = beats[index + length - 1];
        var up = F.direction > 0;
        var s = spaceHeight;
        var w = stemWidth;
        var hw = StaffDraw.Width(Set.noteHeadQuarter) * globalScale;
        // An upward stem stands at the right of its notehead, a downward one at the left.
        float StemX(BeatRender b) => b.beatOffsetMeasureWidth + (up ? hw : w);
        var xF = StemX(F);
        var xL = StemX(L);
        // The guard avoids a division by zero when both stems share one x.
        var slope = xL > xF ? (L.endY - F.endY) / (xL - xF) : 0;
        // Further beams step 0.75 of a space towards the noteheads. With a space of 20 they lie 15
        // apart and are 10 thick, which leaves a gap of 5.
        float BeamY(float x, int level) => F.endY + slope * (x - xF) + (up ? -level * s * 0.75f : level * s * 0.75f);
        var thickness = s / 2;
        var pivot = new Vector2(0, up ? 1 : 0);
        void Segment(float x0, float x1, int level) =>
            StaffDraw.Band(Root, Template, Set.unit44, x0, BeamY(x0, level), x1, BeamY(x1, level), thickness, pivot);

        Segment(xF - w / 2, xL + w / 2, 0);
        for (var v = 0; v < SecondaryLevels.Length; v++)
        {
            var level = SecondaryLevels[v];
            for (var k = 0; k < length; k++)
            {
                var b = beats[index + k];
                if (b.duration < level || b.isEmpty == 1)
                    continue;
                var x = StemX(b);
                // A beat whose predecessor reaches this level is already covered by the segment
                // drawn from that predecessor, so it needs no stub.
                var hasPrevious = k > 0 && beats[index + k - 1].duration >= level;
                var isLast = k == length - 1;
                if (!isLast && beats[index + k + 1].duration >= level)
                {
                    Segment(x - w / 2, StemX(beats[index + k + 1]) + w / 2, v + 1);
                }
                else if (!hasPrevious)
                {
                    // A lone short note gets a stub one notehead wide. It points left at the
                    // group's end or when the previous beat is shorter than the next, otherwise
                    // right; in 8, 16, 8 the neighbours tie and it points right. Testing isLast
                    // first keeps the next beat from being read past the group.
                    var left = isLast || (k > 0 && beats[index + k + 1].duration < beats[index + k - 1].duration);
                    if (left)
                        Segment(x - hw, x + w / 2, v + 1);
                    else
                        Segment(x - w / 2, x + hw, v + 1);
                }
            }
        }
    }

    /// <summary>Brackets with their number over the tuplets, on the stem side, or above when the stems disagree.</summary>
    private void drawTuplet(int offset, BeatRender[] beats, int count, int[]? numbers, int[]? starts, int[]? counts, int tupletLength)
    {
        if (tupletLength == 0 || numbers == null || starts == null || counts == null)
            return;
        var s = spaceHeight;
        var w = stemWidth;
        var hw = StaffDraw.Width(Set.noteHeadQuarter) * globalScale;
        for (var j = 0; j < tupletLength && j < numbers.Length && j < starts.Length && j < counts.Length; j++)
        {
            // Starts are relative to the measure's offset, while count is again an absolute end; a
            // tuplet that falls outside is skipped.
            var a = offset + starts[j];
            var z = a + counts[j] - 1;
            if (a < 0 || z >= count || z < a)
                continue;
            var F = beats[a];
            var L = beats[z];
            float x1, x2, t, u;
            if (F.direction == L.direction && F.direction < 0 && F.isEmpty != 1)
            {
                (x1, x2) = (F.beatOffsetMeasureWidth, L.beatOffsetMeasureWidth + hw);
                (t, u) = (F.endY - 0.75f * s, L.endY - 0.75f * s);
                Hooks(x1, x2, t, u, false);
            }
            else if (F.direction == L.direction && F.direction > 0 && F.isEmpty != 1)
            {
                (x1, x2) = (F.beatOffsetMeasureWidth, L.beatOffsetMeasureWidth + hw);
                (t, u) = (F.endY + 0.75f * s, L.endY + 0.75f * s);
                Hooks(x1, x2, t, u, true);
            }
            else
            {
                // Mixed stems: find the highest and lowest point of the beats, with rests counting
                // as 0.
                var hi = -1000f;
                var lo = 1000f;
                for (var k = a; k <= z; k++)
                {
                    var b = beats[k];
                    var (y0, y1) = b.isEmpty == 1 ? (0f, 0f) : (b.startY, b.endY);
                    hi = MathF.Max(hi, MathF.Max(y0, y1));
                    lo = MathF.Min(lo, MathF.Min(y0, y1));
                }

                (x1, x2) = (F.beatOffsetMeasureWidth - w, L.beatOffsetMeasureWidth + hw);
                // The bracket goes where the notes stick out of the staff less. With a space of
                // 20, hi 90 and lo -30 overshoot by 10 and 30, so it goes above at 120; hi 120 and
                // lo -10 put it below at -40.
                var above = hi - 4 * s < -lo;
                t = u = above ? (hi <= 4 * s ? 5.5f * s : hi + 1.5f * s) : MathF.Min(lo, 0) - 1.5f * s;
                Hooks(x1, x2, t, u, above);
            }

            var label = numbers[j].ToString(System.Globalization.CultureInfo.InvariantCulture);
            var mx = (x1 + x2) / 2;
            var my = (t + u) / 2;
            var scale = 0.8f * globalScale;
            // Characters without a sprite count as zero width here and are skipped below, so the
            // number stays centred.
            var total = label.Sum(c => Set.indexSpriteMap.TryGetValue(c.ToString(), out var d) ? StaffDraw.Width(d) * scale : 0);
            var x = mx - total / 2;
            foreach (var c in label)
            {
                if (!Set.indexSpriteMap.TryGetValue(c.ToString(), out var digit))
                    continue;
                var dw = StaffDraw.Width(digit) * scale;
                // A paper-coloured patch goes in before the digit to break the bracket line behind
                // it.
                StaffDraw.Line(Root, Template, Set.unit44, x + dw / 2, my, new Vector2(0.5f, 0.5f), dw + 4, StaffDraw.Height(digit) * scale, Theme.Paper);
                StaffDraw.Glyph(Root, Template, digit, x + dw / 2, my, new Vector2(0.5f, 0.5f), scale);
                x += dw;
            }
        }
    }

    private void Hooks(float x1, float x2, float t, float u, bool above)
    {
        var hook = spaceHeight / 2;
        // The pivot makes the end hooks hang down from a bracket above and rise from one below,
        // towards the notes.
        var pivot = new Vector2(0.5f, above ? 1 : 0);
        StaffDraw.Line(Root, Template, Set.unit44, x1, t, pivot, 1, hook);
        StaffDraw.Line(Root, Template, Set.unit44, x2, u, pivot, 1, hook);
        StaffDraw.Band(Root, Template, Set.unit44, x1, t, x2, u, 1, new Vector2(0, 0.5f));
    }
}
