/*
 * Runs a staff score as a practice inside a lesson and replays recorded scrolls of it.
 * ShowAsBranchTimeline loads the score and video, then hands the staff to a StavePractice page
 * made on first use. BranchPlay, BranchPause and Reset go to that page while it is active, and
 * otherwise work on the Layer directly. ScrollTo either jumps the staff or leaves points and times
 * in fields that Update steps through until they run out or BranchPause stops them. The mode,
 * teacher flag and video offset must be set before the video opens, because initVideo reads them.
 */
using System.Collections;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Media.Video;
using Sorvani.Practice;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationBIT
{
    /// <summary>
    /// Subtype handed to the practice page when the event's subtype is not PlayEventSubType.
    /// </summary>
    private const int TeacherShows = 1;

    /// <summary>
    /// Lesson time in milliseconds, set by ScrollTo and advanced by Update; it is compared with
    /// _scrollMoveTimes.
    /// </summary>
    private int _bitPlayTime;
    private int _curScrollDataIndex;
    private BITEventData_Move[] _scrollMoveData = [];
    /// <summary>
    /// Absolute lesson times, index for index with _scrollMoveData.
    /// </summary>
    private int[] _scrollMoveTimes = [];
    private bool _doScrollMoving;
    private Routine? scrollRoutine;

    /// <summary>
    /// Shows the score as a practice inside the lesson: the practice page around the staff, the rule to pass, the
    /// video muted beside it for a learner's play or with its sound for a teacher's demonstration.
    /// </summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource staveResource, BITEvent bitEvent, OnBranchBackCallBack? backCallback, int pMode,
        int historyPassedTime)
    {
        // Read before SetActive(true) below, since the shortcut for an unchanged resource needs to
        // know whether the element was already on view.
        var wasActive = SceneObject.ActiveSelf;
        bInTransfer = pMode != 0;
        practiceMode = pMode;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        onBranchBackCallBack = backCallback;
        inBranchTimeline = true;
        resetShowMode(BITShowMode.BITShowMode_Branch);
        // The same resource already on view is not loaded again: the event's rule and
        // historyPassedTime are not read, and only the parent, mode and back callback change.
        if (resourceId != 0 && resourceId == staveResource.id && wasActive)
        {
            resetShowStyle(MNShowStyle.BranchTimeLine);
            return;
        }

        _curBITResource = staveResource;
        resourceId = staveResource.id;
        var branch = bitEvent.obj is BITEvent_BranchTimeline b ? b : default;
        var learnerPlays = (int)branch.subType == PlayEventSubType;
        if (learnerPlays)
        {
            // A negative history counts as no passes.
            passedTimes = Math.Max(0, historyPassedTime);
            ruleArr = branch.ruleArr ?? [];
            // A rule needs three entries in this order; [1, 2, 80] gives lockMode 1, passTimes 2
            // and passLevel 80.
            if (ruleArr.Length >= 3)
                (lockMode, passTimes, passLevel) = (ruleArr[0], ruleArr[1], ruleArr[2]);
        }

        // Set before initVideo, which mutes the video by it, and before resetShowStyle, which
        // hides the running score by it.
        isTeacherPlayMode = !learnerPlays;
        Layer.isTeacherPlayMode = isTeacherPlayMode;
        lessonId = LessonData.Instance.getCurrentLessonId();
        var (score, backing, video, offset, showType) = PathsOf(staveResource);
        videoOffsetTime = offset;
        initVideo(video);
        hasBgAudio = !string.IsNullOrEmpty(backing) && File.Exists(backing);
        var (startIndex, endIndex) = RangeOf(staveResource);
        // LoadScore has already told the learner and set scoreUnreadable, so no page is opened and
        // BranchPlay will do nothing.
        if (!LoadScore(score, backing, showType, startIndex, endIndex))
            return;
        Layer.Reset();
        // Beside a video the staff keeps a bottom margin of 250 for the printed look or 290 for
        // the other; without one it reaches down to 0.
        SetStaffBottom(hasVideo ? showType == StaffShowType ? StaffBottom : SimpleBottom : 0);
        resetShowStyle(MNShowStyle.BranchTimeLine);
        PlayData.Instance.id = staveResource.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HostOnPage(staveResource, learnerPlays ? PlayEventSubType : TeacherShows, pMode, historyPassedTime);
    }

    /// <summary>The practice page grades, posts and shows the result of each play; the staff stays this element's.</summary>
    private void HostOnPage(BITResource resource, int subType, int pMode, int historyPassedTime)
    {
        // The page is created once and reused by later practices, so its callbacks are wired here
        // only the first time.
        if (branchPage == null)
        {
            Templates.Register(StavePractice.TemplatePath, StavePractice.Template);
            var page = Templates.Instantiate(StavePractice.TemplatePath)!;
            page.Name = StavePractice.ObjectName;
            page.Node.SetParent(SceneObject.Node, false);
            branchPage = page.GetComponent<StavePractice>()!;
            branchPage.inBranchTimeline = true;
            // Passes on callbacks registered before the page existed; later registrations reach it
            // through the register methods.
            branchPage.registerResultCallback(resultCallback, apiDataCallback);
            branchPage.registerActionCallback(retryPractice, goNextPractice, onResultPanelShow);
        }

        // One wrapper over the Layer serves every practice; OnGameScoreUpdate and OnGameOver
        // report through it.
        lessonStave ??= StaffPracticeStave.Over(Layer);
        // The lambda reads onBranchBackCallBack when it is called, so a callback replaced by a
        // later show of the same resource is the one that hears the result.
        branchPage.ShowAsBranchTimeline(SceneObject, lessonStave, resource.id, resource.name ?? "", subType, ruleArr,
            (needPass, passed, timelineClick, status) => onBranchBackCallBack?.Invoke(needPass, passed, timelineClick, status), lessonId ?? "", pMode,
            historyPassedTime);
        staffNode?.Node.SetAsLastSibling();
    }

    /// <summary>A practice the transfer flow opens outside the timeline: the learner's play, without a rule.</summary>
    public void ShowAsPassPractice(SceneObject parent, BITResource staveResource, OnBranchBackCallBack? backCallback, int pMode)
    {
        // The null ruleArr becomes an empty array on the way to the page, and the history of 0
        // starts passedTimes at 0.
        var practice = new BITEvent
        {
            absoluteTime = 0,
            type = BITEventType.BITEventType_BranchTimeline,
            resourceId = 0,
            obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Play, limitTime = 0, ruleArr = null },
        };
        ShowAsBranchTimeline(parent, staveResource, practice, backCallback, pMode, 0);
    }

    /// <summary>What the lesson does once the learner moves on; a demonstration's end calls it too.</summary>
    public Action? playNextCallback
    {
        get => _playNextCallback;
        set => _playNextCallback = value;
    }

    /// <summary>The practice begins: the countdown, then the staff and the video together.</summary>
    public void BranchPlay()
    {
        if (scoreUnreadable)
            return;
        // Without an active page the element counts down itself; CountdonwStart plays at once if
        // the element is not active in the hierarchy.
        if (branchPage != null && branchPage.SceneObject.ActiveSelf)
            branchPage.BranchPlay();
        else
            CountdonwStart(COUNTDOWN_TIME);
    }

    /// <summary>The practice stops where it stands: the countdown, the staff, the video and a recorded scroll.</summary>
    public void BranchPause()
    {
        CountdownStop();
        if (branchPage != null && branchPage.SceneObject.ActiveSelf)
            branchPage.BranchPause();
        // The Layer and video are paused even when the page has handled its own pause, as BITPause
        // also relies on this method with no page open.
        Layer.Pause();
        _videoPlayer?.Pause();
        // Ends Update's replay; the next ScrollTo with a lesson time starts a new one.
        _doScrollMoving = false;
    }

    /// <summary>Back to the start of the practice: the staff from its first beat, the video from its offset.</summary>
    public void Reset()
    {
        if (branchPage != null && branchPage.SceneObject.ActiveSelf)
            branchPage.OnReplayButtonClick();
        else
            Layer.Reset();
        // A seek right after a load can be dropped by the decoder; the second one lands.
        _videoPlayer?.Seek(videoOffsetTime);
        _videoPlayer?.Seek(videoOffsetTime);
    }

    /// <summary>The homework transfer panel builds the upload and hears the server's answer.</summary>
    public void registerResultCallback(StavePractice.StavePracticeResultCallback? result, StavePractice.StavePracticeApiCallback? apiData)
    {
        resultCallback = result;
        apiDataCallback = apiData;
        branchPage?.registerResultCallback(result, apiData);
    }

    /// <summary>The homework transfer panel takes over play again and next, and hears when the result panel shows.</summary>
    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow)
    {
        retryPractice = retry;
        goNextPractice = goNext;
        onResultPanelShow = resultPanelShow;
        branchPage?.registerActionCallback(retry, goNext, resultPanelShow);
    }

    /// <summary>
    /// Sets the Layer's game mode and whether it listens: Master turns audio processing off, Branch
    /// turns it on, and Editor leaves it as it was.
    /// </summary>
    public void resetShowMode(BITShowMode mode)
    {
        Layer.setSelectedBeatIndex(0, -1);
        switch (mode)
        {
            case BITShowMode.BITShowMode_Master:
                Layer.setGameMode(MNGameMode.BITMaster);
                // With this off and no keyboard input, JudgeBeat lets beats pass unjudged.
                Layer.enableAudioProcess = false;
                Layer.stopAudioProcess();
                break;
            case BITShowMode.BITShowMode_Branch:
                Layer.setGameMode(MNGameMode.BITBranch);
                Layer.enableAudioProcess = true;
                Layer.startAudioProcess();
                break;
            case BITShowMode.BITShowMode_Editor:
                Layer.setGameMode(MNGameMode.BITEditor);
                break;
        }
    }

    /// <summary>
    /// The video shows only in a branch with a playable file, the running score only in a branch
    /// where the learner plays; other styles hide both.
    /// </summary>
    public void resetShowStyle(MNShowStyle style)
    {
        var branch = style == MNShowStyle.BranchTimeLine;
        _videoPlayerNode?.SetActive(branch && hasVideo);
        scoreNode?.SetActive(branch && !isTeacherPlayMode);
    }

    private void initVideo(string videoUrl)
    {
        _videoUrl = videoUrl ?? "";
        hasVideo = _videoUrl.Length > 0 && File.Exists(_videoUrl);
        // With no file or no player, the player is disabled and its node hidden, so a previous
        // resource's video does not stay on screen.
        if (!hasVideo || _videoPlayer == null)
        {
            if (_videoPlayer != null)
                _videoPlayer.Enabled = false;
            _videoPlayerNode?.SetActive(false);
            return;
        }

        _videoPlayer.Enabled = true;
        _videoPlayerNode!.SetActive(true);
        _videoPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, _videoUrl, false);
        _videoPlayer.Seek(videoOffsetTime);
        _videoPlayer.Muted = !isTeacherPlayMode;
        // First among its siblings, the video is drawn behind the staff and the practice page.
        _videoPlayerNode.Node.SetAsFirstSibling();
    }

    private void OnVideoEvent(MediaPlayer player, VideoEventType type, string error)
    {
        Log.Info("OnVideoEvent: " + type);
        // Opening takes several stages, so the offset is sought again at each one in case an
        // earlier seek was dropped.
        if (type is VideoEventType.MetaDataReady or VideoEventType.FirstFrameReady or VideoEventType.ReadyToPlay)
            player.Seek(videoOffsetTime);
        if (type == VideoEventType.ReadyToPlay)
            player.Muted = !isTeacherPlayMode;
    }

    /// <summary>A recorded scroll: a seek jumps to the last point before the time; a play replays the points in time.</summary>
    private void ScrollTo(int absoluteTime, BITEventData_Move[] points, int curTime, bool isPlay)
    {
        if (!isPlay)
        {
            // Point times are gaps from the previous point. From 1000 with gaps 200, 300 and 500
            // the points fall at 1200, 1500 and 2000, so a seek to 1600 takes the second point's
            // x; before 1200 it gives 0.
            var at = absoluteTime;
            var x = 0f;
            foreach (var point in points)
            {
                at += point.time;
                if (at > curTime)
                    break;
                x = point.x;
            }

            Layer.setPlayProgress(x);
            return;
        }

        // A negative time means there is no lesson clock to follow, so the points are shown one
        // per frame and their times ignored.
        if (curTime < 0)
        {
            // Stops the earlier routine, or two would move the staff in turn.
            if (scrollRoutine != null)
                StopRoutine(scrollRoutine);
            scrollRoutine = points.Length == 0 ? null : StartRoutine(StepThrough(points));
            return;
        }

        _scrollMoveData = points;
        _scrollMoveTimes = new int[points.Length];
        var sum = absoluteTime;
        // Each entry stores the running sum, turning gaps into absolute times.
        for (var i = 0; i < points.Length; i++)
            _scrollMoveTimes[i] = sum += points[i].time;
        _bitPlayTime = curTime;
        _curScrollDataIndex = 0;
        // Starts at the last point strictly before curTime, or at 0 if there is none. With times
        // 1200, 1500 and 2000 and curTime 1600 the index is 1, so the next Update applies that
        // point at once and the third waits for 2000.
        for (var i = 0; i < points.Length; i++)
        {
            if (_scrollMoveTimes[i] < curTime)
                _curScrollDataIndex = i;
        }

        _doScrollMoving = true;
    }

    private IEnumerator StepThrough(BITEventData_Move[] points)
    {
        foreach (var point in points)
        {
            Layer.setPlayProgress(point.x);
            yield return null;
        }
    }

    protected override void Update()
    {
        // While the staff plays, its own motion sets the progress; the replay clock stands still
        // too.
        if (!_doScrollMoving || Layer.IsRun == 1)
            return;
        _bitPlayTime += (int)(Sorvani.Stage.Stage.Time.DeltaTime * 1000);
        // Past the last point, or with no points at all, the replay switches itself off.
        if (_curScrollDataIndex >= _scrollMoveData.Length)
        {
            _doScrollMoving = false;
            return;
        }

        // At most one point is applied per frame, so points passed in a long frame are caught up
        // over the following ones, in order.
        if (_bitPlayTime >= _scrollMoveTimes[_curScrollDataIndex])
            Layer.setPlayProgress(_scrollMoveData[_curScrollDataIndex++].x);
    }
}
