using Sorvani.Tuners;

namespace Sorvani.Lesson;

/// <summary>
/// The kalimba tuner in the branch layer: its rule names the keys whose tuning brings the offer to skip the rest;
/// without the offer taken, every key is tuned before the practice passes.
/// </summary>
public sealed class KalimbaBranchPractice(KalimbaTuner tuner) : BranchAdapter<KalimbaTuner>(tuner), IBranchRulePractice
{
    public Action? successCallback
    {
        get => View.successCallback;
        set => View.successCallback = value;
    }

    /// <summary>The kalimba tuner offers no next step of its own; the layer's next buttons lead on.</summary>
    public Action? playNextCallback { get; set; }

    public void setPracticeRuleArr(int[]? rule) => View.setPracticeRuleArr1(rule);

    public void setRecognizeEnable(bool enable) => View.setRecognizeEnable(enable);
}
