namespace Sorvani.Lesson;

/// <summary>
/// What the lesson player asks of the layer that hosts a practice of any type but the tab stave: show it for a
/// script event or from the transfer panel, play and pause it, and close it as the learner's back would.
/// </summary>
public interface IBranchPracticeLayer
{
    SceneObject SceneObject { get; }

    /// <summary>A score game is being played in the layer; the player's controls then give way to the game's own.</summary>
    bool isInGame { get; }

    bool isGamePlaying { get; }

    /// <summary>The practice shown is a tuner, whose help the player hides while it is paused.</summary>
    bool isTunerShowing { get; }

    void ShowSubObject(SceneObject parent, IBITResourceObject view, BITResource resource, BITEvent bitEvent, OnBranchBackCallBack callback, int historyPassedTime);

    void ShowPractice(SceneObject parent, IBITResourceObject view, BITResource resource, OnBranchBackCallBack callback, int mode);

    void BranchPlay();

    void BranchPause();

    void setBranchRecognizeEnable(bool enable);

    /// <summary>Closes the practice and reports through its callback; a timeline click says the learner touched the seek slider.</summary>
    void OnBackButtonClick(bool timelineClick, bool fromPlayer);

    void Hidden();
}
