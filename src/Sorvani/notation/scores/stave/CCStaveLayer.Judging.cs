/*
 * Judges the play as beats pass the cursor. _collision walks the beats that were reached and
 * CollideNext hands each to the dispatcher; verdicts come back through audioCallBack or directly
 * to dealAudioCallBack, which colours the beat, scores it and tells the listener. In the
 * error-wait mode a wrong beat sets practiceWillStop instead: the stave halts at or before the
 * next beat, and ErrorWaitResult has the beats from curErrorBeatIndex to stopBeatIndex played
 * again before play goes on. The indexes and that flag are shared by all these steps, so their
 * order matters.
 */
using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    /// <summary>
    /// Least time to the next beat, in the unit of curPlayTime, at which a pending stop takes
    /// effect at once.
    /// </summary>
    private const float CatchUpGap = 0.1f;
    private const int Wrong = 0;
    /// <summary>
    /// Colouring takes any status above zero as right, not just Right.
    /// </summary>
    private const int Unjudged = -1;
    private const int Right = 1;
    private const int CreateMode = 67;
    private const float VolumeShift = 5;

    private static readonly StageColor GreenBack = new(0, 1, 0, 1);

    private readonly LedHints ledHints = new();

    /// <summary>
    /// Falls back to 0 when there are no tracks or the index is past their end.
    /// </summary>
    private int CurrentCapo => musicScoreRender.trackRenderArr is { } tracks && curTrackIndex < tracks.Length ? tracks[curTrackIndex].capo : 0;
    private static readonly StageColor RedBack = new(1, 0, 0, 1);

    /// <summary>
    /// Every beat that has reached the cursor since the last frame is sent for judging, or takes its recorded or
    /// teacher's colour: a long frame on a busy machine can carry the cursor past several.
    /// </summary>
    private void _collision()
    {
        // Each true result has moved nextBeatIndex on by one, so the loop ends at the latest after
        // the last beat.
        while (isRun == 1 && CollideNext())
        {
        }
    }

    /// <summary>True when the next beat had reached the cursor and was dealt with.</summary>
    private bool CollideNext()
    {
        if (nextBeatIndex >= beatCount)
        {
            // No next beat is left to wait for, so the replay starts right away.
            if (practiceWillStop)
                StopForReplay(curErrorBeatIndex);
            return false;
        }

        var n = nextBeatIndex;
        if (practiceWillStop && PreCheckStop(n))
            return false;
        var beat = beatRenderArr[n];
        // The content moves left, so its distance is compared with the beat's offset. The test is
        // strict: a beat at offset 0 waits until the content has moved.
        if (!(MathF.Abs(ContentX) > beat.beatOffsetWidth))
            return false;
        if (beat.isEmpty == 1)
        {
            // An empty beat is not judged; the hint looks ahead from the beat after it.
            ledHints.FlashNext(beatRenderArr, n + 1, curStringNum, CurrentCapo);
        }
        else
        {
            if (practiceWillStop)
            {
                // The replay will include this beat. Returning false leaves nextBeatIndex on it,
                // so it has not been passed yet.
                stopBeatIndex = n;
                StopForReplay(curErrorBeatIndex);
                return false;
            }

            if (showPlaybackData && playbackDict.TryGetValue(beat.beatRenderIndex, out var recorded))
                changeBeatNode(this, recorded.status, n);
            // Comes after the recorded colour and so overrides it.
            if (curGameMode == GameMode.GameMode_TeacherPlay)
                changeBeatNode(this, Right, n);
            ledHints.AtCursor(beatRenderArr, n, curStringNum, CurrentCapo);
            if (enableAudioProcess)
                dispatcher.Dispatch(n, dealAudioCallBack);
        }

        // Both indexes move together, for empty beats too; PreCheckStop and PlaceBall rely on
        // curBeatIndex being the last beat passed.
        curBeatIndex = n;
        nextBeatIndex = n + 1;
        return true;
    }

    /// <summary>A stop waits for the next beat unless it is empty or far off; then the stave stops at once.</summary>
    private bool PreCheckStop(int n)
    {
        var next = beatRenderArr[n];
        // With the next beat at 5.3 and play at 5.1 the gap of 0.2 stops the stave now, and the
        // replay ends at the current beat. At 5.15 the gap of 0.05 lets play run on to that beat,
        // which then joins the replay.
        if (next.isEmpty == 1 || next.beatOffsetTime - curPlayTime >= CatchUpGap)
        {
            stopBeatIndex = curBeatIndex;
            StopForReplay(curErrorBeatIndex);
            return true;
        }

        stopBeatIndex = n;
        return false;
    }

    private void StopForReplay(int beat)
    {
        // Play halts first, then the failed beat is sent again; its verdict arrives while
        // practiceWillStop is still set and so goes to ErrorWaitResult.
        Pause();
        dispatcher.Dispatch(beat, dealAudioCallBack);
    }

    public void initAudioWarp()
    {
        ScoreAudio.Open(CreateMode, audioCallBack, withTuner: true);
        // The recording level is needed for the light show alone, so other modes end here.
        if (!BLEHelper.instance.isVolumeCosplaMode)
            return;
        AudioProcess.setRecordVolumeCallback(recordVolumeCallback);
        AudioProcess.startRecordVolume();
        AudioProcess.enableRecordVolumeCal(1);
        AudioProcess.enableCal(1);
    }

    /// <summary>The microphone's level while the fretboard shows it, a little under, as its light show.</summary>
    public static void recordVolumeCallback(float level) => BLEHelper.instance.doLedBlink(level - VolumeShift);

    public void startAudioProcess()
    {
        ScoreAudio.Reclaim(audioCallBack);
        AudioProcess.setRecognizeType(0);
        AudioProcess.enableRecognize(1);
        // Play type and ES both follow whether the score has a backing file.
        var on = hasBackAudioFile ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
        reseuAudioTrackSlient();
    }

    public void stopAudioProcess()
    {
        ScoreAudio.Stop();
    }

    public void setRecognizeEnable(bool enable)
    {
        // The flag gates dispatching in CollideNext, while the calls below start or stop the
        // engine; both must change together.
        enableAudioProcess = enable;
        if (enable)
            startAudioProcess();
        else
            stopAudioProcess();
    }

    /// <summary>The engine's verdict on one beat; it goes to the stave started last.</summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex)
    {
        Log.Info(string.Format("audioCallBack status={0} index={1} isExistEndPoint={2} offsetTime={3}", status, reserve, isExistEndPoint, offsetTime));
        // The log above shows the raw status; with this flag set, the status passed on is worked
        // out again from the time offset.
        if (ApplicationData.Instance.sfftFlag)
            status = AudioProcess.getNewStatus(status, offsetTime);
        // A static callback has no stave of its own, so it goes through staveLayer; with none, the
        // verdict is dropped.
        staveLayer?.dealAudioCallBack(status, reserve);
    }

    public void dealAudioCallBack(int status, int index)
    {
        // A verdict for a beat this score does not have is ignored.
        if (index < 0 || index >= beatCount)
            return;
        // The value Store returns, not the raw one, decides everything below.
        status = dispatcher.Store(status, index);
        if (practiceWillStop && ErrorWaitResult(status, index))
            return;
        // The first wrong beat is neither coloured, scored nor recorded here. It only marks where
        // the replay starts; the verdict that ends the replay of that beat is the one that counts.
        if (curGameMode == GameMode.GameMode_ErrorWait1 && status == Wrong && !practiceWillStop)
        {
            curErrorBeatIndex = index;
            practiceWillStop = true;
            return;
        }

        changeBeatNode(this, status, index);
        GameScoreClass.update(GameScoreClass.ValueOf(status));
        staveDataCallback?.Invoke(this, index, status, totalScore);
        PlayData.Instance.play_beats_status_arr.Add(status);
    }

    /// <summary>While a stop is pending only the beat being replayed counts; true when the result is used up here.</summary>
    private bool ErrorWaitResult(int status, int index)
    {
        // Late verdicts for other beats are swallowed, so they reach neither score nor colours.
        if (index != curErrorBeatIndex)
            return true;
        // Sent again until the verdict is no longer wrong; an unjudged one also lets the replay
        // move on.
        if (status == Wrong)
        {
            dispatcher.Dispatch(curErrorBeatIndex, dealAudioCallBack);
            return true;
        }

        changeBeatNode(this, status, index);
        GameScoreClass.update(GameScoreClass.ValueOf(status));
        staveDataCallback?.Invoke(this, index, status, totalScore);
        PlayData.Instance.play_beats_status_arr.Add(status);
        // With the error at 4 and the stop at 5, beat 4 is repeated until passed, then beat 5, and
        // then play resumes.
        if (curErrorBeatIndex < stopBeatIndex)
        {
            curErrorBeatIndex++;
            dispatcher.Dispatch(curErrorBeatIndex, dealAudioCallBack);
        }
        else
        {
            // Cleared before playing, or the next collision would stop the stave again.
            practiceWillStop = false;
            _play();
        }

        return true;
    }

    /// <summary>Colours the note backs of a drawn beat: green when played, red when wrong, white when not judged.</summary>
    public static void changeBeatNode(CCStaveLayer layer, int status, int index)
    {
        // A beat outside the drawn window has no node, and nothing happens.
        if (layer.beatWindow?.NodeOf(index) is { } root)
            layer.ColourRoot(root, status, index);
    }

    private void ColourRoot(SceneObject root, int status, int index)
    {
        foreach (var child in root.Node.Children)
        {
            if (child.Name != "backNode")
                continue;
            if (CCCalculationManager.useBackNodeShader)
            {
                // Each array holds one set of mesh colours per beat. If the array or its entry is
                // null, the back keeps the colours it has.
                var colours = status > 0 ? CCCalculationManager.beatBackRightColorArr?[index]
                    : status == Unjudged ? CCCalculationManager.beatBackColorArr?[index]
                    : status == Wrong ? CCCalculationManager.beatBackWrongColorArr?[index] : null;
                if (colours == null)
                    continue;
                SceneObjectPanelExtend.setBackMeshColors(child.SceneObject, colours);
                child.SceneObject.GetComponent<MeshRenderer>()?.Mesh?.Changed();
            }
            else
            {
                SceneObjectPanelExtend.setColor(child.SceneObject, status > 0 ? GreenBack : status == Unjudged ? StageColor.White : RedBack);
            }
        }
    }

    private void ColourAll(int status)
    {
        // Covers the drawn beats; with no window or nothing drawn the loop is empty.
        foreach (var index in beatWindow?.Current ?? [])
            changeBeatNode(this, status, index);
    }

    /// <summary>
    /// Verdicts reach GameScoreClass through update; the handler given here is where totalScore is
    /// taken over.
    /// </summary>
    private void InitScorer() => GameScoreClass.Start(OnGameScoreUpdate);

    public void OnGameScoreUpdate(GameScore gameScore)
    {
        _curGameScore = gameScore;
        // The cast drops the fraction, so 12.9 shows as 12.
        totalScore = (int)gameScore.curTotalScore;
        onGameScoreChanged?.Invoke(_curGameScore);
    }

    private void ResetScore()
    {
        // The stave's own copies are cleared along with the scorer's data, so neither keeps an old
        // total.
        totalScore = 0;
        _curGameScore.curTotalScore = 0;
        GameScoreClass.resetData();
    }
}
