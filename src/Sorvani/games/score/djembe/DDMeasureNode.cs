/*
 * Draws a measure's frame and beams under a node of its own. The caller fills the public fields
 * and calls initMeasureNode, which makes and places the node, then drawMeasureNode. There
 * drawSplit returns the bar line's x, which the time signature and the measure number use to line
 * up with it. The beams rest on the stems that DDBeatNode draws, so StemX and beatEndY must agree
 * with the stem geometry there.
 */
using System.Globalization;
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;
using Sorvani.Notation.Staff;
using static Sorvani.Games.Score.Djembe.DDConfig;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// Draws what of one measure of the djembe stave is not a beat: its bar lines, the beams of its grouped beats, the
/// time signature where it changes and the measure number. The layer refills the one drawer for every measure.
/// </summary>
public sealed class DDMeasureNode : CCNode
{
    private const float SignatureGap = 2;
    private const float SignatureLead = 10;
    private const float NumberLift = 5;
    private const float FirstSignatureAlpha = 0.8f;
    private const float LaterSignatureAlpha = 0.5f;
    /// <summary>
    /// The shortest note values that need a second, third, fourth and fifth beam; the first beam is
    /// drawn for the whole group regardless of duration.
    /// </summary>
    private static readonly int[] BeamLevels = [16, 32, 64, 128];
    private static readonly StageColor NumberColour = new(0.5f, 0.5f, 0.5f, 1);

    public float spaceHeight = DDConfig.spaceHeight;
    public float cursorOffsetWidth;
    public float baseNoteWidth = DDConfig.baseNoteWidth;
    public SceneObject? spriteNode;
    public DDSpriteSet? spriteSet;
    public int beatCount;
    public BeatRender[] beatRenderArr = [];
    public MeasureRender measureRender;
    public MeasureRender[] measureRenderArr = [];
    public int measureCount;
    public float stemWidth = 2;

    /// <summary>
    /// The bass head's width stands for every head, so the beams assume that the stems of the other
    /// strokes sit at the same offset.
    /// </summary>
    private float HeadWidth => StaffDraw.Width(spriteSet?.noteHeadBass) * globalScale;

    public void initMeasureNode()
    {
        sceneObject = SceneObjectPanelExtend.clone(spriteNode!, true, StaffDraw.RootPool);
        sceneObject.Name = "ccNode-" + measureRender.measureRenderIndex.ToString(CultureInfo.InvariantCulture);
        SceneObjectPanelExtend.setAnchorsPoint(sceneObject, new Vector2(0, 0.5f));
        SceneObjectPanelExtend.setPivot(sceneObject, new Vector2(0, 0.5f));
        SceneObjectPanelExtend.setContentSize(sceneObject, Vector2.Zero);
        // Children are placed relative to the measure's start, so negative x values lie in the
        // space of the measure before.
        SceneObjectPanelExtend.setPosition(sceneObject, measureRender.measureOffsetWidth + cursorOffsetWidth, 0);
    }

    public void drawMeasureNode()
    {
        if (sceneObject == null || spriteNode == null)
            return;
        var x = drawSplit();
        drawNoteBar();
        drawTimeSignature(x);
        drawMeasureRenderIndex(x);
    }

    /// <summary>The bar line, placed in the room before the measure's first beat; the last measure closes with a second.</summary>
    public float drawSplit()
    {
        var x = SplitX();
        StaffDraw.Line(sceneObject!, spriteNode!, spriteSet?.unit44, x, 0, new Vector2(0.5f, 0.5f), 1, measureHeight);
        // The last measure has no successor to draw its right-hand bar line, so it draws that
        // itself at its full width.
        if (measureRender.measureRenderIndex == measureCount - 1)
            StaffDraw.Line(sceneObject!, spriteNode!, spriteSet?.unit44, measureRender.measureWidth, 0, new Vector2(0.5f, 0.5f), 1, measureHeight);
        return x;
    }

    /// <summary>
    /// Places the line in the free space after the previous beat's head: baseNoteWidth to the left
    /// if that is at most half the space, else halfway. With a head 20 wide, a previous beat of 100
    /// leaves 80 and gives -40, while one of 160 leaves 140 and gives about -55.6. The first
    /// measure, or one whose previous beat is not in the array, gets 0.
    /// </summary>
    private float SplitX()
    {
        var first = measureRender.beatOffsetLength;
        if (measureRender.measureRenderIndex == 0 || first <= 0 || first - 1 >= beatRenderArr.Length)
            return 0;
        var room = beatRenderArr[first - 1].beatWidth - HeadWidth;
        return baseNoteWidth <= room / 2 ? -baseNoteWidth : -room / 2;
    }

    /// <summary>Beams every group of more than one beat, in beat order from the measure's first beat.</summary>
    public void drawNoteBar()
    {
        if (measureRender.lineGroupArr is not { } groups)
            return;
        var first = measureRender.beatOffsetLength;
        // Group sizes are counted from the measure's first beat. Sizes 2, 1, 3 from beat 8 beam
        // beats 8 to 9 and 11 to 13.
        for (var g = 0; g < Math.Min(measureRender.lineGroupLength, groups.Length); g++)
        {
            if (groups[g] > 1)
                drawGroup(first, groups[g]);
            // Advances past single beats too, or the groups after them would start on the wrong
            // beat.
            first += groups[g];
        }
    }

    /// <summary>The left edge of beat k's stem, in the measure's units.</summary>
    private float StemX(int k) => HeadWidth + beatRenderArr[k].beatOffsetMeasureWidth - stemWidth;

    public void drawGroup(int first, int size)
    {
        // Cut to the beats present in the array; if fewer than two remain there is nothing to
        // join.
        var last = Math.Min(first + size, beatRenderArr.Length) - 1;
        if (last <= first)
            return;
        // Runs from the left edge of the first stem to the right edge of the last. Stems at 18 and
        // 78 with width 2 give a length of 62, from 18 to 80.
        var length = StemX(last) - StemX(first) + stemWidth;
        StaffDraw.Line(sceneObject!, spriteNode!, spriteSet?.unit44, (StemX(first) + StemX(last)) / 2 - length / 2 + stemWidth / 2, beatEndY,
            new Vector2(0, 0.5f), length, spaceHeight / 2);
        for (var n = 1; n <= BeamLevels.Length; n++)
        {
            var level = BeamLevels[n - 1];
            // Further beams lie one space apart below the first: from 70 down to 50, 30, 10 and
            // -10.
            var y = beatEndY - n * spaceHeight;
            for (var i = first; i <= last; i++)
            {
                // Skips a beat too long for this level, and one whose predecessor in the group
                // reaches the level, as the run begun earlier already covers it.
                if (beatRenderArr[i].duration < level || (i > first && beatRenderArr[i - 1].duration >= level))
                    continue;
                var run = i;
                while (run < last && beatRenderArr[run + 1].duration >= level)
                    run++;
                if (run > i)
                {
                    // A run of beats that all reach the level is one beam from its first beat's stem to its last's.
                    Beam(StemX(i), StemX(run), y);
                    continue;
                }

                // A beat alone at its level gets a stub one head wide. It points left for the last
                // beat of the group, or when the right neighbour's duration number is smaller than
                // the left one's, and otherwise right: in 16, 32, 8 the stub of the 32 points
                // left, in 8, 16, 8 that of the 16 points right. The tests on first and last also
                // keep the neighbour lookups inside the group.
                var toLeft = i != first && (i == last || beatRenderArr[i + 1].duration < beatRenderArr[i - 1].duration);
                Beam(StemX(i), toLeft ? StemX(i) - HeadWidth : StemX(i) + HeadWidth, y);
            }
        }
    }

    private void Beam(float x0, float x1, float y)
    {
        // A stub to the left comes in with its ends reversed, so they are sorted before the length
        // is taken.
        var from = Math.Min(x0, x1);
        var to = Math.Max(x0, x1);
        var length = MathF.Floor(MathF.Abs(to - from + stemWidth));
        // The quarter space added to y centres the beam on y, as it hangs from its top edge and is
        // half a space thick.
        StaffDraw.Line(sceneObject!, spriteNode!, spriteSet?.unit44, stemWidth / 2 + (from + to) / 2 - length / 2, y + spaceHeight / 4,
            new Vector2(0, 1), length, spaceHeight / 2);
    }

    /// <summary>The time signature at the bar line of the first measure and of every measure that changes it.</summary>
    public void drawTimeSignature(float x)
    {
        var index = measureRender.measureRenderIndex;
        // A signature equal to the previous measure's is skipped; index 0 has nothing to compare
        // with and so gets one in any case.
        if (index > 0 && index - 1 < measureRenderArr.Length && measureRenderArr[index - 1].numerator == measureRender.numerator
            && measureRenderArr[index - 1].denominator == measureRender.denominator)
            return;
        var group = SceneObjectPanelExtend.clone(spriteNode!, true, StaffDraw.RootPool);
        group.Name = "timeSignature";
        SceneObjectPanelExtend.setAnchorsPoint(group, new Vector2(0, 0.5f));
        SceneObjectPanelExtend.setPivot(group, new Vector2(0, 0.5f));
        SceneObjectPanelExtend.setContentSize(group, Vector2.Zero);
        SceneObjectPanelExtend.setPosition(group, x, 0);
        SceneObjectPanelExtend.addChild(sceneObject!, group);
        var top = Digits(measureRender.numerator);
        var bottom = Digits(measureRender.denominator);
        float topStart = 0, bottomStart = 0;
        // Centres a single digit against two. With digits 20 wide, the 6 of 6/16 moves by (20 -
        // 10) * 0.53 = 5.3, half the difference between the two rows; 12/8 shifts the lower row
        // the same way.
        if (top.Length == 1 && bottom.Length == 2)
            topStart = (StaffDraw.Width(bottom[0]) - StaffDraw.Width(top[0]) / 2) * globalScale;
        else if (top.Length == 2 && bottom.Length == 1)
            bottomStart = (StaffDraw.Width(top[0]) - StaffDraw.Width(bottom[0]) / 2) * globalScale;
        var colour = new StageColor(0, 0, 0, index == 0 ? FirstSignatureAlpha : LaterSignatureAlpha);
        // The pivots make the numerator stand just above the middle line and the denominator hang
        // just below it.
        var topEnd = Row(group, top, topStart, SignatureGap, new Vector2(0, 0), colour);
        var bottomEnd = Row(group, bottom, bottomStart, -SignatureGap, new Vector2(0, 1), colour);
        // The first signature goes in front of the bar line, and how far is known only once both
        // rows are laid out: a wider row ending at 20 moves the group to -30. Later signatures
        // stay at x.
        if (index == 0)
            SceneObjectPanelExtend.setPosition(group, -(Math.Max(topEnd, bottomEnd) + SignatureLead), 0);
    }

    /// <summary>The measure's number in grey above its bar line.</summary>
    public void drawMeasureRenderIndex(float x)
    {
        // The index is printed as it is, so the first measure reads 0. Digits are centred on the
        // cursor, which puts the first one right over the bar line.
        var cursor = x;
        foreach (var digit in DigitsOf(measureRender.measureRenderIndex, spriteSet?.indexSpriteMap))
        {
            StaffDraw.Glyph(sceneObject!, spriteNode!, digit, cursor, measureHeight / 2 + NumberLift, new Vector2(0.5f, 0), globalScale, globalScale,
                NumberColour);
            cursor += StaffDraw.Width(digit) * globalScale;
        }
    }

    /// <summary>
    /// Returns the x after the last digit, including the start offset, which drawTimeSignature uses
    /// as the row's width.
    /// </summary>
    private float Row(SceneObject group, Sprite?[] digits, float start, float y, Vector2 pivot, StageColor colour)
    {
        var cursor = start;
        foreach (var digit in digits)
        {
            StaffDraw.Glyph(group, spriteNode!, digit, cursor, y, pivot, globalScale, globalScale, colour);
            cursor += StaffDraw.Width(digit) * globalScale;
        }

        return cursor;
    }

    private Sprite?[] Digits(int value) => DigitsOf(value, spriteSet?.tempoSpriteMap);

    /// <summary>
    /// Gives one entry per decimal digit, so 12 yields the pictures for "1" and "2". A digit
    /// without a picture stays as a null entry, which keeps the array's length equal to the digit
    /// count that the centring relies on; a negative value is shown as 0.
    /// </summary>
    private static Sprite?[] DigitsOf(int value, Dictionary<string, Sprite>? map) =>
        Math.Max(0, value).ToString(CultureInfo.InvariantCulture).Select(c => map?.GetValueOrDefault(c.ToString()) as Sprite).ToArray();
}
