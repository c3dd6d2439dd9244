/*
 * Adds a beat's grace notes to the scene root that initBeatNode created. It first settles one
 * horizontal anchor, c, and the stem heights d and e; heads, stem, slash and flag are placed from
 * these, and then the slur and the accidentals receive the same anchor. A change to c therefore
 * moves the whole group. Lead repeats the left-hand arithmetic when it measures the room a beat
 * needs, so the two must be changed together.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

public sealed partial class MNBeatNode
{
    private const float SlashThickness = 2;

    /// <summary>Grace notes at half size, before the beat or, when they lead on, at its end; slashed from a half note up.</summary>
    private void drawGraceRender()
    {
        var grace = beatRender.graceRender;
        // Both the count and the array must be non-empty; the Min and Max calls further down would
        // throw on an empty array.
        if (grace.length == 0 || grace.noteRenderLinearArr is not { Length: > 0 } notes)
            return;
        var g = globalScale;
        var k = g / 2;
        var w = stemWidth;
        var W = StaffDraw.Width(Set.noteHeadWhole) * g;
        var transition = 0;
        // The main notes, not the grace record, say whether the group leads on. If several carry
        // grace data, the last one with a non-zero duration decides.
        foreach (var main in beatRender.noteRenderLinearArr ?? [])
        {
            if (main.graceRender.duration != 0)
                transition = main.graceRender.transition;
        }

        var c = transition != 0 ? beatRender.beatWidth - W : -W;
        var head = HeadOf(grace.duration);
        var up = grace.direction >= 1;
        foreach (var note in notes)
        {
            var x = note.direction == -1 ? c + k * W + w : note.direction == 1 ? c - k * W : c;
            StaffDraw.Glyph(Root, Template, head, x, Y(note.positionIndex), new Vector2(0, 0.5f), k);
        }

        // The record's own heights serve only a whole grace note, which gets no stem; from a half
        // note up both are replaced below and the slur then uses the new values.
        float d = grace.startY, e = grace.endY;
        if (grace.duration >= 2)
        {
            var pmin = notes.Min(n => n.positionIndex);
            var pmax = notes.Max(n => n.positionIndex);
            if (!up)
            {
                // With a space of 10 and heads at positions 4 and 6, d is 30 and e is 20 - 20 = 0,
                // so the stem is 30 long and is drawn upwards from e.
                d = Y(pmax);
                e = Y(pmin) - 2 * spaceHeight;
                StaffDraw.Line(Root, Template, Set.unit44, c + w, e, new Vector2(0.5f, 0), w, MathF.Abs(d - e));
                StaffDraw.Stroke(Root, Template, Set.unit44, c - k * W - w, d - spaceHeight / 2, W, e - d + spaceHeight, SlashThickness);
            }
            else
            {
                d = Y(pmin);
                // The same heads with an up stem give d = 20 and e = 30 + 20 = 50: the stem spans
                // the chord and rises two spaces past its top head.
                e = Y(pmax) + 2 * spaceHeight;
                var stemX = k * W * 2 + c - w;
                StaffDraw.Line(Root, Template, Set.unit44, stemX, d, new Vector2(0.5f, 0), w, MathF.Abs(d - e));
                StaffDraw.Stroke(Root, Template, Set.unit44, c + w - k * W + W, d + spaceHeight / 2, -W, d - e + spaceHeight, SlashThickness);
            }

            if (grace.duration > 4)
            {
                var flag = FlagOf(grace.duration, up);
                var shift = FlagShift(grace.duration);
                if (up)
                    StaffDraw.Glyph(Root, Template, flag, k * W * 2 + c - w, e - k * StaffDraw.Height(flag) + shift, Vector2.Zero, k);
                else
                    StaffDraw.Glyph(Root, Template, flag, c + w, e - shift, Vector2.Zero, k);
            }
        }

        DrawGraceSlur(transition != 0, up, c, d, e, W, k);
        DrawAccidentals(notes, W, k, c, true);
    }

    /// <summary>
    /// The slur that binds the grace notes to their note: from the main head on to grace notes that lead on, else
    /// from the grace notes to the main head, on the side away from the deciding stem.
    /// </summary>
    private void DrawGraceSlur(bool leadsOn, bool graceUp, float c, float d, float e, float W, float k)
    {
        var s = spaceHeight;
        var w = stemWidth;
        float x0, y0, dx, endY;
        bool over;
        if (leadsOn)
        {
            // Here the main beat's stem decides the side, while the far end must still clear the
            // grace stem, so endY also depends on graceUp.
            over = !Up;
            x0 = W / 2 + w;
            dx = c - w;
            y0 = over ? beatRender.startY + s / 2 : beatRender.startY - s / 2;
            endY = over ? (graceUp ? e : d + s / 2) : (graceUp ? d - s / 2 : e - s / 2);
        }
        else
        {
            over = !graceUp;
            x0 = k * W / 2 + c + w;
            dx = 1.5f * W;
            y0 = over ? d + s / 2 : d - s / 2;
            endY = over ? s + Y(beatRender.maxPositionIndex) : Y(beatRender.minPositionIndex) - s / 2;
        }

        var dy = endY - y0;
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var arc = Set.tile;
        // Skips a slur with no extent and an arc picture with no width, which would otherwise be a
        // divisor below.
        if (length <= 0 || StaffDraw.Width(arc) <= 0)
            return;
        // Turned over, the arc hanging from its top edge bows upwards instead.
        var image = StaffDraw.Glyph(Root, Template, arc, x0, y0, new Vector2(0, 1), length / StaffDraw.Width(arc), over ? -globalScale : globalScale,
            StaffDraw.InkColour);
        // The arc is first stretched to the straight distance and then turned: dx 30 and dy 40
        // give a length of 50 and an angle of about 53 degrees.
        SceneObjectPanelExtend.setRotation(image, MathF.Atan2(dy, dx) * 180 / MathF.PI);
    }
}
