using System.Collections;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tuners;

/// <summary>
/// What every tuner does as a lesson resource: the callbacks it reports to, the close node and operate bar, the
/// events that pick a string or switch listening, and the replay of readings a teacher recorded.
/// </summary>
public abstract class TunerResourceView : TunerView, IBITResourceTunerObject
{
    public const string WaitForTeacher = "请等待老师讲完...";
    private const int MsPerSecond = 1000;

    public int recongnizeMode = 2;
    protected BITResource? _curBITResource;
    protected TunerData tunerData;
    protected onResRemoveCallBack? removeCallback;
    protected onRecognizeClickCallback? recognizeClickCallback;
    protected SceneObject? closeBtnObj;

    private BITEventData_TunerData[] _tunerPlaybackData = [];
    private int[] _tunerDataTimes = [];
    private int _curTunerDataIndex;
    private int _bitPlayTime;
    private bool _doTunerPlaybacking;
    private bool askedDeaf;

    public bool IsReplaying => _doTunerPlaybacking;

    public TunerData Data => tunerData;

    public abstract void Show(SceneObject parent, BITResource bitResource, BITShowMode mode);

    /// <summary>
    /// Puts the view under <paramref name="parent"/> and shows it. The resource shown before only has its strings
    /// cleared and the needle centred (true); another one switches listening as <paramref name="mode"/> wants and is
    /// taken as the one shown, its data copied (false).
    /// </summary>
    protected bool ShowAgain(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        isInTunerScene = false;
        successReported = false;
        if (_curBITResource is { } shown && shown.id == bitResource.id)
        {
            clearButtonsStatus();
            resetCursor();
            return true;
        }

        ListenFor(mode);
        _curBITResource = bitResource;
        tunerData = DataOf(bitResource);
        return false;
    }

    protected static TunerData DataOf(BITResource bitResource) => bitResource.data is TunerData data ? data : default;

    /// <summary>A teacher recording or a master view starts deaf; a practice listens; other modes leave it.</summary>
    protected void ListenFor(BITShowMode mode)
    {
        if (mode is BITShowMode.BITShowMode_Record or BITShowMode.BITShowMode_Master)
            setRecognizeEnable(false);
        else if (mode == BITShowMode.BITShowMode_Branch)
            setRecognizeEnable(true);
    }

    /// <summary>
    /// Listening is about to start in a lesson's practice: with no microphone no string can be heard and the practice
    /// could never pass, so the learner is asked at once, in that one dialog, to listen again or to leave it without
    /// credit. A tuner shown over the lesson's video, with no practice open, only tells it.
    /// </summary>
    protected void AskWhenDeaf()
    {
        if (BITBranchTimelineLayer.SkipOpenPractice() is not null)
            com.halvorn.Audio.AudioProcess.AskOnDeafListening();
        Invoke(AskIfStillListening, 0);
    }

    // A practice being opened switches listening on and off again at once; only listening that lasts is asked about.
    // A guide that starts listening while the practice still fades in asks once the learner can see and answer it.
    private void AskIfStillListening()
    {
        if (BITPlayer.Current is { FadingIn: true })
        {
            StartRoutine(AskOnceFadedIn());
            return;
        }

        if (askedDeaf || !isDoTunering || !SceneObject.ActiveInHierarchy || BITBranchTimelineLayer.SkipOpenPractice() is not { } skip)
            return;
        askedDeaf = com.halvorn.Audio.AudioProcess.RefuseDeafTuning(() =>
        {
            askedDeaf = false;
            setRecognizeEnable(true);
        }, () =>
        {
            askedDeaf = false;
            skip();
        });
    }

    private IEnumerator AskOnceFadedIn()
    {
        yield return Wait.Until(() => BITPlayer.Current is not { FadingIn: true });
        AskIfStillListening();
    }

    /// <summary>Stops listening and replaying, clears the strings and the rule, and hides; false when already hidden.</summary>
    protected bool HideView()
    {
        if (!SceneObject.ActiveSelf || !Enabled)
            return false;
        setRecognizeEnable(false);
        StopReplay();
        clearButtonsStatus();
        setPracticeRuleArr(null);
        SceneObject.SetActive(false);
        BLEHelper.instance.TurnOffAllLight();
        return true;
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public abstract void Hidden();

    public abstract void setRecognizeEnable(bool enable);

    public virtual void BITPause(BITEvent? bitEvent, bool userPaused) => _doTunerPlaybacking = false;

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void setRecognizeMode(int mode) => recongnizeMode = mode;

    public int getGuideType() => guideMode;

    /// <summary>Shows or hides the cover alone, as while the teacher speaks.</summary>
    public void holdUpClick(bool needHold) => ShowCover(needHold);

    public void registerTunerDataCallback(onTunerDataCallBack? callback) =>
        tunerDataCallback = callback is null ? null : (_, fre) => callback(this, fre);

    public void registerSetIndexCallback(onSetIndexCallBack? callback) =>
        setIndexCallback = callback is null ? null : (_, index, beat) => callback(this, index, beat);

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => _curBITResource;

    public void setSuccessCallback(Action? callback) => successCallback = callback;

    public void onClose()
    {
        removeCallback?.Invoke(this);
        Hidden();
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        closeBtnObj = closeObj ?? closeBtnObj;
        CloseNode.Attach(SceneObject, closeObj, onClose);
        removeCallback = callback;
    }

    /// <summary>Every tuner reports itself to the operate bar as the string tuner's type.</summary>
    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        if (itemOperate is not null)
        {
            itemOperate.addToItem(SceneObject, ResourceType.ResourceType_Tuner, new Vector2(1, 0), new Vector2(1, 1), Vector2.Zero);
            CloseNode.OnTap(CloseNode.ButtonOf(itemOperate, "CloseImg"), onClose);
            CloseNode.OnTap(CloseNode.ButtonOf(itemOperate, "RecognizeImg"), () => recognizeClickCallback?.Invoke(this, ResourceType.ResourceType_Tuner, recongnizeMode));
        }

        removeCallback = callback;
        recognizeClickCallback = callback1;
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
        switch (bitEvent.type)
        {
            case BITEventType.BITEventType_Recognize:
                setRecognizeEnable(bitEvent.obj is BITEvent_SetRecognize { isTurn: 1 });
                break;
            case BITEventType.BITEventType_SetIndex when SceneObject.ActiveSelf && bitEvent.obj is BITEvent_SetIndex chosen:
                checkString(chosen.index, true);
                LightString(chosen.index);
                break;
        }
    }

    /// <summary>Lights the chosen string on a connected LED instrument.</summary>
    protected virtual void LightString(int index) => BLEHelper.instance.TurnOnLight(stringNum, index);

    /// <summary>The cover over the tuner while the teacher speaks; a tap on it says so.</summary>
    protected void ShowCover(bool show)
    {
        var cover = Find(TunerNames.Cover);
        if (cover is null)
            return;
        cover.SetActive(show);
        // The cover takes the taps, so that nothing beneath it can be changed while it shows.
        if (cover.GetComponent<Image>() is { } image)
            image.RaycastTarget = true;
        var listener = EventTriggerListener.Get(cover);
        listener.onClick ??= (_, _) => Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, WaitForTeacher);
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (!SceneObject.ActiveSelf || bitEvent.obj is not BITEvent_TunerData recorded)
            return;
        var children = recorded.children ?? [];
        if (isPlay)
            StartPlaybackData(bitEvent, children, curTime);
        else
            palybackDataToTime(bitEvent, children, curTime);
    }

    private void palybackDataToTime(BITEvent bitEvent, BITEventData_TunerData[] children, int curTime)
    {
        var due = bitEvent.absoluteTime;
        foreach (var child in children)
        {
            due += child.time;
            if (due > curTime)
                break;
            updateUIForDragPos(child.fre);
        }
    }

    private void StartPlaybackData(BITEvent bitEvent, BITEventData_TunerData[] children, int curTime)
    {
        _tunerPlaybackData = children;
        _tunerDataTimes = new int[children.Length];
        var time = bitEvent.absoluteTime;
        _curTunerDataIndex = 0;
        for (var index = 0; index < children.Length; index++)
        {
            time += children[index].time;
            _tunerDataTimes[index] = time;
            if (time < curTime)
                _curTunerDataIndex = index;
        }

        _bitPlayTime = curTime;
        _doTunerPlaybacking = children.Length > 0;
    }

    protected override void Update() => updateTunerDataPlayback();

    private void updateTunerDataPlayback()
    {
        if (!_doTunerPlaybacking)
            return;
        _bitPlayTime += (int)(global::Sorvani.Stage.Stage.Time.DeltaTime * MsPerSecond);
        if (_bitPlayTime < _tunerDataTimes[_curTunerDataIndex])
            return;
        var fre = _tunerPlaybackData[_curTunerDataIndex].fre;
        if (++_curTunerDataIndex >= _tunerPlaybackData.Length)
            _doTunerPlaybacking = false;
        isShowCursor = true;
        updateCursor(fre, true);
    }

    /// <summary>A recorded reading applied as a still picture after a seek: the string it chose, tuned when it was in tune.</summary>
    protected void updateUIForDragPos(float fre)
    {
        if (fre <= 0)
            return;
        if (isAutoMode)
        {
            var index = RuleMatch.getMatchPos(ruleArr, fre);
            if (index >= 0 && index < ruleLength)
            {
                currentIndex = index;
                checkString(index, true);
            }
        }

        if (Math.Abs(getOffset(fre)) < Tolerance(currentIndex))
            matchOne(currentIndex, false);
    }

    /// <summary>A lesson's tuning in the tuners' own form.</summary>
    public static TunerInfo TuningOf(Sorvani.Lesson.TunerInfo info) =>
        new() { name = info.name ?? "", keys = info.keys, values = info.values ?? [], frequencies = info.freArr ?? [] };

    protected void StopReplay() => _doTunerPlaybacking = false;
}
