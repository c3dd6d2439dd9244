/*
 * Draws the bar lines of a numbered measure and the lines under its digits that show short
 * durations. initMeasureNode must come first, as it makes the root and sets the radius used for
 * every x. drawNoteBar then walks the beat groups: a lone beat gets its own short lines from
 * drawSingle, while drawGroup joins the lines of neighbouring beats. All strokes end in Line,
 * which places them by centre and size.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Scores;

/// <summary>One measure of numbered notation: its bar line and the duration underlines of its beats.</summary>
public sealed class NSMeasureNode : CCNode
{
    private const float BarHeight = 40;
    private const float BarCentre = 10;
    private const float LineHeight = 2;
    private const float FirstLineY = -3;
    private const float LineStep = 4;
    /// <summary>
    /// Shortest durations that earn a second, third and fourth line. The first line is not listed
    /// because drawGroup gives it to the whole group.
    /// </summary>
    private static readonly int[] Levels = [16, 32, 64];

    public float baseNoteWidth;
    public int measureCount;
    public MeasureRender measureRender;
    public MeasureRender[] measureRenderArr = [];
    public BeatRender[] beatRenderArr = [];
    public CCStaveSpriteSet? spriteSet;
    public SceneObject? spriteNode;
    public float cursorOffsetWidth;
    public float radius;

    private SceneObject Root => sceneObject!;

    public void initMeasureNode()
    {
        radius = NodeDrawing.SizeOf(spriteSet?.noteBackgroundSprite).X / 2;
        sceneObject = NodeDrawing.Root(spriteNode!, "ccNode-" + measureRender.measureRenderIndex, measureRender.measureOffsetWidth + cursorOffsetWidth);
    }

    public void drawMeasureNode()
    {
        drawSplit();
        drawNoteBar();
    }

    public float drawSplit()
    {
        // The bar line moves half a radius left, clear of the first digit, except at the very
        // start where nothing lies before it.
        var x = measureRender.measureRenderIndex == 0 ? 0 : -radius / 2;
        var colour = new StageColor(0, 0, 0, 0.5f);
        Line(new Vector2(x, BarCentre), new Vector2(2, BarHeight), colour);
        // Measures draw their left bar line, so the last one adds the closing line on the right.
        if (measureCount == measureRender.measureRenderIndex + 1)
            Line(new Vector2(measureRender.measureWidth, BarCentre), new Vector2(2, BarHeight), colour);
        return x;
    }

    public void drawNoteBar()
    {
        var start = measureRender.beatOffsetLength;
        for (var g = 0; g < measureRender.lineGroupLength && measureRender.lineGroupArr != null && g < measureRender.lineGroupArr.Length; g++)
        {
            var size = measureRender.lineGroupArr[g];
            if (size > 1)
                drawGroup(start, size);
            else if (size == 1)
                drawSingle(start);
            // Advances past each group, drawn or not, so start stays on the first beat of the next
            // one.
            start += size;
        }
    }

    public void drawSingle(int index)
    {
        if (index >= beatRenderArr.Length || beatRenderArr[index].duration < 5)
            return;
        var x = beatRenderArr[index].beatOffsetMeasureWidth;
        var y = FirstLineY;
        // One line for each halving down to a quarter: duration 8 gives a line at -3, 16 gives -3
        // and -7, 32 adds -11. Each runs from half a radius to two and a half radii past the
        // beat's offset.
        for (var d = beatRenderArr[index].duration; d > 4; d /= 2, y -= LineStep)
            Line(new Vector2(x + 1.5f * radius, y), new Vector2(2 * radius, LineHeight), StageColor.Black);
    }

    public void drawGroup(int index, int length)
    {
        var end = Math.Min(index + length, beatRenderArr.Length);
        // A group starting beyond the beats leaves nothing to draw, and the lookup of its first
        // beat would fail.
        if (end - index < 1)
            return;
        var first = beatRenderArr[index].beatOffsetMeasureWidth + radius / 2;
        var last = beatRenderArr[end - 1].beatOffsetMeasureWidth + 2.5f * radius;
        // The first line runs unbroken from the first beat to the last, whatever their durations.
        Line(new Vector2((first + last) / 2, FirstLineY), new Vector2(last - first, LineHeight), StageColor.Black);
        for (var level = 0; level < Levels.Length; level++)
        {
            var y = FirstLineY - LineStep * (level + 1);
            for (var i = index; i < end; i++)
            {
                if (beatRenderArr[i].duration < Levels[level])
                    continue;
                var right = beatRenderArr[i].beatOffsetMeasureWidth + 2.5f * radius;
                // If the previous beat has this level too, the line starts where that beat's line
                // ended, so the two join; otherwise it starts at the beat itself. Durations 16,
                // 16, 8 at offsets 0, 40, 80 with radius 10 give 5 to 25 and 25 to 65 on the
                // second level, and nothing under the third beat.
                var left = i > index && beatRenderArr[i - 1].duration >= Levels[level]
                    ? beatRenderArr[i - 1].beatOffsetMeasureWidth + 2.5f * radius
                    : beatRenderArr[i].beatOffsetMeasureWidth + radius / 2;
                Line(new Vector2((left + right) / 2, y), new Vector2(right - left, LineHeight), StageColor.Black);
            }
        }
    }

    private void Line(Vector2 centre, Vector2 size, StageColor colour) =>
        NodeDrawing.Bar(Root, spriteNode!, NodeDrawing.SpritePool, spriteSet!.unitBarSprite, centre, size, colour);
}
