/*
 * Adds the marks around one beat of the staff: articulations, arpeggio, ghost brackets, tremolo,
 * slides, finger numbers, dynamics and pedal signs. drawBeatEffect is the way in and calls the
 * others, each of which reads beatRender and its notes and puts glyphs or strokes under Root.
 * Heights count from the bottom staff line at 0 to the top line at four spaces, with a position
 * index worth half a space. drawDynamic must run before the pedal sign, because drewDynamic tells
 * the sign how far to move away.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

public sealed partial class MNBeatNode
{
    /// <summary>
    /// Automatic is settled in _drawSimpleEffect, which picks the side away from the stem.
    /// </summary>
    private const int Automatic = 0;
    private const int Above = 1;
    private const int Below = -1;
    /// <summary>
    /// The level that needs no sign when nothing has sounded before it; drawDynamic draws it as mf
    /// elsewhere.
    /// </summary>
    public const int ImpliedDynamic = 5;
    public const float DynamicDrop = 50;
    private const float MarkScale = 0.8f;
    private const float FingerScale = 0.5f;
    /// <summary>
    /// Slide values up to this one run to the next beat; larger ones are short strokes at the note
    /// itself.
    /// </summary>
    private const int SlideToNext = 2;
    private const float SlideGap = 5;
    private const float SlideThickness = 2;

    private void drawBeatEffect()
    {
        var notes = beatRender.noteRenderLinearArr ?? [];
        var hasNotes = notes.Length > 0;
        // One marked note is enough, and the sign is drawn once for the whole beat, however many
        // notes carry it.
        if (hasNotes && notes.Any(n => n.isStaccato != 0))
            _drawSimpleEffect(Set.dotted, 5, Automatic, 1, 0.5f, 0);
        if (hasNotes && notes.Any(n => n.isAccented != 0))
            _drawSimpleEffect(Set.accented, 5, Automatic, 1, 0.5f, 0);
        if (hasNotes && notes.Any(n => n.isHeavyAccented != 0))
            _drawSimpleEffect(Set.heavyAccented, 5, Automatic, 1, 0.5f, 0);
        if (hasNotes && beatRender.isRasguedo != 0)
            _drawSimpleEffect(Set.rasg, 10, Above, 0.6f, 0.5f, 0);
        if (hasNotes && beatRender.Fermata != 0)
            _drawSimpleEffect(Set.fermata, 10, Above, 1, 0.5f, 0);
        drawArpeggio(notes);
        drawGhost(notes);
        drawTremoloPicking(notes);
        var wn = StaffDraw.Width(Set.noteHeadWhole);
        // Never lower than the top staff line: with a spaceHeight of 10, a beat reaching 30 still
        // gets its mark at 40, and one reaching 55 gets it at 55.
        var top = MathF.Max(MathF.Max(beatRender.startY, beatRender.endY), 4 * spaceHeight);
        if (beatRender.isEmpty != 1 && beatRender.isTapping == 1)
            StaffDraw.Glyph(Root, Template, Set.plus, wn / 2, top, new Vector2(0.5f, 0), MarkScale);
        if (beatRender.isEmpty != 1 && beatRender.isBreath != 0)
            StaffDraw.Glyph(Root, Template, Set.breath, wn / 2, top + 10, new Vector2(0.5f, 0), MarkScale);
        if (beatRender.isEmpty != 1 && beatRender.isTenuto != 0)
        {
            // An odd lowest index lies between two lines and an even one on a line, so one space
            // or one and a half brings the bar between lines. With spaceHeight 10, a low end at 15
            // (index 3) or at 20 (index 4) both give 5.
            var low = MathF.Min(beatRender.startY, beatRender.endY) - (beatRender.minPositionIndex % 2 != 0 ? spaceHeight : 1.5f * spaceHeight);
            StaffDraw.Line(Root, Template, Set.unit44, stemWidth, low, Vector2.Zero, wn * globalScale * MarkScale, 2);
        }

        // A voice part goes without slides, finger numbers and dynamics.
        if (!isVoicePart)
        {
            drawSlide(notes);
            drawHandFlag(notes);
            drawDynamic();
        }

        // Placed 65 away instead of 40 when a dynamic was just drawn, so the two do not collide.
        // If both pedal flags are set, the start sign wins.
        if (beatRender.isPedalStart != 0 || beatRender.isPedalStop != 0)
            _drawSimpleEffect(beatRender.isPedalStart != 0 ? Set.pedalStart : Set.pedalStop, drewDynamic ? 65 : 40, Automatic, 1, 0.5f, 0);
    }

    /// <summary>A mark on the note-head side (or where asked), clear of the stem and the staff.</summary>
    private void _drawSimpleEffect(Sprite? sprite, float det, int direction, float scale, float anchorX, float height)
    {
        var g = globalScale;
        var hh = StaffDraw.Height(Set.noteHeadWhole) * g;
        var wh = StaffDraw.Width(Set.noteHeadWhole) * g;
        // An upward stem leaves the head at the bottom, so the mark goes below, and the other way
        // round.
        if (direction == Automatic)
            direction = Up ? Below : Above;
        float y;
        float pivotY;
        if (direction == Below)
        {
            // The beat's lower end or the bottom line, whichever is lower, then half a head and
            // the distance. With ends at 20 and 55, a head 10 high and det 5, y is -10. The pivot
            // at the mark's top lets it hang down from there.
            y = MathF.Min(MathF.Min(beatRender.startY, beatRender.endY), 0) - hh / 2 - det;
            pivotY = 1;
        }
        else if (direction == Above)
        {
            // Here half a head is added before comparing with the top line: ends at 10 and 55 with
            // a head 10 high give 60, and det 5 makes it 65.
            y = MathF.Max(MathF.Max(beatRender.startY, beatRender.endY) + hh / 2, 4 * spaceHeight) + det;
            pivotY = 0;
        }
        else
        {
            y = 0;
            pivotY = 0;
        }

        var x = anchorX == 0 ? 0 : wh / 2;
        var mark = StaffDraw.Glyph(Root, Template, sprite, x, y, new Vector2(anchorX, pivotY), g * scale);
        // A height of 0 keeps the glyph's own size; any other stretches the mark over the beat's
        // width.
        if (height != 0)
            SceneObjectPanelExtend.setContentSize(mark, new Vector2(beatRender.beatWidth, height));
    }

    private void drawArpeggio(NoteRender[] notes)
    {
        // A single note has nothing to roll, and a note array shorter than the stated length would
        // be overrun below.
        if ((beatRender.upArpeggio == 0 && beatRender.downArpeggio == 0) || beatRender.length <= 1 || notes.Length < beatRender.length)
            return;
        var m = 0f;
        for (var i = 0; i < beatRender.length; i++)
        {
            var sprite = notes[i].isAsc1 == 1 ? Set.inflexionAsc : notes[i].isDesc1 == 1 ? Set.inflexionDesc : notes[i].isReset1 == 1 ? Set.inflexionReset : null;
            // The widest inflexion sign in the chord decides how far left the wavy line must stand
            // to clear them all.
            m = MathF.Max(m, StaffDraw.Width(sprite) * globalScale);
        }

        var y0 = Y(notes[0].positionIndex);
        var y1 = Y(notes[beatRender.length - 1].positionIndex);
        // Extends half a space beyond both outer notes, whichever comes first: notes at 0 and 30
        // with spaceHeight 10 give -5 and 35, so the line is 40 high and centred at 15.
        var (a, b) = y0 > y1 ? (y0 + spaceHeight / 2, y1 - spaceHeight / 2) : (y0 - spaceHeight / 2, y1 + spaceHeight / 2);
        var width = StaffDraw.Width(Set.arpeggio) * globalScale;
        StaffDraw.Tiled(Root, Template, Set.arpeggio, -width / 2 - m - 5, (a + b) / 2, new Vector2(0.5f, 0.5f), width, MathF.Abs(a - b));
    }

    /// <summary>Brackets round each ghost head, following a head pushed aside in a chord.</summary>
    private void drawGhost(NoteRender[] notes)
    {
        var wg = StaffDraw.Width(Set.noteHeadWhole) * globalScale;
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i].isGhost == 0)
                continue;
            // The first head is never treated as displaced. For the others, direction -1 moves the
            // brackets one head to the right and 1 one head to the left.
            var shift = i == 0 ? 0 : notes[i].direction == -1 ? wg : notes[i].direction == 1 ? -wg : 0;
            var y = Y(notes[i].positionIndex);
            StaffDraw.Glyph(Root, Template, Set.ghostL, -stemWidth + shift, y, new Vector2(0.5f, 0.5f), MarkScale);
            StaffDraw.Glyph(Root, Template, Set.ghostR, wg + 3 * stemWidth + shift, y, new Vector2(0.5f, 0.5f), MarkScale);
        }
    }

    /// <summary>Slides: on to the next beat's last note, or a short stroke in from or out of the head.</summary>
    private void drawSlide(NoteRender[] notes)
    {
        foreach (var note in notes)
        {
            if (note.slide == 0)
                continue;
            if (note.slide > SlideToNext)
            {
                _drawSlide(note.slide, note.positionIndex, 0);
                continue;
            }

            var next = beatRender.beatRenderIndex + 1;
            // The last beat, or one followed by a beat without notes, draws no connecting slide.
            // The check also ensures that _drawSlide can index the next beat.
            if (next < Math.Min(beatCount, beatRenderArr.Length) && beatRenderArr[next].noteRenderLinearArr is { Length: > 0 } following)
                _drawSlide(note.slide, note.positionIndex, following[^1].positionIndex);
        }
    }

    private void _drawSlide(int slideType, int positionIndex, int toPositionIndex)
    {
        var s = spaceHeight;
        var w = stemWidth;
        var wg = StaffDraw.Width(Set.noteHeadWhole) * globalScale;
        var y = Y(positionIndex);
        // Start point and extent of the stroke. Types 1 and 2 keep a gap at both heads: beats at
        // 100 and 200 with a head 12 wide give a length of 200 - 5 - 117 = 78. Types 4 and 8 come
        // in from the left, falling or rising one space to the note; 16 and 32 leave to the right,
        // rising or falling one space.
        var (x0, y0, dx, dy) = slideType switch
        {
            1 or 2 => (wg + SlideGap, y, beatRenderArr[beatRender.beatRenderIndex + 1].beatOffsetWidth - SlideGap - (beatRender.beatOffsetWidth + wg + SlideGap),
                Y(toPositionIndex) - y),
            4 => (-SlideGap - w - wg, Y(positionIndex + 2), wg, -s),
            8 => (-SlideGap - w - wg, Y(positionIndex - 2), wg, s),
            16 => (wg + SlideGap, y, wg, s),
            32 => (wg + SlideGap, y, wg, -s),
            _ => (0f, 0f, 0f, 0f),
        };
        // A type outside the table has no extent and draws nothing.
        if (dx == 0 && dy == 0)
            return;
        StaffDraw.Stroke(Root, Template, Set.unit44, x0, y0, dx, dy, SlideThickness);
    }

    private void drawTremoloPicking(NoteRender[] notes)
    {
        if (beatRender.length <= 0 || !notes.Any(n => n.isTremoloPicking != 0))
            return;
        // The first note with a tremolo sets the number of strokes for the chord; a value other
        // than 32 or 16 gets the single-stroke sign.
        var strokes = notes.First(n => n.isTremoloPicking != 0).isTremoloPicking;
        var sprite = strokes == 32 ? Set.tremolo3 : strokes == 16 ? Set.tremolo2 : Set.tremolo1;
        var wg = StaffDraw.Width(Set.noteHeadWhole) * globalScale;
        // The sign sits on the stem, 3.5 positions beyond the outermost head on the stem's side: a
        // top index of 4 with spaceHeight 10 gives 37.5.
        var (x, y) = Up ? (wg, (beatRender.maxPositionIndex + 3.5f) * spaceHeight / 2) : (stemWidth, (beatRender.minPositionIndex - 3.5f) * spaceHeight / 2);
        // A duration of 1 centres the sign on the head instead of at the stem.
        if (beatRender.duration == 1)
            x = wg / 2;
        StaffDraw.Glyph(Root, Template, sprite, x, y, new Vector2(0.5f, 0.5f), MarkScale * globalScale);
    }

    /// <summary>Finger numbers: above the upper staff, below the lower one.</summary>
    private void drawHandFlag(NoteRender[] notes)
    {
        if (beatRender.isEmpty != 0)
            return;
        var fingers = new List<int>();
        var second = false;
        foreach (var note in notes)
        {
            if (note.fingerArr is not { Length: > 0 } slots)
                continue;
            // A first slot of -2 sends the lookup to the second slot. The flag is rewritten by
            // each note that has fingers, so the last of them decides the side used below.
            second = slots[0] == -2 && slots.Length > 1;
            fingers.Add(second ? slots[1] : slots[0]);
        }

        if (fingers.Count == 0)
            return;
        var G = MusicNotationConfig.globalScale;
        var hn = StaffDraw.Height(Set.noteHeadWhole);
        var x = notes.Any(n => n.direction == 1) ? stemWidth / 2 : StaffDraw.Width(Set.noteHeadWhole) * G / 2;
        var above = !isCombineTrack && (second || combineTrackIndex != -1);
        var y = above
            ? MathF.Max(MathF.Max(beatRender.startY, beatRender.endY) + hn * G / 2, 4 * spaceHeight) + 5
            : MathF.Min(MathF.Min(beatRender.startY, beatRender.endY) - hn * G / 2, 0) - 5;
        // Numbers below are stacked downwards, so reversing puts the last note's finger nearest
        // the staff and the first note's at the bottom.
        if (!above && isCombineTrack)
            fingers.Reverse();
        foreach (var finger in fingers)
        {
            // Stored fingers count from 0 and the sprites from 1, so finger 0 shows "1". A number
            // without a sprite is skipped and leaves no gap in the stack.
            if (!Set.indexSpriteMap.TryGetValue((finger + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), out var digit))
                continue;
            StaffDraw.Glyph(Root, Template, digit, x, y, new Vector2(0.5f, above ? 0 : 1), FingerScale);
            var step = StaffDraw.Height(digit) * FingerScale + 2;
            y += above ? step : -step;
        }
    }

    /// <summary>A dynamic where it changes; mf at the start is implied.</summary>
    private void drawDynamic()
    {
        // Reset before the early returns, so the pedal sign does not make room for a dynamic of an
        // earlier draw.
        drewDynamic = false;
        if (beatRender.isEmpty == 1 || beatRender.noteRenderLinearArr is not { Length: > 0 } notes)
            return;
        var dynamic = notes[0].dynamic;
        var k = beatRender.beatRenderIndex - 1;
        // Walks back over empty beats to the nearest one that is not; if its first note has the
        // same dynamic, no sign is needed.
        for (; k >= 0 && k < beatRenderArr.Length; k--)
        {
            if (beatRenderArr[k].isEmpty != 0)
                continue;
            if (beatRenderArr[k].noteRenderLinearArr is { Length: > 0 } before && before[0].dynamic == dynamic)
                return;
            break;
        }

        // k is below 0 only when no such earlier beat exists. An opening 5 is then left out while
        // an opening 4 is drawn, and a 5 after a 6 is drawn as well.
        if (k < 0 && dynamic == ImpliedDynamic)
            return;
        var sprite = dynamic switch
        {
            1 => Set.dynamic_ppp,
            2 => Set.dynamic_pp,
            3 => Set.dynamic_p,
            4 => Set.dynamic_mp,
            6 => Set.dynamic_f,
            7 => Set.dynamic_ff,
            8 => Set.dynamic_fff,
            _ => Set.dynamic_mf,
        };
        StaffDraw.Glyph(Root, Template, sprite, 0, -DynamicDrop, new Vector2(0, 1), globalScale);
        drewDynamic = true;
    }
}
