using com.halvorn.VIZ.structs;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The tab stave as a lesson view of the score types 6, 7 and 8: shown under the lifted teacher video or embedded in
/// the stave practice page, it takes its score slice from the lesson's render cache, plays the accompaniment and
/// follows the script's show modes, Play, Pause, Scroll, StaveData, SetIndex and Recognize events.
/// </summary>
public sealed partial class CCStaveLayer : IBITResourceStaveObject
{
    private const int RecordedType = 7;

    public BITResource? _curBITResource;

    private string lessonScorePath = "";

    /// <summary>The score of a lesson resource: the file beside the lesson's other files, else where scores are kept.</summary>
    public static string LessonScorePath(string? vizName)
    {
        var lesson = LessonData.Instance.getCurrentLessonId();
        var local = string.IsNullOrEmpty(lesson) ? "" : LessonUtil.URLtoLessonPath(vizName, lesson, false);
        return File.Exists(local) ? local : UtilTools.findVizPath(LessonUtil.getLastPath(vizName));
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        if (bitResource is null)
            return;
        var wasActive = SceneObject.ActiveSelf;
        SceneObjectPanelExtend.setParent(SceneObject, parent);
        SceneObject.SetActive(true);
        if (_curBITResource?.id == bitResource.id && lessonScorePath.Length > 0)
        {
            Place(bitResource, mode, relayout: false);
            if (wasActive)
                return;
            // Shown again after a hide: from the start, every beat white, the score kept.
            setPlayProgress(0);
            ColourAll(Unjudged);
            resetShowMode(mode, null, bitResource.type);
            return;
        }

        var path = LessonScorePath(VizNameOf(bitResource));
        _curBITResource = bitResource;
        lessonScorePath = path;
        if (!LoadLessonScore(bitResource, path, mode))
            return;
        Place(bitResource, mode, relayout: true);
        Reset();
        resetShowMode(mode, null, bitResource.type);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    private static string? VizNameOf(BITResource resource) => resource.data switch
    {
        StaveData stave => stave.vizName,
        VideoStaveData video => video.vizName,
        _ => null,
    };

    /// <summary>The resource's slice from the lesson's cache, and its accompaniment as the one backing track.</summary>
    private bool LoadLessonScore(BITResource resource, string path, BITShowMode mode)
    {
        var (accompaniment, start, end) = resource.data switch
        {
            StaveData stave => (stave.accompaniment_url, stave.startIndex, stave.endIndex),
            VideoStaveData video => (video.accompaniment_url, video.startIndex, video.endIndex),
            _ => (null, 0, 0),
        };
        MeasureStartIndex = start;
        MeasureEndIndex = end;
        try
        {
            var branch = mode == BITShowMode.BITShowMode_Branch;
            initData(LessonUtil.getLastPath(path), path, branch ? ScreenResolution.DefaultRenderInfor : ScreenResolution.HalfScreenRenderInfor);
        }
        catch (Exception failure) when (failure is IOException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error("the lesson score cannot be read: " + path + " " + failure.Message);
            lessonScorePath = "";
            Tipsmanager.Instance.ShowTips(TipType.none, null, StavePractice.UnreadableScoreToast);
            return false;
        }

        clearAllTracks();
        if (!string.IsNullOrEmpty(accompaniment))
            addAudioTrackName(LessonUtil.URLtoLessonPath(accompaniment, false), TrackAudioType.Accompaniment);
        setBackAudioEnable(true);
        return true;
    }

    /// <summary>Under the teacher video the stave fills the lifted bottom band; on the practice page it fills the page.</summary>
    private void Place(BITResource resource, BITShowMode mode, bool relayout)
    {
        var branch = mode == BITShowMode.BITShowMode_Branch;
        if (SceneObject.Rect is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
            if (branch)
            {
                rect.AnchorMax = Vector2.One;
                rect.SizeDelta = Vector2.Zero;
            }
            else
            {
                rect.AnchorMax = new Vector2(1, 0);
                rect.Pivot = new Vector2(0.5f, 0);
                rect.SizeDelta = new Vector2(0, BITPlayer.ScoreLift(resource.type));
            }
        }

        // Under the teacher video the lesson moves the stave; its own position slider is for the practice page.
        scrollSlider?.SceneObject.SetActive(branch);
        var style = branch ? StaveShowStyle.FullScreen : StaveShowStyle.BottomHalfScreen;
        if (relayout || _staveShowStyle != style)
            setStaveShowStyle(style);
    }

    /// <summary>
    /// What a show mode lets the stave do. Under the teacher video (Master) nothing is judged and the score's own
    /// MIDI tracks stay silent, so the teacher's playing is heard alone; on the practice page (Branch) it judges.
    /// </summary>
    public void resetShowMode(BITShowMode mode, SceneObject? parent, ResourceType resourceType)
    {
        setPlaybackData(null);
        setSelectedBeatIndex(-1);
        var recorded = (int)resourceType == RecordedType;
        switch (mode)
        {
            case BITShowMode.BITShowMode_Record:
                SetScrollEnable(!recorded);
                enableMIDIPlay = true;
                enableSelectBeat = !recorded;
                JudgeOn();
                TurnOffAllTrack();
                controlContentNode?.SetActive(true);
                break;
            case BITShowMode.BITShowMode_Master:
                SetScrollEnable(false);
                enableMIDIPlay = true;
                enableSelectBeat = false;
                enableAudioProcess = false;
                stopAudioProcess();
                // The teacher's video keeps the time: no click under it either.
                turnOffMetronome();
                controlContentNode?.SetActive(false);
                break;
            case BITShowMode.BITShowMode_Branch:
                // Stored for the next pause; the practice page decides when the learner may drag.
                enableScroll = true;
                enableMIDIPlay = true;
                enableSelectBeat = false;
                JudgeOn();
                TurnOffAllTrack();
                controlContentNode?.SetActive(false);
                break;
            case BITShowMode.BITShowMode_Editor:
                SetScrollEnable(!recorded);
                enableMIDIPlay = true;
                enableSelectBeat = !recorded;
                if (recorded)
                {
                    JudgeOn();
                }
                else
                {
                    enableAudioProcess = false;
                    stopAudioProcess();
                }

                TurnOffAllTrack();
                controlContentNode?.SetActive(true);
                break;
        }
    }

    private void JudgeOn()
    {
        enableAudioProcess = true;
        showPlaybackData = false;
        startAudioProcess();
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        Pause();
        if (bitEvent?.obj is BITEvent_Pause { x: >= 0 } pause)
            setPlayProgress(Math.Clamp(pause.x, 0, 1));
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
        switch (bitEvent.obj)
        {
            case BITEvent_SetIndex index:
                if (index.index >= 0 && index.index != curTrackIndex)
                    _changeTrack(index.index);
                if (SceneObject.ActiveInHierarchy)
                    setSelectedBeatIndex(index.beatIndex);
                break;
            case BITEvent_SetRecognize recognize:
                enableAudioProcess = recognize.isTurn == 1;
                setRecognizeEnable(recognize.isTurn == 1);
                break;
        }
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
            SceneObjectPanelExtend.setParent(closeObj, SceneObject);
            if (closeObj.GetComponent<Button>() is { } button)
                button.OnClick.AddListener(onClose);
        }

        removeCallback = callback is null ? null : view => callback(view);
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        if (itemOperate != null)
        {
            itemOperate.addToItem(SceneObject, ResourceType.ResourceType_Stave, new Vector2(1, 1), new Vector2(1, 0), Vector2.Zero);
            OnTap(itemOperate.removeObj, onRemoveClick);
            OnTap(itemOperate.playObj, onPlayClick);
            OnTap(itemOperate.recognizeObj, onRecognizeClick);
        }

        removeCallback = callback is null ? null : view => callback(view);
        recognizeClickCallback = callback1;
    }

    private static void OnTap(SceneObject? target, Action action)
    {
        if (target != null)
            ClickListener.Get(target, 0).onClick = _ => action();
    }

    public void onRemoveClick() => onClose();

    /// <summary>The operate bar's play: starts at once (no countdown) and tells the console, or pauses.</summary>
    public void onPlayClick()
    {
        if (isRun != 1)
        {
            playCallback?.Invoke(this, speedValue, 1, getPlayProgress(), 0);
            _play();
        }
        else
        {
            _pause();
            pauseCallback?.Invoke(this, getPlayProgress());
        }
    }

    /// <summary>The teacher's recognise button: always reported as the stave type, also for the video staves.</summary>
    public void onRecognizeClick() => recognizeClickCallback?.Invoke(this, ResourceType.ResourceType_Stave, recongnizeMode);

    public BITResource? GetBITResource() => _curBITResource;

    void IBITResourceStaveObject.registerStaveDataCallback(onStaveDataCallBack? callback) =>
        staveDataCallback = callback is null ? null : (layer, beat, status, score) => callback(layer, beat, status, score);

    void IBITResourceStaveObject.registerSetIndexCallback(onSetIndexCallBack? callback) =>
        setIndexCallback = callback is null ? null : (layer, index, beat) => callback(layer, index, beat);
}
