using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score.Drum;

public sealed partial class DrumGameManager
{
    public const int CountdownSeconds = 3;
    public const string StartLabel = "开始";

    private const float FlashSeconds = 0.1f;
    private const float FadeSeconds = 0.2f;

    public Sprite? spPlay = DrumSprites.Get("play");
    public Sprite? spPause = DrumSprites.Get("pause");

    protected override void Update()
    {
        if (!bInited)
            return;
        var dt = Sorvani.Stage.Stage.Time.DeltaTime;
        PlaceRow();
        if (isSlider)
            displacement = Travel * (slider?.Value ?? displacement / Travel);
        _updateCurBeatIndex(RowX);
        if (isRun)
            RunFrame(dt);
        Timer(dt);
    }

    private void PlaceRow()
    {
        if (DrumBeatParent is not null)
            HighwayShapes.Place(DrumBeatParent, RowX, 0);
        if (MoveBGParent is not null)
            HighwayShapes.Place(MoveBGParent, RowX, 0);
        // The lyrics are laid out on the beats' scale, so they travel with the row under their beats.
        if (LyricsParent is not null)
            HighwayShapes.Place(LyricsParent, RowX, 0);
    }

    private void RunFrame(float dt)
    {
        LayoutRows();
        displacement += speed * dt;
        // The slider shows where the row stands after this frame's step, so a press during a pause leaves the row there.
        slider?.SetValueWithoutNotify(Travel > 0 ? displacement / Travel : 0);
        // The play ends when the track's last beat has passed, not the last one built: a drag back while paused
        // leaves built beats far behind the end.
        var last = Beats.Length - 1;
        if (last < 0 || BeatWidths[last] < displacement - BeatOffsets[last] - RowStart)
        {
            GameOver();
            return;
        }

        collisionIndex = PassedBeats.Take(this, collisionIndex, Beats.Length,
            static (game, b) => game.displacement - game.BeatOffsets[b] >= 0, static (game, b) => game.TakeBeat(b));

        UpdateCurTime();
        _skipBgAudioTime();
    }

    private bool TakeBeat(int b)
    {
        _dispatchGameBeatRender(b);
        if (Beats[b].isEmpty != 1)
            Flash();
        return true;
    }

    private void Flash()
    {
        if (EffectIma?.GetComponent<Image>() is not { } light)
            return;
        light.FadeTo(1, FlashSeconds).Ease(Sorvani.Stage.Ease.OutBack).OnComplete(() => light.FadeTo(0, FadeSeconds).Delay(FlashSeconds));
    }

    private void GameOver()
    {
        isRun = false;
        SetButtonText(StartLabel);
        SetControlImage(spPlay);
        if (isAlone)
            topContentObj?.SetActive(true);
        controllerValue = 1;
        onTaviGameOverEvent?.Invoke(_curGameScore);
        Restart();
    }

    private void UpdateCurTime()
    {
        if (collisionIndex >= Beats.Length)
            return;
        var beat = Beats[collisionIndex];
        var rate = beatSpeedArr[collisionIndex];
        curPlayTime = rate > 0 ? beat.beatOffsetTime + (displacement - BeatOffsets[collisionIndex]) / rate : beat.beatOffsetTime;
    }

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

    /// <summary>What every score view shares goes to the game that plays: the beat verdicts, the scorer's reports and the engine's tracks.</summary>
    private void TakeSharedSlots()
    {
        panelManager = this;
        ScoreAudio.Listen(audioCallBack);
        AudioProcess.setRecognizeType(DrumRecognition);
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        ScoreTracks.Take(this);
        resetAudioES();
    }

    /// <summary>Starts the countdown; the run follows from where the row stands.</summary>
    public void Play()
    {
        TakeSharedSlots();
        isTimer = 1;
        currentTime = 0;
        showTimeBG?.SetActive(true);
        SetControlImage(spPause);
        controllerValue = 2;
        ShowCount();
        isSlider = false;
        AnnounceListenedPlay();
    }

    private void AnnounceListenedPlay()
    {
        if (enableAudioProcess && !isTeacherPlayMode)
            AudioProcess.AnnouncePlay();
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

    /// <summary>The control button: starts the countdown when stopped, else stops and goes into seek mode.</summary>
    public void PauseOrStart()
    {
        if (controllerValue == 1)
        {
            TakeSharedSlots();
            controllerValue = 2;
            isTimer = 1;
            currentTime = 0;
            isSlider = false;
            topContentObj?.SetActive(false);
            SetControlImage(spPause);
            ControllerButton?.SetActive(false);
            showTimeBG?.SetActive(true);
            ShowCount();
            AnnounceListenedPlay();
            return;
        }

        controllerValue = 1;
        _videoPlay?.Pause();
        topContentObj?.SetActive(true);
        ControllerButton?.SetActive(!hostHasPlayButton);
        Pause();
        SetControlImage(spPlay);
        isSlider = true;
    }

    /// <summary>Back to the start of the score with a reset score; stops the run.</summary>
    public void Restart()
    {
        displacement = 0;
        PlaceRow();
        slider?.SetValueWithoutNotify(0);
        if (DrumBeatParent is not null)
        {
            foreach (var child in SceneObjectPanelExtend.getChildren(DrumBeatParent))
                SceneObject.Destroy(child);
        }

        if (LyricsParent is not null)
        {
            foreach (var child in SceneObjectPanelExtend.getChildren(LyricsParent))
                SceneObject.Destroy(child);
        }

        if (DrumSceneObjectPool.objPoolInstance is { } pool)
        {
            foreach (var parked in pool.lyricsPoolList)
                SceneObject.Destroy(parked);
            pool.lyricsPoolList.Clear();
            foreach (var list in pool.gameObjPoolDic.Values)
                list.Clear();
        }

        if (DrumObjectPool.objectPoolinstance is { } beatPool)
        {
            foreach (var parked in beatPool.objPool)
                SceneObject.Destroy(parked);
            beatPool.objPool.Clear();
        }

        ResetIndex();
        curBeatIndexArr = curLyricsIndexArr = (0, -1);
        judged.Clear();
        if (isRun || isTimer == 1)
        {
            isTimer = 0;
            isRun = false;
            curTime = CountdownSeconds;
            showTimeBG?.SetActive(false);
        }

        _stopBG();
        curPlayTime = 0;
        _playBG();
        reload(RowStart);
        _curGameScore.curTotalScore = 0;
        GameScoreClass.resetData();
    }

    /// <summary>A drag of the slider: while stopped the row follows it and the next beat to judge is picked.</summary>
    public void SliderController(float value)
    {
        if (!isRun)
        {
            displacement = Travel * value;
            PlaceRow();
            _updateCurBeatIndex(RowX);
            if (value <= 0)
            {
                collisionIndex = 0;
                Restart();
            }
        }

        LayoutRows();
    }

    /// <summary>
    /// A press on the slider. A running play pauses first: seeking under a running row would freeze it while the
    /// backing plays on.
    /// </summary>
    public void SliderOnclick(PointerEventData? eventData)
    {
        if (isRun || isTimer == 1)
        {
            controllerValue = 2;
            PauseOrStart();
        }

        isSlider = true;
    }

    private void SetButtonText(string text)
    {
        if (ButtonParent is not null && SceneObjectPanelExtend.getChildByName(ButtonParent, "StartOrPauseBtn/Text")?.GetComponent<Text>() is { } label)
            label.Content = text;
    }

    private void SetControlImage(Sprite? face)
    {
        if (ControllerButton?.GetComponent<Image>() is { } image && face is not null)
            image.Sprite = face;
    }

    private void _playBG() =>
        ScoreAudio.StartGameBacking(this, ref needSkipBgAudio, enableBackAudioPlay && hasBackAudioFile, speedValue, curPlayTime, vizHeadTime, isRun);

    private void _skipBgAudioTime() =>
        ScoreAudio.CatchUpGameBacking(this, ref needSkipBgAudio, enableBackAudioPlay && hasBackAudioFile, curPlayTime, vizHeadTime);

    public void _stopBG() => ScoreAudio.StopBacking(this, hasBackAudioFile);

    public void addAudioTrackName(string? path)
    {
        hasBackAudioFile = ScoreAudio.LoadBacking(this, path, (int)musicScoreRender.totalTime);
        Log.Info(hasBackAudioFile ? "背景音乐1" : "背景音乐2");
        resetAudioES();
    }

    public void resetAudioES()
    {
        var on = hasBackAudioFile ? 1 : 0;
        AudioProcess.setPlayType(on);
        AudioProcess.enableES(on);
    }

    public void ResetIndex() => createIndex = collisionIndex = CreatelyricsIndex = 0;
}
