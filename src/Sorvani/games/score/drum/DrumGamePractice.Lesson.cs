/*
 * Runs the drum game as a practice inside a lesson. Create builds it, ShowAsBranchTimeline
 * attaches it, takes the rule and loads the score, backing and video, and BranchPlay starts the
 * countdown. The game then reports through the handlers set in HookGame: the video starts after
 * the countdown, and the end reaches OnLessonGameOver by way of OnGameOver. A learner's play is
 * graded there and posted, and the answer opens the result panel through TakeRanking. ResultData
 * and PlayData are shared singletons, so their callbacks and beat statuses must be set or cleared
 * for the play at hand.
 */
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Practice;
using Sorvani.Scores.Scoring;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The drum game as a lesson practice (resource type 21, hosted as the note highway is): the lesson resource's
/// score and backing, the pass rule or a teacher's play, and the lesson's result flow.
/// </summary>
public sealed partial class DrumGamePractice
{
    public const string TemplatePath = "Prefabs/TaviGame/DrumGamePractice";
    public const string NotPassedToast = "你还没有过关！！";

    /// <summary>
    /// The branch sub-type of a learner's play; ShowAsBranchTimeline takes a different value as a
    /// teacher's play.
    /// </summary>
    private const int StudentPlay = 3;
    /// <summary>
    /// A rule counts when its array has at least this many entries, read in the order lockMode,
    /// passTimes, passLevel.
    /// </summary>
    private const int RuleEntries = 3;
    private const float VideoBottom = 260;
    /// <summary>
    /// Height over width of the video box, 9 / 16.
    /// </summary>
    private const float VideoRatio = 0.5625f;

    /// <summary>
    /// Tells Awake, which takes no arguments, that the object is being made for a lesson. It is per
    /// thread, so a Create on one thread cannot change what Awake sees on another.
    /// </summary>
    [ThreadStatic]
    private static bool makingForLesson;

    /// <summary>
    /// ShowAsBranchTimeline sets this, and ShowAsPassPractice clears it again after calling that
    /// method.
    /// </summary>
    public bool inBranchTimeline;
    public int resourceId = -1;
    public int[] ruleArr = [];
    /// <summary>
    /// The first three come from ruleArr and stay 0 without a full rule. passedTimes starts from
    /// the learner's history and is handed by reference to the pass count, so it carries over from
    /// one play to the next.
    /// </summary>
    public int lockMode, passTimes, passLevel, passedTimes, practiceMode;
    public bool practicePassed, isTeacherPlayMode, bInTransfer, hasVideo;
    /// <summary>
    /// Where the video is placed when it opens and again on Reset.
    /// </summary>
    public float videoOffsetTime;
    public MediaPlayer? videoPlayer;
    public SceneObject? videoNode;
    public StavePractice.StavePracticeResultCallback? resultCallback;
    public StavePractice.StavePracticeApiCallback? apiDataCallback;
    public Action? goNextPractice, retryPractice, onResultPanelShow;

    /// <summary>A new lesson practice from its template, inactive and without a parent.</summary>
    public static DrumGamePractice Create()
    {
        // The template path must be registered before it can be instantiated below.
        Register();
        // Raised before the instantiation, because Awake reads it to choose between the lesson and
        // the stand-alone setup.
        makingForLesson = true;
        try
        {
            var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
            obj.SetActive(false);
            var practice = obj.GetComponent<DrumGamePractice>()!;
            practice.isAlone = false;
            return practice;
        }
        finally
        {
            // Lowered even when the template is missing and the call throws; left up, it would
            // make a later stand-alone scene on this thread skip loading its score.
            makingForLesson = false;
        }
    }

    public Action? playNextCallback { get; set; }

    /// <summary>The result panel outlives the practice: its close action must not call into a practice that is gone.</summary>
    protected override void OnDestroy() => ResultData.Instance.onClosePanelCallback = null;

    /// <summary>
    /// Searches the children when the field is still null and keeps what it finds, so the lesson
    /// methods can use it without a null check. The template must contain the game for that to
    /// hold.
    /// </summary>
    public DrumGameManager Game => game ??= SceneObject.GetComponentInChildren<DrumGameManager>(true)!;

    /// <summary>
    /// Attaches and resets the practice without reading the resource; the score is loaded by
    /// ShowAsBranchTimeline.
    /// </summary>
    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode) => ShowIn(parent);

    private void ShowIn(SceneObject parent)
    {
        // Cleared before the object is activated, because Start reads it to decide on the title
        // bar and the control taps.
        isAlone = false;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        topContentObj?.SetActive(false);
        playObj?.SetActive(false);
        SetScore(0);
        PlayEnded = false;
        // The status list is shared with other plays, so leftovers would be counted into this one.
        PlayData.Instance.play_beats_status_arr.Clear();
        var drum = Game;
        drum.isAlone = false;
        HookGame(drum);
    }

    /// <summary>The game's handlers, in every setting: the countdown's end starts the teacher video, the score shows, the end is graded.</summary>
    private void HookGame(DrumGameManager drum)
    {
        // These are plain assignments, so running this from both ShowIn and Start replaces the
        // handlers and does not double them.
        drum.playAfterCountdownCallback = (_, _, _, _, _) => PlayVideo();
        // The cast drops a fraction: a running total of 87.9 shows as 87.
        drum.onGameScoreChanged = score => SetScore((int)score.curTotalScore);
        drum.onTaviGameOverEvent = OnGameOver;
    }

    /// <summary>The game shows only as a branch practice.</summary>
    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent)
    {
    }

    public void Hidden() => SceneObject.SetActive(false);

    /// <summary>
    /// Neither the event nor userPaused matters here: game and video pause the same way.
    /// </summary>
    public void BITPause(BITEvent? bitEvent, bool userPaused) => BranchPause();

    /// <summary>
    /// The time, the play flag and the speed are not used; the call goes straight to BranchPlay.
    /// </summary>
    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed) => BranchPlay();

    public void Move(BITEvent bitEvent, int curTime, bool isPlay) => Log.Error("DrumGamePractice has no scrolling to replay.");

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay) => Log.Error("DrumGamePractice has no recorded data to replay.");

    public void DoEvent(BITEvent bitEvent, int curTime) => Log.Error("DrumGamePractice takes no lesson events.");

    public void onClose() => Hidden();

    /// <summary>
    /// Throws where Move and DoEvent just log, so a host that relies on a remove button fails at
    /// once.
    /// </summary>
    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback) =>
        throw new NotSupportedException("The drum game has no remove button.");

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1) =>
        throw new NotSupportedException("The drum game has no operate bar.");

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => null;

    /// <summary>A practice the transfer flow opens outside the timeline: the learner's play without a rule.</summary>
    public void ShowAsPassPractice(SceneObject parent, BITResource res, OnBranchBackCallBack? callback, int mode)
    {
        // A made-up event with the learner's sub-type and no rule array, so lockMode, passTimes
        // and passLevel end up 0 and a finished play passes at once.
        var play = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            obj = new BITEvent_BranchTimeline { subType = (BITEventType)StudentPlay, limitTime = 0 },
        };
        ShowAsBranchTimeline(parent, res, play, callback, mode, 0);
        // Has to follow the call above, which sets the flag to true.
        inBranchTimeline = false;
    }

    /// <summary>The learner's play under the lesson's pass rule, or, for any other sub-type, the teacher's play.</summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource res, BITEvent bitEvent, OnBranchBackCallBack? callback, int pMode, int historyPassedTime)
    {
        ShowIn(parent);
        inBranchTimeline = true;
        practiceMode = pMode;
        // A mode other than 0 marks the transfer flow, which later selects result type 3 when
        // there is no rule.
        bInTransfer = pMode != 0;
        var branch = bitEvent.obj is BITEvent_BranchTimeline b ? b : default;
        isTeacherPlayMode = (int)branch.subType != StudentPlay;
        ruleArr = [];
        (lockMode, passTimes, passLevel) = (0, 0, 0);
        if (!isTeacherPlayMode)
        {
            // A negative history counts as no passes yet.
            passedTimes = Math.Max(historyPassedTime, 0);
            ruleArr = branch.ruleArr ?? [];
            // With [1, 3, 2] this gives lockMode 1, passTimes 3 and passLevel 2. A shorter array
            // leaves the zeros set above, and OnLessonGameOver then passes the play without
            // counting.
            if (ruleArr.Length >= RuleEntries)
                (lockMode, passTimes, passLevel) = (ruleArr[0], ruleArr[1], ruleArr[2]);
        }

        Game.isTeacherPlayMode = isTeacherPlayMode;
        // Needed before the paths below, which are resolved against this lesson.
        lessonId = LessonData.Instance.getCurrentLessonId() ?? "";
        resourceId = res.id;
        var video = "";
        // Emptied first, so a resource without stave data does not keep the paths of the one shown
        // before.
        vizName = vizPath = bgAudioPath = "";
        if (res.data is VideoStaveData data)
        {
            vizName = data.vizName ?? "";
            vizPath = LessonUtil.URLtoLessonPath(data.vizName, lessonId, false);
            bgAudioPath = LessonUtil.URLtoLessonPath(data.accompaniment_url, lessonId, false);
            // An empty address stays empty rather than being resolved, and initVideo takes an
            // empty path as no video.
            video = string.IsNullOrEmpty(data.videoUrl) ? "" : LessonUtil.URLtoLessonPath(data.videoUrl, lessonId, true);
            videoOffsetTime = data.offsetTime;
        }

        titleStr = res.name ?? "";
        if (titleText is not null)
            titleText.Content = titleStr;
        initVideo(video);
        // Cleared for the new score, since a failure with the last one would keep BranchPlay
        // blocked.
        scoreUnreadable = false;
        try
        {
            Game.initData(vizPath, bgAudioPath, false);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            // The three caught kinds of failure leave the practice open but unplayable; other
            // exceptions go on to the caller.
            Log.Error("DrumGamePractice cannot read " + vizPath + ": " + e.Message);
            scoreUnreadable = true;
        }

        // A teacher's play is not listened to, and has no score to show.
        Game.setRecognizeEnable(!isTeacherPlayMode);
        scoreContentNode?.SetActive(!isTeacherPlayMode);
        // PostLessonPlayData hands over PlayData itself, so the resource id must be in it before
        // the play ends.
        PlayData.Instance.id = res.id.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Starts the game but not the video, which waits for the countdown's end in PlayVideo. Does
    /// nothing when the score could not be read.
    /// </summary>
    public void BranchPlay()
    {
        if (scoreUnreadable)
            return;
        PlayEnded = false;
        Game.Play();
    }

    public void BranchPause()
    {
        // The video is a separate player and has to be paused along with the game.
        Game.Pause();
        videoPlayer?.Pause();
    }

    /// <summary>The practice from its start: the video back to its offset, the score and the row reset.</summary>
    public void Reset()
    {
        videoPlayer?.Seek(videoOffsetTime);
        SetScore(0);
        // OnGameOver also comes through here, so the code that handles an end has to set PlayEnded
        // to true again afterwards.
        PlayEnded = false;
        Game.Restart();
    }

    /// <summary>The replay button and the pause menu's "重新练习": the practice starts over.</summary>
    public void OnReplayButtonClick() => Reset();

    /// <summary>
    /// The result callback supplies the fields posted in practice modes 1 and 2; the other receives
    /// the parsed answer when that post succeeds.
    /// </summary>
    public void registerResultCallback(StavePractice.StavePracticeResultCallback? result, StavePractice.StavePracticeApiCallback? apiData)
    {
        resultCallback = result;
        apiDataCallback = apiData;
    }

    /// <summary>
    /// A retry or goNext given here takes over the matching button of the result panel; with null
    /// the practice handles the button itself.
    /// </summary>
    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow)
    {
        retryPractice = retry;
        goNextPractice = goNext;
        onResultPanelShow = resultPanelShow;
    }

    /// <summary>The teacher video, laid out by <see cref="ResetVideoSize"/>; none when its file is missing.</summary>
    private void initVideo(string path)
    {
        videoNode ??= Part("videoNode");
        videoPlayer ??= videoNode?.GetComponent<MediaPlayer>();
        hasVideo = path.Length > 0 && File.Exists(path);
        // The game holds the player just while there is a video to play, so an earlier one is
        // taken away here.
        game?._videoPlay = hasVideo ? videoPlayer : null;
        if (videoPlayer is null || videoNode is null)
            return;
        videoPlayer.Enabled = hasVideo;
        videoNode.SetActive(hasVideo);
        if (hasVideo)
        {
            videoPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, path, false);
            // Follows OpenMedia, because the offset belongs to the newly opened file.
            videoPlayer.Seek(videoOffsetTime);
        }

        ResetVideoSize();
        VeilForVideo();
    }

    /// <summary>The 16:9 video box at the bottom centre, its bottom at y 260 on a tall screen and lower on a wide one.</summary>
    public void ResetVideoSize()
    {
        if (videoNode?.Rect is not { } rect)
            return;
        // A wrapper that has no rectangle yet, or one of zero size, falls back to the screen's own
        // measure.
        var w = SceneObject.Rect?.Rect.Width is > 0 and var width ? width : ScreenResolution.width;
        var h = SceneObject.Rect?.Rect.Height is > 0 and var height ? height : ScreenResolution.height;
        // First among its siblings, so the video is drawn behind the game's parts.
        videoNode.Node.SetSiblingIndex(0);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(w, VideoRatio * w);
        // For 1080 by 1920 the ratio 1.78 is above 0.5625 and the bottom is 260. For 2400 by 1080
        // it is 0.45, giving 260 - 1080 * 0.1125 = 138.5.
        rect.AnchoredPosition = new Vector2(0, VideoY(w, h));
        if (videoPlayer is not null)
            videoPlayer.ScaleMode = VideoScaleMode.Crop;
    }

    /// <summary>The video box's bottom for a wrapper of width w and height h.</summary>
    public static float VideoY(float w, float h) => h / w >= VideoRatio ? VideoBottom : VideoBottom - h * (VideoRatio - h / w);

    private void PlayVideo()
    {
        if (hasVideo && videoPlayer is not null)
        {
            // A learner plays to a silent video; in a teacher's play its sound is heard.
            videoPlayer.Muted = !isTeacherPlayMode;
            videoPlayer.Play();
        }
    }

    /// <summary>
    /// The end of a play in a lesson: a teacher's play passes and hands on; a learner's play is graded, counted against
    /// the rule, posted to the lesson and shown.
    /// </summary>
    private void OnLessonGameOver(GameScore gameScore)
    {
        // Copied first, because PostLessonPlayData empties the shared list before it sends.
        var statuses = PlayData.Instance.play_beats_status_arr.ToList();
        PlayEnded = true;
        videoPlayer?.Pause();
        if (isTeacherPlayMode)
        {
            // A teacher's play ends here, with no grade, no post and no result panel.
            practicePassed = true;
            playNextCallback?.Invoke();
            return;
        }

        var grade = GameScoreClass.Grade(gameScore);
        LastGrade = grade;
        var result = ResultData.Instance;
        // Stands until TakeRanking puts in the rank from the answer.
        result.rankInt = -1;
        // 0 with a full rule, 3 in the transfer flow without one, 1 otherwise.
        result.resultTypeInt = ruleArr.Length >= RuleEntries ? 0 : bInTransfer ? 3 : 1;
        result.total_time = Game.totalTime;
        result.SetGrade(grade);
        result.playAgainButtonCallback = OnPlayAgainClick;
        result.onClosePanelCallback = () => AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        result.sendTeacherButtonCallback = null;
        result.playNextButtonCallback = OnPlayNextClick;
        result.tipstr = "";
        // Without a full rule the play passes and passedTimes is left alone, as CountPass is not
        // reached. With one, CountPass decides from the grade and may update passedTimes.
        practicePassed = ruleArr.Length < RuleEntries || PlayResultPost.CountPass(grade, passLevel, passTimes, ref passedTimes);
        result.passed = practicePassed;
        // Shown before the post, since PostLessonScore may take it down again within the same
        // call.
        Tipsmanager.Instance.ShowTips(TipType.wait, null, SubmittingText);
        PostLessonScore(grade);
        PostLessonPlayData(statuses);
    }

    private void PostLessonScore(PlayGrade grade)
    {
        var resource = resourceId.ToString(CultureInfo.InvariantCulture);
        var score = grade.Score.ToString(CultureInfo.InvariantCulture);
        if (practiceMode is 1 or 2)
        {
            // Without the callback there are no fields to send, so the wait tip is taken down and
            // no result panel opens.
            if (resultCallback is null)
            {
                Tipsmanager.Instance.HideTips();
                return;
            }

            var address = PlayResultPost.HostedAddress(practiceMode, resource);
            // TakeRanking runs first and opens the panel whether or not the post succeeded; the
            // host gets the answer after that, on success.
            PlayResultPost.SendPracticePlay(address, resultCallback(score, grade.Level, lessonId, resource), LessonTimeOut, (request, ok, body) =>
            {
                TakeRanking(request, ok, body);
                if (ok)
                    apiDataCallback?.Invoke(JsonTree.ParseOrEmpty(body), true, body);
            });
            return;
        }

        // practicePassed goes into these fields, so it must be settled before this method is
        // called.
        var fields = new Dictionary<string, string>
        {
            ["score"] = score,
            ["score_level"] = grade.Level,
            ["lesson_id"] = lessonId,
            ["res_id"] = resource,
            ["is_pass"] = practicePassed ? "1" : "0",
            ["course_id"] = "",
        };
        PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(resource), fields, LessonTimeOut, TakeRanking);
    }

    /// <summary>
    /// Also runs for a failed request, so the learner still sees the result.
    /// </summary>
    private void TakeRanking(APIRequest request, bool ok, string body)
    {
        ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, ok, body);
        ShowResultPanel();
        onResultPanelShow?.Invoke();
    }

    private void PostLessonPlayData(List<int> statuses)
    {
        var play = PlayData.Instance;
        // Emptied before the login check, so a logged-out play leaves nothing behind for the next
        // one.
        play.play_beats_status_arr.Clear();
        if (!UserHelper.Instance.isLoggedIn)
            return;
        play.type = 0;
        PlayResultPost.SendGameStatistics(play, Game.enableBackAudioPlay, 1, (int)Game.totalTime, statuses);
    }

    private void OnPlayAgainClick()
    {
        ResultRankPanel.CloseForAgain();
        // A registered retry replaces the restart below entirely.
        if (retryPractice is not null)
        {
            retryPractice();
            return;
        }

        Reset();
        BranchPlay();
    }

    /// <summary>Next leaves for the lesson unless the practice is locked and not yet passed.</summary>
    private void OnPlayNextClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        // This path comes before the lock check, so lockMode and practicePassed play no part in
        // it.
        if (goNextPractice is not null)
        {
            PanelManager.Instance.PopPanel();
            goNextPractice();
            return;
        }

        if (lockMode == 0 || practicePassed)
        {
            PanelManager.Instance.PopPanel();
            Game.Pause();
            playNextCallback?.Invoke();
        }
        else
        {
            // The panel stays open, so the learner can choose to play again.
            Tipsmanager.Instance.ShowTips(TipType.none, null, NotPassedToast);
        }
    }
}
