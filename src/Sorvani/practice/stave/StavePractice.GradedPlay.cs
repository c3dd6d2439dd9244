/*
 * Answers IGradedPlayPage from the page's live fields through explicit members, so callers need
 * the interface type; the three times read 0 while stave is null.
 */
namespace Sorvani.Practice;

public sealed partial class StavePractice : IGradedPlayPage
{
    bool IGradedPlayPage.ScoreReady => stave is not null;

    bool IGradedPlayPage.ScoreUnreadable => scoreUnreadable;

    string IGradedPlayPage.PlayButton => ObjectName + "/playButton";

    float IGradedPlayPage.ScoreSeconds => stave?.totalTime ?? 0;

    float IGradedPlayPage.PlayTime => stave?.curPlayTime ?? 0;

    float IGradedPlayPage.FirstMeasureTime => stave?.firstMeasureTime ?? 0;

    bool IGradedPlayPage.PlayEnded => isGameOver;
}
