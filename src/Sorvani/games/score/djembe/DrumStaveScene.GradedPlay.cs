/*
 * Answers the graded-play interface mostly by reading the practice's layer afresh at each call;
 * without a layer, the ready and ended answers are false and the times are 0.
 */
using Sorvani.Practice;

namespace Sorvani.Games.Score.Djembe;

public sealed partial class DrumStaveScene : IGradedPlayPage
{
    private DrumDjembeLayer? Layer => drumStavePractice?.drumDjembeLayer;

    bool IGradedPlayPage.ScoreReady => Layer is { Beats.Length: > 0 };

    bool IGradedPlayPage.ScoreUnreadable => false;

    string IGradedPlayPage.PlayButton => SceneObject.Name + "/playButton";

    float IGradedPlayPage.ScoreSeconds => Layer?.totalTime ?? 0;

    float IGradedPlayPage.PlayTime => Layer?.curPlayTime ?? 0;

    float IGradedPlayPage.FirstMeasureTime => Layer?.vizHeadTime ?? 0;

    bool IGradedPlayPage.PlayEnded => Layer is { isGameOver: true };
}
