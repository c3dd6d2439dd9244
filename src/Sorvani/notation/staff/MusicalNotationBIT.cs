using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Notation.Staff;

/// <summary>
/// The lesson element of a staff score (resource types 24 and 25): on the timeline it is shown, played, paused and
/// scrolled by the lesson; as a branch practice the learner plays it against the microphone on the practice page,
/// after the countdown, with the demonstration video muted beside it, and the play is graded and posted there.
/// </summary>
public sealed partial class MusicalNotationBIT : Component, IBITResourceStaveObject, IBITResourcePlayObject, IBranchScorePractice
{
    public const string TemplatePath = "Prefabs/MusicalNotation/MusicalNotationBIT";
    public const int COUNTDOWN_TIME = 4;

    /// <summary>The show type of the printed staff; every other one is the piano-game look.</summary>
    public const int StaffShowType = 5;

    private const float SimpleBottom = 290;
    private const float StaffBottom = 250;
    private const int PlayEventSubType = 3;

    /// <summary>The operate bar's play: speed 1, mode 1 (a play of the timeline), no countdown.</summary>
    private const float OperateSpeed = 1f;
    private const int OperateMode = 1;

    /// <summary>What the operate bar's recognize button asks for: staff recognition, by the learner's playing.</summary>
    private const int RecognizeByPlaying = 2;

    public MusicalNotationLayer? mnLayer;
    public BITResource? _curBITResource;

    /// <summary>The resource's score could not be read: the learner was told, and nothing plays.</summary>
    private bool scoreUnreadable;

    public string? lessonId;
    public int resourceId;
    public float videoOffsetTime;
    public bool hasVideo;
    public bool hasBgAudio;
    public string _videoUrl = "";
    public int[] ruleArr = [];
    public int lockMode, passTimes, passLevel, passedTimes;
    public bool practicePassed;
    public bool isTeacherPlayMode;
    public onStaveDataCallBack? staveDataCallback;
    public onSetIndexCallBack? setIndexCallback;
    public onPlayCallBack? playCallback, playAfterCountdownCallback;
    public onPauseCallBack? pauseCallback;
    public onScrollCallBack? scrollCallback;
    public onResRemoveCallBack? removeCallback;
    public onEndCallBack? endCallback;
    public onRecognizeClickCallback? recognizeClickCallback;
    public OnBranchBackCallBack? onBranchBackCallBack;
    public Action? _playNextCallback;
    public bool inBranchTimeline;
    public int practiceMode;
    public bool bInTransfer;
    public SceneObject? scoreNode, _videoPlayerNode, staffNode;
    public Text? scoreText;
    public MediaPlayer? _videoPlayer;
    public Action? goNextPractice, retryPractice, onResultPanelShow;
    public StavePractice.StavePracticeResultCallback? resultCallback;
    public StavePractice.StavePracticeApiCallback? apiDataCallback;

    private StavePractice? branchPage;
    private StaffPracticeStave? lessonStave;
    private ItemOperate? itemOperate;

    static MusicalNotationBIT() => Templates.Register(TemplatePath, Template);

    public static MusicalNotationBIT Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<MusicalNotationBIT>()!;
    }

    protected override void Awake()
    {
        staffNode = SceneObjectPanelExtend.getChildByName(SceneObject, "staffNode");
        scoreNode = SceneObjectPanelExtend.getChildByName(SceneObject, "scoreNode");
        scoreText = SceneObjectPanelExtend.getChildByName(scoreNode, "scoreText")?.GetComponent<Text>();
        _videoPlayerNode = SceneObjectPanelExtend.getChildByName(SceneObject, "videoPlayerNode");
        _videoPlayer = _videoPlayerNode?.GetComponent<MediaPlayer>();
        mnLayer = MusicalNotationLayer.Create();
        mnLayer.SceneObject.Node.SetParent(staffNode!.Node, false);
        mnLayer.SceneObject.SetActive(true);
        mnLayer.isAlone = false;
        mnLayer.onGameOver = OnGameOver;
        mnLayer.onGameScoreUpdate = OnGameScoreUpdate;
        mnLayer.setIndexCallback = (_, index, beatIndex) => setIndexCallback?.Invoke(this, index, beatIndex);
        mnLayer.scrollCallback = (layer, _, _) => scrollCallback?.Invoke(this, layer.getPlayProgress(), 0);
        if (_videoPlayer != null)
            _videoPlayer.Events += OnVideoEvent;
    }

    protected override void OnDestroy()
    {
        ResultData.Instance.onClosePanelCallback = null;
        if (_videoPlayer != null)
            _videoPlayer.Events -= OnVideoEvent;
    }

    public MusicalNotationLayer Layer => mnLayer!;

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        if (bitResource == null)
            return;
        var wasActive = SceneObject.ActiveSelf;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        TakeStaffBack();
        if (_curBITResource != null && _curBITResource.id == bitResource.id)
        {
            if (!wasActive)
                Layer.setPlayProgress(0);
            Layer.resetBeatsColor();
            if (mode is BITShowMode.BITShowMode_Editor or BITShowMode.BITShowMode_Master)
                resetShowStyle(mode == BITShowMode.BITShowMode_Editor ? MNShowStyle.Editor : MNShowStyle.MasterTimeLine);
            return;
        }

        _curBITResource = bitResource;
        resourceId = bitResource.id;
        var (score, backing, _, _, showType) = PathsOf(bitResource);
        Log.Info("VizFile___________" + score);
        var (startIndex, endIndex) = RangeOf(bitResource);
        if (!LoadScore(score, backing, showType, startIndex, endIndex))
            return;
        Layer.Reset();
        SetStaffBottom(showType != StaffShowType ? SimpleBottom : StaffBottom);
        resetShowMode(mode);
        resetShowStyle(mode == BITShowMode.BITShowMode_Editor ? MNShowStyle.Editor : MNShowStyle.MasterTimeLine);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    // A practice page borrows the staff into its own node and switches it off when left; the timeline takes it back.
    // The timeline is never a demonstration, so the end of its play never moves a practice on.
    private void TakeStaffBack()
    {
        if (branchPage != null && branchPage.SceneObject.ActiveSelf)
            branchPage.SceneObject.SetActive(false);
        isTeacherPlayMode = false;
        Layer.isTeacherPlayMode = false;
        if (staffNode == null)
            return;
        Layer.SceneObject.Node.SetParent(staffNode.Node, false);
        Layer.SceneObject.SetActive(true);
    }

    /// <summary>The resource's score laid out, or false with the learner told when it cannot be read; nothing then plays.</summary>
    private bool LoadScore(string score, string backing, int showType, int startIndex, int endIndex)
    {
        try
        {
            Layer.initData(score, backing, showType != StaffShowType, false, startIndex, endIndex);
            scoreUnreadable = false;
            return true;
        }
        catch (IOException failure)
        {
            Log.Error("the lesson score cannot be read: " + failure.Message);
            scoreUnreadable = true;
            _curBITResource = null;
            Tipsmanager.Instance.ShowTips(TipType.none, null, StavePractice.UnreadableScoreToast);
            return false;
        }
    }

    /// <summary>Hidden, the staff stops and stops listening, so a later view's play is not judged here.</summary>
    public void Hidden()
    {
        if (SceneObject.ActiveSelf)
        {
            Layer.Pause();
            _videoPlayer?.Pause();
        }

        Layer.enableAudioProcess = false;
        Layer.stopAudioProcess();
        SceneObject.SetActive(false);
    }

    /// <summary>A pause of the lesson; a Pause event also puts the staff where the event says.</summary>
    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
        if (!SceneObject.ActiveSelf)
            return;
        BranchPause();
        if (bitEvent?.obj is BITEvent_Pause pause)
            Layer.setPlayProgress(pause.x);
    }

    /// <summary>A Play event: within its countdown the rest of the countdown runs, after it the staff plays on from where it would be.</summary>
    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
        var play = bitEvent.obj is BITEvent_Play payload ? payload : default;
        var elapsed = curTime < 0 ? 0 : (curTime - bitEvent.absoluteTime) / 1000f;
        if (elapsed <= play.countdown)
        {
            if (isPlay)
                CountdonwStart((int)(play.countdown - elapsed));
            else
                Layer.setPlayProgress(play.x);
            return;
        }

        if (isPlay)
            Play();
        else
            Layer.setPlayProgress(play.x + (elapsed - play.countdown) / MathF.Max(Layer.totalTime, float.Epsilon));
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (!SceneObject.ActiveSelf || bitEvent.type != BITEventType.BITEventType_Scroll || bitEvent.obj is not BITEvent_Scroll scroll)
            return;
        ScrollTo(bitEvent.absoluteTime, scroll.children ?? [], curTime, isPlay);
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
        if (bitEvent.type == BITEventType.BITEventType_SetIndex && bitEvent.obj is BITEvent_SetIndex set && set.beatIndex != -1 && SceneObject.ActiveSelf)
            Layer.setSelectedBeatIndex(set.index, set.beatIndex);
    }

    public void onClose()
    {
        Hidden();
        removeCallback?.Invoke(this);
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        if (closeObj != null)
        {
            SceneObjectPanelExtend.setAnchorsPoint(closeObj, new Vector2(0, 1));
            closeObj.Node.SetParent(SceneObject.Node, false);
            (closeObj.GetComponent<Button>() ?? closeObj.AddComponent<Button>()).OnClick.AddListener(onClose);
        }

        removeCallback = callback;
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        this.itemOperate = itemOperate;
        itemOperate?.addToItem(SceneObject, ResourceType.ResourceType_MusicalNotation, new Vector2(1, 1), new Vector2(1, 0), Vector2.Zero);
        removeCallback = callback ?? removeCallback;
        recognizeClickCallback = callback1;
        if (itemOperate?.playObj?.GetComponent<Button>() is { } play)
            play.OnClick.AddListener(OnOperatePlay);
        if (itemOperate?.recognizeObj?.GetComponent<Button>() is { } recognize)
            recognize.OnClick.AddListener(() => recognizeClickCallback?.Invoke(this, ResourceType.ResourceType_MusicalNotation, RecognizeByPlaying));
        if (itemOperate?.removeObj?.GetComponent<Button>() is { } remove)
            remove.OnClick.AddListener(onClose);
    }

    private void OnOperatePlay()
    {
        if (Layer.IsRun == 1)
        {
            Layer.Pause();
            pauseCallback?.Invoke(this, Layer.getPlayProgress());
            return;
        }

        playCallback?.Invoke(this, OperateSpeed, OperateMode, Layer.getPlayProgress(), 0);
        Play();
    }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => _curBITResource;

    public void registerPlayCallback(onPlayCallBack? callback) => playCallback = callback;

    public void registerPauseCallback(onPauseCallBack? callback) => pauseCallback = callback;

    public void registerScrollCallback(onScrollCallBack? callback) => scrollCallback = callback;

    public void registerEndCallback(onEndCallBack? callback) => endCallback = callback;

    public void registerStaveDataCallback(onStaveDataCallBack? callback) => staveDataCallback = callback;

    public void registerSetIndexCallback(onSetIndexCallBack? callback) => setIndexCallback = callback;

    public void setRecognizeEnable(bool enable) => Layer.setRecognizeEnable(enable);

    public void setRecognizeMode(int mode)
    {
    }

    /// <summary>The staff starts unless it runs already, and the video with it.</summary>
    public void Play()
    {
        if (Layer.IsRun != 1)
            Layer.Play();
        if (hasVideo)
            _videoPlayer?.Play();
    }

    /// <summary>The countdown; started again while it runs, it starts over.</summary>
    public void CountdonwStart(int countTime)
    {
        if (countTime <= 0 || !SceneObject.ActiveInHierarchy)
        {
            Play();
            return;
        }

        Layer.PlayAfterCountdown(countTime, () =>
        {
            if (hasVideo)
                _videoPlayer?.Play();
        });
    }

    public void CountdownStop() => Layer.StopCountdown();

    public bool isCountingDown => Layer.IsCountingDown;

    private void OnGameScoreUpdate(Sorvani.Engines.Scoring.GameScore gameScore)
    {
        lessonStave?.ReportScore(gameScore);
        if (scoreText != null)
            scoreText.Content = ((int)gameScore.curTotalScore).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>On the timeline a play's end is only reported; a branch practice's end is graded by the practice page.</summary>
    private void OnGameOver(Sorvani.Engines.Scoring.GameScore gameScore)
    {
        _videoPlayer?.Pause();
        endCallback?.Invoke(this);
        if (inBranchTimeline && isTeacherPlayMode)
        {
            practicePassed = true;
            _playNextCallback?.Invoke();
            return;
        }

        lessonStave?.ReportGameOver(gameScore);
    }

    private void SetStaffBottom(float bottom)
    {
        if (staffNode?.Rect is { } rect)
            rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottom);
    }

    /// <summary>The resource's measures, startIndex to endIndex as the lesson cache names them; 0 to 0 is the whole score.</summary>
    private static (int Start, int End) RangeOf(BITResource resource) => resource.data switch
    {
        StaveData stave => (stave.startIndex, stave.endIndex),
        VideoStaveData video => (video.startIndex, video.endIndex),
        _ => (0, 0),
    };

    private (string Score, string Backing, string Video, float Offset, int ShowType) PathsOf(BITResource resource)
    {
        var lesson = LessonData.Instance.getCurrentLessonId();
        return resource.data switch
        {
            StaveData stave => (LessonUtil.findVizPath(LessonUtil.URLtoLessonPath(stave.vizName, lesson, false)),
                LessonUtil.URLtoLessonPath(stave.accompaniment_url, lesson, false), "", 0, stave.show_type),
            VideoStaveData video => (LessonUtil.findVizPath(LessonUtil.URLtoLessonPath(video.vizName, lesson, false)),
                LessonUtil.URLtoLessonPath(video.accompaniment_url, lesson, false),
                string.IsNullOrEmpty(video.videoUrl) ? "" : LessonUtil.URLtoLessonPath(video.videoUrl, lesson, true), video.offsetTime, video.show_type),
            _ => ("", "", "", 0, StaffShowType),
        };
    }
}
