using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score;

public sealed partial class TaviGameManager
{
    public const int CountdownSeconds = 3;
    public const string StartLabel = "开始";
    public const string PauseLabel = "暂停";

    private const float ChordParentX = 464;
    private const float ChordsAhead = 1100;
    private const float BeatsAhead = 1000;
    private const float PassedBeyond = 464;
    private const float BounceDown = -12;
    private const float BounceSeconds = 0.3f;
    private const float BounceBackSeconds = 0.4f;

    private readonly LedHints ledHints = new();

    protected override void Update()
    {
        if (isRun)
            RunFrame(Sorvani.Stage.Stage.Time.DeltaTime);
        Timer(Sorvani.Stage.Stage.Time.DeltaTime);
    }

    /// <summary>One running frame: scroll, build ahead, judge at the line, park behind, and follow with the backing track.</summary>
    private void RunFrame(float dt)
    {
        var h = Height;
        if (BeatParent is not null)
            HighwayShapes.Place(BeatParent, collisionPointX - displacement, 0);
        if (ChoreParent is not null)
            HighwayShapes.Place(ChoreParent, ChordParentX - displacement, 0);
        displacement += speed * dt;
        var right = RightPoint?.Rect?.AnchoredPosition.X ?? Width - collisionPointX;
        if (Chords.Length > 0 && createChoreIndex < Chords.Length && Chords[createChoreIndex].chordOffsetWidth - displacement < right + ChordsAhead)
            CreateChore();
        var last = Beats.Length - 1;
        if (createIndex < last && BeatOffsets[createIndex] - displacement < right + BeatsAhead)
        {
            createIndex++;
            BuildBeat(createIndex);
        }
        else if (createIndex >= last && (last < 0 || BeatWidths[last] < displacement - BeatOffsets[last] - PassedBeyond))
        {
            GameOver();
            return;
        }

        var judge = CollisionPoint?.Rect?.AnchoredPosition.X ?? 0;
        collisionIndex = PassedBeats.Take((Game: this, Line: judge), collisionIndex, Beats.Length,
            static (at, b) => at.Line >= at.Game.BeatOffsets[b] - at.Game.displacement, static (at, b) => at.Game.TakeBeat(b));

        RecycleBeatObj();
        UpdateCurTime();
        _skipBgAudioTime();
    }

    private bool TakeBeat(int b)
    {
        _dispatchGameBeatRender(b);
        if (beatDic.TryGetValue(b, out var item))
            Bounce(item);
        // A four-string fretboard lights the beat just judged and flashes the next one.
        ledHints.AtCursor(Beats, b, StringNum, track.capo);
        return true;
    }

    private static void Bounce(SceneObject item)
    {
        if (item.Rect is not { } rect)
            return;
        rect.AnchorMoveYTo(BounceDown, BounceSeconds).Ease(Sorvani.Stage.Ease.OutBack)
            .OnComplete(() => rect.AnchorMoveYTo(0, BounceBackSeconds).Ease(Sorvani.Stage.Ease.OutBack));
    }

    private void GameOver()
    {
        isRun = false;
        isGameOver = true;
        Log.Info(GameOverLog);
        LedHints.AllOff();
        onTaviGameOverEvent?.Invoke(_curGameScore);
    }

    /// <summary>Score time at the judge line, from the beat reaching it.</summary>
    private void UpdateCurTime()
    {
        var i = Math.Min(collisionIndex, Beats.Length - 1);
        if (i < 0)
            return;
        var beat = Beats[i];
        var offset = displacement - BeatOffsets[i];
        curPlayTime = speed > 0 ? beat.beatOffsetTime + offset / speed : beat.beatOffsetTime;
    }

    /// <summary>The 3-2-1 countdown; at its end the run begins and the backing track starts.</summary>
    private void Timer(float dt)
    {
        if (isTimer != 1 || !GameCountdown.Tick(dt, ref currentTime, ref curTime, CountdownSeconds, showTimeBG))
            return;
        isRun = true;
        isTimer = 0;
        playAfterCountdownCallback?.Invoke(null!, 1, 1, 1, 1);
        _playBG();
    }

    private void ShowCount() => GameCountdown.Show(showTimeBG, curTime);

    /// <summary>Starts the countdown; the run follows, from where it stood. The game takes the engine's verdicts and the scorer first.</summary>
    public void Play()
    {
        if (isGameOver)
            Restart();
        TakeSharedSlots();
        isTimer = 1;
        currentTime = 0;
        showTimeBG?.SetActive(true);
        ShowCount();
        if (enableAudioProcess && !isTeacherPlayMode)
            AudioProcess.AnnouncePlay();
    }

    /// <summary>What every score view shares goes to the game that plays: the beat verdicts, the scorer's reports and the engine's tracks.</summary>
    private void TakeSharedSlots()
    {
        panelManager = this;
        ScoreAudio.Listen(audioCallBack);
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        ScoreTracks.Take(this);
        resetAudioES();
    }

    public void Pause()
    {
        if (isTimer == 1)
        {
            isTimer = 0;
            showTimeBG?.SetActive(false);
            curTime = CountdownSeconds;
        }

        _stopBG();
        isRun = false;
    }

    /// <summary>Back to the start of the score with the score reset; stops a run, and shows the badge when idle.</summary>
    public void Restart()
    {
        LedHints.AllOff();
        _resetGameScore();
        displacement = 0;
        if (BeatParent is not null)
            HighwayShapes.Place(BeatParent, collisionPointX, 0);
        if (ChoreParent is not null)
            HighwayShapes.Place(ChoreParent, ChordParentX, 0);
        ParkEverything();
        createIndex = collisionIndex = recycleIndex = 0;
        createChoreIndex = recycleChoreIndex = createChoreXOIndex = recycleChoreXOIndex = choreIndex = 0;
        CreatelyricsIndex = recycleLycirsIndex = 0;
        ClearMaps(all: false);
        tiedWaiting.Clear();
        dispatcher.Results.Clear();
        CreateBeat();
        isGameOver = false;
        if (isRun || isTimer == 1)
        {
            isTimer = 0;
            isRun = false;
            showTimeBG?.SetActive(false);
        }
        else
        {
            showTimeBG?.SetActive(true);
            ShowCount();
        }

        _stopBG();
        curPlayTime = 0;
        _playBG();
    }

    public void PauseOrStart(Button button)
    {
        if (button.SceneObject.GetComponentInChildren<Text>() is not { } label)
            return;
        if (label.Content == StartLabel)
        {
            label.Content = PauseLabel;
            Play();
        }
        else
        {
            label.Content = StartLabel;
            Pause();
        }
    }

    private void _resetGameScore()
    {
        _curGameScore.curTotalScore = 0;
        GameScoreClass.resetData();
    }

    private void _playBG() =>
        ScoreAudio.StartGameBacking(this, ref needSkipBgAudio, enableBackAudioPlay && hasBackAudioFile, speedValue, curPlayTime, vizHeadTime, isRun);

    private void _skipBgAudioTime() =>
        ScoreAudio.CatchUpGameBacking(this, ref needSkipBgAudio, enableBackAudioPlay && hasBackAudioFile, curPlayTime, vizHeadTime);

    public void _stopBG() => ScoreAudio.StopBacking(this, hasBackAudioFile);

    /// <summary>Loads the backing track, or plays silently when there is no such file.</summary>
    public void addAudioTrackName(string? path)
    {
        hasBackAudioFile = ScoreAudio.LoadBacking(this, path, (int)musicScoreRender.totalTime);
        Log.Info(hasBackAudioFile ? "背景音乐1" : "背景音乐2");
        resetAudioES();
    }

    public void setBackAudioEnable(bool enable)
    {
        enableBackAudioPlay = enable;
        var on = enable && hasBackAudioFile ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
    }

    public bool BgMusicOn() => enableBackAudioPlay && hasBackAudioFile;

    public void resetAudioES()
    {
        var on = hasBackAudioFile ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
    }
}
