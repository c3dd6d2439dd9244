/*
 * Moves the judge line through the score while isRun is 1, and keeps the current beat, line and
 * score time in step with it. Each Update first reads the time from the judge line's position and
 * then moves it; crossing a beat's right edge moves the selection, passes the beat on to the
 * lights and the audio engine, and may step to the next line. Placing the judge line does not
 * refresh curPlayTime, so Reset and a tap call updateCurTime afterwards; Play starts both the MIDI
 * player and the backing tracks from that time.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalLayer
{
    private const float MarkerOpacity = 0.2f;
    private const float JudgeOpacity = 0.5f;
    private const float MarkerWidth = 15;
    private const float RiseSeconds = 0.3f;
    private const float TopRoom = 200;
    private const float NotchRoom = 44;
    private const float FollowShare = 0.8f;

    public SceneObject? selectedNode, judgeLineNode;
    public int selectedBeatIndex, selectedLineIndex;
    public int curBeatIndex, curLineIndex;
    public int isRun;
    /// <summary>
    /// Set when the last beat runs out, it makes the next Play go through Reset. A tap clears it,
    /// so that Play then starts at the tapped beat.
    /// </summary>
    public bool isGameOver;
    public float speedValue = 1;
    public float curPlayTime;
    public float totalTime;
    public StaveEvent? onStavePauseEvent, onStavePlayEndEvent;

    private Tween? rise;

    protected override void Update()
    {
        if (isRun != 1)
            return;
        updateCurTime();
        _moveAndCollision();
        // _moveAndCollision clears isRun at the end of the score, so it is tested again before
        // waiting backing tracks may start.
        if (isRun == 1)
            CatchUpBacking();
    }

    public void Play()
    {
        if (enableAudioProcess)
            AudioProcess.enableCal(1);
        if (isGameOver)
            Reset();
        if (judgeLineNode == null)
            setJudgeLineNode(0, 0);
        _moveLineToTop(curLineIndex);
        ScoreTracks.Take(this);
        isRun = 1;
        if (enableMIDIPlay)
            Sorvani.Engines.Midi.MidiPlayer.startAtTime(curPlayTime);
        _playBG();
    }

    public void Pause()
    {
        if (enableAudioProcess)
            AudioProcess.enableCal(0);
        isRun = 0;
        Sorvani.Engines.Midi.MidiPlayer.stop();
        if (hasBackAudioFile)
            AudioProcess.stopAllTracks();
    }

    /// <summary>Back to line 0, beat 0; a running play goes on from there.</summary>
    public void Reset()
    {
        isGameOver = false;
        _moveLineToTop(0);
        setJudgeLineNode(0, 0);
        setSelectedBeat(0, 0);
        updateCurTime();
    }

    /// <summary>The judge line runs across the beat at its speed; leaving the last beat of a line it goes to the next line.</summary>
    private void _moveAndCollision()
    {
        if (judgeLineNode?.Rect is not { } judge || beatCount == 0)
            return;
        var c = curBeatIndex;
        var beat = beatRenderArr[c];
        var x = judge.AnchoredPosition.X + beatSpeedArr[c] * Sorvani.Stage.Stage.Time.DeltaTime * speedValue;
        // The limit is the beat's right edge: offset 100, width 40 and margin 10 give 150. At most
        // one beat is crossed per frame, and within a line x keeps its overshoot.
        if (x >= beat.beatWidth + beat.beatOffsetWidth + renderInfor.detMargin)
        {
            curBeatIndex = c + 1;
            if (curBeatIndex == beatCount)
            {
                Log.Info("game over");
                // The index goes back to the last beat so that reads by curBeatIndex stay in
                // range, and the run state is settled before listeners are called.
                curBeatIndex = c;
                isRun = 0;
                isGameOver = true;
                onStavePlayEndEvent?.Invoke();
                return;
            }

            GuideLights(c);
            setSelectedBeat(curLineIndex, curBeatIndex);
            _dispatchGameBeatRender(curBeatIndex);
        }

        // beatEndIndex is inclusive: when a line ends at beat 7, beat 8 moves on to the next line.
        // The return keeps the old line's x from overwriting the position setJudgeLineNode has
        // just given.
        if (curLineIndex < lineRenderArr.Length && lineRenderArr[curLineIndex].beatEndIndex < curBeatIndex)
        {
            curLineIndex++;
            _moveLineToTop(curLineIndex);
            setJudgeLineNode(curLineIndex, curBeatIndex);
            setSelectedBeat(curLineIndex, curBeatIndex);
            return;
        }

        judge.AnchoredPosition = new Vector2(x, judge.AnchoredPosition.Y);
    }

    /// <summary>Score time under the judge line.</summary>
    public void updateCurTime()
    {
        if (judgeLineNode?.Rect is not { } judge || beatCount == 0)
            return;
        var c = Math.Clamp(curBeatIndex, 0, beatCount - 1);
        var beat = beatRenderArr[c];
        var speed = beatSpeedArr[c];
        // A beat starting at 2 s with offset 100 and speed 40, margin 10 and the judge line at x
        // 130, gives 2 + (120 - 100) / 40 = 2.5 s. speedValue is left out, so this is score time
        // and not elapsed time; a beat speed of 0 gives the beat's start.
        curPlayTime = beat.beatOffsetTime + (speed > 0 ? (MathF.Abs(judge.AnchoredPosition.X - renderInfor.detMargin) - beat.beatOffsetWidth) / speed : 0);
    }

    /// <summary>Scrolls the page so that a line stands at the top, never past the page's end.</summary>
    public void _moveLineToTop(int lineIndex)
    {
        if (lineIndex < 0 || lineIndex >= lineRenderArr.Length || scrollContentObj?.Rect is not { } content)
            return;
        var target = MathF.Min(MathF.Abs(scrollViewHeight - TopRoom - staveContentHeight), lineRenderArr[lineIndex].offsetY + 1);
        if (PlatformUtil.isiPhoneX())
            target -= NotchRoom;
        // Clamped last, because the notch room can push the target below zero: a line at offsetY 0
        // gives 1 - 44 = -43, which becomes 0.
        target = MathF.Max(target, 0);
        rise?.Kill();
        rise = content.AnchorMoveYTo(target, RiseSeconds);
    }

    public void setSelectedBeat(int lineIndex, int beatIndex)
    {
        selectedNode = PlaceMarker(selectedNode, "selectedNode", new StageColor(0, 1, 0, MarkerOpacity), MarkerWidth, lineIndex, beatIndex, follow: true);
        selectedLineIndex = lineIndex;
        selectedBeatIndex = beatIndex;
    }

    public void setJudgeLineNode(int lineIndex, int beatIndex)
    {
        judgeLineNode = PlaceMarker(judgeLineNode, "judgeLineNode", new StageColor(0, 0, 0, JudgeOpacity), 1, lineIndex, beatIndex, follow: false);
        curLineIndex = lineIndex;
        curBeatIndex = beatIndex;
    }

    /// <summary>
    /// Puts a marker at a beat's left edge over the line's strings. On a wide line the marker lives in the line's own
    /// content, and the selection brings the beat into sight.
    /// </summary>
    private SceneObject? PlaceMarker(SceneObject? marker, string name, StageColor colour, float width, int lineIndex, int beatIndex, bool follow)
    {
        if (lineIndex < 0 || lineIndex >= lineRenderArr.Length || beatIndex < 0 || beatIndex >= beatCount)
            return marker;
        if (marker == null)
        {
            marker = SceneObjectPanelExtend.clone(spriteNode!, true, null);
            marker.Name = name;
            marker.SetActive(true);
            SceneObjectPanelExtend.setSprite(marker, spriteSet?.unitBarSprite, false);
            SceneObjectPanelExtend.setColor(marker, colour);
            SceneObjectPanelExtend.setScale(marker, width, stringContentHeight * 0.5f);
        }

        var line = lineRenderArr[lineIndex];
        var x = beatRenderArr[beatIndex].beatOffsetWidth + renderInfor.detMargin;
        var wide = line.lineWidth > renderInfor.viewWidth;
        var cell = cellOfRow(lineIndex)?.GetComponent<CCStaveCell>();
        var parent = wide && cell?.scrollContent != null ? cell.scrollContent : scrollContentObj;
        // Measured down from the parent's top, so y is negative. With line height 200, bottom 30,
        // lyrics 20 and strings 60, a wide line gives 80 - 200 = -120 inside its cell, and a
        // narrow one at offsetY 400 gives -520 on the page.
        var y = line.bottomHeight + line.lyricsHeight + stringContentHeight * 0.5f - (wide ? line.lineHeight : line.offsetY + line.lineHeight);
        // Without a cell, a wide line's marker lies in the page content, so the line's own offset
        // has to come off as well.
        if (wide && cell == null)
            y -= line.offsetY;
        if (marker.Node.Parent != parent?.Node)
            SceneObjectPanelExtend.addChild(parent, marker);
        var rect = marker.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(x, y);
        if (follow && wide && cell?.scrollContent?.Rect is { } inner)
        {
            // d is the beat's distance from the view's left edge. In a view 1000 wide at scroll 0,
            // a beat at x 850 is past 800, so the line glides to -800 and the beat stands at 50,
            // unless maxCellOffset stops it sooner. A beat at or left of the edge is brought back
            // at once, without a tween.
            var d = x - MathF.Abs(inner.AnchoredPosition.X);
            if (d > FollowShare * renderInfor.viewWidth)
                inner.AnchorMoveXTo(MathF.Max(inner.AnchoredPosition.X - FollowShare * renderInfor.viewWidth, maxCellOffset(line.lineWidth)), RiseSeconds);
            else if (d <= 0)
                inner.AnchoredPosition = new Vector2(-(x - 2 * renderInfor.detMargin), inner.AnchoredPosition.Y);
        }

        return marker;
    }

    /// <summary>A tap picks the line and the beat under it; playing, it also pauses there.</summary>
    public void onScrollClick(Vector2 tap)
    {
        isGameOver = false;
        if (scrollViewObj?.Rect is not { } area || scrollContentObj?.Rect is not { } content)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        area.GetWorldCorners(corners);
        var y = corners[1].Y - tap.Y + content.AnchoredPosition.Y;
        var x = tap.X - corners[0].X - PageInset;
        Log.Info(SceneObject.Name + " onScrollClick:" + tap);
        var line = -1;
        for (var i = 0; i < lineRenderArr.Length && lineRenderArr[i].offsetY <= y; i++)
            line = i;
        if (line < 0)
            return;
        var record = lineRenderArr[line];
        if (record.lineWidth > renderInfor.viewWidth && cellOfRow(line)?.GetComponent<CCStaveCell>()?.scrollContent?.Rect is { } inner)
            x += MathF.Abs(inner.AnchoredPosition.X);
        var beat = -1;
        for (var b = record.beatStartIndex; b <= record.beatEndIndex && b < beatCount && beatRenderArr[b].beatOffsetWidth <= x; b++)
            beat = b;
        Log.Info("lineIndex=" + line + " beatIndex=" + beat);
        if (beat < 0)
            return;
        curBeatIndex = beat;
        setSelectedBeat(line, beat);
        setJudgeLineNode(line, beat);
        updateCurTime();
        if (isRun == 1)
        {
            Pause();
            onStavePauseEvent?.Invoke();
        }
    }
}
