/*
 * Shows a djembe stave inside a lesson and connects it to the lesson's callbacks. Show opens it on
 * the main timeline, while ShowAsBranchTimeline and ShowAsPassPractice open it as a practice. All
 * three attach the view to a parent, load the score through LoadResource when the resource is new,
 * and finish in resetShowStyle, which sets the layout and whether the stave listens. On the
 * timeline, Move turns a recorded scroll event into absolute times and Update plays them out frame
 * by frame. The rule, lesson id and resource id stored on opening are read again when the play
 * ends.
 */
using System.Globalization;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host.Video;
using Sorvani.Lesson;

namespace Sorvani.Games.Score.Djembe;

/// <summary>The djembe stave's layouts, from the lesson's branch practice to the teacher's editor.</summary>
public enum NSShowStyle
{
    BranchTimeLine = 0,
    MasterTimeLine = 1,
    MusicScore = 2,
    MusicScoreVideo = 3,
    /// <summary>
    /// Must stay the highest value, because resetShowStyle accepts only the range from 0 to Editor.
    /// </summary>
    Editor = 4,
}

/// <summary>
/// The djembe stave as a lesson view (resource types 22 and 23): shown on the lesson's main timeline it scrolls as
/// the teacher recorded, unjudged; as a branch practice it is the learner's judged play under the lesson's pass rule,
/// or the teacher's play.
/// </summary>
public sealed partial class DrumDjembePractice : IBITResourceObject, IBranchScorePractice
{
    /// <summary>
    /// The branch sub-type that means a learner's play; ShowAsBranchTimeline treats any other
    /// number as the teacher's play.
    /// </summary>
    private const int StudentPlay = 3;
    /// <summary>
    /// A pass rule needs three entries, in the order lock mode, pass times, pass level. A shorter
    /// array counts as no rule.
    /// </summary>
    private const int RuleEntries = 3;
    /// <summary>
    /// The show_type that selects AdvancedStaveHeight and turns on the advanced flag given to the
    /// layer.
    /// </summary>
    private const int AdvancedShowType = 7;

    /// <summary>
    /// inBranchTimeline is true only for a practice opened from the timeline: ShowAsPassPractice
    /// clears it again. hasVideo is true only when the video file was found on disk.
    /// </summary>
    public bool inBranchTimeline, isTeacherPlayMode, practicePassed, bInTransfer, hasVideo;
    public int[] ruleArr = [];
    /// <summary>
    /// passedTimes starts from the lesson's history and is carried from play to play; lockMode 0
    /// lets the learner go on without passing.
    /// </summary>
    public int lockMode, passTimes, passLevel, passedTimes, practiceMode;
    public string lessonId = "";
    /// <summary>
    /// -1 means no practice has been opened, which keeps OnLayerGameOver off the lesson path.
    /// </summary>
    public int resourceId = -1;
    public float videoOffsetTime;
    public BITResource? curBITResource;
    public NSShowStyle showStyle = NSShowStyle.MusicScore;
    public SceneObject? videoNode;
    public MediaPlayer? videoPlayer;

    public onStaveDataCallBack? staveDataCallback;
    public onSetIndexCallBack? setIndexCallback;
    public onPlayCallBack? playCallback;
    public onPauseCallBack? pauseCallback;
    public onScrollCallBack? scrollCallback;
    public onResRemoveCallBack? removeCallback;
    public onEndCallBack? endCallback;
    public onRecognizeClickCallback? recognizeClickCallback;
    public OnBranchBackCallBack? onBranchBackCallBack;
    public Sorvani.Practice.StavePractice.StavePracticeResultCallback? resultCallback;
    public Sorvani.Practice.StavePractice.StavePracticeApiCallback? apiDataCallback;
    public Action? retryPractice, goNextPractice, onResultPanelShow;

    /// <summary>
    /// bitPlayTime is the replay clock in milliseconds; curScrollDataIndex is the next sample that
    /// Update will apply.
    /// </summary>
    private int bitPlayTime, curScrollDataIndex;
    /// <summary>
    /// Runs parallel to scrollMoveTimes: entry k holds the position that is due at time k. Move
    /// replaces both together, and they must keep the same length.
    /// </summary>
    private BITEventData_Move[] scrollMoveData = [];
    private int[] scrollMoveTimes = [];
    /// <summary>
    /// True from a playing Move until Update has applied the last sample.
    /// </summary>
    private bool doScrollMoving;

    /// <summary>
    /// Called when the teacher's play in a branch timeline ends, in place of grading and a result
    /// panel.
    /// </summary>
    public Action? playNextCallback { get; set; }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;

    public void registerStaveDataCallback(onStaveDataCallBack? callback) => staveDataCallback = callback;

    public void registerPlayCallback(onPlayCallBack? callback) => playCallback = callback;

    public void registerPauseCallback(onPauseCallBack? callback) => pauseCallback = callback;

    public void registerEndCallback(onEndCallBack? callback) => endCallback = callback;

    public void registerScrollCallback(onScrollCallBack? callback) => scrollCallback = callback;

    public void registerSetIndexCallback(onSetIndexCallBack? callback) => setIndexCallback = callback;

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback) => removeCallback = callback;

    /// <summary>
    /// The first callback supplies the form fields for a lesson post in practice modes 1 and 2; the
    /// second receives the parsed answer when that post succeeds.
    /// </summary>
    public void registerResultCallback(Sorvani.Practice.StavePractice.StavePracticeResultCallback? result,
        Sorvani.Practice.StavePractice.StavePracticeApiCallback? apiData)
    {
        resultCallback = result;
        apiDataCallback = apiData;
    }

    /// <summary>
    /// A goNext action takes over the result panel's Next button completely, including its check of
    /// the lock.
    /// </summary>
    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow)
    {
        retryPractice = retry;
        goNextPractice = goNext;
        onResultPanelShow = resultPanelShow;
    }

    public void Play() => BranchPlay();

    /// <summary>
    /// The event, time and speed are not used: the lesson's play command starts the same play as
    /// Play does.
    /// </summary>
    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed) => BranchPlay();

    public void BITPause(BITEvent? bitEvent, bool userPaused) => BranchPause();

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay) => Log.Error("PlaybackData");

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    /// <summary>
    /// Switches off both the layer and the wrapper, which is why Attach has to switch both on
    /// again. The lesson is not told; onClose does that.
    /// </summary>
    public void Hidden()
    {
        drumDjembeLayer?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
        BranchPause();
    }

    public void onClose()
    {
        // Hiding comes first, so the lesson's remove callback finds the view already paused and
        // inactive.
        Hidden();
        removeCallback?.Invoke(this);
    }

    /// <summary>Closes the practice: the stave pauses, the wrapper hides, and the lesson hears whether it was passed.</summary>
    public void Back()
    {
        drumDjembeLayer?.Pause();
        SceneObject.SetActive(false);
        // Any lock mode above 0 is reported as locked, together with the pass state of the latest
        // play.
        onBranchBackCallBack?.Invoke(lockMode > 0, practicePassed, false, 0);
    }

    /// <summary>Shows a resource on the lesson's main timeline, where the teacher's recorded scrolling moves it.</summary>
    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        if (bitResource is null)
            return;
        // Read before Attach, which activates the node and would make this true every time.
        var wasActive = SceneObject.ActiveSelf;
        Attach(parent);
        // A resource already held is not loaded again. It goes back to the start only if it was
        // hidden, and modes other than editor and master keep the current layout.
        if (bitResource == curBITResource)
        {
            if (!wasActive && drumDjembeLayer is not null)
                drumDjembeLayer.ScrollValue = 0;
            if (mode is not (BITShowMode.BITShowMode_Editor or BITShowMode.BITShowMode_Master))
                return;
        }
        else
        {
            curBITResource = bitResource;
            // Has to run before resetShowStyle, which sizes the wrapper and the layer from the
            // staveHeight chosen here.
            LoadResource(bitResource);
            // Drops the mode left by an earlier practice. The layer's own flag becomes true again
            // in resetShowStyle, since both layouts used below count as the teacher's play.
            isTeacherPlayMode = false;
            if (drumDjembeLayer is not null)
                drumDjembeLayer.isTeacherPlayMode = false;
        }

        resetShowStyle(mode == BITShowMode.BITShowMode_Editor ? NSShowStyle.Editor : NSShowStyle.MasterTimeLine);
    }

    /// <summary>
    /// Shared by every way of opening the view. It brings back what Hidden switched off and starts
    /// the shown score at 0.
    /// </summary>
    private void Attach(SceneObject parent)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        drumDjembeLayer?.SceneObject.SetActive(true);
        SetScoreText(0);
    }

    /// <summary>The score, backing and layout of a stave (22) or video-stave (23) record, from the lesson folder.</summary>
    private void LoadResource(BITResource resource)
    {
        // Outside a lesson the id is empty, so Local returns no path for any name and the score
        // can only come from the findVizPath search below.
        var lesson = LessonData.Instance.getCurrentLessonId() ?? "";
        // A plain stave has no video, and an unknown record type has no names at all; both give
        // initVideo an empty path, which hides the video.
        var (viz, backing, showType, video) = resource.data switch
        {
            VideoStaveData data => (data.vizName, data.accompaniment_url, data.show_type, data.videoUrl),
            StaveData data => (data.vizName, data.accompaniment_url, data.show_type, null),
            _ => (null, null, 0, null),
        };
        // The offset and the stave height must be set before initVideo, which seeks to the one and
        // leaves room for the other.
        videoOffsetTime = resource.data is VideoStaveData timed ? timed.offsetTime : 0;
        var advanced = showType == AdvancedShowType;
        staveHeight = advanced ? AdvancedStaveHeight : NormalStaveHeight;
        var vizPath = Local(viz, lesson, false);
        // When the lesson folder has no copy of the score, it is looked up by its name instead.
        if (!File.Exists(vizPath) && !string.IsNullOrEmpty(viz))
            vizPath = LessonUtil.findVizPath(viz);
        Log.Info("VizFile___________" + vizPath);
        initVideo(Local(video, lesson, true));
        drumDjembeLayer?.initData(vizPath, Local(backing, lesson, false), false, advanced);
    }

    /// <summary>A lesson file's local path; none without a name or outside a lesson.</summary>
    private static string Local(string? url, string lesson, bool isMp4) =>
        string.IsNullOrEmpty(url) || lesson.Length == 0 ? "" : LessonUtil.URLtoLessonPath(url, lesson, isMp4);

    /// <summary>A practice the transfer flow opens outside the timeline: the learner's play without a rule.</summary>
    public void ShowAsPassPractice(SceneObject parent, BITResource res, OnBranchBackCallBack? callback, int mode)
    {
        // Builds the event the timeline would normally supply: sub-type 3 for a learner's play,
        // with no rule entries set.
        var play = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            obj = new BITEvent_BranchTimeline { subType = (BITEventType)StudentPlay, limitTime = 0 },
        };
        ShowAsBranchTimeline(parent, res, play, callback, mode, 0);
        // Must follow the call, which sets the flag to true.
        inBranchTimeline = false;
    }

    /// <summary>The learner's judged play under the lesson's pass rule, or, for any other sub-type, the teacher's play.</summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource res, BITEvent bitEvent, OnBranchBackCallBack? callback, int pMode, int historyPassedTime)
    {
        // Read before Attach, which would make it true in every case.
        var wasActive = SceneObject.ActiveSelf;
        onBranchBackCallBack = callback;
        inBranchTimeline = true;
        practiceMode = pMode;
        bInTransfer = pMode != 0;
        Attach(parent);
        // Beat results and the play id are renewed before the early return below, so reopening the
        // same practice also starts with an empty beat list.
        PlayData.Instance.play_beats_status_arr.Clear();
        PlayData.Instance.id = res.id.ToString(CultureInfo.InvariantCulture);
        // The same practice is already on screen: only the layout is applied again, while the
        // rule, the pass count and the loaded score stay as they are. The new event is not read.
        if (wasActive && res == curBITResource && resourceId == res.id)
        {
            resetShowStyle(NSShowStyle.BranchTimeLine);
            return;
        }

        // An event without branch data is taken as a learner's play without a rule.
        var branch = bitEvent.obj is BITEvent_BranchTimeline b ? b : new BITEvent_BranchTimeline { subType = (BITEventType)StudentPlay };
        // Set before LoadResource, because the video's ready event reads it to decide on muting.
        isTeacherPlayMode = (int)branch.subType != StudentPlay;
        // Clears the previous practice's rule first; a teacher's play or a short rule array then
        // leaves all three values at 0.
        ruleArr = [];
        (lockMode, passTimes, passLevel) = (0, 0, 0);
        if (!isTeacherPlayMode)
        {
            // A negative history counts as 0, so -1 starts the learner with no passes.
            passedTimes = Math.Max(historyPassedTime, 0);
            ruleArr = branch.ruleArr ?? [];
            // For example, [1, 2, 3] gives lock mode 1, pass times 2 and pass level 3, while [1,
            // 2] leaves all three at 0.
            if (ruleArr.Length >= RuleEntries)
                (lockMode, passTimes, passLevel) = (ruleArr[0], ruleArr[1], ruleArr[2]);
        }

        lessonId = LessonData.Instance.getCurrentLessonId() ?? "";
        resourceId = res.id;
        curBITResource = res;
        LoadResource(res);
        // Comes after LoadResource, since initVideo is what finds the player. The video is heard
        // only in the teacher's play.
        if (videoPlayer is not null)
            videoPlayer.Muted = !isTeacherPlayMode;
        if (drumDjembeLayer is not null)
            drumDjembeLayer.isTeacherPlayMode = isTeacherPlayMode;
        isGameOver = false;
        drumDjembeLayer?.Reset();
        resetShowStyle(NSShowStyle.BranchTimeLine);
    }

    /// <summary>The practice from its start: the video at its offset, no countdown, the stave and the score reset.</summary>
    public void Reset()
    {
        // Restarts only the play itself: the rule, passedTimes and practicePassed are not assigned
        // here.
        videoPlayer?.Seek(videoOffsetTime);
        if (isCountingDown)
            StopCountdown();
        if (countdownText is not null)
            countdownText.Content = "0";
        drumDjembeLayer?.Reset();
        isGameOver = false;
        SetScoreText(0);
    }

    /// <summary>Places the video, the stave and the score for one of the five layouts; other values change nothing.</summary>
    public void resetShowStyle(NSShowStyle style)
    {
        // Values such as -1 or 5, or a missing layer, leave showStyle and everything on screen as
        // they were.
        if ((int)style is < 0 or > (int)NSShowStyle.Editor || drumDjembeLayer is null)
            return;
        showStyle = style;
        var layer = drumDjembeLayer;
        // These layouts let the wrapper fill its parent; the master timeline and the editor get a
        // band of staveHeight.
        var full = style is NSShowStyle.BranchTimeLine or NSShowStyle.MusicScore or NSShowStyle.MusicScoreVideo;
        var showVideo = style is NSShowStyle.BranchTimeLine or NSShowStyle.MusicScoreVideo;
        var showScore = style switch
        {
            NSShowStyle.BranchTimeLine => !isTeacherPlayMode,
            NSShowStyle.MusicScore or NSShowStyle.MusicScoreVideo => true,
            _ => false,
        };
        // The layout must want a video and the file must exist; otherwise the node stays hidden.
        videoNode?.SetActive(showVideo && hasVideo);
        scoreNode?.SetActive(showScore);
        SetHeight(SceneObject, full ? 0 : staveHeight);
        // Only the plain score fills the wrapper. With BranchTimeLine and MusicScoreVideo the
        // stave stays a band at the bottom, leaving the space above it for the video.
        SetHeight(layer.SceneObject, style == NSShowStyle.MusicScore ? 0 : staveHeight);
        // The timeline and editor layouts count as the teacher's play whatever isTeacherPlayMode
        // says; only the branch layout follows it.
        layer.isTeacherPlayMode = style switch
        {
            NSShowStyle.BranchTimeLine => isTeacherPlayMode,
            NSShowStyle.MasterTimeLine or NSShowStyle.Editor => true,
            _ => false,
        };
        switch (style)
        {
            case NSShowStyle.BranchTimeLine:
                // Recognition is on only when the learner plays.
                layer.setRecognizeEnable(!isTeacherPlayMode);
                break;
            case NSShowStyle.MasterTimeLine or NSShowStyle.Editor:
                layer.setRecognizeEnable(false);
                break;
            default:
                // The two plain score layouts start audio processing at once.
                layer.enableAudioProcess = true;
                layer.startAudioProcess();
                break;
        }

        // Only the editor allows scrolling and beat selection by hand.
        layer.SetScrollEnable(style == NSShowStyle.Editor);
        layer.enableSelectBeat = style == NSShowStyle.Editor;
    }

    /// <summary>Height 0 fills the parent; any other is a band of that height along the parent's bottom edge.</summary>
    private static void SetHeight(SceneObject target, float height)
    {
        if (target.Rect is not { } rect)
            return;
        // Both anchors start at the bottom. A height of 300 keeps the top anchor there too and
        // lifts the top edge by 300; a height of 0 moves the top anchor to the parent's top with
        // no offset, so the edges coincide.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, height > 0 ? 0 : 1);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = new Vector2(0, height);
    }

    /// <summary>The teacher's video above the stave; none when its file is missing.</summary>
    private void initVideo(string path)
    {
        // The node and player are looked up once and reused for later resources.
        videoNode ??= Part("videoNode");
        videoPlayer ??= videoNode?.GetComponent<MediaPlayer>();
        hasVideo = path.Length > 0 && File.Exists(path);
        if (videoPlayer is null || videoNode is null)
            return;
        videoPlayer.Enabled = hasVideo;
        videoNode.SetActive(hasVideo);
        if (!hasVideo)
            return;
        videoPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, path, false);
        videoPlayer.Seek(videoOffsetTime);
        // Removing the handler before adding it keeps a single subscription however many videos
        // are loaded.
        videoPlayer.Events -= OnVideoEvent;
        videoPlayer.Events += OnVideoEvent;
        videoNode.Node.SetSiblingIndex(0);
        if (videoNode.Rect is { } rect)
        {
            // Stretches the video over the whole parent except the lowest staveHeight, where the
            // stave lies.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.Pivot = new Vector2(0.5f, 0);
            rect.OffsetMin = new Vector2(0, staveHeight);
            rect.OffsetMax = Vector2.Zero;
        }

        videoPlayer.ScaleMode = VideoScaleMode.Crop;
    }

    /// <summary>
    /// Seeks to the start offset again at each stage of loading, so the video stands there
    /// whichever of these events comes last.
    /// </summary>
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
                // Applies the mode in force when the video becomes ready, which may be after the
                // practice was opened.
                player.Muted = !isTeacherPlayMode;
                break;
        }
    }

    /// <summary>Replays the teacher's scrolling while the lesson plays; while paused, jumps to the position at curTime.</summary>
    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
        // Ignores events that are not scrolls, scrolls without samples, and a view that is hidden
        // or has no layer.
        if (!SceneObject.ActiveInHierarchy || bitEvent.type != BITEventType.BITEventType_Scroll ||
            bitEvent.obj is not BITEvent_Scroll { children: { Length: > 0 } samples } || drumDjembeLayer is null)
            return;
        // Each sample stores the gap since the one before, so the gaps are summed from the event's
        // start. A start of 1000 with gaps 200, 300 and 500 gives 1200, 1500 and 2000.
        var times = new int[samples.Length];
        var t = bitEvent.absoluteTime;
        for (var k = 0; k < samples.Length; k++)
        {
            t += samples[k].time;
            times[k] = t;
        }

        if (isPlay)
        {
            scrollMoveData = samples;
            scrollMoveTimes = times;
            bitPlayTime = curTime;
            curScrollDataIndex = 0;
            // Finds the last sample before curTime. With times 1200, 1500 and 2000 and curTime
            // 1600 this is index 1, so Update first applies the 1500 position and then waits for
            // 2000. If none is earlier, it starts at index 0.
            for (var k = 0; k < times.Length; k++)
            {
                if (times[k] < curTime)
                    curScrollDataIndex = k;
            }

            doScrollMoving = true;
            return;
        }

        // While paused, the last sample due at or before curTime is applied directly; before the
        // first sample the stave goes to 0.
        var progress = 0f;
        for (var k = 0; k < times.Length && times[k] <= curTime; k++)
            progress = samples[k].x;
        drumDjembeLayer.ScrollValue = progress;
    }

    protected override void Update()
    {
        // While the layer itself is running, the replay and its clock both stand still.
        if (!doScrollMoving || drumDjembeLayer is null || drumDjembeLayer.isRun)
            return;
        // Turns seconds into whole milliseconds and drops the fraction: 0.0167 s adds 16.
        bitPlayTime += (int)(Sorvani.Stage.Stage.Time.DeltaTime * 1000);
        // A long frame may pass several samples; each is applied in order, so the stave ends at
        // the latest one due.
        while (curScrollDataIndex < scrollMoveTimes.Length && bitPlayTime >= scrollMoveTimes[curScrollDataIndex])
        {
            drumDjembeLayer.ScrollValue = scrollMoveData[curScrollDataIndex].x;
            curScrollDataIndex++;
        }

        if (curScrollDataIndex >= scrollMoveTimes.Length)
            doScrollMoving = false;
    }

    /// <summary>Replays a beat selection the teacher made; -1 selects nothing.</summary>
    public void DoEvent(BITEvent bitEvent, int curTime)
    {
        if (bitEvent.type != BITEventType.BITEventType_SetIndex || bitEvent.obj is not BITEvent_SetIndex selection)
            return;
        // A hidden view ignores the selection as well.
        if (selection.beatIndex != -1 && SceneObject.ActiveInHierarchy)
            drumDjembeLayer?.setSelectedBeatIndex(selection.beatIndex);
    }

    /// <summary>The teacher console's bar on the stave: close, play or pause, and recognise.</summary>
    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        // Both callbacks are stored even when there is no bar to attach.
        removeCallback = callback;
        recognizeClickCallback = callback1;
        if (itemOperate is null)
            return;
        itemOperate.addToItem(SceneObject, ResourceType.ResourceType_Stave, new Vector2(1, 1), new Vector2(1, 0), Vector2.Zero);
        // Skips a button the bar does not have. The handler is assigned, not added, so registering
        // again replaces the earlier action.
        void Hook(SceneObject? button, Action action)
        {
            if (button is not null)
                ClickListener.Get(button).onClick = _ => action();
        }

        Hook(itemOperate.removeObj, onClose);
        Hook(itemOperate.playObj, () =>
        {
            // The layer is looked up at each click, not when the button is hooked.
            if (drumDjembeLayer is not { } layer)
                return;
            if (!layer.isRun)
            {
                // The lesson is told before the stave starts, so it gets the starting position; on
                // pausing, it is told afterwards and gets the position where the stave stopped.
                playCallback?.Invoke(this, 1, 1, layer.ScrollValue, 0);
                layer.Play();
            }
            else
            {
                layer.Pause();
                pauseCallback?.Invoke(this, layer.ScrollValue);
            }
        });
        Hook(itemOperate.recognizeObj, () => recognizeClickCallback?.Invoke(this, ResourceType.ResourceType_Stave, 2));
    }

    /// <summary>
    /// Passes the event on with this view as its source in place of the one that raised it, as
    /// ForwardScroll does too.
    /// </summary>
    private void ForwardSelection(object? view, int state, int beatIndex) => setIndexCallback?.Invoke(this, state, beatIndex);

    private void ForwardScroll(object? view, float x, float y) => scrollCallback?.Invoke(this, x, y);
}
