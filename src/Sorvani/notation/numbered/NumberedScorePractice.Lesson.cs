/*
 * Ties the numbered score view into a lesson: it shows a resource on the main timeline or as a
 * practice, replays the teacher's scrolls and selections, and passes play, pause, scroll and close
 * to callbacks. Both ways of showing attach the element to a parent, switch it on, pick score and
 * backing out of the resource's data, load them and set a show style. A practice also takes a pass
 * rule, which grading reads when the play ends. Scroll replay runs in two steps: Move prepares the
 * samples and their times, then Update applies them frame by frame while the layer is not playing
 * by itself.
 */
using System.Globalization;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScorePractice : IBranchScorePractice
{
    /// <summary>
    /// The practice kind in which the learner plays and is graded; ShowAsBranchTimeline takes every
    /// other kind as a demonstration.
    /// </summary>
    private const int StudentPlay = 3;
    /// <summary>
    /// A rule counts only with at least this many entries; ApplyPassRule tests the same length and
    /// passes the play outright when the array is shorter.
    /// </summary>
    private const int RuleEntries = 3;

    /// <summary>
    /// Read by position: lock mode, plays needed, level needed. For example [1, 3, 2] keeps Next
    /// locked until three plays have counted against level 2.
    /// </summary>
    public int[] ruleArr = [];
    public int lockMode;
    public int passTimes;
    public int passLevel;
    /// <summary>
    /// Starts from the learner's earlier count and is handed by reference to the pass count after
    /// each graded play, so it carries over from one play to the next.
    /// </summary>
    public int passedTimes;
    public bool practicePassed;
    public OnBranchBackCallBack? onBranchBackCallBack;
    public Action? _playNextCallback;
    public onStaveDataCallBack? staveDataCallback;
    public onSetIndexCallBack? setIndexCallback;
    public onPlayCallBack? playCallback;
    public onPauseCallBack? pauseCallback;
    public onScrollCallBack? scrollCallback;
    public onResRemoveCallBack? removeCallback;
    public onEndCallBack? endCallback;
    public onRecognizeClickCallback? recognizeClickCallback;

    /// <summary>
    /// The replay's own clock in milliseconds, set by Move and then advanced by Update, on the same
    /// scale as _scrollMoveTimes.
    /// </summary>
    private int _bitPlayTime;
    private int _curScrollDataIndex;
    private BITEventData_Move[] _scrollMoveData = [];
    /// <summary>
    /// Absolute times parallel to _scrollMoveData: entry k says when sample k is due, so the two
    /// arrays must be replaced together.
    /// </summary>
    private int[] _scrollMoveTimes = [];
    private bool _doScrollMoving;

    public Action? retryPractice, goNextPractice, onResultPanelShow;
    public Sorvani.Practice.StavePractice.StavePracticeResultCallback? resultCallback;
    public Sorvani.Practice.StavePractice.StavePracticeApiCallback? apiDataCallback;

    /// <summary>What the lesson does once the learner moves on; a demonstration's end calls it too.</summary>
    public Action? playNextCallback
    {
        get => _playNextCallback;
        set => _playNextCallback = value;
    }

    /// <summary>
    /// pMode is dropped here; whether the learner plays or watches is decided by the event's
    /// subType.
    /// </summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource res, BITEvent bitEvent, OnBranchBackCallBack? callback, int pMode,
        int historyPassedTime) => ShowAsBranchTimeline(parent, res, bitEvent, callback, historyPassedTime);

    /// <summary>A practice the transfer flow opens outside the timeline: the learner's play without a rule.</summary>
    public void ShowAsPassPractice(SceneObject parent, BITResource res, OnBranchBackCallBack? callback, int mode) =>
        ShowAsBranchTimeline(parent, res, callback);

    public void registerResultCallback(Sorvani.Practice.StavePractice.StavePracticeResultCallback? result,
        Sorvani.Practice.StavePractice.StavePracticeApiCallback? apiData)
    {
        resultCallback = result;
        apiDataCallback = apiData;
    }

    /// <summary>A hosting flow takes over play again and next, and hears when the result panel shows.</summary>
    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow)
    {
        // When set, these replace the built-in behaviour: retry runs instead of the practice's own
        // reset and play, and goNext is called without the check of lockMode.
        retryPractice = retry;
        goNextPractice = goNext;
        onResultPanelShow = resultPanelShow;
    }

    public void registerStaveDataCallback(onStaveDataCallBack? callback) => staveDataCallback = callback;

    public void registerPlayCallback(onPlayCallBack? callback) => playCallback = callback;

    public void registerPauseCallback(onPauseCallBack? callback) => pauseCallback = callback;

    public void registerEndCallback(onEndCallBack? callback) => endCallback = callback;

    public void registerScrollCallback(onScrollCallBack? callback) => scrollCallback = callback;

    public void registerSetIndexCallback(onSetIndexCallBack? callback) => setIndexCallback = callback;

    /// <summary>
    /// The timeline's time and speed are not used: the practice starts through BranchPlay.
    /// </summary>
    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed) => BranchPlay();

    public void BITPause(BITEvent? bitEvent, bool userPaused) => BranchPause();

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay) => Log.Error("PlaybackData");

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => _curBITResource;

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback) => removeCallback = callback;

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void Hidden()
    {
        // The layer's object is switched separately from this element, so whatever shows the
        // element again has to activate both, as Show and ShowAsBranchTimeline do.
        nsLayerObject?.SetActive(false);
        SceneObject.SetActive(false);
        BranchPause();
        Layer.ReleaseTracks();
    }

    public void onClose()
    {
        // Hiding comes first, so the callback finds the element already inactive, paused and
        // without its backing tracks.
        Hidden();
        removeCallback?.Invoke(this);
    }

    /// <summary>Shows a resource on the lesson's main timeline: a demonstration, or an excerpt a teacher edits.</summary>
    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        if (bitResource == null)
            return;
        SceneObject.Node.SetParent(parent.Node, false);
        PlayData.Instance.id = bitResource.id.ToString(CultureInfo.InvariantCulture);
        PlayData.Instance.play_beats_status_arr.Clear();
        // Has to be read before SetActive below, which would make it true in every case.
        var wasActive = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        nsLayerObject?.SetActive(true);
        SetScore(0);
        // The same resource keeps its loaded score. It rewinds only when it was hidden, and only
        // the editor and master modes go on to set the style again.
        if (bitResource == _curBITResource)
        {
            if (!wasActive)
                Layer.SetProgress(0);
            if (mode is not (BITShowMode.BITShowMode_Editor or BITShowMode.BITShowMode_Master))
                return;
        }
        else
        {
            _curBITResource = bitResource;
            // Resource data of any other type gives null paths and show type 0, which still go to
            // LoadLessonScore; its false result ends the method before the style changes.
            var (viz, backing, showType) = bitResource.data switch
            {
                StaveData stave => (stave.vizName, stave.accompaniment_url, stave.show_type),
                VideoStaveData video => (video.vizName, video.accompaniment_url, video.show_type),
                _ => (null, null, 0),
            };
            var lesson = LessonData.Instance.getCurrentLessonId();
            if (!LoadLessonScore(LessonUtil.URLtoLessonPath(viz, lesson, false), LessonUtil.URLtoLessonPath(backing, lesson, false), showType))
                return;
            isTeacherPlayMode = false;
            Layer.isTeacherPlayMode = false;
        }

        resetShowStyle(mode == BITShowMode.BITShowMode_Editor ? NSShowStyle.Editor : NSShowStyle.MasterTimeLine);
    }

    public void ShowAsBranchTimeline(SceneObject parent, BITResource staveResource, OnBranchBackCallBack? backCallback)
    {
        // Builds the event that the full overload expects. The payload has no rule array, so
        // ruleArr becomes empty and every graded play passes.
        var practice = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            obj = new BITEvent_BranchTimeline { subType = (BITEventType)StudentPlay, limitTime = 0 },
        };
        ShowAsBranchTimeline(parent, staveResource, practice, backCallback, 0);
    }

    /// <summary>Shows a resource as a practice inside the lesson: the learner's play with its pass rule, or a demonstration.</summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource staveResource, BITEvent bitEvent, OnBranchBackCallBack? backCallback,
        int historyPassedTime)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        var wasActive = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        nsLayerObject?.SetActive(true);
        // Set outside the reload check below, so a practice that is already showing also gets the
        // new callback.
        onBranchBackCallBack = backCallback;
        inBranchTimeline = true;
        // The score is kept only if the same non-zero resource is still visible. After hiding, the
        // practice is loaded and reset again, and its pass count starts from historyPassedTime.
        if (!(resourceId != 0 && resourceId == staveResource.id && wasActive))
        {
            // An event without a practice payload is the learner's own play without a rule.
            var branch = bitEvent.obj is BITEvent_BranchTimeline b ? b : new BITEvent_BranchTimeline { subType = (BITEventType)StudentPlay };
            if ((int)branch.subType == StudentPlay)
            {
                // A negative history counts as no earlier passes.
                passedTimes = Math.Max(historyPassedTime, 0);
                ruleArr = branch.ruleArr ?? [];
                if (ruleArr.Length >= RuleEntries)
                {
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

            lessonId = LessonData.Instance.getCurrentLessonId();
            resourceId = staveResource.id;
            _curBITResource = staveResource;
            var lesson = lessonId ?? "";
            var video = "";
            var (viz, backing, showType) = ("", "", 0);
            switch (staveResource.data)
            {
                case VideoStaveData data:
                    (viz, backing, showType) = (data.vizName ?? "", data.accompaniment_url ?? "", data.show_type);
                    videoOffsetTime = data.offsetTime;
                    video = LessonUtil.URLtoLessonPath(data.videoUrl, lesson, true);
                    break;
                case StaveData data:
                    (viz, backing, showType) = (data.vizName ?? "", data.accompaniment_url ?? "", data.show_type);
                    break;
            }

            var backingPath = LessonUtil.URLtoLessonPath(backing, lesson, false);
            isGuzhengFlag = showType == GuzhengShowType;
            isTaodiFlag = showType == TaodiShowType;
            initVideo(video);
            // Depends on the backing file being on disk at this moment, not on the resource naming
            // one.
            hasBgAudio = File.Exists(backingPath);
            if (!LoadLessonScore(LessonUtil.URLtoLessonPath(viz, lesson, false), backingPath, showType))
                return;
            // The view keeps its own copy of the mode, and onGameOverEvent treats the play as a
            // demonstration if either copy is set.
            Layer.isTeacherPlayMode = isTeacherPlayMode;
            Reset();
        }

        resetShowStyle(NSShowStyle.BranchTimeLine);
    }

    /// <summary>Replays the teacher's scrolling while the lesson plays; while paused, jumps to the position at curTime.</summary>
    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (!SceneObject.ActiveInHierarchy || !Enabled || bitEvent.type != BITEventType.BITEventType_Scroll ||
            bitEvent.obj is not BITEvent_Scroll { children: { Length: > 0 } samples })
            return;
        var times = new int[samples.Length];
        // Sample times are gaps from the previous sample, so they are summed from the event's
        // start: a start of 1000 with gaps 200, 300 and 400 gives 1200, 1500 and 1900.
        var t = bitEvent.absoluteTime;
        for (var k = 0; k < samples.Length; k++)
        {
            t += samples[k].time;
            times[k] = t;
        }

        if (isPlay)
        {
            _scrollMoveData = samples;
            _scrollMoveTimes = times;
            _bitPlayTime = curTime;
            _curScrollDataIndex = 0;
            // Finds the last sample before curTime, or stays at 0 if there is none. With times
            // 1200, 1500, 1900 and curTime 1600 it picks index 1, so the next Update first
            // restores the position of 1500 and then waits for 1900.
            for (var k = 0; k < times.Length; k++)
            {
                if (times[k] < curTime)
                    _curScrollDataIndex = k;
            }

            _doScrollMoving = true;
            return;
        }

        // Takes the last sample due at or before curTime; before the first one is due, the view
        // goes to the start.
        var progress = 0f;
        for (var k = 0; k < times.Length && times[k] <= curTime; k++)
            progress = samples[k].x;
        Layer.SetProgress(progress);
    }

    protected override void Update()
    {
        // While the layer plays, it moves the score itself; the replay clock stands still too, so
        // no samples are consumed meanwhile.
        if (!_doScrollMoving || Layer.isRun == 1)
            return;
        // DeltaTime is in seconds and the sample times in whole milliseconds: a frame of 0.02 adds
        // 20.
        _bitPlayTime += (int)(Sorvani.Stage.Stage.Time.DeltaTime * 1000);
        // A loop rather than a single test, because a long frame can make several samples due;
        // they are applied in order and the latest one stands.
        while (_curScrollDataIndex < _scrollMoveTimes.Length && _bitPlayTime >= _scrollMoveTimes[_curScrollDataIndex])
        {
            Layer.SetProgress(_scrollMoveData[_curScrollDataIndex].x);
            _curScrollDataIndex++;
        }

        if (_curScrollDataIndex >= _scrollMoveTimes.Length)
            _doScrollMoving = false;
    }

    /// <summary>Replays a beat selection the teacher made.</summary>
    public void DoEvent(BITEvent bitEvent, int curTime)
    {
        if (bitEvent.type != BITEventType.BITEventType_SetIndex || bitEvent.obj is not BITEvent_SetIndex selection)
            return;
        // A beatIndex of -1 is ignored, so it does not clear the current selection.
        if (selection.beatIndex != -1 && SceneObject.ActiveInHierarchy && Enabled)
            Layer.setSelectedBeatIndex(selection.index, selection.beatIndex);
    }

    /// <summary>The teacher console's bar on the element: close, play without a countdown, and recognise.</summary>
    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        // Stored before the null check, so onClose reports the removal even when there is no bar
        // to attach.
        removeCallback = callback;
        recognizeClickCallback = callback1;
        if (itemOperate == null)
            return;
        itemOperate.addToItem(SceneObject, ResourceType.ResourceType_Stave, new Vector2(1, 1), new Vector2(1, 0), Vector2.Zero);
        void Hook(SceneObject? button, Action action)
        {
            if (button != null)
                ClickListener.Get(button).onClick = _ => action();
        }

        Hook(itemOperate.removeObj, onClose);
        Hook(itemOperate.playObj, () =>
        {
            if (Layer.isRun != 1)
            {
                // Play is reported before it starts and pause after it takes effect, so the
                // reported progress is where the play begins and where it stopped.
                playCallback?.Invoke(this, 1, 1, Layer.Progress, 0);
                Layer.Play();
            }
            else
            {
                Layer.Pause();
                pauseCallback?.Invoke(this, Layer.Progress);
            }
        });
        // The field is read at the click, so a callback registered later is the one called.
        Hook(itemOperate.recognizeObj, () => recognizeClickCallback?.Invoke(this, ResourceType.ResourceType_Stave, 2));
    }
}
