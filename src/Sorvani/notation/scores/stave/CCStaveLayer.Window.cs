/*
 * Draws only the part of the score near the cursor and follows the beat under it. Each row has its
 * own window over an offset table: reload fills the tables, empties the rows and draws afresh,
 * while _update moves the same windows along after a scroll. The Draw methods build one row
 * element for an index from the arrays of the drawn track. Both paths end by working out
 * curPlayTime from the content position. The score must be spread before either runs, because the
 * windows and the beat search read its arrays.
 */
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    private const float BottomHalfChordScale = 0.75f;

    /// <summary>The content's x: 0 puts the score's start at the cursor, -totalWidth its end.</summary>
    public float ContentX
    {
        get => ScoreContent.X(contentNode);
        set => ScoreContent.SetX(contentNode, value);
    }

    private float WindowStart => ScoreContent.WindowStart(ContentX, cursorOffsetWidth);

    private float WindowWidth => contentSize.X * reuseScale;

    /// <summary>
    /// Beats and bar lines are on every stave; the other rows take part only while their flag is 1.
    /// </summary>
    private IEnumerable<VisibleWindow> Windows()
    {
        yield return beatWindow!;
        yield return measureWindow!;
        if (hasLyrics == 1)
            yield return lyricsWindow!;
        if (hasNumbered == 1)
        {
            yield return nsBeatWindow!;
            yield return nsMeasureWindow!;
        }

        if (hasChord == 1)
            yield return chordWindow!;
    }

    /// <summary>
    /// A row that is switched off gets an empty table, so offsets of an earlier score cannot linger
    /// in its window.
    /// </summary>
    private void SetOffsets()
    {
        beatWindow!.Offsets = beatWidthOffsetArr;
        measureWindow!.Offsets = measureWidthOffsetArr;
        lyricsWindow!.Offsets = hasLyrics == 1 ? lyricsWidthOffsetArr : [];
        nsBeatWindow!.Offsets = hasNumbered == 1 ? nsBeatWidthOffsetArr : [];
        nsMeasureWindow!.Offsets = hasNumbered == 1 ? nsMeasureWidthOffsetArr : [];
        chordWindow!.Offsets = hasChord == 1 ? chordWidthOffsetArr : [];
    }

    /// <summary>Empties every row and draws the window again with the content at (x, y).</summary>
    public void reload(float x, float y)
    {
        ContentX = x;
        SetOffsets();
        // All six windows are cleared, not just those of Windows(), so a row that the new track
        // lacks loses its old nodes too.
        foreach (var window in new[] { beatWindow!, measureWindow!, lyricsWindow!, nsBeatWindow!, nsMeasureWindow!, chordWindow! })
            window.Clear();
        SceneObjectPanelExtend.removeAllChildren(selectContentNode);
        selectedNode = null;
        cycleSelectedNode = null;
        foreach (var window in Windows())
            window.Reload(-x, WindowWidth);
        UpdateCurrentBeat();
    }

    /// <summary>Draws what entered the window and hands back what left it.</summary>
    public void _update()
    {
        var p = WindowStart;
        foreach (var window in Windows())
            window.Update(p, WindowWidth);
        UpdateCurrentTime();
    }

    /// <summary>The beat under the cursor and the one after it, from the content position.</summary>
    private void UpdateCurrentBeat()
    {
        if (beatCount == 0)
            return;
        var p = -ContentX;
        var list = beatWindow!.Current;
        if (list == null || list.Length == 0)
            return;
        // The last drawn beat is the fallback for a position outside every pair. On a shared edge
        // the earlier pair wins: with beats at 0, 100 and 200 and p = 100, the current beat is the
        // one at 0 and the next the one at 100.
        curBeatIndex = nextBeatIndex = list[^1];
        for (var k = 0; k + 1 < list.Length; k++)
        {
            var a = beatRenderArr[list[k]].beatOffsetWidth;
            var b = beatRenderArr[list[k + 1]].beatOffsetWidth;
            if (a <= p && p <= b)
            {
                curBeatIndex = list[k];
                nextBeatIndex = list[k + 1];
                break;
            }
        }

        UpdateCurrentTime();
    }

    private void UpdateCurrentTime()
    {
        // The index may date from a longer track, so it is checked before the arrays are read.
        if (beatCount == 0 || curBeatIndex >= beatCount)
            return;
        curPlayTime = ScoreContent.PlayTime(beatRenderArr[curBeatIndex], beatSpeedArr[curBeatIndex], ContentX);
    }

    /// <summary>
    /// Built anew on each read, so a drawn node gets the present string count, sizes and sprites.
    /// </summary>
    private TabLook Look => new(spriteSet, spriteNode, renderInfor.spaceHeight, renderInfor.baseNoteWidth, curStringNum, stringYArr, cursorOffsetWidth, scaleSizeFlag);

    private SceneObject? DrawBeat(int i)
    {
        var root = ScoreNodes.TabBeat(ccBeatNode, Look, beatRenderArr, measureRenderArr, i, false);
        // A judged beat that scrolls back in is a new node, so its colour is restored from the
        // stored result.
        if (root != null && beatResultDict.TryGetValue(i, out var status))
            ColourRoot(root, status, i);
        return root;
    }

    private SceneObject? DrawMeasure(int i) =>
        ScoreNodes.TabMeasure(ccMeasureNode, Look, beatRenderArr, measureRenderArr, i, false, musicScoreRender.trackRenderArr, curTrackIndex);

    private SceneObject? DrawLyric(int i) => ScoreNodes.Lyric(ccLyricsNode, Look, lyricsRenderArr, beatRenderArr, i);

    private SceneObject? DrawNumberedBeat(int i) => ScoreNodes.NumberedBeat(_nsBeatNode, Look, nsBeatRenderArr, i);

    private SceneObject? DrawNumberedMeasure(int i) => ScoreNodes.NumberedMeasure(_nsMeasureNode, Look, nsBeatRenderArr, nsMeasureRenderArr, i);

    private SceneObject? DrawChord(int i)
    {
        var root = ScoreNodes.TabChord(ccChordNode, Look, chordRenderArr, i, false);
        if (root == null)
            return null;
        if (scaleSizeFlag)
            SceneObjectPanelExtend.setScale(root, BottomHalfChordScale);
        if (SceneObjectPanelExtend.getChildByName(root, "chordClickBg")?.GetComponent<Image>() is { } area)
            ClickListener.Get(area.SceneObject).onClick = _ => OnChordClick(root);
        return root;
    }
}
