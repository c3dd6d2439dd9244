/*
 * Answers IGradedPlayPage by reading the kalimba game's fields at the moment of each call; while
 * no game has been found, the flags are false and the times 0.
 */
using Sorvani.Practice;

namespace Sorvani.Games.Score.Kalimba;

public sealed partial class TaviKalimbaSceneUIManager : IGradedPlayPage
{
    bool IGradedPlayPage.ScoreReady => kalimbaGameManager is { scoreUnreadable: false, Beats.Length: > 0 };

    bool IGradedPlayPage.ScoreUnreadable => kalimbaGameManager is { scoreUnreadable: true };

    string IGradedPlayPage.PlayButton => SceneObject.Name + "/playButton";

    float IGradedPlayPage.ScoreSeconds => kalimbaGameManager?.scoreTotalTIme ?? 0;

    float IGradedPlayPage.PlayTime => kalimbaGameManager?.curPlayTime ?? 0;

    float IGradedPlayPage.FirstMeasureTime => kalimbaGameManager?.vizHeadTime ?? 0;

    /// <summary>
    /// Stays true through the rewind after the score's end, until the next Play clears it.
    /// </summary>
    bool IGradedPlayPage.PlayEnded => kalimbaGameManager is { isGameOver: true };
}
