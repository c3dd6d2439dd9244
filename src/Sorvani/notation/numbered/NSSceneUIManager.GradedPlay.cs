/*
 * Answers the graded-play page's queries from the score layer and practice element found in Awake;
 * until those exist, times read zero and the ready and ended flags read false.
 */
using Sorvani.Practice;

namespace Sorvani.Notation.Numbered;

public sealed partial class NSSceneUIManager : IGradedPlayPage
{
    bool IGradedPlayPage.ScoreReady => nsLayer is { trackNum: > 0 };

    bool IGradedPlayPage.ScoreUnreadable => scoreUnreadable;

    string IGradedPlayPage.PlayButton => SceneObject.Name + "/playButton";

    float IGradedPlayPage.ScoreSeconds => nsLayer?.totalTime ?? 0;

    float IGradedPlayPage.PlayTime => nsLayer?.curPlayTime ?? 0;

    float IGradedPlayPage.FirstMeasureTime => nsLayer?.vizHeadTime ?? 0;

    bool IGradedPlayPage.PlayEnded => nSPrectice is { isGameOver: true };
}
