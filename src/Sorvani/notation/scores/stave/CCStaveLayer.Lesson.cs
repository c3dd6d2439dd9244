using com.halvorn.VIZ.structs;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The tab stave as a lesson view of the score types 6, 7 and 8: shown under the lifted teacher video, it scrolls
/// with the script's Play and Pause events, follows its Scroll events and colours the recorded judgements.
/// </summary>
public sealed partial class CCStaveLayer : IBITResourceStaveObject
{
    private const float MsPerSecond = 1000;

    private BITResource? lessonResource;
    private string lessonScorePath = "";
    private onResRemoveCallBack? lessonRemoveCallback;

    /// <summary>The score of a lesson resource: the file beside the lesson's other files, else where scores are kept.</summary>
    public static string LessonScorePath(string? vizName)
    {
        var local = LessonUtil.URLtoLessonPath(vizName, false);
        return File.Exists(local) ? local : UtilTools.findVizPath(LessonUtil.getLastPath(vizName));
    }

    private static string? VizNameOf(BITResource resource) => resource.data switch
    {
        StaveData stave => stave.vizName,
        VideoStaveData video => video.vizName,
        _ => null,
    };

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        SceneObjectPanelExtend.setParent(SceneObject, parent);
        SceneObject.SetActive(true);
        var branch = mode == BITShowMode.BITShowMode_Branch;
        var path = LessonScorePath(VizNameOf(bitResource));
        if (lessonResource?.id != bitResource.id || path != lessonScorePath)
        {
            lessonResource = bitResource;
            lessonScorePath = path;
            try
            {
                initData(LessonUtil.getLastPath(path), path, branch ? ScreenResolution.DefaultRenderInfor : ScreenResolution.HalfScreenRenderInfor);
                setGameMode(GameMode.GameMode_Listen);
            }
            catch (Exception failure)
            {
                Log.Error("the lesson score cannot be read: " + path + " " + failure.Message);
                Tipsmanager.Instance.ShowTips(TipType.none, null, StavePractice.UnreadableScoreToast);
                return;
            }
        }

        if (SceneObject.Rect is { } rect)
        {
            if (branch)
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.SizeDelta = Vector2.Zero;
                rect.AnchoredPosition = Vector2.Zero;
            }
            else
            {
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = new Vector2(1, 0);
                rect.Pivot = new Vector2(0.5f, 0);
                rect.SizeDelta = new Vector2(0, BITPlayer.ScoreLift(bitResource.type));
                rect.AnchoredPosition = Vector2.Zero;
            }
        }

        // Under the teacher video the lesson moves the stave; its own position slider is for the practice page.
        scrollSlider?.SceneObject.SetActive(branch);
        var style = branch ? StaveShowStyle.FullScreen : StaveShowStyle.BottomHalfScreen;
        if (_staveShowStyle != style)
            setStaveShowStyle(style);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent)
    {
        Show(parent, bitResource, mode);
        if (showEvent.obj is BITEvent_Show show && show.trackIndex > 0 && show.trackIndex < musicScoreRender.trackNum && show.trackIndex != curTrackIndex)
            ChangeTrack(show.trackIndex);
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
        Pause();
        if (!userPaused && bitEvent?.obj is BITEvent_Pause { x: >= 0 } pause)
            setPlayProgress(Math.Clamp(pause.x, 0, 1));
    }

    /// <summary>The stave stands where the Play event started it, moved on by the time since, and scrolls on when playing.</summary>
    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
        if (bitEvent.obj is not BITEvent_Play play || totalWidth <= 0)
            return;
        var speed = play.speed > 0 ? play.speed : 1;
        var start = TimeAtWidth(Math.Clamp(play.x, 0, 1) * totalWidth);
        var now = start + Math.Max(0, curTime - bitEvent.absoluteTime) / MsPerSecond * speed;
        Pause();
        setPlayProgress(Math.Clamp(WidthAtTime(now) / totalWidth, 0, 1));
        setSpeed(speed * bitSpeed);
        if (isPlay && now < totalTime)
            _play();
    }

    /// <summary>The last recorded scroll position at <paramref name="curTime"/>.</summary>
    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
        var children = bitEvent.obj switch
        {
            BITEvent_Scroll scroll => scroll.children,
            BITEvent_Drag drag => drag.children,
            _ => null,
        };
        if (children is null)
            return;
        var time = bitEvent.absoluteTime;
        float? x = null;
        foreach (var child in children)
        {
            time += child.time;
            if (time > curTime)
                break;
            x = child.x;
        }

        if (x is { } reached)
            setPlayProgress(Math.Clamp(reached, 0, 1));
    }

    /// <summary>Colours the judgements recorded up to <paramref name="curTime"/>.</summary>
    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (bitEvent.obj is not BITEvent_StaveData data || data.children is null)
            return;
        var time = bitEvent.absoluteTime;
        foreach (var child in data.children)
        {
            time += child.time;
            if (time > curTime)
                break;
            dispatcher.Results[child.beatIndex] = child.status;
            changeBeatNode(this, child.status, child.beatIndex);
        }
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
        switch (bitEvent.obj)
        {
            case BITEvent_SetIndex index:
                setSelectedBeatIndex(index.beatIndex);
                break;
            case BITEvent_SetRecognize recognize:
                setRecognizeEnable(recognize.isTurn == 1);
                break;
        }
    }

    public void onClose()
    {
        lessonRemoveCallback?.Invoke(this);
        Hidden();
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

        lessonRemoveCallback = callback;
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        if (itemOperate != null)
        {
            itemOperate.addToItem(SceneObject, lessonResource?.type ?? ResourceType.ResourceType_Stave, new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero);
            if (itemOperate.removeObj != null)
                ClickListener.Get(itemOperate.removeObj, 0).onClick = _ => onClose();
        }

        lessonRemoveCallback = callback;
    }

    public BITResource? GetBITResource() => lessonResource;

    void IBITResourceStaveObject.registerStaveDataCallback(onStaveDataCallBack? callback) =>
        staveDataCallback = callback is null ? null : (layer, beat, status, score) => callback(layer, beat, status, score);

    void IBITResourceStaveObject.registerSetIndexCallback(onSetIndexCallBack? callback) =>
        setIndexCallback = callback is null ? null : (layer, index, beat) => callback(layer, index, beat);

    /// <summary>Seconds into the score at which the content has scrolled <paramref name="width"/>.</summary>
    private float TimeAtWidth(float width)
    {
        for (var k = beatCount - 1; k >= 0; k--)
        {
            var beat = beatRenderArr[k];
            if (beat.beatOffsetWidth <= width)
                return beat.beatOffsetTime + (beatSpeedArr[k] > 0 ? (width - beat.beatOffsetWidth) / beatSpeedArr[k] : 0);
        }

        return 0;
    }

    private float WidthAtTime(float seconds)
    {
        for (var k = beatCount - 1; k >= 0; k--)
        {
            var beat = beatRenderArr[k];
            if (beat.beatOffsetTime <= seconds)
                return Math.Min(totalWidth, beat.beatOffsetWidth + (seconds - beat.beatOffsetTime) * beatSpeedArr[k]);
        }

        return 0;
    }
}
