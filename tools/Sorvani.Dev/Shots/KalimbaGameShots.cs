using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class KalimbaGameShots
{
    /// <summary>The sample course's kalimba duet falling to the tines a few bars into play, one beat missed.</summary>
    [Shot("game-kalimba")]
    public static TestApp MidPlay()
    {
        var stage = KalimbaGameStage.Open("kalimba-little-star-duet");
        stage.App.Click("KalimbaGameScene/playButton");
        stage.PlayFor(6.2, 9);
        return stage.App;
    }
}
