using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Content;

namespace Sorvani.Practice;

/// <summary>
/// The practice page around the scrolling tab stave: a title bar with its buttons, the play button, the running score
/// and the time, and the setting panels for the mode, the speed, the backing sound and a measure loop. A graded play
/// ends in the shared result flow.
/// </summary>
public sealed partial class StavePractice : Component
{
    public const string ObjectName = "StavePractice";
    public const string DefaultVizName = "demo.viz";
    public const string UnreadableScoreToast = "曲谱无法读取，请返回后重试";
    public const string SpeedLockedToast = "评分模式不可调速，请切换到练习模式！";
    public const string LoopLockedToast = "评分模式不可开启重复，请切换到练习模式！";
    public const string BranchStartToast = "现在你开始吧";

    private const float PlayFadeAlpha = 0.2f;
    private const float PlayFadeSeconds = 5;
    private const float FadeAfterCountdown = 6;
    private const float FadeWithoutCountdown = 2;

    private static Func<string, string, IPracticeStave?>? sharedFactory = TabPracticeStave.Create;

    // A factory put in for one run of the module is gone with it; the next run builds the tab stave again.
    static StavePractice() => ModuleState.OnUnload(() => sharedFactory = TabPracticeStave.Create);

    /// <summary>
    /// Builds the stave for a score file; the tab view by default, until the next engine unload. Null, or a throw,
    /// means the score cannot be read.
    /// </summary>
    public static Func<string, string, IPracticeStave?>? StaveFactory
    {
        get
        {
            ModuleState.Arm();
            return sharedFactory;
        }
        set
        {
            ModuleState.Arm();
            sharedFactory = value;
        }
    }

    /// <summary>This page's own stave builder, for a page that hosts another view than the tab stave.</summary>
    public Func<string, string, IPracticeStave?>? staveFactory;

    public string vizName = DefaultVizName;
    public string vizPath = "";
    public string titleStr = "";
    public bool hasVideo;
    public bool hasBgAudio;
    public bool isPlaying;
    public bool isPaused;
    public float playingProgress;
    public float staveDuration;
    public string staveDurationStr = "";
    public int playTrackType;
    public bool alwaysCountdown;
    public bool scoreUnreadable;

    /// <summary>
    /// The staff scene's own captions: the metronome says "节拍器 ON" or "OFF", the mode chip "弹奏" or "试听", the speed
    /// the tempo it gives; a guest's play shows its result after 2 s, unposted.
    /// </summary>
    public bool staffTexts;

    private IPracticeStave? stave;
    private SceneObject? controlContentNode;
    private SceneObject? playButton;
    private Text? titleText;
    private Text? scoreText;
    private SceneObject? scoreContentNode;
    private SceneObject? recordTimeNode;
    private Text? timeText;

    public IPracticeStave? Stave => stave;

    protected override void Awake()
    {
        controlContentNode = Part("controlContentNode");
        playButton = Part("playButton");
        titleText = Part("controlContentNode/topContentNode/titleText")?.GetComponent<Text>();
        scoreContentNode = Part("scoreContentNode");
        scoreText = Part("scoreContentNode/scoreText")?.GetComponent<Text>();
        recordTimeNode = Part("recordTimeNode");
        timeText = Part("recordTimeNode/Text")?.GetComponent<Text>();
        FindSettings();
        FindTrackParts();
        FindVideo();
        FindRecording();
        FindVerticalButton();
        videoRecordButton?.SetActive(false);
        ShowPreview(false);
        ReadSceneParameters();
    }

    protected override void Start()
    {
        BLEHelper.instance.TurnAllLight(false);
        WireButtons();
        if (!inBranchTimeline)
            BuildStave();
        OfferVerticalView();
    }

    protected override void OnDestroy()
    {
        Log.Info("_____________stavePractice OnDestroy");
        TearDownRecording();
        if (listenedPlayer is not null)
            listenedPlayer.Events -= OnVideoEvent;
        if (!inBranchTimeline)
            stave?.Clear();
        freeAudioRecorder();
        ResultData.Instance.onClosePanelCallback = null;
    }

    // The instrument's own play button plays and pauses a page of its own; in a lesson the player answers it.
    protected override void OnEnable()
    {
        if (!inBranchTimeline)
            BLEHelper.instance.onDevicePlayButtonPressed += OnPlayButtonClick;
    }

    protected override void OnDisable() => BLEHelper.instance.onDevicePlayButtonPressed -= OnPlayButtonClick;

    /// <summary>Whether the app is in the background.</summary>
    public bool appPaused;

    // A page of its own stops its play when the app goes away; in a lesson the player decides.
    protected override void OnApplicationPause(bool paused)
    {
        appPaused = paused;
        if (paused && !inBranchTimeline && isPlaying)
            Pause();
    }

    private void ReadSceneParameters()
    {
        var navigator = TaviSceneManager.Instance;
        isombine = navigator.GetParams("isombine") == "1";
        var data = StavePracticeData.Instance;
        if (navigator.GetParams("test") is not null)
        {
            vizName = navigator.GetParams("vizName") ?? vizName;
            vizPath = navigator.GetParams("vizPath") ?? vizPath;
            titleStr = vizName;
        }
        else if (!string.IsNullOrEmpty(data.scoreId))
        {
            vizName = data.viz_url;
            vizPath = data.viz_url;
            titleStr = data.scoreName;
            if (navigator.GetParams("practiceId") is not null)
            {
                inClassPractice = true;
                gameButton?.SetActive(false);
            }

            if (navigator.GetParams("challenge") == "1" && navigator.GetParams("challenge_id") is { } challengeId)
            {
                isChallenge = true;
                cid = challengeId;
            }
        }

        // A page opened with no score named shows its built-in one, which the start put into the data folder.
        if (vizPath.Length == 0 && vizName == DefaultVizName)
            vizPath = LessonUtil.findVizPath(DemoScore.PathInFolder);
        if (!inBranchTimeline)
            initVideo(data.video_url);
    }

    private void BuildStave()
    {
        SetTitle(titleStr);
        IPracticeStave? built = null;
        try
        {
            built = (staveFactory ?? StaveFactory)?.Invoke(vizName, vizPath);
        }
        catch (Exception failure)
        {
            Log.Error("StavePractice cannot read " + vizPath + ": " + failure.Message);
        }

        if (built is null)
        {
            ScoreUnreadable();
            return;
        }

        Adopt(built);
        if (Part("staveContentNode") is { } content)
            built.SceneObject.Node.SetParent(content.Node, false);
        SetUpTracks();
        SetUpBackingAudio();
        ApplyFirstLayout();
        changeGameMode(isChallenge ? GameMode.GameMode_Challenge : GameMode.GameMode_Score);
        RefreshTime();
    }

    // Nothing to play: say so and leave the way back open. The passing toast is gone in a moment, so the empty stave
    // keeps saying why it is empty.
    private void ScoreUnreadable()
    {
        scoreUnreadable = true;
        playButton?.SetActive(false);
        ShowControls(true);
        Tipsmanager.Instance.ShowTips(TipType.none, null, UnreadableScoreToast);
        if (SceneObject.Node.Find(UnreadableNoticeName) is null)
            SceneObject.Add(Ui.Panel(UnreadableNoticeName, Theme.Track, Theme.CardRadius,
                    Ui.Row("Line", Theme.Grid + 4,
                        Ui.Glyph("Glyph", Icons.Info, Theme.IconSize, Theme.Quiet),
                        Ui.Label("Text", Theme.Body, UnreadableScoreToast)).At(Anchor.Centre))
                .Size(UnreadableNoticeWidth, UnreadableNoticeHeight).At(Anchor.Centre));
    }

    public const string UnreadableNoticeName = "UnreadableNotice";
    private const float UnreadableNoticeWidth = 480;
    private const float UnreadableNoticeHeight = 72;

    private void Adopt(IPracticeStave built)
    {
        stave = built;
        built.endCallback = OnStaveEnd;
        built.playAfterCountdownCallback = OnPlayAfterCountdown;
        built.scrollCallback = OnStaveScroll;
        built.onGameScoreChanged = OnScoreChanged;
        built.onStaveGameOverEvent = onStaveGameOver;
        staveDuration = 0;
    }

    private void SetUpBackingAudio()
    {
        var (full, accompaniment) = StaveBacking.Paths();
        hasBgAudio = (stave?.playsFullRecording != false && StaveBacking.Exists(full)) || StaveBacking.Exists(accompaniment);
        SetSelected(bgAudioButton, hasBgAudio);
        if (bgAudioButton?.GetComponent<Selectable>() is { } bg)
            bg.Interactable = hasBgAudio;
        stave?.setBackAudioEnable(hasBgAudio);
        SetSelected(metronomeButton, !hasBgAudio);
        if (hasBgAudio)
            stave?.turnOffMetronome();
        else
            stave?.turnOnMetronome();
        PlayData.Instance.game_music_on = hasBgAudio;
        PlayData.Instance.game_metronome_on = !hasBgAudio;
        ShowMetronomeCaption(!hasBgAudio);
    }

    /// <summary>Plays, or resumes where the play was paused.</summary>
    public void Play()
    {
        if (stave is null)
            return;
        HideVerticalView();
        if (isGameOver)
        {
            Reset();
            isGameOver = false;
        }

        SetPlayIcon(playing: true);
        var graded = curGameMode is GameMode.GameMode_Practice or GameMode.GameMode_Score or GameMode.GameMode_Challenge;
        if (playingProgress != 0)
        {
            var countdown = graded || alwaysCountdown;
            if (countdown)
                PrepareAudioRecorder();
            else
                PlayVideo();
            stave.Play(countdown, -1, -1);
            FadePlayButton(countdown ? FadeAfterCountdown : FadeWithoutCountdown);
        }
        else
        {
            var countdown = alwaysCountdown || curGameMode is not (GameMode.GameMode_Listen or GameMode.GameMode_ErrorWait2);
            VideoToOffset();
            stave.Play(countdown, 0, -1);
            if (countdown)
                PrepareAudioRecorder();
            else
                PlayVideo();
            FadePlayButton(FadeAfterCountdown);
        }

        if (curGameMode is GameMode.GameMode_Score or GameMode.GameMode_Challenge)
            videoPlayer?.setMuteAudio(true);

        isPlaying = true;
        isPaused = false;
        CloseSettingPanels();
        ShowControls(false);
    }

    public void Pause(bool isStop = false)
    {
        if (stave is null)
            return;
        stave.Pause();
        PauseVideo();
        playingProgress = stave.getPlayProgress();
        PauseRecording(isStop);
        SetPlayIcon(playing: false);
        if (playButton?.GetComponent<AlphaGroup>() is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 1;
        }
        isPlaying = false;
        isPaused = true;
        ShowControls(true);
    }

    public void Reset()
    {
        playingProgress = 0;
        BLEHelper.instance.TurnAllLight(false);
        VideoToOffset();
        stave?.Reset();
        DiscardRecording();
        RefreshTime();
        PlayData.Instance.play_score = 0;
        if (scoreText != null)
            scoreText.Content = "0";
    }

    public void OnPlayButtonClick()
    {
        if (isPlaying)
            Pause();
        else
            Play();
    }

    public void OnReplayButtonClick()
    {
        CloseSettingPanels();
        Pause();
        Reset();
    }

    /// <summary>Leaves the page: stand-alone back to the scene before, in a lesson back to the lesson.</summary>
    public void OnBackButtonClick(bool timelineClick)
    {
        BLEHelper.instance.TurnAllLight(false);
        TearDownRecording();
        if (!inBranchTimeline)
        {
            if (Preferences.GetInt(FromMidiTestKey) == 1)
            {
                Preferences.DeleteKey(FromMidiTestKey);
                TaviSceneManager.Instance.OpenScene(MidiTestScene);
                return;
            }

            TaviSceneManager.Instance.BackScene();
            return;
        }

        if (isPlaying)
            Pause();
        stave?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        onBranchBackCallBack?.Invoke(lockMode > 0, practicePassed, timelineClick, 0);
    }

    private const string FromMidiTestKey = "fromMIDITest";
    private const string MidiTestScene = "MIDITest";

    private void OnStaveEnd()
    {
        if (isPlaying)
            Pause(true);
        FinishRecording();
    }

    private void OnStaveScroll(float x, float y)
    {
        playingProgress = Math.Max(0, x);
        SeekVideoToProgress(x);
    }

    private void OnScoreChanged(GameScore score)
    {
        if (scoreText != null)
            scoreText.Content = ((int)score.curTotalScore).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void RefreshTime()
    {
        if (stave is null || timeText is null)
            return;
        if (staveDuration <= 0)
        {
            staveDuration = stave.totalTime;
            staveDurationStr = TimeUtil.secToMmSs((long)staveDuration);
        }

        timeText.Content = TimeUtil.secToMmSs((long)stave.curPlayTime) + " / " + staveDurationStr;
    }

    protected override void Update()
    {
        if (isPlaying)
            RefreshTime();
    }

    private void FadePlayButton(float delay)
    {
        if (playButton?.GetComponent<AlphaGroup>() is not { } group)
            return;
        Tweens.Kill(group);
        group.Alpha = 1;
        group.FadeTo(PlayFadeAlpha, PlayFadeSeconds).Delay(delay);
    }

    // While the camera is on, a press films the play: the button says so before it is pressed.
    private void SetPlayIcon(bool playing)
    {
        Part("playButton/Play")?.SetActive(!playing && !isVideoRecordEnable);
        Part("playButton/Record")?.SetActive(!playing && isVideoRecordEnable);
        Part("playButton/Pause")?.SetActive(playing);
    }

    private void ShowControls(bool shown) => controlContentNode?.SetActive(shown);

    /// <summary>What a tap on the video does inside a lesson: the lesson player's bars come or go, since the page's own are hidden there.</summary>
    public Action? onContentClick;

    private void OnVideoTap()
    {
        if (inBranchTimeline && onContentClick is { } lessonTap)
            lessonTap();
        else
            ShowControls(controlContentNode is { ActiveSelf: false });
    }

    /// <summary>
    /// In a lesson the player's own bars come over the page's top and bottom edges: the running score and the time
    /// move inside them, so that the bars never hide them.
    /// </summary>
    public void KeepClearOfBars(float top, float bottom)
    {
        if (scoreContentNode?.Rect is { } score)
            score.AnchoredPosition = new Vector2(score.AnchoredPosition.X, -top);
        if (recordTimeNode?.Rect is { } time)
            time.AnchoredPosition = new Vector2(time.AnchoredPosition.X, bottom + Theme.Margin);
    }

    private void SetTitle(string title)
    {
        if (titleText != null)
            titleText.Content = title;
    }

    private SceneObject? Part(string path) => SceneObject.Node.Find(path)?.SceneObject;
}
