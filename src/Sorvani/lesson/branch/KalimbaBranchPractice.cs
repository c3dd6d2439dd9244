using Sorvani.Tuners;

namespace Sorvani.Lesson;

/// <summary>The kalimba tuner in the branch layer: its rule names the keys that must be tuned.</summary>
public sealed class KalimbaBranchPractice(KalimbaTuner tuner) : BranchAdapter<KalimbaTuner>(tuner), IBranchRulePractice
{
    public Action? successCallback
    {
        get => View.successCallback;
        set => View.successCallback = value;
    }

    /// <summary>The kalimba tuner offers no next step of its own; the layer's next buttons lead on.</summary>
    public Action? playNextCallback { get; set; }

    public void setPracticeRuleArr(int[]? rule) => View.setPracticeRuleArr(rule);

    public void setRecognizeEnable(bool enable) => View.setRecognizeEnable(enable);
}
