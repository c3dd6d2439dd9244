using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>What every lesson view offers, whether it is driven by the timeline or hosted by a practice.</summary>
public interface IBITResourceObjectBase
{
    void Show(SceneObject parent, BITResource bitResource, BITShowMode mode);

    /// <summary>Show, with the Show event's payload (x, y, trackIndex, ledData) at hand; views that need none forward to Show.</summary>
    void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent);

    void Hidden();

    /// <summary>The player passes no event and userPaused true when it pauses everything; a script's Pause event comes with userPaused false.</summary>
    void BITPause(BITEvent? bitEvent, bool userPaused);
}

/// <summary>A view that the lesson timeline drives.</summary>
public interface IBITResourceObject : IBITResourceObjectBase
{
    /// <summary>Starts (isPlay) or only positions the view at the Play event's point, advanced by curTime minus the event's absoluteTime.</summary>
    void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed);

    /// <summary>Applies a Scroll or Drag event's children up to curTime.</summary>
    void Move(BITEvent bitEvent, int curTime, bool isPlay);

    /// <summary>Replays a TunerData, ChordData or StaveData event's children up to curTime.</summary>
    void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay);

    /// <summary>SetIndex, Recognize and every other event type.</summary>
    void DoEvent(BITEvent bitEvent, int curTime);

    /// <summary>Reports to the remove callback, then hides.</summary>
    void onClose();

    void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback);

    void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1);

    bool isShowing();

    SceneObject GetSceneObject();

    BITResource? GetBITResource();
}

public interface IBITResourcePlayObject : IBITResourceObject
{
    void registerPlayCallback(onPlayCallBack? callback);

    void registerPauseCallback(onPauseCallBack? callback);

    void registerScrollCallback(onScrollCallBack? callback);

    void registerEndCallback(onEndCallBack? callback);
}

public interface IBITResourceRecognizeObject : IBITResourceObject
{
    void setRecognizeEnable(bool enable);

    void setRecognizeMode(int mode);
}

public interface IBITResourceTunerObject : IBITResourceRecognizeObject
{
    void registerTunerDataCallback(onTunerDataCallBack? callback);

    void registerSetIndexCallback(onSetIndexCallBack? callback);
}

public interface IBITResourceChordObject : IBITResourceRecognizeObject
{
    void registerChordDataCallback(onChordDataCallBack? callback);

    void registerSetIndexCallback(onSetIndexCallBack? callback);

    void registerScrollCallback(onScrollCallBack? callback);
}

public interface IBITResourceStaveObject : IBITResourceRecognizeObject
{
    void registerStaveDataCallback(onStaveDataCallBack? callback);

    void registerSetIndexCallback(onSetIndexCallBack? callback);
}
