/*
 * Marks one tempo change: initTempoNode creates the node at that change's x offset, then
 * drawTempoNode adds the line to it, so the fields must be set first and the two called in that
 * order.
 */
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>A thin red line as high as the staff at a tempo change.</summary>
public sealed class MNTempoNode : CCNode
{
    private static readonly StageColor MarkColour = new(1, 0, 0, 0.5f);

    public float cursorOffsetWidth;
    public int tempoRenderIndex;
    public float[] tempoWidthOffsetArr = [];
    public float spaceHeight = MusicNotationConfig.spaceHeight;
    public SceneObject? spriteNode;
    public MNSpriteSet? spriteSet;

    public void initTempoNode() =>
        sceneObject = StaffDraw.Root(spriteNode!, "ccNode-TempoNode" + tempoRenderIndex, tempoWidthOffsetArr[tempoRenderIndex] + cursorOffsetWidth);

    /// <summary>
    /// Four spaces span the five staff lines, 64 units at the default spacing of 16.
    /// </summary>
    public void drawTempoNode() =>
        StaffDraw.Line(sceneObject!, spriteNode!, spriteSet!.unit44, 0, 0, new Vector2(0.5f, 0), 1, 4 * spaceHeight, MarkColour);
}
