using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Notation.Numbered;

/// <summary>
/// The numbered view as a practice: a running score, the start countdown, an optional lesson video above the score and
/// the end-of-play result flow. Lessons show it through the lesson-view contract, the numbered score scene through its
/// game modes. This file holds set-up, styles, modes and play control; the others the lesson side and the result.
/// </summary>
public sealed partial class NumberedScorePractice : Component, IBITResourceObject
{
    public enum NSShowStyle
    {
        BranchTimeLine = 0,
        MasterTimeLine = 1,
        MusicScore = 2,
        Editor = 3,
    }

    public const string TemplatePath = "Prefabs/Stave/NumberedScorePractice";
    public static int COUNTDOWN_TIME = 4;

    private const float DefaultLayerHeight = 300;
    private const float LookLayerHeight = 250;
    private const float VideoAspect = 0.5625f;
    private const float NarrowVideoHeight = 720;
    private const int GuzhengShowType = 8;
    private const int TaodiShowType = 9;

    public SceneObject? nsLayerObject;
    public NumberedScoreLayer? numberedScoreLayer;
    public SceneObject? scoreNode;
    public Text? scoreText;
    public MediaPlayer? _videoPlayer;
    public SceneObject? _videoPlayerNode;
    public bool inBranchTimeline;
    public SceneObject? countdownContentNode;
    public Text? countdownText;
    public bool isCountingDown;
    public BITResource? _curBITResource;
    public string? lessonId;
    public int resourceId;
    public float videoOffsetTime;
    public bool hasVideo;
    public bool hasBgAudio;
    public string _videoUrl = "";
    public float scoreLayerHeight = DefaultLayerHeight;
    public bool isTeacherPlayMode;
    public bool isGuzhengFlag, isTaodiFlag;
    public GameMode _curGameMode;
    public Action? onGameOver, onReplay;
    public bool bInClass = true;
    public onPlayCallBack? playAfterCountdownCallback;

    private Countdown? countdown;

    /// <summary>The lesson's score could not be read: the learner was told, and nothing plays.</summary>
    private bool lessonScoreUnreadable;

    static NumberedScorePractice() => NumberedTemplates.Register();

    /// <summary>A new element from its template, inactive and without a parent.</summary>
    public static NumberedScorePractice Create()
    {
        NumberedTemplates.Register();
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<NumberedScorePractice>()!;
    }

    public NumberedScoreLayer Layer => numberedScoreLayer ??= SceneObject.GetComponentInChildren<NumberedScoreLayer>(true)!;

    protected override void Awake()
    {
        SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
        nsLayerObject = Part("nsLayerObject");
        numberedScoreLayer = nsLayerObject?.GetComponent<NumberedScoreLayer>();
        scoreNode = Part("scoreNode");
        scoreText = Part("scoreNode/scoreText")?.GetComponent<Text>();
        _videoPlayerNode = Part("videoPlayerNode");
        _videoPlayer = _videoPlayerNode?.GetComponent<MediaPlayer>();
        countdownContentNode = Part("countdownContentNode");
        countdownText = Part("countdownContentNode/countdownText")?.GetComponent<Text>();
        countdownContentNode?.SetActive(false);
        countdown = new Countdown(this, countdownContentNode, countdownText);
        if (numberedScoreLayer != null)
            numberedScoreLayer.reportAs = this;
        SetScore(0);
    }

    protected override void Start()
    {
        SetScore(0);
        var layer = Layer;
        layer.onGameScoreChanged = score => SetScore((int)score.curTotalScore);
        layer.onGameOverEvent = onGameOverEvent;
        layer.setIndexCallback = (_, slot, beat) => setIndexCallback?.Invoke(this, slot, beat);
        layer.scrollCallback = (_, x, y) => scrollCallback?.Invoke(this, x, y);
    }

    protected override void OnDestroy()
    {
        ResultData.Instance.onClosePanelCallback = null;
        if (_videoPlayer != null)
            _videoPlayer.Events -= OnVideoEvent;
    }

    private void SetScore(int score)
    {
        if (scoreText != null)
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
    }

    public void initAudioWarp() => Layer.initAudioWarp();

    /// <summary>Loads a score for the numbered score scene; the view owns the engines there.</summary>
    public void initData(string vizPath, string backAudioPath, string videoPath, bool isGuzheng, bool isTaodi)
    {
        isGuzhengFlag = isGuzheng;
        isTaodiFlag = isTaodi;
        Layer.initData(vizPath, backAudioPath, true, isGuzheng, isTaodi);
        initVideo(videoPath);
    }

    private static bool LookOf(int showType, int look) => showType == look;

    /// <summary>The lesson's score, or false with the learner told when it cannot be read.</summary>
    private bool LoadLessonScore(string viz, string backing, int showType)
    {
        isGuzhengFlag = LookOf(showType, GuzhengShowType);
        isTaodiFlag = LookOf(showType, TaodiShowType);
        var path = LessonUtil.findVizPath(viz);
        Log.Info("VizFile___________" + path);
        lessonScoreUnreadable = false;
        try
        {
            Layer.initData(path, backing, false, isGuzhengFlag, isTaodiFlag);
        }
        catch (IOException failure)
        {
            Log.Error("the lesson score cannot be read: " + failure.Message);
            _curBITResource = null;
            lessonScoreUnreadable = true;
            Tipsmanager.Instance.ShowTips(TipType.none, null, StavePractice.UnreadableScoreToast);
            return false;
        }

        Layer.CombineTrack(1);
        return true;
    }

    /// <summary>The lesson video above the score, when its file is there.</summary>
    private void initVideo(string? url)
    {
        _videoUrl = url ?? "";
        hasVideo = _videoUrl.Length > 0 && File.Exists(_videoUrl);
        if (_videoPlayer == null || _videoPlayerNode == null)
            return;
        if (!hasVideo)
        {
            _videoPlayer.Enabled = false;
            _videoPlayerNode.SetActive(false);
            return;
        }

        _videoPlayer.Enabled = true;
        _videoPlayerNode.SetActive(true);
        _videoPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, _videoUrl, false);
        _videoPlayer.Seek(videoOffsetTime);
        _videoPlayer.Events -= OnVideoEvent;
        _videoPlayer.Events += OnVideoEvent;
        _videoPlayerNode.Node.SetSiblingIndex(0);
        if (isGuzhengFlag || isTaodiFlag)
            scoreLayerHeight = LookLayerHeight;
        var rect = _videoPlayerNode.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, scoreLayerHeight);
        float w = ScreenResolution.width, h = ScreenResolution.height;
        rect.SizeDelta = w / h > VideoAspect ? new Vector2(w, w * VideoAspect) : new Vector2(SceneObject.Rect!.Rect.Width, NarrowVideoHeight);
        _videoPlayer.ScaleMode = VideoScaleMode.Crop;
    }

    private void OnVideoEvent(MediaPlayer player, Sorvani.Media.Video.VideoEventType type, string error)
    {
        Log.Info("OnVideoEvent: " + type);
        switch (type)
        {
            case Sorvani.Media.Video.VideoEventType.MetaDataReady:
            case Sorvani.Media.Video.VideoEventType.FirstFrameReady:
                player.Seek(videoOffsetTime);
                break;
            case Sorvani.Media.Video.VideoEventType.ReadyToPlay:
                player.Seek(videoOffsetTime);
                player.Muted = !isTeacherPlayMode;
                break;
        }
    }

    /// <summary>Where the view sits and what it does in each setting: under a video, on the main timeline, alone, or edited.</summary>
    public void resetShowStyle(NSShowStyle style)
    {
        if ((int)style > (int)NSShowStyle.Editor)
            return;
        var full = ScreenResolution.height;
        var layer = Layer;
        var (video, score, height, teacher, layerHeight, recognize, scroll, select) = style switch
        {
            NSShowStyle.BranchTimeLine => (true, !isTeacherPlayMode, full, isTeacherPlayMode, scoreLayerHeight, !isTeacherPlayMode, false, false),
            NSShowStyle.MasterTimeLine => (false, false, scoreLayerHeight, true, scoreLayerHeight, false, false, false),
            NSShowStyle.MusicScore => (false, true, full, false, full, true, false, false),
            _ => (false, false, scoreLayerHeight, true, scoreLayerHeight, false, true, true),
        };
        _videoPlayerNode?.SetActive(video && hasVideo);
        scoreNode?.SetActive(score);
        SetHeight(height);
        layer.isTeacherPlayMode = teacher;
        // On a lesson's main timeline the player's bottom control bar lies over the strip's lower band while it
        // shows, so the rows and their lyrics are laid out above that band.
        var clear = style == NSShowStyle.MasterTimeLine ? BITPlayer.BarHeight : 0;
        layer.setContentHeight(layerHeight - clear);
        if (layer.SceneObject.Rect is { } layerRect)
            layerRect.AnchoredPosition = new Vector2(layerRect.AnchoredPosition.X, clear / 2);
        layer.setRecognizeEnable(recognize);
        layer.SetScrollEnable(scroll);
        // Under the teacher video the lesson moves the strip; a position slider of its own would stand there unmoved.
        layer.scrollbar?.SceneObject.SetActive(style != NSShowStyle.MasterTimeLine);
        layer.enableSelectBeat = select;
    }

    private void SetHeight(float height)
    {
        if (SceneObject.Rect is not { } rect)
            return;
        // Along the bottom: under a lesson's lifted video, which keeps its captions just above the strip.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, height);
    }

    /// <summary>The scene's modes: practice and error-wait hear and scroll by hand, score only hears, listen demonstrates.</summary>
    public void setGameMode(GameMode mode)
    {
        _curGameMode = mode;
        bInClass = false;
        bool recognize, teacher, scroll;
        switch (mode)
        {
            case GameMode.GameMode_Practice or GameMode.GameMode_ErrorWait1:
                (recognize, teacher, scroll) = (true, false, true);
                break;
            case GameMode.GameMode_Score:
                (recognize, teacher, scroll) = (true, false, false);
                break;
            case GameMode.GameMode_Listen:
                (recognize, teacher, scroll) = (false, true, true);
                break;
            default:
                return;
        }

        _videoPlayerNode?.SetActive(false);
        scoreNode?.SetActive(recognize);
        SetHeight(ScreenResolution.height);
        var layer = Layer;
        layer.setContentHeight(ScreenResolution.height);
        layer.isTeacherPlayMode = teacher;
        layer.setRecognizeEnable(recognize);
        layer.SetScrollEnable(scroll);
        layer.enableSelectBeat = false;
    }

    public void setSpeed(float speed) => Layer.setSpeed(speed);

    public void setGameAction(Action? gameOver, Action? replay)
    {
        onGameOver = gameOver;
        onReplay = replay;
    }

    public void Play() => BranchPlay();

    public void Pause() => Layer.Pause();

    /// <summary>The 4 s countdown, then play; a second start while it runs cancels it.</summary>
    public void BranchPlay()
    {
        if (isCountingDown)
        {
            StopCountdown();
            return;
        }

        if (!SceneObject.ActiveInHierarchy || !Enabled || lessonScoreUnreadable)
            return;
        isCountingDown = true;
        isGameOver = false;
        if (!isTeacherPlayMode && !Layer.isTeacherPlayMode)
            AudioProcess.AnnouncePlay();
        countdown!.Start(COUNTDOWN_TIME, () =>
        {
            isCountingDown = false;
            playAfterCountdownCallback?.Invoke(this, Layer.SpeedValue, -1, Layer.Progress, 0);
            Layer.Play();
            if (hasVideo && _videoPlayer != null)
            {
                _videoPlayer.Muted = !isTeacherPlayMode;
                _videoPlayer.Play();
            }
        });
    }

    private void StopCountdown()
    {
        countdown?.Stop();
        isCountingDown = false;
    }

    public void BranchPause()
    {
        StopCountdown();
        Layer.Pause();
        _videoPlayer?.Pause();
        _doScrollMoving = false;
    }

    public void Reset()
    {
        _videoPlayer?.Seek(videoOffsetTime);
        if (countdownText != null)
            countdownText.Content = "0";
        Layer.Reset();
        SetScore(0);
    }

    /// <summary>Leaves the practice for the lesson, saying whether it had to be passed and whether it was.</summary>
    public void Back()
    {
        Layer.Pause();
        SceneObject.SetActive(false);
        onBranchBackCallBack?.Invoke(lockMode > 0, practicePassed, false, 0);
    }
}
