using Sorvani.Notation.Numbered;
using Sorvani.Practice;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// The numbered score with its video as a practice of the branch layer: it grades and closes itself; its results go
/// to the lesson, not to a transfer page.
/// </summary>
public sealed class NumberedBranchPractice(NumberedScorePractice practice) : BranchAdapter<NumberedScorePractice>(practice), IBranchScorePractice
{
    public Action? playNextCallback
    {
        get => View._playNextCallback;
        set => View._playNextCallback = value;
    }

    /// <summary>An event without a practice payload is a practice opened outside the timeline: the learner plays.</summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource res, BITEvent bitEvent, OnBranchBackCallBack? callback, int pMode, int historyPassedTime)
    {
        if (bitEvent.obj is BITEvent_BranchTimeline)
            View.ShowAsBranchTimeline(parent, res, bitEvent, callback, historyPassedTime);
        else
            View.ShowAsBranchTimeline(parent, res, callback);
    }

    public void ShowAsPassPractice(SceneObject parent, BITResource res, OnBranchBackCallBack? callback, int mode) => View.ShowAsBranchTimeline(parent, res, callback);

    public void BranchPlay() => View.BranchPlay();

    public void BranchPause() => View.BranchPause();

    public void Reset() => View.Reset();

    public void registerResultCallback(StavePractice.StavePracticeResultCallback? result, StavePractice.StavePracticeApiCallback? apiData)
    {
    }

    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow)
    {
    }
}
