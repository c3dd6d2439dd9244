using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>The chord practice in the branch layer: its rule is the number of full passes, and it offers its own next step.</summary>
public sealed class ChordBranchPractice(ChordPractice practice) : BranchAdapter<ChordPractice>(practice), IBranchRulePractice
{
    public Action? successCallback
    {
        get => View.successCallback;
        set => View.successCallback = value;
    }

    public Action? playNextCallback
    {
        get => View.playNextCallback;
        set => View.playNextCallback = value;
    }

    public void setPracticeRuleArr(int[]? rule) => View.setPracticeRuleArr(rule);

    public void setRecognizeEnable(bool enable) => View.setRecognizeEnable(enable);
}
