/*
 * Runs the score's playback and keeps the MIDI player, backing audio, recogniser, scorer and
 * scroll controls in step. The position is ContentX, which goes from 0 at the start down to
 * -totalWidth at the end. While playing, Update moves it at the current beat's speed, refreshes
 * windows, time and scroll bar, then checks the loop and collisions. While stopped, a scroll or
 * jump sets it, and the current beats and then the time are worked out from it. The scorer and
 * backing tracks are shared between views, so Play and Reset claim them before use.
 */
using com.halvorn.Audio;
using Sorvani.Engines.Midi;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    private const string SoundFontPath = UtilTools.SoundFontFile;
    private const int CreateMode = 19;

    public MNPlayMode _mnPlayMode = MNPlayMode.AudioProcess;
    public MNGameMode _mnGameMode = MNGameMode.Listen;
    public bool enableAudioProcess = true;
    public bool enableMIDIPlay = true;
    public bool enableBackAudioPlay = true;
    public bool isTeacherPlayMode;
    public GameScore _curGameScore;
    /// <summary>
    /// Worked out from ContentX and the current beat after each move, so setting it alone does not
    /// move the score.
    /// </summary>
    public float curPlayTime;
    /// <summary>
    /// The play time at which the backing comes in; until then the score plays without it.
    /// </summary>
    public float vizHeadTime;

    /// <summary>The seconds the whole score plays before a lesson slice's first measure: where its backing starts.</summary>
    public float vizSlicedOffsetTime;
    /// <summary>
    /// Set when play starts before vizHeadTime; Update then starts the backing once that time is
    /// reached and clears this.
    /// </summary>
    public bool needSkipBgAudio;
    public bool hasBackAudioFile;
    public bool _isFirstBeat = true;
    public bool isGameEnd;
    /// <summary>
    /// Holds Update still, but only in Study mode with a keyboard as input.
    /// </summary>
    public bool _waitForKey;
    public float speedValue = 1;

    private Countdown? countdown;

    public int IsRun { get; private set; }

    public bool IsCountingDown => countdown?.IsRunning ?? false;

    /// <summary>Counts down, then plays; a countdown started again while one runs starts over, and a pause stops it.</summary>
    public void PlayAfterCountdown(int seconds, Action? started = null)
    {
        // With no seconds to count, or with the view inactive, play starts in this same call and
        // started runs straight after it.
        if (seconds <= 0 || !SceneObject.ActiveInHierarchy)
        {
            Play();
            started?.Invoke();
            return;
        }

        countdown ??= new Countdown(this, countdownContentNode, countdownText);
        // Scrolling is locked during the count so that the position cannot be dragged away before
        // Play reads it.
        setEnableScroll(false);
        if (enableAudioProcess && !isTeacherPlayMode)
            AudioProcess.AnnouncePlay();
        countdown.Start(seconds, () =>
        {
            Play();
            started?.Invoke();
        });
    }

    public void StopCountdown() => countdown?.Stop();

    public bool IsMetronomeOn { get; private set; }

    /// <summary>
    /// The metronome sits just past the score's own tracks: with tracks 0 and 1, it is track 2.
    /// </summary>
    private int MetronomeTrack => musicScoreRender.trackNum;

    private bool KeyboardInput => _mnPlayMode is MNPlayMode.VirtualKeyboard or MNPlayMode.OTGKeyboard;

    private void SetUpScorer() => GameScoreClass.Start(OnGameScoreUpdate);

    public void OnGameScoreUpdate(GameScore gameScore)
    {
        _curGameScore = gameScore;
        onGameScoreUpdate?.Invoke(gameScore);
    }

    /// <summary>
    /// Turns the score's tracks off and overwrites both enable flags: they are on for AudioProcess
    /// and off for any other mode.
    /// </summary>
    public void setPlayMode(MNPlayMode mode)
    {
        _mnPlayMode = mode;
        for (var t = 0; t < trackNum; t++)
            MidiPlayer.turnOffTrack(t, -1);
        var audio = mode == MNPlayMode.AudioProcess;
        enableAudioProcess = audio;
        enableMIDIPlay = audio;
    }

    public void setGameMode(MNGameMode mode)
    {
        _mnGameMode = mode;
        // Scrolling starts locked in every mode; Listen and BITEditor unlock it again below.
        setEnableScroll(false);
        switch (mode)
        {
            case MNGameMode.Play or MNGameMode.Study:
                enableMIDIPlay = true;
                // This call has the last word on enableMIDIPlay, so with a virtual keyboard it
                // ends up false here.
                setPlayMode(_mnPlayMode);
                enableSelectBeat = false;
                turnOnMetronome();
                break;
            case MNGameMode.Listen:
                enableMIDIPlay = true;
                enableSelectBeat = false;
                for (var t = 0; t < trackNum; t++)
                    MidiPlayer.turnOnTrack(t, -1);
                turnOffMetronome();
                setEnableScroll(true);
                break;
            case MNGameMode.BITEditor:
                enableMIDIPlay = true;
                enableSelectBeat = true;
                TracksOff();
                setEnableScroll(true);
                break;
            case MNGameMode.BITMaster:
                enableMIDIPlay = true;
                enableSelectBeat = false;
                TracksOff();
                break;
            case MNGameMode.BITBranch:
                enableMIDIPlay = true;
                enableSelectBeat = false;
                TracksOff();
                turnOnMetronome();
                break;
        }
    }

    private void TracksOff()
    {
        for (var t = 0; t < trackNum; t++)
            MidiPlayer.turnOffTrack(t, -1);
    }

    public void onPlayButtonClick()
    {
        if (IsRun == 1)
            Pause();
        else
            Play();
    }

    public void Play()
    {
        // A finished score is rewound first, so that curPlayTime is 0 when the MIDI player starts
        // from it below.
        if (isGameEnd)
            Reset();
        TakeSharedSlots();
        if (enableAudioProcess)
        {
            ScoreAudio.Listen(audioCallBack);
            AudioProcess.enableRecognize(1);
        }

        timeWithKeyOnDict.Clear();
        IsRun = 1;
        if (enableMIDIPlay)
            MidiPlayer.startAtTime(curPlayTime);
        // The backing is started here only at normal speed.
        if (speedValue == 1 && enableBackAudioPlay && hasBackAudioFile)
        {
            // With a head of 2 seconds and a slice offset of 10, play at 5 seconds starts the
            // backing at 5 - 2 + 10 = 13.
            if (curPlayTime >= vizHeadTime)
                ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime + vizSlicedOffsetTime);
            else
            {
                needSkipBgAudio = true;
            }
        }

        setEnableScroll(false);
    }

    public void Pause()
    {
        // A pause during the countdown has to stop it too, or it would still end in Play.
        StopCountdown();
        IsRun = 0;
        MidiPlayer.stop();
        // The backing tracks are shared, so only the view that owns them may stop them.
        if (hasBackAudioFile && ScoreTracks.Owner == this)
            AudioProcess.stopAllTracks();
        if (_mnGameMode == MNGameMode.Listen)
            setEnableScroll(true);
    }

    /// <summary>Back to the start: colours, the scorer and the last play's records cleared.</summary>
    public void Reset()
    {
        // Play must be stopped before the rewind, because onScrollviewChanged does nothing while
        // IsRun is 1.
        if (IsRun == 1)
            Pause();
        TakeSharedSlots();
        for (var t = 0; t < curBeatIndexArr.Length; t++)
        {
            curBeatIndexArr[t] = 0;
            nextBeatIndexArr[t] = 1;
        }

        nextJudgedIndex = 1;
        isGameEnd = false;
        _waitForKey = false;
        needSkipBgAudio = false;
        curPlayTime = 0;
        collisionBeatRenders.Clear();
        beatIndexMap.Clear();
        dispatcher.Results.Clear();
        _isFirstBeat = true;
        dispatcher.IsFirst = true;
        _curGameScore = default;
        GameScoreClass.resetData();
        PlayData.Instance.play_beats_status_arr.Clear();
        onGameScoreUpdate?.Invoke(_curGameScore);
        ContentX = 0;
        onScrollviewChanged(new Vector2(0, contentNode?.Rect?.AnchoredPosition.Y ?? 0));
        resetBeatsColor();
    }

    protected override void Update()
    {
        if (IsRun != 1 || (_mnGameMode == MNGameMode.Study && KeyboardInput && _waitForKey))
            return;
        var speed = CurrentSpeed();
        // At speed 100, a frame of 0.02 seconds and speedValue 0.5, the content moves left by 1.
        var x = ContentX - speed * Sorvani.Stage.Stage.Time.DeltaTime * speedValue;
        ContentX = x;
        if (x <= -totalWidth)
        {
            Log.Info("GameOver");
            // Pause leaves isGameEnd alone; the flag set next makes a later Play rewind. The
            // listener is told last, when position and time are final.
            Pause();
            isGameEnd = true;
            AfterMove(x);
            onGameOver?.Invoke(_curGameScore);
            return;
        }

        AfterMove(x);
        // After a jump back the position is no longer the one this frame moved to, so collisions
        // are skipped.
        if (LoopBack())
            return;
        _collision();
        if (enableBackAudioPlay && hasBackAudioFile && needSkipBgAudio && curPlayTime >= vizHeadTime)
        {
            needSkipBgAudio = false;
            ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime + vizSlicedOffsetTime);
        }
    }

    private float CurrentSpeed()
    {
        // Without beat speeds the content stands still instead of failing on an empty array.
        if (curTrackIndex >= beatSpeedArrArr.Length || beatSpeedArrArr[curTrackIndex] is not { Length: > 0 } speeds)
            return 0;
        return speeds[Math.Clamp(curBeatIndexArr.Length > curTrackIndex ? curBeatIndexArr[curTrackIndex] : 0, 0, speeds.Length - 1)];
    }

    private void AfterMove(float x)
    {
        UpdateWindows();
        _updateCurTime(x);
        // The bar is set without notifying, so that it does not call back and start a jump of its
        // own.
        if (scrollBar != null && MathF.Abs(scrollBar.NormalizedValue - getPlayProgress()) > float.Epsilon)
            scrollBar.SetValueWithoutNotify(getPlayProgress());
    }

    /// <summary>The content moved by hand or by a jump: the windows follow, and while stopped the current beats too.</summary>
    public void onScrollviewChanged(Vector2 point)
    {
        if (IsRun == 1)
            return;
        UpdateWindows();
        // The beat index must come before the time, which is reckoned from the current beat;
        // scrollCallback runs between them and still sees the former curPlayTime.
        _updateCurBeatIndex(ContentX);
        scrollCallback?.Invoke(this, ContentX, point.Y);
        _updateCurTime(ContentX);
        if (scrollBar != null && MathF.Abs(scrollBar.NormalizedValue - getPlayProgress()) > float.Epsilon)
            scrollBar.SetValueWithoutNotify(getPlayProgress());
    }

    private void OnScrollBarChanged(float value)
    {
        if (IsRun == 1 || !enableScroll)
            return;
        setPlayProgress(value);
    }

    /// <summary>The beats at or before the position on each staff, and the next judged beat after it.</summary>
    private void _updateCurBeatIndex(float x)
    {
        foreach (var track in new[] { curTrackIndex, combineTrackIndex })
        {
            if (TrackOrNull(track) is not { beatRenderArr: { Length: > 0 } beats } || track >= curBeatIndexArr.Length)
                continue;
            var p = -x;
            var b = 0;
            // With beats at 0, 100 and 200, position 150 gives current beat 1 and next beat 2; at
            // exactly 100, beat 1 is both current and next.
            while (b + 1 < beats.Length && beats[b + 1].beatOffsetWidth <= p)
                b++;
            curBeatIndexArr[track] = b;
            nextBeatIndexArr[track] = b + 1 < beats.Length && beats[b].beatOffsetWidth < p ? b + 1 : b;
        }

        var j = 0;
        while (j < judgedBeats.Length && judgedBeats[j].beatOffsetWidth < -x)
            j++;
        // Past the last judged beat this equals the array's length. At the very start it is at
        // least 1, matching Reset.
        nextJudgedIndex = Math.Max(j, x < 0 ? 0 : 1);
    }

    private void _updateCurTime(float x)
    {
        if (TrackOrNull(curTrackIndex) is not { beatRenderArr: { Length: > 0 } beats } || curTrackIndex >= curBeatIndexArr.Length)
        {
            curPlayTime = 0;
            return;
        }

        var b = Math.Clamp(curBeatIndexArr[curTrackIndex], 0, beats.Length - 1);
        curPlayTime = ScoreContent.PlayTime(beats[b], beatSpeedArrArr[curTrackIndex][b], x);
    }

    public float getPlayProgress() => ScoreContent.Progress(ContentX, totalWidth);

    public void setPlayProgress(float progress)
    {
        enableScroll = false;
        ApplyScroll();
        if (MathF.Abs(getPlayProgress() - progress) > float.Epsilon)
        {
            Log.Info("========= setModelPlay progress=" + progress);
            // Progress is clamped to 0..1: 0.25 of a width of 4000 puts ContentX at -1000.
            ContentX = -Math.Clamp(progress, 0, 1) * totalWidth;
        }

        UpdateWindows();
        _updateCurBeatIndex(ContentX);
        _updateCurTime(ContentX);
        if (scrollBar != null)
            scrollBar.SetValueWithoutNotify(getPlayProgress());
        ApplyScroll();
    }

    public void setEnableScroll(bool enable)
    {
        enableScroll = enable;
        ApplyScroll();
    }

    private void ApplyScroll()
    {
        if (scrollView != null)
        {
            // The multi-line look scrolls only vertically and the single line only horizontally.
            scrollView.Horizontal = enableScroll && !multipleMode;
            scrollView.Vertical = enableScroll && multipleMode;
        }

        if (scrollBar != null)
            scrollBar.Interactable = enableScroll;
    }

    public void setSpeed(float speed)
    {
        // Content and MIDI must get the same factor, or the notes drift from the sound.
        speedValue = speed;
        MidiPlayer.setSpeed(speed);
    }

    public void setRecognizeEnable(bool enable)
    {
        enableAudioProcess = enable;
        if (enable)
            startAudioProcess();
        else
            stopAudioProcess();
    }

    public void initAudioProcess()
    {
        ScoreAudio.Open(CreateMode, audioCallBack, withTuner: false);
    }

    public void startAudioProcess()
    {
        ScoreAudio.Listen(audioCallBack);
        AudioProcess.enableRecognize(1);
        AudioProcess.enableCal(1);
        resetAudioES();
    }

    public void stopAudioProcess()
    {
        ScoreAudio.Stop();
    }

    private void initMIDIPlayer()
    {
        MidiPlayer.createWithMSRender(musicScoreRenderPtr, DataFolders.Current.Persistent + SoundFontPath);
        // Tracks start silent, metronome included, and only those marked isPlay are turned back
        // on. The player must be created first.
        TracksOff();
        MidiPlayer.turnOffTrack(MetronomeTrack, -1);
        IsMetronomeOn = false;
        for (var t = 0; t < trackSettingsArr.Length; t++)
        {
            if (trackSettingsArr[t].isPlay)
                MidiPlayer.turnOnTrack(t, -1);
        }
    }

    public void addAudioTrackName(string audioPath)
    {
        // The flag follows the result of the load, and resetAudioES reads it, so the order
        // matters.
        hasBackAudioFile = ScoreAudio.LoadBacking(this, audioPath, totalTime);
        resetAudioES();
    }

    /// <summary>With a backing file, it carries the time and the metronome stays off.</summary>
    private void resetAudioES()
    {
        AudioProcess.setPlayType(hasBackAudioFile ? 1 : 0);
        AudioProcess.enableES(1);
        if (hasBackAudioFile)
            turnOffMetronome();
    }

    public void setBackAudioEnable(bool enable)
    {
        enableBackAudioPlay = enable;
        // Enabling has no effect on the audio settings without a backing file: both get 0.
        var on = enable && hasBackAudioFile ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
    }

    /// <summary>One scorer, one beat-result callback and one track list serve every view: the view that plays or resets takes them.</summary>
    private void TakeSharedSlots()
    {
        mnLayer = this;
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        ScoreTracks.Take(this);
    }

    public void clearAllTracks()
    {
        // Clearing the flag also makes Play, Pause and Update skip their backing steps.
        hasBackAudioFile = false;
        ScoreAudio.ClearBacking(this);
    }

    public void turnOnMetronome()
    {
        MidiPlayer.turnOnTrack(MetronomeTrack, -1);
        IsMetronomeOn = true;
    }

    public void turnOffMetronome()
    {
        MidiPlayer.turnOffTrack(MetronomeTrack, -1);
        IsMetronomeOn = false;
    }
}
