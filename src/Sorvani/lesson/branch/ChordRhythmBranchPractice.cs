using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>The chord rhythm practice in the branch layer: its end counts as success; it takes no pass rule.</summary>
public sealed class ChordRhythmBranchPractice(ChordPracticeRhythm practice) : BranchAdapter<ChordPracticeRhythm>(practice), IBranchRulePractice
{
    public Action? successCallback
    {
        get => View.onEndCallback;
        set => View.onEndCallback = value;
    }

    public Action? playNextCallback
    {
        get => View.onNextCallback;
        set => View.onNextCallback = value;
    }

    public void setPracticeRuleArr(int[]? rule)
    {
    }

    public void setRecognizeEnable(bool enable) => View.setRecognizeEnable(enable);
}
