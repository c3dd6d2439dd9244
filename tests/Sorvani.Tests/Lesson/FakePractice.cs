/*
 * Stands in for tuner, quiz and score practices alike, so one class fits each kind of view the
 * layer drives. Calls are logged as text in Calls, and callbacks handed over are kept in fields
 * and properties for a test to invoke as if the learner had acted. Only Show and Hidden touch the
 * scene; the two ShowAs methods and ShowEvent go through Show.
 */
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Tests.Lesson;

/// <summary>A practice view that only keeps what it was told, for the layer and the transfer panel to drive.</summary>
internal sealed class FakePractice : Component, IBranchTunerPractice, IBranchQuizPractice, IBranchScorePractice
{
    /// <summary>
    /// In call order. Tests compare these strings literally, so a change of wording or order in a
    /// method below breaks them; booleans are written as True and False.
    /// </summary>
    public readonly List<string> Calls = [];
    public Action? End;
    public Action<string>? Answer;
    public StavePractice.StavePracticeResultCallback? Result;
    public StavePractice.StavePracticeApiCallback? Reply;
    public (Action? Retry, Action? Next, Action? Shown) Actions;
    /// <summary>
    /// Overwritten by each ShowAs call, also with null, so it tells whether the latest one came
    /// with a callback.
    /// </summary>
    public OnBranchBackCallBack? Back;

    public Action? successCallback { get; set; }

    public Action? playNextCallback { get; set; }

    public int guideMode { get; set; }

    /// <summary>
    /// The object has no parent until Show places it; the name only tells several fakes apart.
    /// </summary>
    public static FakePractice Make(string name = "FakePractice") => new SceneObject(name).AddComponent<FakePractice>();

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        Calls.Add($"Show {bitResource.id} {mode}");
        SceneObject.Node.SetParent(parent.Node, false);
        // Needed for a view used again: Hidden left it inactive, and showing it must bring it
        // back.
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// The event is dropped, so the log does not tell this call from a plain Show.
    /// </summary>
    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void Hidden()
    {
        Calls.Add("Hidden");
        SceneObject.SetActive(false);
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused) => Calls.Add("BITPause");

    /// <summary>
    /// A null rule is logged like an empty one, as "rule " with nothing after it.
    /// </summary>
    public void setPracticeRuleArr(int[]? rule) => Calls.Add("rule " + string.Join(",", rule ?? []));

    public void setRecognizeEnable(bool enable) => Calls.Add("recognize " + enable);

    public void setAutoMode(bool bAuto) => Calls.Add("auto " + bAuto);

    public void setMediaPlayer(MediaPlayer player) => Calls.Add("media");

    public void playVideoGuide() => Calls.Add("video guide");

    public void playTipsVoice() => Calls.Add("tips voice");

    public void playInClassAudioGuide(bool inClass) => Calls.Add("audio guide " + inClass);

    public void pauseVideo() => Calls.Add("pause video");

    public void registerEndCallback(Action? callback) => End = callback;

    public void registerAnswerCallback(Action<string>? callback) => Answer = callback;

    /// <summary>
    /// Leaves two entries, such as "timeline 21 passed 2" and then the Show line. pMode is not
    /// logged.
    /// </summary>
    public void ShowAsBranchTimeline(SceneObject parent, BITResource res, BITEvent bitEvent, OnBranchBackCallBack? callback, int pMode, int historyPassedTime)
    {
        Back = callback;
        Calls.Add($"timeline {res.id} passed {historyPassedTime}");
        Show(parent, res, BITShowMode.BITShowMode_Branch);
    }

    /// <summary>
    /// Unlike the timeline variant, this one logs the mode and has no history to log.
    /// </summary>
    public void ShowAsPassPractice(SceneObject parent, BITResource res, OnBranchBackCallBack? callback, int mode)
    {
        Back = callback;
        Calls.Add($"pass practice {res.id} mode {mode}");
        Show(parent, res, BITShowMode.BITShowMode_Branch);
    }

    public void BranchPlay() => Calls.Add("BranchPlay");

    public void BranchPause() => Calls.Add("BranchPause");

    public void Reset() => Calls.Add("Reset");

    /// <summary>
    /// Both are replaced together, so passing null clears what an earlier call had stored.
    /// </summary>
    public void registerResultCallback(StavePractice.StavePracticeResultCallback? result, StavePractice.StavePracticeApiCallback? apiData) =>
        (Result, Reply) = (result, apiData);

    public void registerActionCallback(Action? retry, Action? goNext, Action? resultPanelShow) => Actions = (retry, goNext, resultPanelShow);
}
