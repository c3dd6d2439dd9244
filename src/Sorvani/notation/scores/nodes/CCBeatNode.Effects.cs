/*
 * Draws the playing marks of one beat: strokes, slide and hammer arcs, bends, harmonics, palm
 * mute, time signature, picking and tapping. drawBeatEffect calls the draw methods, which decide
 * from beatRender and its neighbours whether a mark is due; the underscored helpers place the
 * sprites under the parent they are given. They rely on the radius and scales set by initBeatNode
 * and on matchChord from _calChordMatch. Coordinates are local to the beat, with y growing upwards
 * and notes centred at x = radius.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

public sealed partial class CCBeatNode
{
    private const int WavyStrokeMax = 16;
    private const float StrokeWidth = 4;
    private const float SmallStrokeWidth = 3;
    private const float DeadStrumGap = 10;
    private const float MarkGap = 10;
    private const float BendShift = 8;
    private const float WatermarkAlpha = 34f / 255;

    /// <summary>
    /// Needs at least two notes, since the stroke runs from the first note's string to the last
    /// one's. When both stroke values are set, the up stroke decides the arrow's direction.
    /// </summary>
    public void drawArpeggio()
    {
        if (beatRender.noteRenderArr is not { Length: >= 2 } notes || (beatRender.upStroke == 0 && beatRender.downStroke == 0))
            return;
        hasStroke = true;
        _drawStroke(Root, StringY(notes[0].index), StringY(notes[^1].index), 0, beatRender.upStroke == 0 ? -1 : 1, StrokeType(),
            notes.All(note => note.isDead == 1));
    }

    /// <summary>
    /// Gives 1 for a wavy line and 0 for a straight bar. An up stroke of 1 to 16 is wavy; when it
    /// is 0 or above 16, the down stroke is tested by the same range. So up 0 with down 8 gives 1,
    /// and up 32 with down 0 gives 0.
    /// </summary>
    private int StrokeType()
    {
        var up = beatRender.upStroke;
        var down = beatRender.downStroke;
        return up is >= 1 and <= WavyStrokeMax || ((up == 0 || up > WavyStrokeMax) && down is >= 1 and <= WavyStrokeMax) ? 1 : 0;
    }

    /// <summary>A straight bar or wavy line across the strummed strings with its arrowhead; a dot above for a dead strum.</summary>
    public void _drawStroke(SceneObject parent, float y1, float y2, float x, int direction, int type, bool isDead)
    {
        // The line reaches one radius past the outer strings, to cover their note backs. With
        // strings at y 10 and 50 and a radius of 8, the length is 56 and the bottom 2.
        var length = MathF.Abs(y1 - y2) + 2 * radius;
        var bottom = MathF.Min(y1, y2) - radius;
        var sprite = type == 1 ? Set.arpeggioSprite : Set.unitBarSprite;
        var size = NodeDrawing.SizeOf(sprite);
        // The straight bar is scaled to a fixed width of 4, or 3 at small size, while the wavy
        // sprite keeps its own width.
        var scaleX = type == 1 ? 1 : (scaleSizeFlag ? SmallStrokeWidth : StrokeWidth) / size.X;
        var lineWidth = scaleX * size.X;
        // When the chord matches, drawBeatNoteGroup leaves the numbers out, so the line takes the
        // note column. Otherwise it stands left of the beat's origin, with its right edge at 0.
        var lineX = matchChord ? radius : -lineWidth / 2;
        NodeDrawing.Sprite(parent, Template, type == 1 ? NodeDrawing.SpritePool : "unitBarNode", sprite, new Vector2(lineX, bottom + length / 2),
            new Vector2(scaleX, length / size.Y), Ink);
        var arrow = direction > 0 ? Set.uparrowSprite : Set.downarrowSprite;
        var arrowSize = NodeDrawing.SizeOf(arrow) * new Vector2(1, 1.5f);
        var arrowY = direction > 0 ? bottom + length + arrowSize.Y / 2 : bottom - arrowSize.Y / 2;
        NodeDrawing.Sprite(parent, Template, NodeDrawing.SpritePool, arrow, new Vector2(lineX, arrowY), new Vector2(1, 1.5f), Ink);
        if (isDead)
            NodeDrawing.Sprite(parent, Template, NodeDrawing.SpritePool, Set.dottedSprite,
                new Vector2(lineX, bottom + length + arrowSize.Y + DeadStrumGap), Vector2.One, Ink);
    }

    /// <summary>
    /// Every marked note whose string has a different fret in the next beat gets an arc, but the
    /// beat gets only one label, over the arc of the lowest string index.
    /// </summary>
    public void drawHPS()
    {
        var b = beatRender.beatRenderIndex;
        // The last beat has no following beat to lead to, and a rest has no notes.
        if (beatRender.noteRenderArr is not { } notes || b + 1 >= beatRenderArr.Length || b >= beatCount - 1)
            return;
        var next = beatRenderArr[b + 1].noteRenderArr;
        if (next == null)
            return;
        var top = -1;
        var topIsSlide = false;
        var topRises = false;
        var arcTop = 0f;
        // The order matters: the first match fixes the label, and later ones add their arc only.
        foreach (var note in notes.OrderBy(note => note.index))
        {
            if (note.slide == 0 && note.isHammerOnOrPullOff == 0)
                continue;
            var partner = Array.FindIndex(next, x => x.index == note.index && x.fret != note.fret);
            if (partner < 0)
                continue;
            // The arc is centred half a beat width past the note and is one beat width wide. With
            // radius 8 and width 40 it runs from x 8 to 48.
            var t = _drawUpTie(Root, new Vector2(radius + beatRender.beatWidth / 2, radius + StringY(note.index)), beatRender.beatWidth);
            if (top >= 0)
                continue;
            top = note.index;
            topIsSlide = note.slide != 0;
            topRises = next[partner].fret > note.fret;
            arcTop = t;
        }

        // A slide takes label 0 whatever its direction. Otherwise fret 5 to 7 gives 1 and 7 to 5
        // gives 2.
        if (top >= 0)
            _drawHPS(Root, new Vector2(beatRender.beatWidth / 2 + radius, arcTop), topIsSlide ? 0 : topRises ? 1 : 2);
    }

    /// <summary>An arc bowed upwards over a note's width; gives the arc's top.</summary>
    public float _drawUpTie(SceneObject parent, Vector2 point, float width)
    {
        var tile = Set.tileSprite;
        var size = NodeDrawing.SizeOf(tile);
        // The centre is raised by half the scaled height, so the arc's lower edge rests on the
        // point. A tile 20 high at y 50 is centred at 56, and the returned top is 62.
        var arc = NodeDrawing.Sprite(parent, Template, NodeDrawing.SpritePool, tile, point + new Vector2(0, size.Y * 0.6f / 2),
            new Vector2(width / size.X, 0.6f), Ink);
        // The same tile serves unturned for the ties below the notes, so it is turned over to bow
        // upwards.
        Sorvani.Framework.SceneObjectPanelExtend.setRotation(arc, 180);
        return point.Y + size.Y * 0.6f;
    }

    /// <summary>The label over a move: type 0 a slide, 1 a hammer-on (the fret rises), 2 a pull-off.</summary>
    public void _drawHPS(SceneObject parent, Vector2 point, int type)
    {
        var sprite = type == 0 ? Set.slideSprite : type == 1 ? Set.hammerOnOrPullOff2Sprite : Set.hammerOnOrPullOff1Sprite;
        var height = NodeDrawing.SizeOf(sprite).Y * fretScale;
        NodeDrawing.Sprite(parent, Template, NodeDrawing.SpritePool, sprite, point + new Vector2(0, height / 2), new Vector2(fretScale), Ink);
    }

    public void drawBend()
    {
        foreach (var note in beatRender.noteRenderArr ?? [])
        {
            if (note.bendRender.type != 0)
                _drawBend(Root, 2 * radius, StringY(note.index), note.bendRender.type);
        }
    }

    /// <summary>
    /// Here x is the sprite's left edge and y its lower edge; types from 3 up move 8 to the left.
    /// The sprite map is keyed by the type as text, and the sprite stays null when the key is
    /// missing.
    /// </summary>
    public void _drawBend(SceneObject parent, float x, float y, int type)
    {
        Sprite? sprite = null;
        Set.bendSpriteMap?.TryGetValue(type.ToString(System.Globalization.CultureInfo.InvariantCulture), out sprite);
        var size = NodeDrawing.SizeOf(sprite);
        NodeDrawing.Sprite(parent, Template, NodeDrawing.SpritePool, sprite, new Vector2(x + size.X / 2 - (type >= 3 ? BendShift : 0), y + size.Y / 2),
            Vector2.One, Ink);
    }

    public void drawHarmonic()
    {
        foreach (var note in beatRender.noteRenderArr ?? [])
        {
            if (note.harmonic != 0)
                _drawHarmonic(Root, 0, StringY(note.index), note.harmonic);
        }
    }

    public void _drawHarmonic(SceneObject parent, float x, float y, int type)
    {
        var sprite = type == 1 ? Set.harmonic1Sprite : Set.harmonic2Sprite;
        // The offset uses the unscaled width: at scale 1 the mark ends exactly at x, while at 0.8
        // a gap of a tenth of the width remains.
        NodeDrawing.Sprite(parent, Template, NodeDrawing.SpritePool, sprite, new Vector2(x - NodeDrawing.SizeOf(sprite).X / 2, y), new Vector2(fretScale), Ink);
    }

    /// <summary>
    /// One mark serves the whole beat, however many of its notes are muted.
    /// </summary>
    public void drawPalmMute()
    {
        if (beatRender.noteRenderArr?.Any(note => note.isPalmMute != 0) == true)
            _drawPalmMute(Root, radius, radius + StringY(0) + NodeDrawing.SizeOf(Set.palmMuteSprite).Y);
    }

    public void _drawPalmMute(SceneObject parent, float x, float y) =>
        NodeDrawing.Sprite(parent, Template, NodeDrawing.SpritePool, Set.palmMuteSprite, new Vector2(x, y), new Vector2(fretScale * 0.8f), Ink);

    /// <summary>A faint time signature on a measure's first beat, where the metre changes.</summary>
    public void drawTimeSignature(float x)
    {
        if (beatRender.beatInMeasureIndex != 0 || measureRenderArr == null || beatRender.measureRenderIndex >= measureRenderArr.Length)
            return;
        var mi = beatRender.measureRenderIndex;
        var m = measureRenderArr[mi];
        // The first measure has no predecessor to compare with, so its signature is drawn
        // unconditionally.
        if (mi > 0)
        {
            var previous = measureRenderArr[mi - 1];
            if (previous.numerator == m.numerator && previous.denominator == m.denominator)
                return;
            var b = beatRender.beatRenderIndex;
            // The signature moves back into the space after the previous beat's notes, replacing
            // the x passed in. With a previous width of 40, radius 8 and base width 20, x becomes
            // -12.
            if (b >= 1)
                x = -MathF.Min(baseNoteWidth, (beatRenderArr[b - 1].beatWidth - 2 * radius) / 2);
        }

        var map = Set.tempoNumSpriteMap;
        var zero = map != null && map.TryGetValue("0", out var z) ? NodeDrawing.SizeOf(z) : new Vector2(14, 20);
        // Scales a digit to 0.6 of half the stave's height. With Middle at 50 and a digit 20 high,
        // k is 1.5 and the digit 30 high.
        var k = Middle / zero.Y * 0.6f;
        var numerator = m.numerator.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var denominator = m.denominator.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var start = x + 1.5f * radius;
        var numeratorX = start;
        var denominatorX = start;
        // Centres a single digit against a two-digit partner, as in 3/16, by moving it half a
        // digit's width to the right.
        if (numerator.Length == 1 && denominator.Length == 2)
            numeratorX += k * (zero.X * 2 - zero.X) / 2;
        else if (numerator.Length == 2 && denominator.Length == 1)
            denominatorX += k * (zero.X * 2 - zero.X) / 2;
        var color = new StageColor(0, 0, 0, WatermarkAlpha);
        // The terms reduce to the numerator at Middle and the denominator one digit height plus
        // half a radius lower: 50 and 16 for digits 30 high and a radius of 8.
        var y = k * zero.Y / 2 + Middle;
        NodeDrawing.Number(Root, Template, "", numerator, new Vector2(numeratorX, y - k * zero.Y / 2), color, map, 0, k);
        NodeDrawing.Number(Root, Template, "", denominator, new Vector2(denominatorX, y - k * zero.Y - radius / 2 - k * zero.Y / 2), color, map, 0, k);
    }

    /// <summary>
    /// Value 1 selects pickUp and any other non-zero value pickDown, placed MarkGap above the
    /// stave's height.
    /// </summary>
    public void drawPickStroke()
    {
        if (beatRender.pickStroke == 0)
            return;
        var sprite = beatRender.pickStroke == 1 ? Set.pickUp : Set.pickDown;
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, sprite,
            new Vector2(radius, spaceHeight * stringNum + MarkGap + NodeDrawing.SizeOf(sprite).Y / 2), new Vector2(fretScale), Ink);
    }

    public void drawTapping()
    {
        if (beatRender.isTapping == 0)
            return;
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, Set.tapping,
            new Vector2(radius, spaceHeight * stringNum + MarkGap + NodeDrawing.SizeOf(Set.tapping).Y / 2), new Vector2(fretScale * 0.8f), Ink);
    }
}
