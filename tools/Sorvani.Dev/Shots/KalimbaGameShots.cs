using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class KalimbaGameShots
{
    /// <summary>The sample course's kalimba duet falling to the tines a few bars into play, every third beat missed.</summary>
    [Shot("game-kalimba")]
    public static TestApp MidPlay()
    {
        var stage = KalimbaGameStage.Open("kalimba-little-star-duet");
        stage.App.Click("KalimbaGameScene/playButton");
        stage.PlayFor(6.2, [.. Enumerable.Range(0, 40).Where(beat => beat % 3 == 0)]);
        return stage.App;
    }
}
