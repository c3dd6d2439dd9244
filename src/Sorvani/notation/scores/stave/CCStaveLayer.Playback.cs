/*
 * Plays the score by scrolling the stave's content: ContentX runs from 0 down to -totalWidth, and
 * the progress shown by the slider is derived from it. Each frame Update moves the content while
 * isRun is 1 and otherwise steps the recorded scroll replay. Starting goes through an optional
 * countdown to _play, which takes the shared engine slots before it starts MIDI and the backing
 * tracks; _pause ends the run. The start of the backing tracks may wait until the score's head
 * time has passed.
 */
using com.halvorn.Audio;
using Sorvani.Engines.Midi;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    private const string SoundFontPath = UtilTools.SoundFontFile;

    public bool isCountingDown;
    public bool hasBackAudioFile;
    public bool needSkipBgAudio;
    public List<string>? bgAudioPathArr;
    /// <summary>
    /// Track index in the engine by type, as ScoreTracks.Add returned it; muting needs this index.
    /// </summary>
    public Dictionary<TrackAudioType, int> bgAudioTypeIndex = [];
    public Dictionary<int, int> beatResultDict => dispatcher.Results;

    private Countdown? countdown;

    protected override void Update()
    {
        if (isRun != 1)
        {
            StepScrollReplay();
            return;
        }

        _moveContent();
        // The move may have stopped play, at the end of the score or of a loop, and then the
        // backing start and the collisions must not run in this frame.
        if (isRun != 1)
            return;
        _skipBgAudioTime();
        _collision();
    }

    private void _moveContent()
    {
        if (beatCount == 0)
            return;
        // Speeds are content units per second, and past the last beat its speed goes on. At speed
        // 200, a 0.02 s frame and speedValue 0.5 the content moves 2 units left.
        var v = beatSpeedArr[Math.Min(curBeatIndex, beatCount - 1)];
        var x = ContentX - v * Sorvani.Stage.Stage.Time.DeltaTime * speedValue;
        ContentX = x;
        if (x <= -totalWidth)
        {
            Log.Info("GameOver");
            _pause();
            endCallback?.Invoke(this);
            onStaveGameOverEvent?.Invoke(_curGameScore);
            LedHints.AllOff();
            AfterMove();
            return;
        }

        LoopCheck();
        AfterMove();
    }

    /// <summary>What a move of the content brings: the slider, the window and the ball.</summary>
    private void AfterMove()
    {
        if (scrollSlider != null && MathF.Abs(scrollSlider.NormalizedValue - getPlayProgress()) > float.Epsilon)
            scrollSlider.SetValueWithoutNotify(getPlayProgress());
        _update();
        PlaceBall();
    }

    /// <summary>The scroll view moved: follow it; while stopped the beat under the cursor follows too.</summary>
    public void OnScrollChange(Vector2 value)
    {
        // While playing, the frame's own move has already followed the content.
        if (isRun == 1)
            return;
        if (scrollSlider != null && MathF.Abs(scrollSlider.NormalizedValue - value.X) > float.Epsilon)
            scrollSlider.SetValueWithoutNotify(value.X);
        _update();
        UpdateCurrentBeat();
        scrollCallback?.Invoke(this, value.X, value.Y);
        PlaceBall();
    }

    public float getPlayProgress() => ScoreContent.Progress(ContentX, totalWidth);

    /// <summary>
    /// Goes to a fraction of the score: 0.25 of a totalWidth of 4000 puts ContentX at -1000. The
    /// value is not clamped here, so callers pass 0 to 1. Scrolling is given back at the end; _play
    /// locks it again.
    /// </summary>
    public void setPlayProgress(float progress)
    {
        ApplyScrollEnable(false);
        if (MathF.Abs(getPlayProgress() - progress) > float.Epsilon)
        {
            ContentX = -progress * totalWidth;
            Log.Info("========= setModelPlay progress=" + progress);
        }

        _update();
        UpdateCurrentBeat();
        AfterMove();
        ApplyScrollEnable(enableScroll);
    }

    /// <summary>
    /// For xPercent and speed, -1 means keep the present one; LoopCheck relies on this to restart
    /// at the same speed.
    /// </summary>
    public void Play(bool countdownFlag, float xPercent, float speed)
    {
        if (xPercent != -1)
            setPlayProgress(xPercent);
        if (speed != -1)
            setSpeed(speed);
        if (countdownFlag)
            CountdonwStart(COUNTDOWN_TIME);
        else
            _play();
    }

    public void Pause()
    {
        dispatcher.IsFirst = true;
        _doScrollMoving = false;
        // A countdown comes before _play, so stopping it keeps play from starting.
        if (isCountingDown)
            CountdownStop();
        else
            _pause();
    }

    public void setSpeed(float speed)
    {
        speedValue = speed;
        MidiPlayer.setSpeed(speed);
    }

    /// <summary>
    /// One button, three states: stopped starts the countdown, counting cancels it inside
    /// CountdonwStart, running pauses.
    /// </summary>
    public void OnStartClick()
    {
        if (isRun != 1)
        {
            playCallback?.Invoke(this, speedValue, 1, getPlayProgress(), COUNTDOWN_TIME);
            CountdonwStart(COUNTDOWN_TIME);
        }
        else
        {
            _pause();
            pauseCallback?.Invoke(this, getPlayProgress());
        }
    }

    public void _play()
    {
        // Ownership and mutes come first, so that _playBG starts this view's tracks with the
        // mode's mutes on them.
        TakeSharedSlots();
        if (enableAudioProcess)
        {
            // Another view, or this one under the teacher video, may have turned recognition off since.
            startAudioProcess();
            AudioProcess.enableCal(1);
        }

        isRun = 1;
        if (enableMIDIPlay)
            MidiPlayer.startAtTime(curPlayTime);
        _playBG();
        ApplyScrollEnable(false);
    }

    public void _pause()
    {
        isRun = 0;
        MidiPlayer.stop();
        // The engine's tracks are shared: a view that does not own them must not stop another
        // view's music.
        if (hasBackAudioFile && ScoreTracks.Owner == this)
            AudioProcess.stopAllTracks();
        ApplyScrollEnable(enableScroll);
    }

    /// <summary>The 4 s countdown before play; a second start while it runs cancels it.</summary>
    public void CountdonwStart(int seconds)
    {
        if (isCountingDown)
        {
            CountdownStop();
            return;
        }

        if (!SceneObject.ActiveInHierarchy)
            return;
        countdown ??= new Countdown(this, countdownContentNode, countdownTextNode?.GetComponent<Text>());
        ApplyScrollEnable(false);
        isCountingDown = true;
        if (enableAudioProcess)
            AudioProcess.AnnouncePlay();
        countdown.Start(seconds, () =>
        {
            // Cleared before _play, so that a later Pause stops the play and not the finished
            // countdown.
            isCountingDown = false;
            playAfterCountdownCallback?.Invoke(this, speedValue, -1, getPlayProgress(), 0);
            _play();
        });
    }

    public void CountdownStop()
    {
        countdown?.Stop();
        isCountingDown = false;
        ApplyScrollEnable(enableScroll);
    }

    /// <summary>Back to the start, or to the loop's start, with the colours, results and score cleared.</summary>
    public void Reset()
    {
        Pause();
        TakeSharedSlots();
        dispatcher.Results.Clear();
        if (enableAudioProcess)
            AudioProcess.enableCal(0);
        // With a loop on, the colours are cleared but the score and practiceWillStop are kept.
        if (cyclePlayEnable)
        {
            BackToLoopStart();
        }
        else
        {
            ColourAll(-1);
            setPlayProgress(0);
            ResetScore();
            curPlayTime = 0;
            practiceWillStop = false;
            curBeatIndex = 0;
            nextBeatIndex = 1;
            onGameScoreChanged?.Invoke(_curGameScore);
        }

        PlayData.Instance.resetPlayInfo();
    }

    /// <summary>
    /// The folder and SoundFontPath are joined as they are, with no separator added. The score's
    /// tracks begin silent; Listen mode turns them on when there is no backing music.
    /// </summary>
    private void InitMidi()
    {
        MidiPlayer.createWithMSRender(musicScoreRenderPtr, DataFolders.Current.Persistent + SoundFontPath);
        for (var i = 0; i < musicScoreRender.trackNum; i++)
            MidiPlayer.turnOffTrack(i, -1);
    }

    /// <summary>
    /// The metronome is the track after the score's own: with 2 score tracks, numbered 0 and 1, it
    /// is track 2. The loops over trackNum therefore leave it alone.
    /// </summary>
    public void turnOnMetronome()
    {
        MidiPlayer.turnOnTrack(musicScoreRender.trackNum, -1);
        isMetronomeOn = true;
    }

    public void turnOffMetronome()
    {
        MidiPlayer.turnOffTrack(musicScoreRender.trackNum, -1);
        isMetronomeOn = false;
    }

    public void TurnOffAllTrack()
    {
        for (var i = 0; i < musicScoreRender.trackNum; i++)
            MidiPlayer.turnOffTrack(i, -1);
    }

    private void TurnOnAllTrack()
    {
        for (var i = 0; i < musicScoreRender.trackNum; i++)
            MidiPlayer.turnOnTrack(i, -1);
    }

    public void clearAllTracks()
    {
        hasBackAudioFile = false;
        bgAudioTypeIndex.Clear();
        bgAudioPathArr?.Clear();
        ScoreAudio.ClearBacking(this);
    }

    /// <summary>
    /// A missing file turns the backing off when no path was added before; after one file was
    /// found, a later missing one changes nothing.
    /// </summary>
    public void addAudioTrackName(string path, TrackAudioType type)
    {
        bgAudioPathArr ??= [];
        if (File.Exists(path))
        {
            Log.Info("add backAudioPath = " + path);
            hasBackAudioFile = true;
            bgAudioPathArr.Add(path);
            bgAudioTypeIndex[type] = ScoreTracks.Add(this, path, totalTime);
            AudioProcess.setPlayType(1);
            AudioProcess.enableES(1);
        }
        else if (bgAudioPathArr.Count == 0)
        {
            hasBackAudioFile = false;
            AudioProcess.setPlayType(0);
            AudioProcess.enableES(0);
        }
    }

    public void setBackAudioEnable(bool enable)
    {
        enableBackAudioPlay = enable;
        var on = enable && hasBackAudioFile ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
    }

    public bool BgMusicOn() => enableBackAudioPlay && hasBackAudioFile;

    /// <summary>
    /// Backing tracks start at speed 1 and not otherwise. Within the head time the start position
    /// would fall before the music, so the start is left to _skipBgAudioTime.
    /// </summary>
    private void _playBG()
    {
        if (speedValue != 1 || !BgMusicOn())
            return;
        if (curPlayTime >= vizHeadTime)
            StartTracks();
        else
            needSkipBgAudio = true;
    }

    private void _skipBgAudioTime()
    {
        if (!BgMusicOn() || !needSkipBgAudio || curPlayTime < vizHeadTime)
            return;
        needSkipBgAudio = false;
        StartTracks();
    }

    /// <summary>
    /// Score time to track time: at curPlayTime 5, with vizHeadTime 3 and vizSlicedOffsetTime 0.5,
    /// the tracks start at 2.5.
    /// </summary>
    private void StartTracks() => ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime + vizSlicedOffsetTime);

    /// <summary>
    /// What every score view shares goes to the one that plays or resets: the beat results, the scorer's reports and
    /// the engine's tracks, with this view's mutes on them.
    /// </summary>
    private void TakeSharedSlots()
    {
        staveLayer = this;
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        // The slots above are set on each call, but the tracks are taken, and the mutes applied,
        // when this view did not own them yet. A mode change must therefore apply the mutes
        // itself.
        if (ScoreTracks.Owner == this)
            return;
        ScoreTracks.Take(this);
        reseuAudioTrackSlient();
    }

    /// <summary>Backing tracks heard in the mode: in Listen both, otherwise the recorded performance muted.</summary>
    private void reseuAudioTrackSlient()
    {
        if (!hasBackAudioFile)
            return;
        if (bgAudioTypeIndex.TryGetValue(TrackAudioType.Accompaniment, out var accompaniment))
            AudioProcess.resumeSilentTrack(accompaniment);
        if (!bgAudioTypeIndex.TryGetValue(TrackAudioType.CurrentPlay, out var current))
            return;
        if (curGameMode == GameMode.GameMode_Listen)
            AudioProcess.resumeSilentTrack(current);
        else
            AudioProcess.silentTrack(current);
    }
}
