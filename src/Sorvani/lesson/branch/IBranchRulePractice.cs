namespace Sorvani.Lesson;

/// <summary>
/// A practice that listens and reports success (chord, chord rhythm, tuner, kalimba tuner): the branch layer gives it
/// the pass rule, switches its recognition and takes its success and next reports.
/// </summary>
public interface IBranchRulePractice : IBITResourceObjectBase
{
    Action? successCallback { get; set; }

    /// <summary>The learner asked for the next step; only the chord practices offer it.</summary>
    Action? playNextCallback { get; set; }

    void setPracticeRuleArr(int[]? rule);

    void setRecognizeEnable(bool enable);
}
