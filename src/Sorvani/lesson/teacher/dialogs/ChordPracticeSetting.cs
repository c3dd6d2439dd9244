/*
 * Collects the pass rule for a chord practice and hands it to the callback. The base class handles
 * opening, closing and the confirm tap, and hides the dialog after Confirm returns. Reset restores
 * the count and the lock, but the video-off box keeps its last state between openings.
 */
using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>The pass rule of a chord practice: how many passes, and the lock and video-off flags.</summary>
public sealed partial class ChordPracticeSetting : PracticeSettingBase
{
    public const int MaxPasses = 50;

    public Stepper? countStepper;
    public ChordPracticeSettingCallback? settingCallback;

    protected override void Awake()
    {
        base.Awake();
        countStepper = TeacherNodes.Deep(SceneObject, "Stepper0")?.GetComponent<Stepper>();
    }

    public void setChordPracticeSettingCallback(ChordPracticeSettingCallback? callback) => settingCallback = callback;

    public void show(int resKey, BITResource res)
    {
        Open(resKey, res);
        Reset();
    }

    protected override void FirstActive() => Reset();

    private void Reset()
    {
        countStepper?.init(1, MaxPasses, 1, 1);
        cbLock?.setSelected(false);
    }

    protected override void Confirm() =>
        settingCallback?.Invoke(resourcesId, Locked, countStepper?.currentValue ?? 1, VideoOff);
}
