/*
 * Lets the user pick one of three choices and reports the pick to a callback. The host calls show
 * with the present index, and a tap goes through Choose, which moves the check and passes the
 * index to hidden. A pick is reported immediately while a routine closes the dialog a little
 * later; the close icon hides it at once and calls the close callback instead. The pending routine
 * is kept in hiding so that a new show or pick can cancel it.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>Whose playing a view judges: the teacher's (0), the learner's (1) or nobody's (2).</summary>
public sealed partial class RecognizeSettingDialog : Component
{
    /// <summary>
    /// Seconds the new check stays visible after a choice.
    /// </summary>
    public const float HideAfterChoice = 1.111f;

    public delegate void CloseCallback();

    /// <summary>
    /// Gets the resource type and index given to show as well as the new index, so the receiver can
    /// tell whether the choice changed: opening with 2 and picking 0 reports index 0 and orginIndex
    /// 2.
    /// </summary>
    public delegate void RecognizeCallback(int resType, int index, int orginIndex);

    public SceneObject? teacherItemObj, studentItemObj, noneItemObj;
    public SceneObject? teacherCheckObj, studentCheckObj, noneCheckObj;
    public SceneObject? CloseImgObj;
    /// <summary>
    /// The checked and unchecked looks, read from the template's rows in Awake.
    /// </summary>
    public Sprite? spChecked, spCheck_w;
    public int resourceType;
    public int orginIndex = -1;
    public CloseCallback? closeCallback;
    public RecognizeCallback? recognizeCallback;

    private Routine? hiding;

    protected override void Awake()
    {
        teacherItemObj = ViewControls.At(SceneObject, "DialogContainer/ItemTeacher");
        studentItemObj = ViewControls.At(SceneObject, "DialogContainer/ItemStudent");
        noneItemObj = ViewControls.At(SceneObject, "DialogContainer/ItemNone");
        teacherCheckObj = ViewControls.At(teacherItemObj, "CheckImg");
        studentCheckObj = ViewControls.At(studentItemObj, "CheckImg");
        noneCheckObj = ViewControls.At(noneItemObj, "CheckImg");
        // The sprites have to be read before updateUI first overwrites them, which is why this
        // happens in Awake.
        CloseImgObj = ViewControls.At(SceneObject, "CloseImg");
        // The stored dialog shows the nobody item checked, so its two looks come from there.
        spCheck_w = studentCheckObj?.GetComponent<Image>()?.Sprite;
        spChecked = noneCheckObj?.GetComponent<Image>()?.Sprite;
    }

    protected override void Start()
    {
        ViewControls.OnTap(CloseImgObj, onCloseClick);
        ViewControls.OnTap(teacherItemObj, onTeacherItemClick);
        ViewControls.OnTap(studentItemObj, onStudentItemClick);
        ViewControls.OnTap(noneItemObj, onNoneItemClick);
    }

    public void show(int resType, int currentIndex)
    {
        resourceType = resType;
        orginIndex = currentIndex;
        // A hide left over from an earlier choice would otherwise close the dialog shortly after
        // it was opened again.
        StopRoutine(hiding);
        SceneObject.SetActive(true);
        updateUI(currentIndex);
    }

    /// <summary>Checks the item of the index (0 teacher, 1 learner, 2 nobody); any other index leaves all unchecked.</summary>
    public void updateUI(int selectIndex)
    {
        // Array position is the choice index, so this order must match the numbers passed by the
        // item click methods.
        SceneObject?[] checks = [teacherCheckObj, studentCheckObj, noneCheckObj];
        for (var i = 0; i < checks.Length; i++)
        {
            if (checks[i]?.GetComponent<Image>() is { } image)
                image.Sprite = i == selectIndex ? spChecked : spCheck_w;
        }
    }

    /// <summary>Without a choice the dialog goes at once; a choice is reported at once and the dialog stays a moment to show it.</summary>
    public void hidden(int selectIndex)
    {
        // The close icon passes -1. Just this path calls closeCallback; a choice ends with
        // recognizeCallback alone.
        if (selectIndex < 0)
        {
            SceneObject.SetActive(false);
            closeCallback?.Invoke();
            return;
        }
        // A second pick during the delay starts the wait afresh, and it is reported as well.
        StopRoutine(hiding);
        hiding = StartRoutine(HideLater());
        recognizeCallback?.Invoke(resourceType, selectIndex, orginIndex);
    }

    public void setCloseCallback(CloseCallback? callback) => closeCallback = callback;

    public void setRecognizeCallback(RecognizeCallback? callback) => recognizeCallback = callback;

    public void onTeacherItemClick() => Choose(0);

    public void onStudentItemClick() => Choose(1);

    public void onNoneItemClick() => Choose(2);

    public void onCloseClick() => hidden(-1);

    /// <summary>
    /// The check moves first, so it is already right when the callback runs and during the delay.
    /// </summary>
    private void Choose(int index)
    {
        updateUI(index);
        hidden(index);
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Seconds(HideAfterChoice);
        // Cleared because the routine is ending, so a later show has no finished routine to stop.
        hiding = null;
        SceneObject.SetActive(false);
    }
}
