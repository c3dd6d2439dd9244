/*
 * Draws one span over a run of beats, chosen by the runtime type of effectRender. initEffectNode
 * does the whole job: it makes the root, dispatches to one drawing method, then names and places
 * the root. Most kinds take their height from calMaxOrMinPositionY, which scans the covered beats,
 * while slurs use the static Slur, shared with SlurReach so that measuring and drawing agree.
 * Records with a value of 0 draw nothing.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>
/// One span of a track drawn over its beats: an octave sign with its line, a hairpin, let-ring, a vibrato or trill
/// line, or a slur. The record's type decides the kind; a record of another type draws nothing.
/// </summary>
public sealed class MNEffectNode : CCNode
{
    private const float SignScale = 0.8f;
    /// <summary>
    /// The depths, in the same units as the beats' heights, at which Slur changes to the next
    /// deeper arc picture.
    /// </summary>
    private const float ArcStep = 50;
    private const float DeepArc = 100;

    public float cursorOffsetWidth;
    public object? effectRender;
    public int effectIndex;
    public float spaceHeight = MusicNotationConfig.spaceHeight;
    public MNSpriteSet? spriteSet;
    public SceneObject? spriteNode;
    public BeatRender[] beatRenderArr = [];
    public OctaveABRender _octaveAbRender;
    public CrescendoRender _crescendoRender;
    public LetRingRender _letRingRender;
    public VibratoRender _vibratoRender;
    public TrillRender _trillRender;
    public TorusRender _torusRender;
    /// <summary>
    /// Kept unscaled, so each use multiplies it by globalScale. initEffectNode sets it before any
    /// drawing method reads it.
    /// </summary>
    public float headWidth;
    public float globalScale = MusicNotationConfig.globalScale;

    private SceneObject Root => sceneObject!;

    private SceneObject Template => spriteNode!;

    private MNSpriteSet Set => spriteSet!;

    public void initEffectNode()
    {
        // The root must exist before the switch, since drawing happens while the switch is
        // evaluated. Its final name and place are set afterwards; the children are local to it and
        // move along.
        sceneObject = StaffDraw.Root(Template, "ccNode-", 0);
        headWidth = StaffDraw.Width(Set.noteHeadWhole);
        var (kind, offset) = effectRender switch
        {
            OctaveABRender r => Draw(ref _octaveAbRender, r, drawOctaveABRender, nameof(OctaveABRender), r.offsetWidth),
            CrescendoRender r => Draw(ref _crescendoRender, r, drawCrescendoRender, nameof(CrescendoRender), r.offsetWidth),
            LetRingRender r => Draw(ref _letRingRender, r, drawLetRingRender, nameof(LetRingRender), r.offsetWidth),
            VibratoRender r => Draw(ref _vibratoRender, r, drawVibratoRender, nameof(VibratoRender), r.offsetWidth),
            TrillRender r => Draw(ref _trillRender, r, drawTrillRender, nameof(TrillRender), r.offsetWidth),
            TorusRender r => Draw(ref _torusRender, r, drawTorusRender, nameof(TorusRender), r.offsetWidth),
            _ => ("", -cursorOffsetWidth),
        };
        Root.Name = "ccNode-" + kind + effectIndex;
        Sorvani.Framework.SceneObjectPanelExtend.setPosition(Root, offset + cursorOffsetWidth, 0);
    }

    private static (string, float) Draw<T>(ref T field, T value, Action draw, string name, float offset)
    {
        // The record is stored before drawing because the drawing methods take no argument and
        // read it from their field.
        field = value;
        draw();
        return (name, offset);
    }

    /// <summary>Just clear of the beats from start to end: above the top line or below the bottom one.</summary>
    public float calMaxOrMinPositionY(int drawDirection, int startIndex, int endIndex)
    {
        var hn = StaffDraw.Height(Set.noteHeadWhole) * globalScale;
        if (drawDirection == 1)
        {
            // Starting from the top line keeps the result above the staff even when the notes are
            // low. With a space of 10 and a head 10 high, a highest stem end of 55 gives 60, and
            // beats below the top line give 45.
            var top = 4 * spaceHeight;
            // Indices outside the array are cut off, so a span that covers no beat gets the height
            // for the bare staff edge.
            for (var i = Math.Max(0, startIndex); i <= endIndex && i < beatRenderArr.Length; i++)
                top = MathF.Max(top, MathF.Max(beatRenderArr[i].startY, beatRenderArr[i].endY));
            return top + hn / 2;
        }

        if (drawDirection == -1)
        {
            // The mirror case starts from the bottom line at 0 and goes down only for notes or
            // stems below it.
            var low = 0f;
            for (var i = Math.Max(0, startIndex); i <= endIndex && i < beatRenderArr.Length; i++)
                low = MathF.Min(low, MathF.Min(beatRenderArr[i].startY, beatRenderArr[i].endY));
            return low - hn / 2;
        }

        // Any other direction asks for no clearance.
        return 0;
    }

    private void drawOctaveABRender()
    {
        var r = _octaveAbRender;
        if (r.value == 0)
            return;
        // Each non-zero value other than 2, 3 and 4 shows the 8va sign.
        var sign = r.value switch
        {
            2 => Set.octave8vb,
            3 => Set.octave15ma,
            4 => Set.octave15mb,
            _ => Set.octave8va,
        };
        SignWithLine(sign, r.beatRenderStartIndex, r.beatRenderEndIndex, r.width, 10);
    }

    private void drawLetRingRender()
    {
        var r = _letRingRender;
        if (r.value != 0)
            SignWithLine(Set.letRing, r.beatRenderStartIndex, r.beatRenderEndIndex, r.width, 20);
    }

    private void SignWithLine(Sprite? sign, int start, int end, float width, float hook)
    {
        var y = calMaxOrMinPositionY(1, start, end) + 2 * spaceHeight;
        var ws = SignScale * globalScale * StaffDraw.Width(sign);
        StaffDraw.Glyph(Root, Template, sign, 0, y, new Vector2(0, 0.5f), SignScale * globalScale);
        // The line begins where the sign ends and runs one head past the span's width, to cover
        // the last note: width 100, sign 30 and head 12 give 82, ending at 112.
        var rest = width - ws + headWidth * globalScale;
        // A span with no width, or one that the sign already fills, shows the sign alone without
        // line or hook.
        if (width == 0 || rest <= 0)
            return;
        StaffDraw.Tiled(Root, Template, Set.extendLine, ws, y, new Vector2(0, 0.5f), rest, StaffDraw.Height(Set.extendLine) * globalScale);
        // The hook is placed by its top edge and so hangs down from the line's end towards the
        // staff.
        StaffDraw.Line(Root, Template, Set.unit44, ws + rest, y, new Vector2(0, 1), 2, hook);
    }

    private void drawCrescendoRender()
    {
        var r = _crescendoRender;
        if (r.value == 0)
            return;
        var y = calMaxOrMinPositionY(-1, r.beatRenderStartIndex, r.beatRenderEndIndex) - spaceHeight / 2;
        var sprite = r.value == 1 ? Set.crescendo : Set.diminendo;
        // A short span does not squeeze the hairpin below its picture's scaled width: a span of 40
        // with a picture of 60 is drawn 60 wide.
        StaffDraw.Line(Root, Template, sprite, 0, y, new Vector2(0, 1), MathF.Max(r.width, StaffDraw.Width(sprite) * globalScale),
            StaffDraw.Height(sprite) * globalScale);
    }

    private void drawVibratoRender()
    {
        var r = _vibratoRender;
        if (r.value == 0)
            return;
        var sprite = r.value == 1 ? Set.vibrato1 : Set.vibrato2;
        var y = calMaxOrMinPositionY(1, r.beatRenderStartIndex, r.beatRenderEndIndex) + 1.5f * spaceHeight;
        // At least one head wide, so a vibrato on a single beat with no width still shows.
        StaffDraw.Tiled(Root, Template, sprite, 0, y, Vector2.Zero, MathF.Max(r.width, headWidth * globalScale), StaffDraw.Height(sprite) * globalScale);
    }

    private void drawTrillRender()
    {
        var r = _trillRender;
        if (r.value == 0)
            return;
        var y = calMaxOrMinPositionY(1, r.beatRenderStartIndex, r.beatRenderEndIndex) + 1.5f * spaceHeight;
        var wt = StaffDraw.Width(Set.tr) * globalScale;
        StaffDraw.Glyph(Root, Template, Set.tr, 0, y, new Vector2(0, 0.5f), globalScale);
        // The same reckoning as in SignWithLine but without a hook: width 80, sign 20 and head 12
        // leave a line of 72 that ends at 92.
        var length = r.width - wt + headWidth * globalScale;
        if (r.width != 0 && length > 0)
            StaffDraw.Tiled(Root, Template, Set.tr2, wt, y, new Vector2(0, 0.5f), length, StaffDraw.Height(Set.tr2) * globalScale);
    }

    /// <summary>A slur from its first beat to the beat after its last, over the heads or under them, deeper past high inner notes.</summary>
    private void drawTorusRender()
    {
        var r = _torusRender;
        // Slur needs at least one beat, since it clamps its indices to the array and reads from
        // it.
        if (r.value == 0 || beatRenderArr.Length == 0)
            return;
        var slur = Slur(r, beatRenderArr, Set, spaceHeight);
        // First and last beat coincide when the slur starts on the array's last beat; there is
        // then nothing to span.
        if (slur.Width <= 0)
            return;
        var wn = headWidth * globalScale;
        // Starting half a head in, the slur runs from the middle of one head to the middle of the
        // other, so its width needs no correction. A negative vertical scale turns the arc over
        // for slurs above.
        var image = StaffDraw.Glyph(Root, Template, slur.Arc, wn / 2, slur.Start, new Vector2(0, 1), slur.Width / MathF.Max(1, StaffDraw.Width(slur.Arc)),
            slur.Above ? -globalScale : globalScale, StaffDraw.InkColour);
        // The tilt follows the two ends: a rise of 20 over a width of 100 gives about 11 degrees.
        var angle = MathF.Atan2(slur.End - slur.Start, slur.Width) * 180 / MathF.PI;
        Sorvani.Framework.SceneObjectPanelExtend.setRotation(image, angle);
    }

    /// <summary>
    /// How a slur runs from its first beat to the beat after its last: above or below the heads, the heights it leaves
    /// and reaches, its width and the arc drawn, the deeper the more the notes between bulge.
    /// </summary>
    public static (bool Above, float Start, float End, float Width, Sprite? Arc) Slur(TorusRender r, BeatRender[] beats, MNSpriteSet set, float spaceHeight)
    {
        // With ten beats, a record from 2 to 4 gives S = 2 and N = 5, with beats 3 and 4 as the
        // inner ones. At the array's end N stops at the last beat.
        var S = Math.Clamp(r.beatRenderStartIndex, 0, beats.Length - 1);
        var N = Math.Clamp(r.beatRenderEndIndex + 1, 0, beats.Length - 1);
        var start = beats[S];
        var end = beats[N];
        var e = 0.75f * spaceHeight;
        var width = end.beatOffsetWidth - start.beatOffsetWidth;
        // The first beat's stem alone picks the side, opposite to that stem; the last beat only
        // changes the height at which the slur lands.
        var above = start.direction < 1;
        float y0, f;
        // Empty beats are left out so that their heights cannot deepen the arc.
        var inner = Enumerable.Range(S + 1, Math.Max(0, N - S - 1)).Select(i => beats[i]).Where(b => b.isEmpty != 1).ToList();
        float depth;
        if (above)
        {
            y0 = start.startY + e;
            // startY is the stem's end at the heads and endY its tip, so an up stem on the last
            // beat makes the slur land above the tip.
            f = (end.direction < 1 ? end.startY : end.endY) + e;
            // With no inner beats the extreme value makes the difference negative, and the Max
            // below turns it into a depth of 0.
            var peak = inner.Count > 0 ? inner.Max(b => MathF.Max(b.startY, b.endY)) + spaceHeight / 2 : float.MinValue;
            depth = MathF.Max(peak - MathF.Max(y0, f), 0);
        }
        else
        {
            y0 = start.startY - e;
            f = (end.direction < 1 ? end.endY : end.startY) - e;
            var low = inner.Count > 0 ? inner.Min(b => MathF.Min(b.startY, b.endY)) - spaceHeight / 2 : float.MaxValue;
            // Measured from the lower end of the slur down to the lowest inner point: ends at -10
            // and -15 with a low of -75 give a depth of 60.
            depth = MathF.Max(MathF.Min(y0, f) - low, 0);
        }

        // A depth of 60 takes tile80, and one of 100 tile120. A flat slur still gets tile50 if it
        // is wider than six spaces, over 60 for a space of 10.
        var arc = depth >= DeepArc ? set.tile120 : depth >= ArcStep ? set.tile80 : depth > 0 || width > 6 * spaceHeight ? set.tile50 : set.tile;
        return (above, y0, f, width, arc);
    }

    /// <summary>How high a slur above the heads reaches, or how low one below them: its ends and the arc's full height.</summary>
    public static float SlurReach(TorusRender r, BeatRender[] beats, MNSpriteSet set, float spaceHeight)
    {
        var slur = Slur(r, beats, set, spaceHeight);
        var arc = StaffDraw.Height(slur.Arc) * MusicNotationConfig.globalScale;
        // The full arc height is added to the outermost end, whatever the tilt: ends at 40 and 45
        // with an arc 30 high reach 75. As in Slur, beats must not be empty.
        return slur.Above ? MathF.Max(slur.Start, slur.End) + arc : MathF.Min(slur.Start, slur.End) - arc;
    }
}
