using Sorvani.Driver;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class HighwayShots
{
    /// <summary>The sample course's guitar tune on the note highway a few bars into play, with chord pictures and one beat missed.</summary>
    [Shot("game-highway")]
    public static TestApp MidPlay()
    {
        var stage = HighwayStage.Open("guitar-ode-to-joy", InstrumentType.guitar);
        stage.App.Click(HighwayStage.PlayButton);
        stage.PlayFor(9.55, 5);
        return stage.App;
    }
}
