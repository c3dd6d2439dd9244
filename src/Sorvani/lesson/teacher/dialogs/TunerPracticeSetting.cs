using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>Which strings a tuner practice asks for (all, or the chosen ones), and the lock and video-off flags.</summary>
public sealed partial class TunerPracticeSetting : PracticeSettingBase
{
    private const int SixStrings = 6;
    private const int FourStrings = 4;

    /// <summary>The tuner record's type for a four-string instrument.</summary>
    public const int FourStringMode = 1;

    public CheckBox? cbAutoMode, cbSpecific;
    public CheckBox?[] cbStrings = new CheckBox?[SixStrings];
    public SceneObject? string5Obj, string6Obj;
    public int showMode;
    public TunerSetingCallback? settingResultCallback;

    protected override void Awake()
    {
        base.Awake();
        cbAutoMode = TeacherNodes.Deep(SceneObject, "CheckBoxAuto")?.GetComponent<CheckBox>();
        cbSpecific = TeacherNodes.Deep(SceneObject, "CheckBoxSpecific")?.GetComponent<CheckBox>();
        var container = TeacherNodes.Deep(SceneObject, "TunerContainer");
        for (var i = 0; i < SixStrings; i++)
            cbStrings[i] = TeacherNodes.Deep(container, "CheckBox" + (i + 1))?.GetComponent<CheckBox>();
        string5Obj = cbStrings[4]?.SceneObject;
        string6Obj = cbStrings[5]?.SceneObject;
    }

    public void setSettingCallback(TunerSetingCallback? callback) => settingResultCallback = callback;

    public void show(int resKey, BITResource res, int mode)
    {
        showMode = mode;
        Open(resKey, res);
        Reset(mode);
    }

    protected override void FirstActive()
    {
        Reset(showMode);
        // The two boxes act as one choice: auto, or the strings picked below.
        cbAutoMode?.setValueChangedCallback(on => SetAuto(on));
        cbSpecific?.setValueChangedCallback(on => SetAuto(!on));
    }

    /// <summary>Auto with every string; strings 5 and 6 only on a six-string tuner. The lock and video-off boxes keep their state.</summary>
    private void Reset(int mode)
    {
        SetAuto(true);
        SceneObjectPanelExtend.setVisible(string5Obj, mode != FourStringMode);
        SceneObjectPanelExtend.setVisible(string6Obj, mode != FourStringMode);
    }

    private void SetAuto(bool auto)
    {
        cbAutoMode?.setSelected(auto);
        cbSpecific?.setSelected(!auto);
        foreach (var box in cbStrings)
        {
            if (box is null)
                continue;
            box.setEnable(!auto);
            if (auto)
                box.setSelected(true);
        }
    }

    /// <summary>One entry a string, string 1 first: 1 when it is asked for.</summary>
    protected override void Confirm()
    {
        var count = showMode == 0 ? SixStrings : FourStrings;
        var settingArr = new int[count];
        for (var i = 0; i < count; i++)
            settingArr[i] = cbStrings[i]?.isSelected == true ? 1 : 0;
        settingResultCallback?.Invoke(resourcesId, Locked, settingArr, VideoOff);
    }
}
