/*
 * Places technique signs around a digit that is already drawn. drawTaodiEffect and
 * drawGuzhengEffect gather the flags of the beat's notes and send each sign through
 * drawSimpleEffect; the former ends with the grace note. Both rely on topPositionX and
 * topPositionY, and the guzheng marks also on numSprite, all left behind by drawNum, so
 * drawBeatNode has to run first.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

/// <summary>The instrument marks over a numbered beat: the guzheng's finger techniques and the ocarina's breath marks.</summary>
public sealed partial class NSBeatNode
{
    private const float MarkLift = 15;
    /// <summary>
    /// The fixed height given to each guzheng mark in the stack, whatever the size of its sprite.
    /// </summary>
    private const float MarkStep = 35;
    private const float SlideGap = 5;
    private const float GraceScale = 0.7f;
    private const float GraceDotScale = 0.5f;
    private const float GraceGap = 5;
    private const float GraceDotBelow = 6;
    private const int TremoloThrill = 8;
    private const int SlideDown = 32;
    private const int SlideUp = 16;

    /// <summary>A mark centred at (x, y), or that far above y plus half its own height.</summary>
    public void drawSimpleEffect(Sprite? sprite, float x, float y, bool absoluteY)
    {
        if (sprite == null)
            return;
        // The relative form adds half the height so that the mark's lower edge, not its centre,
        // clears y by MarkLift.
        var at = absoluteY ? new Vector2(x, y) : new Vector2(x, y + MarkLift + NodeDrawing.SizeOf(sprite).Y / 2);
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, sprite, at, Vector2.One, Ink);
    }

    /// <summary>Tremolo, tongued, struck, slid and staccato marks of an ocarina beat, then its grace note.</summary>
    public void drawTaodiEffect()
    {
        if (beatRender.noteRenderArr is not { Length: > 0 })
            return;
        int t = 0, g = 0, s = 0, p = 0;
        // The notes are folded into one set of marks for the beat: a later non-zero value replaces
        // an earlier one, and zeros change nothing.
        foreach (var note in beatRender.noteRenderLinearArr ?? beatRender.noteRenderArr)
        {
            t = note.isTremoloPicking != 0 ? note.isTremoloPicking : t;
            g = note.isGhost != 0 ? note.isGhost : g;
            s = note.slide != 0 ? note.slide : s;
            p = note.isStaccato != 0 ? note.isStaccato : p;
        }

        // Tremolo has two signs, and the value 8 selects the first; another non-zero value gets
        // the second.
        if (t == TremoloThrill)
            drawSimpleEffect(Set.td_t, topPositionX, topPositionY, false);
        else if (t != 0)
            drawSimpleEffect(Set.td_k, topPositionX, topPositionY, false);
        if (g != 0)
            drawSimpleEffect(Set.td_die, topPositionX, topPositionY, false);
        if (beatRender.isTapping == 1)
            drawSimpleEffect(Set.td_da, topPositionX, topPositionY, false);
        var slide = s == SlideDown ? Set.td_slide32 : s == SlideUp ? Set.td_slide16 : null;
        // The slide sign stands to the right of the digit at a fixed height, so it does not rise
        // with a taller stack of digits.
        if (slide != null)
            drawSimpleEffect(slide, topPositionX + radius, MarkLift + NodeDrawing.SizeOf(slide).Y / 2, true);
        if (p != 0)
            drawSimpleEffect(Set.td_boyin, topPositionX, topPositionY, false);
        drawGraceRender();
    }

    /// <summary>The grace note before the beat: its sign and a small digit, with a dot when it is out of the middle octave.</summary>
    public void drawGraceRender()
    {
        // A grace note needs both a positive length and at least one note; only its first note is
        // shown.
        if (beatRender.graceRender is not { length: > 0, noteRenderArr: { Length: > 0 } graceNotes })
            return;
        var sign = Set.td_grace;
        var hg = NodeDrawing.SizeOf(sign).Y;
        drawSimpleEffect(sign, topPositionX - radius, MarkLift + hg / 2, true);
        var first = graceNotes[0];
        var digit = Set.getFretSprite(Math.Clamp((int)first.numbered, 0, 9));
        var hd = NodeDrawing.SizeOf(digit).Y;
        // The digit sprite is fetched for its height alone, while the pool name selects what is
        // drawn. With hg = 10 and hd = 20 the sign fills 15 to 25, and the digit, 14 high after
        // scaling, is centred at 35.
        NodeDrawing.Sprite(Root, Template, "noteNumNode-" + Math.Clamp((int)first.numbered, 0, 9), null,
            new Vector2(topPositionX - radius, hg + hd + GraceGap), new Vector2(GraceScale), Ink);
        var octave = first.octave + octaveOffset;
        // One dot marks the octave however far off it is. With the same sizes it sits at 45 for a
        // higher octave and at 24 for a lower one.
        if (octave != 0)
            NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, Set.dottedSprite,
                new Vector2(topPositionX - radius, hg + hd + (octave > 0 ? hd - GraceGap : -GraceDotBelow)), new Vector2(GraceDotScale), Ink);
    }

    /// <summary>The guzheng's marks: finger slides, up and down glides, vibrato, then the plucking fingers stacked upwards.</summary>
    public void drawGuzhengEffect()
    {
        if (beatRender.isEmpty == 1 || beatRender.noteRenderArr is not { } notes)
            return;
        var y = topPositionY;
        int kind = 0;
        bool up = false, down = false, vibrato = false;
        foreach (var note in notes)
        {
            // Within a note an accent wins over a ghost mark; between notes the last one that has
            // either decides.
            if (note.isAccented != 0)
                kind = 16;
            else if (note.isGhost != 0)
                kind = 8;
            up |= note.slide == SlideUp;
            down |= note.slide == SlideDown;
            vibrato |= note.isLeftHandVibrato != 0;
        }

        var digitHeight = NodeDrawing.SizeOf(numSprite).Y;
        // Both signs are moved left by half the width of gz_huazhi1, so they share one centre.
        if (kind != 0)
            drawSimpleEffect(kind == 16 ? Set.gz_huazhi2 : Set.gz_huazhi1, topPositionX - NodeDrawing.SizeOf(Set.gz_huazhi1).X / 2, digitHeight, true);
        // The glides stand beside the digit, yet each still raises y by a step for the marks
        // above. With an up glide, vibrato and one finger, vibrato starts from topPositionY + 35
        // and the finger from topPositionY + 70.
        if (up)
        {
            drawSimpleEffect(Set.gz_shanghua, radius + topPositionX + SlideGap, digitHeight + SlideGap, true);
            y += MarkStep;
        }

        if (down)
        {
            drawSimpleEffect(Set.gz_xiahua, topPositionX - radius - SlideGap, digitHeight + SlideGap, true);
            y += MarkStep;
        }

        if (vibrato)
        {
            drawSimpleEffect(Set.gz_chanyin, topPositionX, y, false);
            y += MarkStep;
        }

        // The order of the checks is the order from bottom to top. pickStroke holds a single
        // value, so at most one of its two signs joins the list.
        var fingers = new List<Sprite?>(5);
        if (beatRender.upStroke != 0)
            fingers.Add(Set.gz_tuo);
        if (beatRender.downStroke != 0)
            fingers.Add(Set.gz_mo);
        if (beatRender.isPopping != 0)
            fingers.Add(Set.gz_gou);
        if (beatRender.pickStroke == 2)
            fingers.Add(Set.gz_dacuo);
        if (beatRender.pickStroke == 1)
            fingers.Add(Set.gz_xiaocuo);
        foreach (var finger in fingers)
        {
            // A missing sprite draws nothing but still uses up its step, leaving a gap.
            drawSimpleEffect(finger, topPositionX, y, false);
            y += MarkStep;
        }
    }
}
