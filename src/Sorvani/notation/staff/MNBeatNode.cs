/*
 * Builds the scene objects for one beat from its BeatRender. The caller fills the fields, calls
 * initBeatNode to create the root at the beat's offset, then drawBeatNode, which hangs every
 * picture under that root; coordinates are therefore local to the beat, with height 0 on the
 * bottom staff line. Notes or a rest come first, then marks, then grace notes. Ties and beams are
 * judged by looking at neighbours in beatRenderArr, so the beat's beatRenderIndex must match its
 * place there.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>
/// One beat on a five-line staff: note heads with their ledger lines, ties, accidentals, stem, flag and dots, or a
/// rest; then its marks and grace notes. Heads are named "imageNode-doColor" so that judging recolours them alone.
/// The view refills one node for every beat; a voice of a measure makes its own.
/// </summary>
public sealed partial class MNBeatNode : CCNode
{
    public const string ColouredName = "imageNode-doColor";

    /// <summary>
    /// A multiple of the head width: the ledger line is centred on the head and sticks out a
    /// quarter of a head on each side.
    /// </summary>
    private const float LedgerWidth = 1.5f;
    /// <summary>
    /// Positions count half spaces from the bottom line, so the five lines are 0, 2, 4, 6 and 8,
    /// and odd numbers are the spaces between.
    /// </summary>
    private const int TopLine = 8;

    public bool isCombineTrack;
    public int combineTrackIndex = -1;
    public float stemWidth = 2;
    public float spaceHeight = MusicNotationConfig.spaceHeight;
    public float cursorOffsetWidth;
    public SceneObject? spriteNode;
    public MNSpriteSet? spriteSet;
    public BeatRender beatRender;
    /// <summary>
    /// Read for the neighbours of beatRender, by beatRenderIndex minus or plus one; lookups outside
    /// the array are treated as no neighbour.
    /// </summary>
    public BeatRender[] beatRenderArr = [];
    /// <summary>
    /// Limits how far Beamed looks ahead, together with the length of beatRenderArr.
    /// </summary>
    public int beatCount;
    public MeasureRender measureRender;
    public float globalScale = MusicNotationConfig.globalScale;
    public bool drewDynamic;
    public bool isVoicePart;
    public int voiceIndex;
    /// <summary>
    /// Indexed by voice number; an entry of 0 or more marks that voice as shown, and -1 as not
    /// shown.
    /// </summary>
    public int[] voiceShowArr = [-1, -1, -1];
    public StageColor[] voicePartColors = [Theme.Blue, new StageColor(0.8f, 0.1f, 0.8f, 1), new StageColor(0, 0.7f, 0.8f, 1)];
    public bool simpleMode;

    /// <summary>
    /// Null until initBeatNode has run, so no drawing method may be called earlier.
    /// </summary>
    private SceneObject Root => sceneObject!;

    private SceneObject Template => spriteNode!;

    private MNSpriteSet Set => spriteSet!;

    /// <summary>
    /// Zero and negative directions both count as a down stem.
    /// </summary>
    private bool Up => beatRender.direction >= 1;

    /// <summary>
    /// One position is half a space: with a space of 10, position 8, the top line, lies at 40, and
    /// position -2, the first ledger line below, at -10.
    /// </summary>
    private float Y(int position) => position * spaceHeight / 2;

    public void initBeatNode()
    {
        sceneObject = StaffDraw.Root(Template, "ccNode-" + beatRender.beatRenderIndex, beatRender.beatOffsetWidth + cursorOffsetWidth);
    }

    public void drawBeatNode()
    {
        drawBeatNoteGroup();
        drawBeatEffect();
        drawGraceRender();
    }

    /// <summary>
    /// An index past the palette takes the nearest end colour, so 5 among three colours gives the
    /// third. The palette must hold at least one colour when a voice part is drawn.
    /// </summary>
    private StageColor VoiceColour => isVoicePart ? voicePartColors[Math.Clamp(voiceIndex, 0, voicePartColors.Length - 1)] : StaffDraw.InkColour;

    private void drawBeatNoteGroup()
    {
        // A null array draws nothing at all, while an empty one means a rest; keep the two apart
        // when filling the record.
        if (beatRender.noteRenderLinearArr is not { } notes)
            return;
        if (notes.Length == 0)
        {
            DrawRest();
            return;
        }

        var head = HeadOf(beatRender.duration);
        var g = globalScale;
        var w = stemWidth;
        var W = StaffDraw.Width(head) * g;
        if (!simpleMode)
        {
            // Ledger lines fall only on even positions beyond the staff: a highest note at 11 gets
            // one line, at 10, and a note at 9 gets none. The loop below mirrors this downwards
            // from -2.
            for (var i = TopLine + 2; i <= beatRender.maxPositionIndex; i += 2)
                StaffDraw.Line(Root, Template, Set.unit44, 0.5f * W, Y(i), new Vector2(0.5f, 0.5f), LedgerWidth * W, 1);
            for (var i = -2; i >= beatRender.minPositionIndex; i -= 2)
                StaffDraw.Line(Root, Template, Set.unit44, 0.5f * W, Y(i), new Vector2(0.5f, 0.5f), LedgerWidth * W, 1);
        }

        var tied = false;
        foreach (var note in notes)
        {
            var x = HeadX(note, W);
            // Harmonic heads replace the picture only; W stays the width of the ordinary head, so
            // the stem, dots and side shifts do not move.
            var sprite = note.harmonic == 1 ? (beatRender.duration <= 2 ? Set.harmonic1 : Set.harmonic) : head;
            StaffDraw.Glyph(Root, Template, sprite, x, Y(note.positionIndex), new Vector2(0, 0.5f), g, g, VoiceColour, ColouredName);
            if (simpleMode)
                SimpleName(note, x + StaffDraw.Width(sprite) * g + 3);
            // At most one arc is drawn for a beat, for the first tied note that also sounds in the
            // previous beat; voice parts draw none.
            if (!tied && note.isTied == 1 && !isVoicePart && TiedFromPrevious(note))
            {
                tied = true;
                DrawTie(note, W);
            }
        }

        DrawAccidentals(notes, W, g, 0, false);
        if (beatRender.duration > 1)
        {
            // The line is placed by its lower end, so an up stem starts at startY, by the heads,
            // and a down stem at endY, its tip. Taking the absolute difference gives a positive
            // length either way.
            var length = MathF.Abs(beatRender.startY - beatRender.endY);
            if (Up)
                StaffDraw.Line(Root, Template, Set.unit44, W, beatRender.startY, new Vector2(0.5f, 0), w, length);
            else
                StaffDraw.Line(Root, Template, Set.unit44, w, beatRender.endY, new Vector2(0.5f, 0), w, length);
        }

        // A beamed beat gets a stem but no flag, since the beam stands in for it; the beam is not
        // drawn by this method.
        if (beatRender.duration > 4 && !Beamed())
        {
            var flag = FlagOf(beatRender.duration, Up);
            var e = FlagShift(beatRender.duration);
            // Flags are placed by their lower edge. Subtracting the height brings the top of an
            // up-stem flag to the stem's tip, plus the shift.
            var h = StaffDraw.Height(flag) * g;
            if (Up)
                StaffDraw.Glyph(Root, Template, flag, W - w, beatRender.endY - h + e, Vector2.Zero, g);
            else
                StaffDraw.Glyph(Root, Template, flag, w, beatRender.endY - e, Vector2.Zero, g);
        }

        // If both flags are set, the single dot wins.
        var dot = beatRender.isDotted == 1 ? Set.dotted : beatRender.isDoubleDotted == 1 ? Set.doubleDotted : null;
        if (dot == null)
            return;
        // A head pushed to the right of the stem would cover the dots, so one such head moves the
        // dots of the whole chord right by a head width.
        var dotX = W + w + (notes.Any(n => n.direction == -1) ? W : 0);
        foreach (var note in notes)
        {
            // A dot on a line would be hard to see, so it goes up into the space above: position 4
            // becomes 5, -2 becomes -1, and 3 stays.
            var q = note.positionIndex % 2 == 0 ? note.positionIndex + 1 : note.positionIndex;
            StaffDraw.Glyph(Root, Template, dot, dotX, Y(q), new Vector2(0, 0.5f), MusicNotationConfig.globalScale);
        }
    }

    /// <summary>
    /// Direction 1 puts a head one width to the left and -1 one width to the right, as seconds in a
    /// chord need; DrawAccidentals and the dots rely on the same meaning.
    /// </summary>
    private float HeadX(NoteRender note, float W) => note.direction switch
    {
        1 => -W,
        -1 => W,
        _ => Up ? stemWidth : 0,
    };

    private void SimpleName(NoteRender note, float x)
    {
        var name = SceneObjectPanelExtend.clone(Template, true, "mnSimpleNameNode");
        SceneObjectPanelExtend.setAnchorsPoint(name, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(name, new Vector2(0, 0.5f));
        SceneObjectPanelExtend.setPosition(name, x, Y(note.positionIndex));
        if (name.GetComponent<Text>() is { } text)
            text.Content = UtilTools.numberedToString(note.numbered);
        SceneObjectPanelExtend.addChild(Root, name);
    }

    /// <summary>
    /// Looks for the same note index in the beat before. The first beat has none, so a tie flag
    /// there draws no arc. Only the entries covered by both the beat's length and its array are
    /// compared. DrawTie indexes the previous beat without checks and depends on this having
    /// returned true.
    /// </summary>
    private bool TiedFromPrevious(NoteRender note)
    {
        var i = beatRender.beatRenderIndex;
        if (i < 1 || i - 1 >= beatRenderArr.Length || beatRenderArr[i - 1].noteRenderArr is not { } before)
            return false;
        var length = Math.Min(beatRenderArr[i - 1].length, before.Length);
        for (var k = 0; k < length; k++)
        {
            if (before[k].index == note.index)
                return true;
        }

        return false;
    }

    /// <summary>The arc from the previous beat's head into this one, on the far side of that beat's stem.</summary>
    private void DrawTie(NoteRender note, float W)
    {
        var previous = beatRenderArr[beatRender.beatRenderIndex - 1];
        var P = previous.beatWidth;
        var tile = Set.tile;
        // The arc starts at -(P - W) and ends at this beat's origin. With a previous beat 60 wide
        // and a head of 12 it runs from -48 to 0, so a picture 96 wide is scaled by 0.5.
        var scaleX = StaffDraw.Width(tile) > 0 ? (P - W) / StaffDraw.Width(tile) : 1;
        var half = StaffDraw.Height(tile) * globalScale / 2;
        var down = previous.direction < 1;
        // Under a down stem the arc turns over and bows upwards.
        var y = down ? Y(note.positionIndex) + half + spaceHeight / 4 : Y(note.positionIndex) - half - spaceHeight / 4;
        StaffDraw.Glyph(Root, Template, tile, -(P - W), y, new Vector2(0, 0.5f), scaleX, down ? -globalScale : globalScale, StaffDraw.InkColour);
    }

    /// <summary>
    /// How far a beat's accidentals and the grace notes before it reach left of its place: what opens a line must keep
    /// that clear.
    /// </summary>
    public static float Lead(BeatRender beat, MNSpriteSet set, float scale)
    {
        var W = StaffDraw.Width(set.noteHeadWhole) * scale;
        float Sign(NoteRender note) => StaffDraw.Width(note.isAsc1 == 1 ? set.inflexionAsc : note.isDesc1 == 1 ? set.inflexionDesc
            : note.isReset1 == 1 ? set.inflexionReset : null);
        var lead = 0f;
        var leadsOn = false;
        foreach (var note in beat.noteRenderLinearArr ?? [])
        {
            // The widest single demand counts, not the sum: a sign 8 wide beside a head shifted
            // left by 12 asks for 20.
            lead = MathF.Max(lead, Sign(note) * scale + (note.direction == 1 ? W : 0));
            leadsOn |= note.graceRender.duration != 0 && note.graceRender.transition != 0;
        }

        // Grace notes that lead on stand at the end of the beat and take no room on its left.
        if (beat.graceRender is { length: > 0, noteRenderLinearArr: { Length: > 0 } graces } && !leadsOn)
        {
            var k = scale / 2;
            // At scale 1, a head of 12 and a grace accidental of 8 give 12 + 6 + 4 = 22, which
            // would win over the 20 above.
            lead = MathF.Max(lead, W + k * W + graces.Max(note => Sign(note)) * k);
        }

        return lead;
    }

    /// <summary>Sharps, flats and naturals left of the heads; two on one position step further left.</summary>
    private void DrawAccidentals(NoteRender[] notes, float W, float scale, float baseX, bool grace)
    {
        var shift = 0f;
        // A value no note can have, so the first accidental is never shifted.
        var lastPosition = int.MinValue;
        foreach (var note in notes)
        {
            // Sharp comes before flat and flat before natural if more than one is set; a note with
            // none is skipped and leaves the running shift untouched.
            var sprite = note.isAsc1 == 1 ? Set.inflexionAsc : note.isDesc1 == 1 ? Set.inflexionDesc : note.isReset1 == 1 ? Set.inflexionReset : null;
            if (sprite == null)
                continue;
            var a = StaffDraw.Width(sprite) * (grace ? 1 : scale);
            var x = baseX - (grace ? scale * StaffDraw.Width(sprite) : a) - (note.direction == 1 ? W : 0);
            // The shift grows only while signs in a row share one position, so notes on the same
            // position must be adjacent in the array. Two signs 8 wide at scale 1 stand at 8 and
            // 16 left of the base.
            shift = note.positionIndex == lastPosition ? shift + a : 0;
            lastPosition = note.positionIndex;
            var flat = sprite == Set.inflexionDesc;
            // A flat has its bowl at the bottom, so it is set by its lower edge half a space under
            // the note; the other signs are centred on it.
            StaffDraw.Glyph(Root, Template, sprite, x - shift, flat ? Y(note.positionIndex) - spaceHeight / 2 : Y(note.positionIndex),
                flat ? Vector2.Zero : new Vector2(0, 0.5f), scale);
        }
    }

    /// <summary>A beat shares its beam with a neighbour of the same group number.</summary>
    private bool Beamed()
    {
        // In a row of groups 3, 3, 4 the first two beats find a match in each other, and the third
        // is beamed only if a further 4 follows.
        var i = beatRender.beatRenderIndex;
        var previous = i >= 1 && i - 1 < beatRenderArr.Length ? beatRenderArr[i - 1].groupNum : -1;
        var next = i + 1 < Math.Min(beatCount, beatRenderArr.Length) ? beatRenderArr[i + 1].groupNum : -1;
        return (i > 0 && previous == beatRender.groupNum) || next == beatRender.groupNum;
    }

    private void DrawRest()
    {
        var sprite = beatRender.duration switch
        {
            1 => Set.pauseWhole,
            2 => Set.pauseHalf,
            4 => Set.pauseQuarter,
            8 => Set.pauseEighth,
            16 => Set.pauseSixteenth,
            32 => Set.pauseThirtySecond,
            64 => Set.pauseSixtyFourth,
            128 => Set.pause128,
            _ => null,
        };
        // A duration outside the list draws no rest and no dot.
        if (sprite == null)
            return;
        var g = globalScale;
        var s = spaceHeight;
        var h = StaffDraw.Height(sprite) * g;
        // Gives the lower edge of the picture. A half rest sits on the middle line; whole, eighth
        // and sixteenth rests hang from the line above it; quarter and 128th rests are centred on
        // the staff. With a space of 10, a quarter rest 30 high starts at (40 - 30) / 2 = 5.
        var y = beatRender.duration switch
        {
            2 => 2 * s,
            4 or 128 => (4 * s - h) / 2,
            32 => 0,
            64 => 4 * s - h,
            _ => 3 * s - h,
        };
        // A voice part centres its rest on its own height 0. On the main staff the rest moves up
        // onto the top line as soon as one of the measure's voices is shown.
        if (isVoicePart)
            y = -(StaffDraw.Height(sprite) * g) / 2;
        else if (VoiceShown())
            y = 4 * s;
        var width = StaffDraw.Width(sprite) * g;
        // Turns a place in the measure into one local to the beat. A measure at 100 and 200 wide,
        // a beat at 110 and a rest 20 wide give -10 + 90 = 80, so the rest's middle falls at 200,
        // the measure's centre.
        var x = FillsMeasure ? measureRender.measureOffsetWidth - beatRender.beatOffsetWidth + (measureRender.measureWidth - width) / 2 : 0;
        StaffDraw.Glyph(Root, Template, sprite, x, y, Vector2.Zero, g, g, VoiceColour);
        var dot = beatRender.isDotted == 1 ? Set.dotted : beatRender.isDoubleDotted == 1 ? Set.doubleDotted : null;
        if (dot != null)
            StaffDraw.Glyph(Root, Template, dot, x + width + stemWidth, 2.5f * s, new Vector2(0, 0.5f), g);
    }

    /// <summary>A whole rest alone in its measure is a measure of silence: it stands in the middle of the measure, not at its start.</summary>
    private bool FillsMeasure => !isVoicePart && beatRender.duration == 1 && measureRender.length == 1;

    private bool VoiceShown()
    {
        // Voice numbers beyond voiceShowArr are ignored, but negative ones would fail as an index,
        // so voiceIndexArr must hold none within voiceNum.
        if (measureRender.voiceNum == 0 || measureRender.voiceIndexArr is not { } voices)
            return false;
        for (var i = 0; i < measureRender.voiceNum && i < voices.Length; i++)
        {
            if (voices[i] < voiceShowArr.Length && voiceShowArr[voices[i]] >= 0)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Each value other than 1 and 2 takes the quarter head, as shorter notes differ only in their
    /// flags or beams.
    /// </summary>
    private Sprite? HeadOf(int duration) => duration switch
    {
        1 => Set.noteHeadWhole,
        2 => Set.noteHeadHalf,
        _ => Set.noteHeadQuarter,
    };

    /// <summary>The flag of a value: the "Down" pictures hang from up stems, the "Up" ones rise from down stems.</summary>
    private Sprite? FlagOf(int duration, bool up) => duration switch
    {
        8 => up ? Set.noteTailEighthDown : Set.noteTailEighthUp,
        16 => up ? Set.noteTailSixteenthDown : Set.noteTailSixteenthUp,
        32 => up ? Set.noteTailThirtySecondDown : Set.noteTailThirtySecondUp,
        64 => up ? Set.noteTailSixtyFourthDown : Set.noteTailSixtyFourthUp,
        _ => up ? Set.noteTail128Down : Set.noteTail128Up,
    };

    /// <summary>
    /// Moves the flag outward past the stem's tip, more for the shortest values: with a space of
    /// 10, a 32nd moves 7.5 and a 64th or 128th 15.
    /// </summary>
    private float FlagShift(int duration) => duration switch
    {
        32 => 0.75f * spaceHeight,
        64 or 128 => 1.5f * spaceHeight,
        _ => 0,
    };
}
