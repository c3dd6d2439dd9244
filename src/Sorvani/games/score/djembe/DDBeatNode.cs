/*
 * Turns one BeatRender into glyphs and lines under a node of its own. The caller fills the public
 * fields, then calls initBeatNode, which makes and places the node and settles _beatType, and then
 * drawBeatNode, which needs both. _beatType decides the head, its height, the stem's start and the
 * hand picture. Beats grouped with a neighbour get no tail here, as DDMeasureNode draws their
 * beams up to the same beatEndY.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;
using Sorvani.Notation.Staff;
using static Sorvani.Games.Score.Djembe.DDConfig;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// Draws one beat of the djembe stave: its heads at the stroke's height (bass below the line, tone on it, slap above),
/// the stem, a tail when it is beamed to no neighbour, dots, a rest for an empty beat, and the hand to play it with.
/// The layer refills the one drawer for every beat.
/// </summary>
public sealed class DDBeatNode : CCNode
{
    public const string ColouredHeadName = "imageNode-doColor";
    public const string TextPool = "textNode";
    public const int BassPitch = 69;
    public const int TonePitch = 71;
    public const int SlapPitch = 72;

    /// <summary>The first finger entry of a note written for the right hand; any other is the left.</summary>
    public const int RightHandFinger = -2;

    private const float HandY = -30;
    private const float DotGap = 10;
    private const float DotScale = 0.8f;

    public enum BeatType
    {
        Bass = 0,
        Tone = 1,
        Slap = 2,
    }

    /// <summary>
    /// Starts from the shared measure but can be set per drawer; within this class it only affects
    /// how high dots are placed.
    /// </summary>
    public float spaceHeight = DDConfig.spaceHeight;
    public float cursorOffsetWidth;
    public SceneObject? spriteNode;
    public DDSpriteSet? spriteSet;
    public BeatRender beatRender;
    public BeatRender[] beatRenderArr = [];
    public int beatCount;
    public float stemWidth = 2;
    public BeatType _beatType;
    public bool advancedMode;
    public Sprite? HandHighLeftSprite, HandHighRightSprite, HandMiddleLeftSprite, HandMiddleRightSprite, HandLowLeftSprite, HandLowRightSprite;

    /// <summary>
    /// Picture sizes are multiplied by globalScale because the glyphs are drawn at that scale;
    /// positions worked out from the raw size would drift off the heads.
    /// </summary>
    private float HeadWidth(Sprite? head) => StaffDraw.Width(head) * globalScale;

    private float HeadHeight(Sprite? head) => StaffDraw.Height(head) * globalScale;

    public void initBeatNode()
    {
        sceneObject = SceneObjectPanelExtend.clone(spriteNode!, true, StaffDraw.RootPool);
        sceneObject.Name = "ccNode-" + beatRender.beatRenderIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneObjectPanelExtend.setAnchorsPoint(sceneObject, new Vector2(0, 0.5f));
        SceneObjectPanelExtend.setPivot(sceneObject, new Vector2(0, 0.5f));
        SceneObjectPanelExtend.setContentSize(sceneObject, Vector2.Zero);
        SceneObjectPanelExtend.setPosition(sceneObject, beatRender.beatOffsetWidth + cursorOffsetWidth, 0);
        // An empty beat leaves _beatType at the value of the beat drawn before. That has no
        // effect, as an empty beat draws only a rest and drawHandFlag returns early.
        if (beatRender.isEmpty == 0)
            _beatType = getBeatType();
    }

    public void drawBeatNode()
    {
        drawBeatNoteGroup();
        drawHandFlag();
    }

    /// <summary>The stroke of the beat's first pitch; a pitch that is none of the three reads as bass.</summary>
    public BeatType getBeatType() => (beatRender.pitchArr is { Length: > 0 } pitches ? pitches[0] : 0) switch
    {
        TonePitch => BeatType.Tone,
        SlapPitch => BeatType.Slap,
        _ => BeatType.Bass,
    };

    public Sprite? getNoteHead() => _beatType switch
    {
        BeatType.Slap => spriteSet?.noteHeadSlap,
        BeatType.Tone => spriteSet?.noteHeadTone,
        _ => spriteSet?.noteHeadBass,
    };

    public void drawBeatNoteGroup()
    {
        if (sceneObject == null || spriteNode == null || beatRender.noteRenderLinearArr is not { } notes)
            return;
        // A beat with no notes is treated like one flagged empty, so the code below can rely on
        // notes[0].
        if (notes.Length == 0 || beatRender.isEmpty == 1)
        {
            DrawRest();
            return;
        }

        var head = getNoteHead();
        var w = HeadWidth(head);
        var h = HeadHeight(head);
        // Heights are for the head's centre. With a head 20 high, bass sits at -10, tone at 0 and
        // slap at 10, so bass and slap heads just touch the line.
        var y = _beatType switch
        {
            BeatType.Bass => -h / 2,
            BeatType.Slap => h / 2,
            _ => 0f,
        };
        var dead = false;
        foreach (var note in notes)
        {
            dead |= note.isDead == 1;
            StaffDraw.Glyph(sceneObject, spriteNode, dead ? spriteSet?.noteHeadDead : head, 0, y, new Vector2(0, 0.5f), globalScale, ColouredHeadName);
        }

        // A whole note, duration 1, has no stem.
        if (beatRender.duration > 1)
        {
            // The stem of a slap whose first note isn't dead starts at the head's top edge, the
            // others at the head's centre. It ends at beatEndY, 70: for a slap head 20 high it
            // runs from 20 to 70, a length of 50. The pivot puts its right edge flush with the
            // head's.
            var stemFrom = _beatType == BeatType.Slap && notes[0].isDead == 0 ? y + h / 2 : y;
            StaffDraw.Line(sceneObject, spriteNode, spriteSet?.unit44, w, stemFrom, new Vector2(1, 0), stemWidth, MathF.Abs(stemFrom - beatEndY));
        }

        // Only durations from 8 up carry a tail, and only where no beam will join the stem to a
        // neighbour.
        if (beatRender.duration > 4 && !InBeamedGroup())
            StaffDraw.Glyph(sceneObject, spriteNode, TailOf(beatRender.duration), w - stemWidth + 1, beatEndY, new Vector2(0, 1), globalScale);

        if (DotOf(beatRender) is { } dot)
        {
            // A tone's dot would lie on the line, so it is raised by half a space, to 10; bass and
            // slap dots stay at the height of their head.
            foreach (var _ in notes)
                StaffDraw.Glyph(sceneObject, spriteNode, dot, w + DotGap, y == 0 ? spaceHeight / 2 : y, new Vector2(0, 0.5f), DotScale * globalScale);
        }
    }

    private void DrawRest()
    {
        // A duration without a rest picture draws nothing, not even its dot.
        if (RestOf(beatRender.duration) is not { } rest)
            return;
        StaffDraw.Glyph(sceneObject!, spriteNode!, rest, 0, 0, new Vector2(0, 0.5f), globalScale);
        if (DotOf(beatRender) is { } dot)
            StaffDraw.Glyph(sceneObject!, spriteNode!, dot, StaffDraw.Width(rest) * globalScale + stemWidth, spaceHeight / 2, new Vector2(0, 0.5f),
                DotScale * globalScale);
    }

    /// <summary>The right or left hand under the beat: a picture by the stroke's height in the advanced layout, else "R" or "L".</summary>
    public void drawHandFlag()
    {
        // The hand comes from the first finger entry of the first note alone; without one, nothing
        // is drawn.
        if (sceneObject == null || spriteNode == null || beatRender.isEmpty == 1 || beatRender.noteRenderLinearArr is not { Length: > 0 } notes
            || notes[0].fingerArr is not { Length: > 0 } fingers)
            return;
        var right = fingers[0] == RightHandFinger;
        var head = spriteSet?.noteHeadBass;
        // Measured on the bass head whatever the stroke, so that the hands stand at the same
        // offset in every beat.
        var x = HeadWidth(head) / 2;
        if (advancedMode)
        {
            var hand = _beatType switch
            {
                BeatType.Slap => right ? HandHighRightSprite : HandHighLeftSprite,
                BeatType.Tone => right ? HandMiddleRightSprite : HandMiddleLeftSprite,
                _ => right ? HandLowRightSprite : HandLowLeftSprite,
            };
            // Hand pictures are drawn at scale 1, not at globalScale like the notation glyphs.
            StaffDraw.Glyph(sceneObject, spriteNode, hand, x, HandY, new Vector2(0.5f, 1), 1, 1, StageColor.White);
            return;
        }

        var label = SceneObjectPanelExtend.clone(spriteNode, true, TextPool);
        SceneObjectPanelExtend.setAnchorsPoint(label, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(label, new Vector2(0.5f, 1));
        SceneObjectPanelExtend.setContentSize(label, new Vector2(HeadWidth(head) * 2, HeadHeight(head) * 2));
        SceneObjectPanelExtend.setPosition(label, x, HandY);
        if (label.GetComponent<Text>() is { } text)
            text.Content = right ? "R" : "L";
        SceneObjectPanelExtend.addChild(sceneObject, label);
    }

    /// <summary>A beat is beamed when a neighbour of the track shares its group; a missing neighbour's group is -1.</summary>
    private bool InBeamedGroup()
    {
        // Looks one beat back and one ahead in the track. With groups 3, 3, 4 the first two beats
        // are beamed and the third, if its other neighbour is in another group, gets its own tail.
        // The look ahead stops at the smaller of beatCount and the array's length.
        var i = beatRender.beatRenderIndex;
        var before = i > 0 && i - 1 < beatRenderArr.Length ? beatRenderArr[i - 1].groupNum : -1;
        var after = i + 1 < Math.Min(beatCount, beatRenderArr.Length) ? beatRenderArr[i + 1].groupNum : -1;
        return beatRender.groupNum == before || beatRender.groupNum == after;
    }

    /// <summary>
    /// Called only for durations above 4; a value not listed falls to the 128 tail.
    /// </summary>
    private Sprite? TailOf(int duration) => duration switch
    {
        8 => spriteSet?.noteTailEighthDown,
        16 => spriteSet?.noteTailSixteenthDown,
        32 => spriteSet?.noteTailThirtySecondDown,
        64 => spriteSet?.noteTailSixtyFourthDown,
        _ => spriteSet?.noteTail128Down,
    };

    private Sprite? RestOf(int duration) => duration switch
    {
        1 => spriteSet?.pauseWhole,
        2 => spriteSet?.pauseHalf,
        4 => spriteSet?.pauseQuarter,
        8 => spriteSet?.pauseEighth,
        16 => spriteSet?.pauseSixteenth,
        32 => spriteSet?.pauseThirtySecond,
        64 => spriteSet?.pauseSixtyFourth,
        128 => spriteSet?.pause128,
        _ => null,
    };

    /// <summary>
    /// Double dotted is tested first, so a beat with both flags gets just the double dot.
    /// </summary>
    private Sprite? DotOf(in BeatRender beat) =>
        beat.isDoubleDotted == 1 ? spriteSet?.doubleDotted : beat.isDotted == 1 ? spriteSet?.dotted : null;
}
