using Sorvani.Practice;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// A score game or score practice (types 16, 18, 21, 23, 25): it grades the play itself, posts the score and reports
/// the learner's next step; the layer and the transfer panel drive it through these operations.
/// </summary>
public interface IBranchScorePractice : IBITResourceObjectBase
{
    /// <summary>The learner moves on after passing.</summary>
    Action? playNextCallback { get; set; }

    void ShowAsBranchTimeline(SceneObject parent, BITResource res, BITEvent bitEvent, OnBranchBackCallBack? callback, int pMode, int historyPassedTime);

    void ShowAsPassPractice(SceneObject parent, BITResource res, OnBranchBackCallBack? callback, int mode);

    void BranchPlay();

    void BranchPause();

    /// <summary>Plays the practice again from its start.</summary>
    void Reset();

    void registerResultCallback(StavePractice.StavePracticeResultCallback? result, StavePractice.StavePracticeApiCallback? apiData);

    void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow);
}
