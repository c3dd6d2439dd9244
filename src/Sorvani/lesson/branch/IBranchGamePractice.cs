using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>The music-basics game: it borrows the player's game controls and reports each round by mode.</summary>
public interface IBranchGamePractice : IBITResourceObjectBase
{
    SceneObject? baseGameCtrlObj { get; set; }

    SceneObject? controlContentNodeObj { get; set; }

    Action? viddoEndCallBack { get; set; }

    Action? videoRecordButtonAction { get; set; }

    Action? onGamePauseClickAction { get; set; }

    Action? endCallback { get; set; }

    MusicalBasisGameResultCallback? resultCallback { get; set; }

    BITBranchTimelineLayer.OnBranchBackCallBackFlag? onBranchPlayStatesChange { get; set; }

    /// <summary>
    /// A singing game on a machine with no microphone, or a game that plays its questions with no speaker: its play
    /// asks the learner instead of starting.
    /// </summary>
    bool AsksInsteadOfStarting { get; }

    void BranchPlay(bool fromGuide);

    void BranchPause();
}
