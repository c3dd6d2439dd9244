/*
 * Repeats a range of measures by sending the content back to the range's start once it passes the
 * end. SetLoop stores and marks the range, Update calls LoopBack after each move, and ClearLoop
 * ends it. A start of -1 means no loop.
 */
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    private static readonly StageColor LoopColour = new(0.95f, 0.47f, 0.35f, 0.15f);

    private int loopFromMeasure = -1;
    private int loopToMeasure = -1;
    private SceneObject? loopNode;

    public bool IsLooping => loopFromMeasure >= 0;

    /// <summary>Plays measures from..to of the upper staff over and over, marked on the staff; the content moves to the loop's start.</summary>
    public void SetLoop(int fromMeasure, int toMeasure)
    {
        if (TrackOrNull(curTrackIndex) is not { measureWidthOffsetArr: { } offsets, measureWidthArr: { } widths } || offsets.Length == 0)
            return;
        // The ends may come in either order or out of range: with 10 measures, SetLoop(12, 3)
        // gives 3 to 9.
        loopFromMeasure = Math.Clamp(Math.Min(fromMeasure, toMeasure), 0, offsets.Length - 1);
        loopToMeasure = Math.Clamp(Math.Max(fromMeasure, toMeasure), 0, offsets.Length - 1);
        var start = offsets[loopFromMeasure];
        var end = offsets[loopToMeasure] + widths[loopToMeasure];
        // The mark is made once, then only moved and resized until ClearLoop drops it.
        loopNode ??= StaffDraw.Line(selectedContentNode!, spriteNode!, spriteSet!.unit44, 0, 0, Vector2.Zero, 1, 1, LoopColour);
        loopNode.Name = "loopNode";
        SceneObjectPanelExtend.setPosition(loopNode, start + cursorOffsetWidth, -2 * spaceHeight);
        SceneObjectPanelExtend.setContentSize(loopNode, new Vector2(end - start, 8 * spaceHeight));
        setPlayProgress(totalWidth > 0 ? start / totalWidth : 0);
    }

    public void ClearLoop()
    {
        loopFromMeasure = loopToMeasure = -1;
        if (loopNode != null)
            SceneObjectPanelExtend.removeFromParent(loopNode);
        loopNode = null;
    }

    /// <summary>At the loop's end the play goes back to its start and counts in again; true when it did.</summary>
    private bool LoopBack()
    {
        if (!IsLooping || TrackOrNull(curTrackIndex) is not { measureWidthOffsetArr: { } offsets, measureWidthArr: { } widths })
            return false;
        var end = offsets[loopToMeasure] + widths[loopToMeasure];
        // ContentX falls as play advances, so its negative is the distance played.
        if (-ContentX < end)
            return false;
        // Pause comes first because it also stops any countdown; called later it would cancel the
        // one started below.
        Pause();
        setPlayProgress(totalWidth > 0 ? offsets[loopFromMeasure] / totalWidth : 0);
        PlayAfterCountdown(Sorvani.Notation.Scores.CCStaveLayer.COUNTDOWN_TIME);
        return true;
    }
}
