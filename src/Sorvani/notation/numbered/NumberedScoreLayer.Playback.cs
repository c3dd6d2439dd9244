/*
 * Runs a play frame by frame. While isRun is 1, Update moves the content, dispatches the beats and
 * starts sound that had to wait for its lead-in. Sound is started from curPlayTime, which is
 * worked out from the content's position whenever that moves. Play either starts a sound at once
 * or leaves a needSkip flag for Update to act on. Play and Reset first claim the slots shared
 * between score views, and Pause keeps the position so that Play can go on from it.
 */
using Sorvani.Engines.Midi;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using com.halvorn.Audio;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScoreLayer
{
    private const string SoundFontPath = UtilTools.SoundFontFile;
    private const int GuzhengProgram = 0;
    private const int GuzhengBank = 1;
    private const float MidiCatchUp = 0.01f;

    public bool enableMIDIPlay = true;
    public bool enableBackAudioPlay = true;
    public bool enableAudioProcess = true;
    public GameScore _curGameScore;
    public bool isTeacherPlayMode;
    /// <summary>
    /// 1 while playing, 0 when stopped. Scrolling reads it too: only when stopped does it look up
    /// the current beat from the content.
    /// </summary>
    public int isRun;
    /// <summary>
    /// Indexed by track, so both need an entry for each track before Reset or a scroll writes to
    /// them.
    /// </summary>
    public int[] curBeatIndexArr = [], nextBeatIndexArr = [];
    public float speedValue = 1;
    public bool hasBackAudioFile;
    public float curPlayTime;
    /// <summary>
    /// Set by Play when a sound has to start later, and cleared by Update in the frame that starts
    /// it, so that it starts once.
    /// </summary>
    public bool needSkipMIDI, needSkipBgAudio;

    protected override void Update()
    {
        if (isRun != 1)
            return;
        MoveContent();
        // MoveContent pauses at the end of the score; without this second check the beats and the
        // sound would still be handled after the end.
        if (isRun != 1)
            return;
        if (combineFlag)
            DispatchTwoTracks();
        else
            DispatchOneTrack();
        if (enableMIDIPlay && needSkipMIDI && curPlayTime >= vizSlicedHeadTime)
        {
            needSkipMIDI = false;
            // The head has passed, so MIDI jumps to where the slice begins in the piece, a little
            // early by MidiCatchUp.
            MidiPlayer.startAtTime(vizSlicedOffsetTime - MidiCatchUp);
        }

        if (enableBackAudioPlay && hasBackAudioFile && needSkipBgAudio && curPlayTime >= vizHeadTime)
        {
            needSkipBgAudio = false;
            // Same sum as in Play. With vizHeadTime 2, vizSlicedHeadTime 0 and vizSlicedOffsetTime
            // 10, reaching time 2 starts the backing at 10.
            ScoreAudio.PlayBackingFrom(this, curPlayTime + vizSlicedOffsetTime - vizHeadTime - vizSlicedHeadTime);
        }
    }

    /// <summary>Each beat crosses the cursor in its own time: the content moves at the speed of the beat at the cursor.</summary>
    private void MoveContent()
    {
        var speeds = beatSpeedArrArr[curTrackIndex];
        if (speeds.Length == 0)
            return;
        // The beat index may run past the last speed; the last one then goes on moving the content
        // to its end.
        var s = speeds[Math.Min(curBeatIndexArr[curTrackIndex], speeds.Length - 1)];
        // Moving left means falling x: a speed of 200, a frame of 0.02 and speedValue 0.5 take off
        // 2.
        var x = ContentX - s * Sorvani.Stage.Stage.Time.DeltaTime * speedValue;
        ContentX = x;
        // Also refreshes curPlayTime, which Update compares with the head times right afterwards.
        onScrollviewChanged(new Vector2(Progress, 0));
        if (x <= -totalWidth)
        {
            Log.Info("GameOver");
            // Pausing before the event lets its handlers find the view already stopped.
            Pause();
            onGameOverEvent?.Invoke(_curGameScore);
        }
    }

    public void Play()
    {
        TakeSharedSlots();
        if (enableAudioProcess)
        {
            ScoreAudio.Listen(audioCallBack);
            AudioProcess.enableRecognize(1);
        }

        isRun = 1;
        if (enableMIDIPlay)
        {
            // Still inside the head: MIDI starts at the current time now, and Update jumps to the
            // slice later. With a head of 3 and a time of 1 it starts at 1 and waits for 3. Past
            // the head, time 5 with offset 40 starts at 42.
            if (vizSlicedHeadTime > 0 && vizSlicedHeadTime > curPlayTime)
            {
                MidiPlayer.startAtTime(curPlayTime);
                needSkipMIDI = true;
            }
            else
            {
                MidiPlayer.startAtTime(curPlayTime + vizSlicedOffsetTime - vizSlicedHeadTime);
                needSkipMIDI = false;
            }
        }

        // At another speed the backing track is not started here; only the content and MIDI follow
        // speedValue.
        if (speedValue != 1 || !enableBackAudioPlay || !hasBackAudioFile)
            return;
        if (curPlayTime >= vizHeadTime)
            ScoreAudio.PlayBackingFrom(this, curPlayTime + vizSlicedOffsetTime - vizHeadTime - vizSlicedHeadTime);
        else
        {
            needSkipBgAudio = true;
        }
    }

    public void Pause()
    {
        isRun = 0;
        MidiPlayer.stop();
        // Stopping acts on the whole engine, so a view that does not own the tracks leaves them
        // alone.
        if (hasBackAudioFile && ScoreTracks.Owner == this)
            AudioProcess.stopAllTracks();
    }

    /// <summary>
    /// Back to the start with every beat white and the scorer cleared. The beats judged so far, which a play that was
    /// left or only listened to also leaves, are dropped so that they never reach the next play's statistics.
    /// </summary>
    public void Reset()
    {
        if (isRun == 1)
            Pause();
        TakeSharedSlots();
        for (var t = 0; t < trackNum; t++)
        {
            curBeatIndexArr[t] = 0;
            nextBeatIndexArr[t] = 1;
        }

        curPlayTime = 0;
        _curGameScore.curTotalScore = 0;
        GameScoreClass.resetData();
        // Cleared before the scroll below, because DrawBeat colours a beat from these results when
        // it is drawn again.
        dispatcher.Results.Clear();
        beatIndexMap.Clear();
        PlayData.Instance.play_beats_status_arr.Clear();
        ContentX = 0;
        onScrollviewChanged(Vector2.Zero);
        // Comes after the scroll, so that it whitens the beats now drawn at the start, including
        // those that stayed in the window.
        for (var slot = 0; slot < beatWindows.Length; slot++)
        {
            foreach (var index in DrawnBeats(slot))
                changeBeatNodeColor(Unjudged, index, slot);
        }
    }

    public void setSpeed(float speed)
    {
        speedValue = speed;
        MidiPlayer.setSpeed(speed);
    }

    private void InitMidi()
    {
        MidiPlayer.createWithMSRender(musicScoreRenderPtr, DataFolders.Current.Persistent + SoundFontPath);
        if (isGuzhengFlag)
        {
            MidiPlayer.midi_changeTrackInstrument(0, GuzhengProgram, GuzhengBank);
            if (trackNum > 1)
                MidiPlayer.midi_changeTrackInstrument(1, GuzhengProgram, GuzhengBank);
        }

        // Score tracks are 0 to trackNum - 1 and the metronome is the one after them: with two
        // tracks, 0 and 1 fall silent and 2 sounds.
        for (var i = 0; i < trackNum; i++)
            MidiPlayer.turnOffTrack(i, -1);
        MidiPlayer.turnOnTrack(trackNum, -1);
    }

    public void addAudioTrackName(string audioPath)
    {
        // Whether loading worked decides the mode, so resetAudioES has to follow it.
        hasBackAudioFile = ScoreAudio.LoadBacking(this, audioPath, totalTime);
        resetAudioES();
    }

    /// <summary>With a backing track the engine plays it and hears past it; without one the metronome keeps time.</summary>
    private void resetAudioES()
    {
        var on = hasBackAudioFile ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
        if (hasBackAudioFile)
            turnOffMetronome();
        else
            turnOnMetronome();
    }

    public void setBackAudioEnable(bool enable)
    {
        // The choice is kept even without a backing file, and Play reads it later; the engine is
        // switched only when there is one.
        enableBackAudioPlay = enable;
        if (!hasBackAudioFile)
            return;
        var on = enable ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
    }

    public void turnOnMetronome() => MidiPlayer.turnOnTrack(trackNum, -1);

    public void turnOffMetronome() => MidiPlayer.turnOffTrack(trackNum, -1);

    public void _turnOnTrack(int i) => MidiPlayer.turnOnTrack(i, -1);

    public void _turnOffTrack(int i) => MidiPlayer.turnOffTrack(i, -1);

    public void _turnOnAllTrack()
    {
        for (var i = 0; i < trackNum; i++)
            MidiPlayer.turnOnTrack(i, -1);
    }

    public void _turnOffAllTrack()
    {
        for (var i = 0; i < trackNum; i++)
            MidiPlayer.turnOffTrack(i, -1);
    }

    public void _turnMetronomeOn(bool flag)
    {
        if (flag)
            turnOnMetronome();
        else
            turnOffMetronome();
    }

    /// <summary>
    /// Changes MIDI alone; the content keeps moving at speedValue, unlike with setSpeed.
    /// </summary>
    public void _setMidiSpeed(float speed) => MidiPlayer.setSpeed(speed);

    /// <summary>What every score view shares goes to the one that plays or resets: the beat results, the scorer and the tracks.</summary>
    private void TakeSharedSlots()
    {
        nsLayer = this;
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        ScoreTracks.Take(this);
    }

    /// <summary>Hidden or gone, the view leaves the engine none of its backing tracks.</summary>
    public void ReleaseTracks() => ScoreTracks.Release(this);

    public void clearAllTracks()
    {
        // Once this is false, Play, Update and Pause pass over the backing track.
        hasBackAudioFile = false;
        ScoreAudio.ClearBacking(this);
    }
}
