using com.halvorn.VIZ.structs;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>
/// Everything of one measure that is not a single beat: the bar line, beams, tuplet brackets, the beats of extra
/// voices, time and key signatures and clefs, and in a score shown as written its repeats, voltas and jumps. The
/// view refills one node per measure; the first measure's clef x, returned by the draw, places the staff's left part.
/// </summary>
public sealed partial class MNMeasureNode : CCNode
{
    public bool isCombineTrack;
    public float stemWidth = 2;
    public float spaceHeight = MusicNotationConfig.spaceHeight;
    public float cursorOffsetWidth;
    public float baseNoteWidth = MusicNotationConfig.baseNoteWidth;
    public SceneObject? spriteNode;
    public MNSpriteSet? spriteSet;
    public int curCelf = 1;
    public BeatRender[] beatRenderArr = [];
    public int beatCount;
    public MeasureRender measureRender;
    public MeasureRender[] measureRenderArr = [];
    public int measureCount;
    public int headNum;
    public int isNolinear;
    public float globalScale = MusicNotationConfig.globalScale;
    public SceneObject? measureContentNode;
    public int[] voiceShowArr = [-1, -1, -1];
    public float timeSignatureWidth;
    public float keySignatureWidth;
    /// <summary>
    /// The measure opens a system of the multi-line look: like the score's first measure it writes the clef and key
    /// at its head, and the system's own barline stands in for its opening one.
    /// </summary>
    public bool systemStart;
    /// <summary>The next measure opens a new system, so this one closes its system with a barline at its end.</summary>
    public bool systemEnd;

    private SceneObject Root => sceneObject!;

    private SceneObject Template => spriteNode!;

    private MNSpriteSet Set => spriteSet!;

    private bool IsFirst => measureRender.measureRenderIndex == 0;

    /// <summary>The measure writes a full head of clef, key and time signature left of its start.</summary>
    private bool OpensLine => IsFirst || systemStart;

    private float FirstBeatLead => measureRender.beatOffsetLength >= 0 && measureRender.beatOffsetLength < Math.Min(beatCount, beatRenderArr.Length)
        ? MNBeatNode.Lead(beatRenderArr[measureRender.beatOffsetLength], Set, globalScale) : 0;

    private MeasureRender? Previous =>
        measureRender.measureRenderIndex > 0 && measureRender.measureRenderIndex - 1 < measureRenderArr.Length
            ? measureRenderArr[measureRender.measureRenderIndex - 1] : null;

    private MeasureRender? Next =>
        measureRender.measureRenderIndex >= 0 && measureRender.measureRenderIndex + 1 < measureRenderArr.Length
            ? measureRenderArr[measureRender.measureRenderIndex + 1] : null;

    public void initMeasureNode()
    {
        sceneObject = StaffDraw.Root(Template, "ccNode-" + measureRender.measureRenderIndex, measureRender.measureOffsetWidth + cursorOffsetWidth);
        if (OpensLine)
        {
            // The head of the line stands clear of the first beat's accidentals and grace notes.
            timeSignatureWidth = FirstBeatLead;
            keySignatureWidth = 0;
        }
    }

    public float drawMeasureNode(float x1, float x2)
    {
        if (systemStart)
            x1 = x2 = 0;
        drawSplit(x1);
        var count = Math.Min(beatCount, beatRenderArr.Length);
        drawNoteBar(measureRender.beatOffsetLength, beatRenderArr, count, measureRender.lineGroupArr, measureRender.lineGroupLength);
        drawTuplet(measureRender.beatOffsetLength, beatRenderArr, count, measureRender.tupletArr, measureRender.tupletIndexArr, measureRender.tupletCountArr,
            measureRender.tupletLength);
        drawVoiceArr();
        drawTimeSignature(x2);
        drawKeySignature();
        var clef = drawClef(x1);
        if (isNolinear == 1)
        {
            drawJump();
            drawAlternate(x1);
            drawRepeat(x1);
        }

        return clef;
    }

    public static int arrIndexBlock(int value, int[]? arr, int length)
    {
        for (var i = 0; arr != null && i < length && i < arr.Length; i++)
        {
            if (arr[i] == value)
                return i;
        }

        return -1;
    }

    private float drawSplit(float x)
    {
        var height = 4 * spaceHeight;
        if (!systemStart)
        {
            StaffDraw.Line(Root, Template, Set.unit44, x, 0, new Vector2(0.5f, 0), 1, height);
            if (measureRender.isLightLight != 0)
                StaffDraw.Line(Root, Template, Set.unit44, x - 5, 0, new Vector2(0.5f, 0), 1, height);
        }

        if (measureRender.measureRenderIndex + 1 == measureCount || systemEnd)
            StaffDraw.Line(Root, Template, Set.unit44, measureRender.measureWidth, 0, new Vector2(0.5f, 0), 1, height);
        // A double barline before the next system's first measure is printed at the end of this system.
        if (systemEnd && Next is { isLightLight: not 0 })
            StaffDraw.Line(Root, Template, Set.unit44, measureRender.measureWidth - 5, 0, new Vector2(0.5f, 0), 1, height);
        return 0;
    }

    /// <summary>The beats of each extra voice that is shown, in its colour, with its own beams and tuplets.</summary>
    private void drawVoiceArr()
    {
        if (measureRender.voiceNum == 0 || measureRender.voiceArr is not { } voices)
            return;
        for (var i = 0; i < measureRender.voiceNum && i < voices.Length; i++)
        {
            var number = measureRender.voiceIndexArr is { } numbers && i < numbers.Length ? numbers[i] : i;
            if (number >= voiceShowArr.Length || voiceShowArr[number] == -1)
                continue;
            var voice = voices[i];
            var beats = voice.beatRenderArr ?? [];
            for (var j = 0; j < voice.length && j < beats.Length; j++)
            {
                var copy = beats[j];
                copy.beatRenderIndex = j;
                copy.beatOffsetWidth = beats[j].beatOffsetWidth - measureRender.measureOffsetWidth - cursorOffsetWidth;
                if (createBeatNode(copy, voice.length, beats, number) is { } node)
                    Sorvani.Framework.SceneObjectPanelExtend.addChild(Root, node);
            }

            var count = Math.Min(voice.length, beats.Length);
            drawNoteBar(0, beats, count, voice.lineGroupArr, voice.lineGroupLength);
            drawTuplet(0, beats, count, voice.tupletArr, voice.tupletIndexArr, voice.tupletCountArr, voice.tupletLength);
        }
    }

    public SceneObject? createBeatNode(BeatRender beat, int count, BeatRender[] beats, int voiceIndex)
    {
        var node = new MNBeatNode
        {
            beatRender = beat,
            beatRenderArr = beats,
            beatCount = count,
            spaceHeight = spaceHeight,
            spriteSet = spriteSet,
            spriteNode = spriteNode,
            cursorOffsetWidth = cursorOffsetWidth,
            isCombineTrack = false,
            isVoicePart = true,
            voiceIndex = voiceIndex,
            voiceShowArr = voiceShowArr,
        };
        node.initBeatNode();
        node.drawBeatNode();
        return node.sceneObject;
    }
}
