using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>The pass rule of a score practice: how many passes, at which grade or better, and the lock and video-off flags.</summary>
public sealed partial class StavePracticeSetting : PracticeSettingBase
{
    public const int MaxPasses = 10;
    public const int StartGrade = 1;

    public static readonly string[] LevelArr = ["A+", "A", "B+", "B", "C+", "C", "D", "E", "F"];
    public static readonly string[] reLevelArr = [.. LevelArr.Reverse()];

    public Stepper? countStepper, levelStepper;
    public StavePracticeSettingCallback? settingCallback;

    protected override void Awake()
    {
        base.Awake();
        countStepper = TeacherNodes.Deep(SceneObject, "Stepper0")?.GetComponent<Stepper>();
        levelStepper = TeacherNodes.Deep(SceneObject, "Stepper1")?.GetComponent<Stepper>();
    }

    public void setStavePracticeSettingCallback(StavePracticeSettingCallback? callback) => settingCallback = callback;

    public void show(int resKey, BITResource res)
    {
        Open(resKey, res);
        Reset();
    }

    protected override void FirstActive() => Reset();

    /// <summary>One pass at "E" or better, unlocked; the video-off box keeps its state.</summary>
    private void Reset()
    {
        countStepper?.init(1, MaxPasses, 1, 1);
        if (levelStepper is not null)
        {
            levelStepper.showDataList.Clear();
            levelStepper.intWithShowData(StartGrade, reLevelArr);
        }

        cbLock?.setSelected(false);
    }

    protected override void Confirm()
    {
        var times = countStepper?.currentValue ?? 1;
        var level = LevelArr.Length - 1 - (levelStepper?.currentValue ?? StartGrade);
        settingCallback?.Invoke(resourcesId, Locked, times, level, VideoOff);
    }
}
