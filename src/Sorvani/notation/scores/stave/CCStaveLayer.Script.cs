using com.halvorn.Audio;
using System.Collections;
using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Notation.Scores;

/// <summary>The lesson script's timed events on the stave: scripted play with its countdown, recorded scrolling and recorded results.</summary>
public sealed partial class CCStaveLayer
{
    private const float MsPerSecond = 1000;

    public onRecognizeClickCallback? recognizeClickCallback;
    public int _bitPlayTime, _curScrollDataIndex;
    public BITEventData_Move[]? _scrollMoveData;
    public int[]? _scrollMoveTimes;
    public bool _doScrollMoving;
    public bool showPlaybackData;
    public Dictionary<int, BITEventData_StaveData> playbackDict = [];
    public BITEventData_StaveData[]? playbackDataArr;

    private Routine? scrollReplay;

    /// <summary>
    /// A Play event, delivered curTime - absoluteTime late. Within its countdown the rest of the countdown runs first,
    /// its first number held for the part of a second left over; after it the stave plays from where it would stand.
    /// With isPlay false (a seek) the stave only goes there.
    /// </summary>
    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled || bitEvent.obj is not BITEvent_Play play || totalWidth <= 0)
            return;
        // A clock still short of the event (a seek not yet landed) counts as on time, never as a longer countdown.
        var late = curTime >= 0 ? Math.Max(0, curTime - bitEvent.absoluteTime) / MsPerSecond : 0;
        var x = Math.Clamp(play.x, 0, 1);
        var counting = late <= play.countdown;
        var progress = counting ? x : Math.Clamp(WidthAtTime(TimeAtWidth(x * totalWidth) + late - play.countdown) / totalWidth, 0, 1);
        if (!isPlay)
        {
            setPlayProgress(play.mode == BITPlayMode.BITPlayMode_FreePlay ? x : progress);
            return;
        }

        if (counting)
        {
            var left = play.countdown - late;
            Log.Info("CountdontWithTime:" + left);
            CountdownStop();
            setPlayProgress(progress);
            DelayedCountdown(left, () => StartInMode(play.mode, bitSpeed));
            return;
        }

        setPlayProgress(progress);
        StartInMode(play.mode, bitSpeed);
    }

    /// <summary>Who plays: the teacher's and the model play only scroll, the learner's is judged, free play waits for the learner.</summary>
    private void StartInMode(BITPlayMode mode, float bitSpeed)
    {
        switch (mode)
        {
            case BITPlayMode.BITPlayMode_TeacherPlay or BITPlayMode.BITPlayMode_ModelPlay:
                Play(false, -1, bitSpeed);
                break;
            case BITPlayMode.BITPlayMode_StudentPlay:
                enableAudioProcess = true;
                showPlaybackData = false;
                startAudioProcess();
                Play(false, -1, bitSpeed);
                break;
            case BITPlayMode.BITPlayMode_FreePlay:
                setSpeed(1);
                SetScrollEnable(true);
                enableAudioProcess = true;
                showPlaybackData = false;
                startAudioProcess();
                controlContentNode?.SetActive(true);
                break;
        }
    }

    /// <summary>The rest of a countdown that began earlier: its rounded-up number held for the fraction, then one a second.</summary>
    private void DelayedCountdown(float seconds, Action done)
    {
        countdown ??= new Countdown(this, countdownContentNode, countdownTextNode?.GetComponent<Text>());
        var whole = (int)MathF.Floor(Math.Max(0, seconds));
        var lead = Math.Max(0, seconds) - whole;
        ApplyScrollEnable(false);
        isCountingDown = true;
        if (enableAudioProcess)
            AudioProcess.AnnouncePlay();
        countdown.Start(whole, () =>
        {
            isCountingDown = false;
            playAfterCountdownCallback?.Invoke(this, speedValue, -1, getPlayProgress(), 0);
            done();
        }, lead);
    }

    /// <summary>A Scroll event's recorded positions: where they stand at curTime, or replayed in their own time.</summary>
    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (!SceneObject.ActiveInHierarchy || bitEvent.obj is not BITEvent_Scroll scroll)
            return;
        var points = scroll.children ?? [];
        var times = new int[points.Length];
        var time = bitEvent.absoluteTime;
        for (var i = 0; i < points.Length; i++)
        {
            time += points[i].time;
            times[i] = time;
        }

        if (!isPlay)
        {
            var progress = 0f;
            for (var i = 0; i < points.Length && times[i] <= curTime; i++)
                progress = points[i].x;
            setPlayProgress(Math.Clamp(progress, 0, 1));
            return;
        }

        if (curTime < 0)
        {
            CountdownStop();
            StopScrollReplay();
            scrollReplay = StartRoutine(EveryPointAFrame(points));
            return;
        }

        _scrollMoveData = points;
        _scrollMoveTimes = times;
        _bitPlayTime = curTime;
        _curScrollDataIndex = 0;
        for (var i = 0; i < times.Length && times[i] < curTime; i++)
            _curScrollDataIndex = i;
        _doScrollMoving = points.Length > 0;
    }

    private IEnumerator EveryPointAFrame(BITEventData_Move[] points)
    {
        foreach (var point in points)
        {
            ScrollTo(point.x);
            yield return null;
        }

        yield return null;
        scrollReplay = null;
    }

    /// <summary>The timed replay's step, each frame while the stave stands: a point is reached when the clock passes its time.</summary>
    private void StepScrollReplay()
    {
        if (!_doScrollMoving || _scrollMoveData is not { } points || _scrollMoveTimes is not { } times)
            return;
        _bitPlayTime += (int)(Sorvani.Stage.Stage.Time.DeltaTime * MsPerSecond);
        if (_curScrollDataIndex >= points.Length)
        {
            _doScrollMoving = false;
            return;
        }

        if (_bitPlayTime < times[_curScrollDataIndex])
            return;
        ScrollTo(points[_curScrollDataIndex].x);
        _curScrollDataIndex++;
        if (_curScrollDataIndex >= points.Length)
            _doScrollMoving = false;
    }

    private void StopScrollReplay()
    {
        _doScrollMoving = false;
        if (scrollReplay != null)
            StopRoutine(scrollReplay);
        scrollReplay = null;
    }

    private void ScrollTo(float progress)
    {
        ContentX = -Math.Clamp(progress, 0, 1) * totalWidth;
        OnScrollChange(new Vector2(getPlayProgress(), 0));
    }

    /// <summary>A StaveData event: the recorded results stand for live ones, and the beats passed so far take their colours.</summary>
    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (!SceneObject.ActiveInHierarchy || bitEvent.obj is not BITEvent_StaveData data)
            return;
        setPlaybackData(data.children);
        if (isPlay)
            return;
        foreach (var index in beatWindow?.Current ?? [])
        {
            if (index > curBeatIndex)
                changeBeatNode(this, Unjudged, index);
            else if (playbackDict.TryGetValue(index, out var recorded))
                changeBeatNode(this, recorded.status, index);
        }
    }

    /// <summary>Recorded results by beat, a later one of the same beat winning; none switches them off.</summary>
    public void setPlaybackData(BITEventData_StaveData[]? children)
    {
        playbackDict.Clear();
        if (children is not { Length: > 0 })
        {
            showPlaybackData = false;
            playbackDataArr = null;
            return;
        }

        showPlaybackData = true;
        playbackDataArr = children;
        foreach (var child in children)
            playbackDict[child.beatIndex] = child;
    }

    /// <summary>Seconds into the score at which the content has scrolled <paramref name="width"/>.</summary>
    private float TimeAtWidth(float width)
    {
        for (var k = beatCount - 1; k >= 0; k--)
        {
            var beat = beatRenderArr[k];
            if (beat.beatOffsetWidth <= width)
                return beat.beatOffsetTime + (beatSpeedArr[k] > 0 ? (width - beat.beatOffsetWidth) / beatSpeedArr[k] : 0);
        }

        return 0;
    }

    private float WidthAtTime(float seconds)
    {
        for (var k = beatCount - 1; k >= 0; k--)
        {
            var beat = beatRenderArr[k];
            if (beat.beatOffsetTime <= seconds)
                return Math.Min(totalWidth, beat.beatOffsetWidth + (seconds - beat.beatOffsetTime) * beatSpeedArr[k]);
        }

        return 0;
    }
}
