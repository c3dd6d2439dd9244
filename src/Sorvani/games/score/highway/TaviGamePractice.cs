/*
 * Runs a note highway practice from creation to play. Create makes an inactive instance, Awake
 * finds its nodes, and ShowAsBranchTimeline or ShowLibraryScore attaches it, sets the rule and
 * ids, prepares the video and ends by loading the score through Game.initData. Play then starts
 * the game, which calls PlayVideo after its countdown and onGameOverEvent at the end. Both
 * callbacks are wired in the private Show, so a practice has to be shown before it is played.
 */
using System.Globalization;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Games.Score;

/// <summary>
/// The note highway as a lesson practice (resource type 16): the teacher video above the game, the practice's files
/// from the lesson resource, the pass rule or a teacher's play, the running score, and the result flow at the end.
/// This file holds set-up and the lesson contract; the other the result.
/// </summary>
public sealed partial class TaviGamePractice : Component, IBITResourceObject, IBranchScorePractice
{
    public const string TemplatePath = "Prefabs/TaviGame/TaviGamePractice";

    public const string Unsupported = "TaviGamePractice does not support this: ";

    private const int StudentPlay = 3;
    /// <summary>
    /// A rule holds lock mode, pass times and pass level, in that order; a shorter array counts as
    /// no rule.
    /// </summary>
    private const int RuleEntries = 3;
    private const float VideoHeight = 720;
    /// <summary>
    /// Opacity of the game's background while the teacher video runs behind it.
    /// </summary>
    private const float VideoVeil = 0.72f;

    public TaviGameManager? taviGameManager;
    public SceneObject? gameObj;
    public MediaPlayer? videoPlayer;
    public SceneObject? videoNode;
    public Text? scoreText;
    public string lessonId = "";
    /// <summary>
    /// -1 stands for no lesson resource and keeps PostScore off the lesson route.
    /// </summary>
    public int resourceId = -1;
    /// <summary>
    /// Where the video starts, in the unit MediaPlayer.Seek takes; opening, player events and Reset
    /// all seek here, not to zero.
    /// </summary>
    public float videoOffsetTime;
    public bool hasVideo;
    public bool hasBgAudio;
    public string videoPath = "";
    /// <summary>
    /// Empty means no rule, and then a graded play passes whatever its grade.
    /// </summary>
    public int[] ruleArr = [];
    public int lockMode;
    public int passTimes;
    public int passLevel;
    /// <summary>
    /// Starts from the lesson's history count and is updated through CountPass. Reset leaves it
    /// alone, so tries add up while the practice stays open.
    /// </summary>
    public int passedTimes;
    public bool practicePassed;
    public bool isTeacherPlayMode;
    /// <summary>
    /// 0 is a practice outside transfer; 1 and 2 make PostScore use the hosted request.
    /// </summary>
    public int practiceMode;
    public bool bInTransfer;
    public StavePractice.StavePracticeResultCallback? resultCallback;
    public StavePractice.StavePracticeApiCallback? apiDataCallback;
    public Action? goNextPractice, retryPractice, onResultPanelShow;
    /// <summary>
    /// Called at the end of a teacher's play, and by the next button when no host has set
    /// goNextPractice.
    /// </summary>
    private Action? playNext;

    /// <summary>
    /// Runs before the first instance is made or static method is called. Reading a constant such
    /// as TemplatePath does not trigger it, so code that only uses the path must call Register
    /// itself.
    /// </summary>
    static TaviGamePractice() => Register();

    public static void Register()
    {
        HighwayTemplates.Register();
        Templates.Register(TemplatePath, Template);
    }

    /// <summary>A new practice from its template, inactive and without a parent.</summary>
    public static TaviGamePractice Create()
    {
        Register();
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        // Stays inactive until Show has given it a parent and switches it on.
        obj.SetActive(false);
        return obj.GetComponent<TaviGamePractice>()!;
    }

    public Action? playNextCallback
    {
        get => playNext;
        set => playNext = value;
    }

    /// <summary>
    /// Looked up on first use if Awake has not set it yet, then kept.
    /// </summary>
    public TaviGameManager Game => taviGameManager ??= SceneObject.GetComponentInChildren<TaviGameManager>(true)!;

    protected override void Awake()
    {
        // The paths must match the names given in Template. A missing node leaves its field null,
        // which is why later code tests these fields before use.
        SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
        gameObj = Part(TaviGameManager.PanelName);
        taviGameManager = gameObj?.GetComponent<TaviGameManager>();
        videoNode = Part("videoNode");
        videoPlayer = videoNode?.GetComponent<MediaPlayer>();
        scoreText = Part("scoreNode/scoreText")?.GetComponent<Text>();
    }

    protected override void OnDestroy()
    {
        ResultData.Instance.onClosePanelCallback = null;
        if (videoPlayer != null)
            videoPlayer.Events -= OnVideoEvent;
    }

    /// <summary>
    /// Only attaches the practice and wires the game; the resource is not read here.
    /// ShowAsBranchTimeline and ShowLibraryScore load the files.
    /// </summary>
    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode) => Show(parent);

    private void Show(SceneObject parent)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        gameObj?.SetActive(true);
        SetScore(0);
        var game = Game;
        // The video waits for the end of the countdown, so that it starts with the game and not
        // with the button press.
        game.playAfterCountdownCallback = (_, _, _, _, _) => PlayVideo();
        game.onGameScoreChanged = score => SetScore((int)score.curTotalScore);
        // Assigned, not added, so showing the practice again does not grade a play twice. It also
        // drops handlers added earlier: a caller that wants the event too must add its own after
        // showing.
        game.onTaviGameOverEvent = onGameOverEvent;
    }

    /// <summary>The game shows only as a branch practice.</summary>
    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent)
    {
    }

    public void Hidden()
    {
        gameObj?.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused) => BranchPause();

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed) => Game.Play();

    /// <summary>
    /// This call and the two below log and return, so the caller goes on; the two register calls
    /// further down throw instead.
    /// </summary>
    public void Move(BITEvent bitEvent, int curTime, bool isPlay) => Log.Error(Unsupported + "The note highway has no scrolling to replay.");

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay) => Log.Error(Unsupported + "The note highway has no recorded data to replay.");

    public void DoEvent(BITEvent bitEvent, int curTime) => Log.Error(Unsupported + "The note highway takes no lesson events.");

    public void onClose() => Hidden();

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback) =>
        throw new NotSupportedException("The note highway has no remove button.");

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1) =>
        throw new NotSupportedException("The note highway has no operate bar.");

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => null;

    /// <summary>A practice the transfer flow opens outside the timeline: the learner's play without a rule.</summary>
    public void ShowAsPassPractice(SceneObject parent, BITResource res, OnBranchBackCallBack? callback, int mode)
    {
        // The event carries the learner's sub-type and sets no rule, so the shared path below ends
        // up with an empty ruleArr and a play that passes when it ends.
        var play = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            obj = new BITEvent_BranchTimeline { subType = (BITEventType)StudentPlay, limitTime = 0 },
        };
        ShowAsBranchTimeline(parent, res, play, callback, mode, 0);
    }

    /// <summary>The learner's play under the lesson's pass rule, or, for any other sub-type, the teacher's play.</summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource res, BITEvent bitEvent, OnBranchBackCallBack? callback, int pMode, int historyPassedTime)
    {
        // Attached first, because initVideo measures this node's width and the node fills its
        // parent.
        Show(parent);
        practiceMode = pMode;
        bInTransfer = pMode != 0;
        var branch = bitEvent.obj is BITEvent_BranchTimeline b ? b : default;
        if ((int)branch.subType == StudentPlay)
        {
            // A negative history counts as no passes: -1 becomes 0, and 2 stays 2.
            passedTimes = Math.Max(historyPassedTime, 0);
            ruleArr = branch.ruleArr ?? [];
            if (ruleArr.Length >= RuleEntries)
            {
                // For example, [1, 3, 2] gives lockMode 1, passTimes 3 and passLevel 2.
                lockMode = ruleArr[0];
                passTimes = ruleArr[1];
                passLevel = ruleArr[2];
            }

            isTeacherPlayMode = false;
        }
        else
        {
            isTeacherPlayMode = true;
        }

        Game.isTeacherPlayMode = isTeacherPlayMode;
        // A missing lesson id becomes an empty string, which PostScore tests by length.
        lessonId = LessonData.Instance.getCurrentLessonId() ?? "";
        resourceId = res.id;
        // A VideoStaveData resource fills all three paths, a StaveData resource only the backing
        // track; what is not filled stays empty.
        var (viz, backing, video) = ("", "", "");
        if (res.data is VideoStaveData data)
        {
            viz = LessonUtil.URLtoLessonPath(data.vizName, lessonId, false);
            backing = LessonUtil.URLtoLessonPath(data.accompaniment_url, lessonId, false);
            video = LessonUtil.URLtoLessonPath(data.videoUrl, lessonId, true);
            // Has to be set before initVideo, which seeks to it while opening the file.
            videoOffsetTime = data.offsetTime;
        }
        else if (res.data is StaveData stave)
        {
            backing = LessonUtil.URLtoLessonPath(stave.accompaniment_url, lessonId, false);
        }

        // The resource's own URL is tested as well as the converted path, so a resource without a
        // video URL opens without a video whatever the conversion returned.
        initVideo(string.IsNullOrEmpty(video) || string.IsNullOrEmpty(res.data is VideoStaveData v ? v.videoUrl : null) ? "" : video);
        hasBgAudio = File.Exists(backing);
        Game.initData(viz, backing);
    }

    /// <summary>A library score played in the stand-alone game: no rule, no lesson.</summary>
    public void ShowLibraryScore(SceneObject parent, string vizPath, string backingPath)
    {
        Show(parent);
        // Clears what a lesson would have set: the empty id and -1 steer PostScore to the library
        // route, and the empty rule lets the play pass.
        practiceMode = 0;
        bInTransfer = false;
        ruleArr = [];
        isTeacherPlayMode = false;
        Game.isTeacherPlayMode = false;
        lessonId = "";
        resourceId = -1;
        initVideo("");
        hasBgAudio = File.Exists(backingPath);
        Game.initData(vizPath, backingPath);
    }

    public void Play() => Game.Play();

    public void BranchPlay() => Game.Play();

    public void BranchPause()
    {
        Game.Pause();
        videoPlayer?.Pause();
    }

    public void Reset()
    {
        // Rewinds the video, the shown score and the game, but does not start them;
        // OnPlayAgainClick calls Play afterwards.
        videoPlayer?.Seek(videoOffsetTime);
        SetScore(0);
        Game.Restart();
    }

    public void registerResultCallback(StavePractice.StavePracticeResultCallback? result, StavePractice.StavePracticeApiCallback? apiData)
    {
        // The result callback builds the request of a hosted practice and the other receives a
        // successful reply; passing null removes the earlier one.
        resultCallback = result;
        apiDataCallback = apiData;
    }

    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow)
    {
        // Retry and next, when set, replace the practice's own handling of those two result
        // buttons.
        retryPractice = retry;
        goNextPractice = goNext;
        onResultPanelShow = resultPanelShow;
    }

    private void SetScore(int score)
    {
        if (scoreText != null)
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The teacher video above the game, as the half-screen layout places it; none when its file is missing.</summary>
    private void initVideo(string path)
    {
        videoPath = path;
        // Decides both whether PlayVideo starts anything and how opaque the game's background is.
        hasVideo = path.Length > 0 && File.Exists(path);
        if (videoPlayer == null || videoNode == null)
            return;
        if (!hasVideo)
        {
            videoPlayer.Enabled = false;
            videoNode.SetActive(false);
        }
        else
        {
            videoPlayer.Enabled = true;
            videoNode.SetActive(true);
            videoPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, path, false);
            videoPlayer.Seek(videoOffsetTime);
            // Removed before it is added, so opening a practice again on the same player does not
            // handle each event twice.
            videoPlayer.Events -= OnVideoEvent;
            videoPlayer.Events += OnVideoEvent;
        }

        // The teacher video fills the practice under a see-through highway, so the hands and the notes are seen together.
        videoNode.Node.SetSiblingIndex(0);
        var rect = videoNode.Rect!;
        // Anchors and pivot meet at the top centre, so a zero position hangs the video from the
        // top edge and SizeDelta is its full size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1);
        rect.AnchoredPosition = Vector2.Zero;
        // Uses the practice's own width once it is above zero; a width of 0 falls back to the
        // screen's.
        rect.SizeDelta = new Vector2(SceneObject.Rect?.Rect.Width is > 0 and var w ? w : ScreenResolution.width, VideoHeight);
        // Set back to 1 without a video, so a practice reused for another score does not stay
        // see-through.
        if (SceneObjectPanelExtend.getChildByName(gameObj, "Background")?.GetComponent<Image>() is { } background)
            background.Color = background.Color with { A = hasVideo ? VideoVeil : 1 };
        videoPlayer.ScaleMode = VideoScaleMode.Crop;
    }

    private void OnVideoEvent(MediaPlayer player, Sorvani.Media.Video.VideoEventType type, string error)
    {
        switch (type)
        {
            case Sorvani.Media.Video.VideoEventType.MetaDataReady:
            case Sorvani.Media.Video.VideoEventType.FirstFrameReady:
                player.Seek(videoOffsetTime);
                break;
            case Sorvani.Media.Video.VideoEventType.ReadyToPlay:
                player.Seek(videoOffsetTime);
                player.Seek(videoOffsetTime);
                // The video is heard only in a teacher's play; a learner's play runs it muted.
                player.Muted = !isTeacherPlayMode;
                break;
        }
    }

    private void PlayVideo()
    {
        // The countdown callback also arrives for scores without a video, and then nothing is
        // started.
        if (hasVideo && videoPlayer != null)
            videoPlayer.Play();
    }
}
