using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// What the lesson's own views share: a view without a timeline of its own ignores the timeline's operations, is
/// closed by the close control or the operate bar, and reports that to its remove callback.
/// </summary>
public abstract class LessonView : Component, IBITResourceObject
{
    public onResRemoveCallBack? removeCallback;

    /// <summary>The type whose buttons the teacher's operate bar shows on this view.</summary>
    protected abstract ResourceType OperateType { get; }

    public abstract void Show(SceneObject parent, BITResource bitResource, BITShowMode mode);

    public virtual void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public virtual void Hidden() => SceneObject.SetActive(false);

    public virtual void BITPause(BITEvent? bitEvent, bool userPaused)
    {
    }

    public virtual void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public virtual void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public virtual void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public virtual void DoEvent(BITEvent bitEvent, int curTime)
    {
    }

    public void onClose()
    {
        removeCallback?.Invoke(this);
        SceneObject.SetActive(false);
    }

    public virtual void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        if (closeObj is not null)
            ViewControls.AttachClose(SceneObject, closeObj, onClose);
        removeCallback = callback;
    }

    public virtual void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        ViewControls.AttachOperate(SceneObject, itemOperate, OperateType, onClose);
        removeCallback = callback;
    }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public abstract BITResource? GetBITResource();

    /// <summary>Makes the view a child of <paramref name="parent"/> and shows it.</summary>
    protected void ShowUnder(SceneObject parent)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
    }
}
