using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    private const float BottomHalfChordScale = 0.75f;

    /// <summary>The content's x: 0 puts the score's start at the cursor, -totalWidth its end.</summary>
    public float ContentX
    {
        get => contentNode?.Rect?.AnchoredPosition.X ?? 0;
        set
        {
            if (contentNode?.Rect is { } rect)
                rect.AnchoredPosition = new Vector2(value, rect.AnchoredPosition.Y);
        }
    }

    private float WindowStart => -(ContentX + cursorOffsetWidth);

    private float WindowWidth => contentSize.X * reuseScale;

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
        if (beatCount == 0 || curBeatIndex >= beatCount)
            return;
        var beat = beatRenderArr[curBeatIndex];
        var speed = beatSpeedArr[curBeatIndex];
        curPlayTime = beat.beatOffsetTime + (speed > 0 ? (MathF.Abs(ContentX) - beat.beatOffsetWidth) / speed : 0);
    }

    private SceneObject? DrawBeat(int i)
    {
        var node = ccBeatNode;
        node.beatRender = beatRenderArr[i];
        node.beatRenderArr = beatRenderArr;
        node.beatCount = beatCount;
        node.spaceHeight = renderInfor.spaceHeight;
        node.spriteSet = spriteSet;
        node.stringNum = curStringNum;
        node.spriteNode = spriteNode;
        node.measureRenderArr = measureRenderArr;
        node.baseNoteWidth = renderInfor.baseNoteWidth;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.yArr = stringYArr;
        node.scaleSizeFlag = scaleSizeFlag;
        node.initBeatNode();
        node.drawBeatNode(false);
        var root = node.getSceneObject();
        if (root != null && beatResultDict.TryGetValue(i, out var status))
            ColourRoot(root, status, i);
        return root;
    }

    private SceneObject? DrawMeasure(int i)
    {
        var node = ccMeasureNode;
        node.measureRender = measureRenderArr[i];
        node.beatRenderArr = beatRenderArr;
        node.beatCount = beatCount;
        node.measureRenderArr = measureRenderArr;
        node.measureCount = measureCount;
        node.spaceHeight = renderInfor.spaceHeight;
        node.baseNoteWidth = renderInfor.baseNoteWidth;
        node.spriteSet = spriteSet;
        node.stringNum = curStringNum;
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.yArr = stringYArr;
        node.scaleSizeFlag = scaleSizeFlag;
        node.initMeasureNode();
        node.drawMeasureNode(false, false);
        if (i == 0 && musicScoreRender.trackRenderArr is { } tracks)
        {
            var track = tracks[curTrackIndex];
            node.drawCapoTune(track.capo, track.tuneArr, track.instrument, track.stringNum, cursorOffsetWidth);
        }

        return node.getSceneObject();
    }

    private SceneObject? DrawLyric(int i)
    {
        var node = ccLyricsNode;
        node.lyricsIndex = i;
        node.lyricsRender = lyricsRenderArr[i];
        node.lyricsRenderArr = lyricsRenderArr;
        node.beatRenderArr = beatRenderArr;
        node.spriteSet = spriteSet;
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initLyricsNode();
        node.drawLyricsNode(false);
        return node.getSceneObject();
    }

    private SceneObject? DrawNumberedBeat(int i)
    {
        var node = _nsBeatNode;
        node.beatRender = nsBeatRenderArr[i];
        node.beatRenderArr = nsBeatRenderArr;
        node.spriteNode = spriteNode;
        node.spriteSet = spriteSet;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initBeatNode();
        node.drawBeatNode();
        return node.getSceneObject();
    }

    private SceneObject? DrawNumberedMeasure(int i)
    {
        var node = _nsMeasureNode;
        node.measureRender = nsMeasureRenderArr[i];
        node.beatRenderArr = nsBeatRenderArr;
        node.measureRenderArr = nsMeasureRenderArr;
        node.measureCount = nsMeasureRenderArr.Length;
        node.baseNoteWidth = renderInfor.baseNoteWidth;
        node.spriteSet = spriteSet;
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.initMeasureNode();
        node.drawMeasureNode();
        return node.getSceneObject();
    }

    private SceneObject? DrawChord(int i)
    {
        var node = ccChordNode;
        node.chordRender = chordRenderArr[i];
        node.chordRenderIndex = i;
        node.beatRenderIndex = chordRenderArr[i].beatRenderIndex;
        node.curStringNum = curStringNum;
        node.spriteSet = spriteSet;
        node.spriteNode = spriteNode;
        node.cursorOffsetWidth = cursorOffsetWidth;
        node.scaleSizeFlag = scaleSizeFlag;
        node.initChordNode();
        node.drawChordNode(false);
        var root = node.getSceneObject();
        if (root == null)
            return null;
        if (scaleSizeFlag)
            SceneObjectPanelExtend.setScale(root, BottomHalfChordScale);
        if (SceneObjectPanelExtend.getChildByName(root, "chordClickBg")?.GetComponent<Image>() is { } area)
            ClickListener.Get(area.SceneObject).onClick = _ => OnChordClick(root);
        return root;
    }
}
