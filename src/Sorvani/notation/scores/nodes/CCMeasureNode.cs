/*
 * Draws everything of one tab measure under a root object that initMeasureNode makes and places.
 * The owner fills the public fields, calls initMeasureNode, then drawMeasureNode, since the
 * drawing steps need the root, the radius and the scales set there. drawSplit runs first because
 * the x it returns, where the opening bar line stands, also places the measure number, tempo and
 * key. Dots and tuplets find their beats in beatRenderArr, which is indexed from the measure's
 * beatOffsetLength. With the shader path on, the bar lines come out of prebuilt mesh arrays
 * instead of sprites.
 */
using System.Globalization;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

/// <summary>
/// What belongs to a measure of a tab stave: bar lines with stems and beams (the measure mesh), dots, tuplet brackets,
/// the measure number, tempo and key changes, and for the first measure the capo and a non-standard tuning.
/// </summary>
public sealed partial class CCMeasureNode : CCNode
{
    private const float Grey = 0.5f;
    /// <summary>
    /// The lifts are heights above spaceHeight * stringNum, so number, tempo and key stack in that
    /// order; changing one may make two labels overlap.
    /// </summary>
    private const float LabelLift = 5;
    private const float TempoLift = 32;
    private const float KeyLift = 57;

    /// <summary>
    /// Indexed by semitones above C, so the order of the entries matters to _calTuneName.
    /// </summary>
    private static readonly string[] TuneNames = ["C", "Db", "D", "Eb", "E", "F", "Gb", "G", "Ab", "A", "Bb", "B"];

    public float cursorOffsetWidth;
    public float spaceHeight;
    public float baseNoteWidth;
    public BeatRender[] beatRenderArr = [];
    public int beatCount;
    public bool scaleSizeFlag;
    public MeasureRender measureRender;
    public MeasureRender[] measureRenderArr = [];
    public int measureCount;
    public CCStaveSpriteSet? spriteSet;
    public int stringNum;
    public SceneObject? spriteNode;
    public bool noShader;
    public float bottomY;
    public float radius;
    public float[] yArr = [];
    public float dottedScale;
    public float measureIndexScale;
    public float tupleNumScale;
    public float timeSignScale;
    public bool verticalMode;

    /// <summary>
    /// Set, Root and Template only assert non-null: sprite set and template must be filled in by
    /// the owner, and Root exists once initMeasureNode has run.
    /// </summary>
    private CCStaveSpriteSet Set => spriteSet!;

    private SceneObject Root => sceneObject!;

    private SceneObject Template => spriteNode!;

    private static StageColor GreyInk => new(Grey, Grey, Grey, 1);

    public void initMeasureNode()
    {
        // The radius is half the width of the note background, and beat offsets plus this radius
        // give the centre of a note column.
        radius = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X / 2;
        bottomY = -0.8f * spaceHeight;
        dottedScale = 0.6f;
        measureIndexScale = 0.5f;
        tupleNumScale = 0.8f;
        timeSignScale = 0.8f;
        sceneObject = NodeDrawing.Root(Template, "ccNode-" + measureRender.measureRenderIndex, measureRender.measureOffsetWidth + cursorOffsetWidth);
    }

    /// <summary>
    /// In topic mode only the bar lines, dots, tuplets and number are drawn; tempo and key are left
    /// out.
    /// </summary>
    public void drawMeasureNode(bool vMode, bool topicMode)
    {
        verticalMode = vMode;
        var x = drawSplit();
        drawNoteBar();
        drawTuplet();
        drawMeasureRenderIndex(x, topicMode);
        if (topicMode)
            return;
        drawTempo(x);
        drawKeySignature(x);
    }

    /// <summary>
    /// Gives a shift to the left, into the free space at the end of the previous beat: half of what
    /// its note leaves over, at most baseNoteWidth. With beatWidth 60, radius 10 and baseNoteWidth
    /// 30 it is -min(30, 20) = -20. Without a previous beat in the array it is 0.
    /// </summary>
    private float PreviousGap()
    {
        var b = measureRender.beatOffsetLength;
        return b < 1 || b - 1 >= beatRenderArr.Length ? 0 : -MathF.Min(baseNoteWidth, (beatRenderArr[b - 1].beatWidth - 2 * radius) / 2);
    }

    public float drawSplit()
    {
        // A measure opens a line when it is the very first or, in vertical mode, when its offset
        // is about 0; it then has no gap before it to move into.
        var first = measureRender.measureRenderIndex == 0 || (verticalMode && measureRender.measureOffsetWidth < 1);
        if (CCCalculationManager.useMeasureShader && !noShader)
        {
            // The mesh arrays are looked up by measure index, so they must be built for the same
            // measures as this node's.
            var m = measureRender.measureRenderIndex;
            NodeDrawing.Mesh(Root, Template, "measureNode", CCCalculationManager.measureNodeVertexArr?[m], CCCalculationManager.measureNodeUvArr?[m],
                CCCalculationManager.measureNodeIndexArr?[m], null);
            return first ? 0 : PreviousGap();
        }

        var x = measureRender.measureRenderIndex != 0 && !verticalMode ? PreviousGap() : 0;
        // The bar covers the stringNum - 1 spaces between the outer strings. Six strings 10 apart
        // give a height of 50 centred at 30, from y = 5 to 55.
        var size = new Vector2(3, spaceHeight * (stringNum - 1));
        NodeDrawing.Bar(Root, Template, "unitBarNode", Set.unitBarSprite, new Vector2(x, spaceHeight * stringNum / 2), size, StageColor.Black);
        // Each measure draws just its left bar line, so the last one must also close the stave at
        // its right edge.
        if (measureCount == measureRender.measureRenderIndex + 1)
            NodeDrawing.Bar(Root, Template, "unitBarNode", Set.unitBarSprite, new Vector2(measureRender.measureWidth, spaceHeight * stringNum / 2), size,
                StageColor.Black);
        return x;
    }

    /// <summary>Dots of the beats; in mesh mode the stems and beams are already in the measure mesh.</summary>
    public void drawNoteBar()
    {
        // Each entry of lineGroupArr is a count of consecutive beats. From beat 4, groups 2, 1, 1
        // give drawGroup(4, 2), then single beats 6 and 7. start must move on for skipped groups
        // too, or later dots would land on the wrong beats.
        var start = measureRender.beatOffsetLength;
        for (var g = 0; g < measureRender.lineGroupLength && measureRender.lineGroupArr != null && g < measureRender.lineGroupArr.Length; g++)
        {
            var size = measureRender.lineGroupArr[g];
            if (size > 1)
                drawGroup(start, size);
            else if (size == 1 && start < beatRenderArr.Length && beatRenderArr[start].isEmpty != 1)
                drawSingle(start);
            start += size;
        }
    }

    public void drawSingle(int index)
    {
        var beat = beatRenderArr[index];
        if (beat.duration < 2)
            return;
        var g = beat.beatOffsetMeasureWidth + radius;
        // Counts the halvings down to a quarter: duration 8 gives 1, 16 gives 2, 32 gives 3. Each
        // one raises the dot by 8.
        var flags = 0;
        for (var d = beat.duration; d > 4; d /= 2)
            flags++;
        var dot = beat.isDotted == 1 ? "dottedNode" : beat.isDoubleDotted == 1 ? "doubleDottedNode" : null;
        if (dot != null)
            NodeDrawing.Sprite(Root, Template, dot, null, new Vector2(g + radius / 2, bottomY + 8 * flags), new Vector2(dottedScale), StageColor.Black);
    }

    public void drawGroup(int index, int length)
    {
        var end = Math.Min(index + length, beatRenderArr.Length);
        for (var i = index; i < end; i++)
        {
            var beat = beatRenderArr[i];
            var dot = beat.isDotted == 1 ? "dottedNode" : beat.isDoubleDotted == 1 ? "doubleDottedNode" : null;
            if (dot == null)
                continue;
            var x = beat.beatOffsetMeasureWidth + radius;
            // Picks the side of the stem for the dot. The first beat takes the right and the last
            // of several the left; one in between takes the right when the next beat is at least
            // as short as the previous. Durations 8, 16, 16 put the middle dot right, 16, 16, 8
            // put it left. The test for the first beat must come first, as it keeps i - 1 inside
            // the group.
            var right = i == index || (i < end - 1 && beatRenderArr[i + 1].duration >= beatRenderArr[i - 1].duration);
            // Starts at 1 because a beamed beat has at least one beam: duration 8 stays at 1, 16
            // gives 2, 32 gives 3.
            var level = 1;
            for (var d = beat.duration; d > 8; d /= 2)
                level++;
            NodeDrawing.Sprite(Root, Template, dot, null, new Vector2(x + (right ? radius / 2 : -radius / 2), bottomY + 8 * level),
                new Vector2(dottedScale), GreyInk);
        }
    }

    public void drawTuplet()
    {
        for (var t = 0; t < measureRender.tupletLength && measureRender.tupletArr != null; t++)
        {
            // tupletIndexArr counts from the start of the measure, so beatOffsetLength turns it
            // into an index of beatRenderArr. The three tuplet arrays run in parallel, and a
            // tuplet reaching past the beats is skipped.
            var i0 = measureRender.beatOffsetLength + measureRender.tupletIndexArr![t];
            var i1 = i0 + measureRender.tupletCountArr![t] - 1;
            if (i1 >= beatRenderArr.Length)
                continue;
            var xa = beatRenderArr[i0].beatOffsetMeasureWidth + radius;
            var xb = beatRenderArr[i1].beatOffsetMeasureWidth + radius;
            var mid = (xa + xb) / 2;
            var yc = bottomY - 12;
            NodeDrawing.Bar(Root, Template, NodeDrawing.SpritePool, Set.unitBarSprite, new Vector2(xa, yc), new Vector2(2, 10), GreyInk);
            NodeDrawing.Bar(Root, Template, NodeDrawing.SpritePool, Set.unitBarSprite, new Vector2(xb, yc), new Vector2(2, 10), GreyInk);
            // The number goes in before the horizontal strokes because its width decides the gap
            // between them. With xa = 10, xb = 70 and w = 12, the strokes run from 9 to 33 and
            // from 47 to 71.
            var w = NodeDrawing.Number(Root, Template, NodeDrawing.SpritePool, measureRender.tupletArr[t].ToString(CultureInfo.InvariantCulture),
                new Vector2(mid, yc - 3), GreyInk, Set.tupletNumSpriteMap, 1, tupleNumScale);
            var left = (xa - 1, mid - w / 2 - 1);
            var right = (mid + w / 2 + 1, xb + 1);
            // Where the number is wider than the bracket a stroke's length would turn negative; it
            // is cut to 0.
            NodeDrawing.Bar(Root, Template, NodeDrawing.SpritePool, Set.unitBarSprite, new Vector2((left.Item1 + left.Item2) / 2, yc - 5),
                new Vector2(MathF.Max(0, left.Item2 - left.Item1), 2), GreyInk);
            NodeDrawing.Bar(Root, Template, NodeDrawing.SpritePool, Set.unitBarSprite, new Vector2((right.Item1 + right.Item2) / 2, yc - 5),
                new Vector2(MathF.Max(0, right.Item2 - right.Item1), 2), GreyInk);
        }
    }

    public void drawMeasureRenderIndex(float x, bool topicMode)
    {
        // The printed number starts at 1 in topic mode and at 0 otherwise, so index 2 shows as 3
        // or 2.
        var number = (measureRender.measureRenderIndex + (topicMode ? 1 : 0)).ToString(CultureInfo.InvariantCulture);
        var k = measureIndexScale * (scaleSizeFlag ? 0.8f : 1);
        NodeDrawing.Number(Root, Template, NodeDrawing.SpritePool, number, new Vector2(x + LabelLift, spaceHeight * stringNum + LabelLift - spaceHeight / 6),
            GreyInk, Set.measureNumSpriteMap, 0, k);
    }

    public void drawTempo(float x)
    {
        var m = measureRender.measureRenderIndex;
        // The tempo is shown at measure 0 and wherever it differs from the measure before; repeats
        // are left out.
        if (m > 0 && m - 1 < measureRenderArr.Length && measureRenderArr[m - 1].tempo == measureRender.tempo)
            return;
        Sprite? note = null;
        Set.littleLetterSpriteMap?.TryGetValue("music", out note);
        var w = NodeDrawing.SizeOf(note).X;
        var y = spaceHeight * stringNum + TempoLift;
        // The note's right edge is at radius / 2 + x and the text starts one note width further
        // on. Half the sprite's height is added so that its foot stands on y.
        NodeDrawing.Sprite(Root, Template, NodeDrawing.SpritePool, note, new Vector2(radius / 2 + x - w / 2, y + NodeDrawing.SizeOf(note).Y / 2), Vector2.One,
            StageColor.Black);
        NodeDrawing.Number(Root, Template, NodeDrawing.SpritePool, "=" + measureRender.tempo.ToString(CultureInfo.InvariantCulture),
            new Vector2(radius / 2 + x + w, y), StageColor.Black, Set.littleLetterSpriteMap, 0, 1);
    }

    public void drawKeySignature(float x)
    {
        var m = measureRender.measureRenderIndex;
        // Same rule as for the tempo: a key is printed when it changes, and at measure 0.
        if (m > 0 && m - 1 < measureRenderArr.Length && measureRenderArr[m - 1].key == measureRender.key)
            return;
        NodeDrawing.Number(Root, Template, NodeDrawing.SpritePool, VIZUtil.GetKeyName(measureRender.key), new Vector2(radius / 2 + x, spaceHeight * stringNum + KeyLift),
            StageColor.Black, Set.littleLetterSpriteMap, 0, 1);
    }

    public static string _calTuneName(int tuneValue)
    {
        if (tuneValue < 12)
            return "";
        if (tuneValue < 24)
            return TuneNames[tuneValue - 12] + "0";
        // From 24 up, each 12 semitones add an octave, starting at 1. For 40, a is 16, which gives
        // index 4 and octave 2, hence "E2".
        var a = tuneValue - 24;
        var octave = a / 12 + 1;
        // From 132 on the octave would need two digits, so the letter stands alone.
        return TuneNames[a % 12] + (octave > 9 ? "" : octave.ToString(CultureInfo.InvariantCulture));
    }
}
