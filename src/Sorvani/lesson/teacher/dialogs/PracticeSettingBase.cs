using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// What the three practice dialogs share: close and confirm, the lock and video-off boxes, the resource the dialog
/// was opened for, and the close callback.
/// </summary>
public abstract class PracticeSettingBase : Component
{
    public SceneObject? closeObj, confirmObj;
    public CheckBox? cbLock, cbVoff;
    public int resourcesId;
    public BITResource? bitResource;
    public CloseCallback? closeCallback;

    private bool wired;

    protected override void Awake()
    {
        closeObj = TeacherNodes.Deep(SceneObject, "CloseImg");
        confirmObj = TeacherNodes.Deep(SceneObject, "ConfirmImg");
        cbLock = TeacherNodes.Deep(SceneObject, "CheckBoxLock")?.GetComponent<CheckBox>();
        cbVoff = TeacherNodes.Deep(SceneObject, "CheckBoxVoff")?.GetComponent<CheckBox>();
    }

    protected override void Start()
    {
        if (wired)
            return;
        wired = true;
        FirstActive();
        ViewControls.OnTap(closeObj, onClose);
        ViewControls.OnTap(confirmObj, () =>
        {
            Confirm();
            SceneObject.SetActive(false);
        });
    }

    public void setCloseCallback(CloseCallback? callback) => closeCallback = callback;

    /// <summary>Hides the dialog and says it was closed without a choice.</summary>
    public void onClose()
    {
        SceneObject.SetActive(false);
        closeCallback?.Invoke();
    }

    protected bool Locked => cbLock?.isSelected ?? false;

    protected bool VideoOff => cbVoff?.isSelected ?? false;

    protected void Open(int resKey, BITResource res)
    {
        SceneObject.SetActive(true);
        resourcesId = resKey;
        bitResource = res;
    }

    /// <summary>What the dialog sets up the first time it is shown.</summary>
    protected abstract void FirstActive();

    /// <summary>Hands the choices to the callback, when one is set.</summary>
    protected abstract void Confirm();
}
