using Sorvani.Driver;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class NumberedShots
{
    private const double Countdown = 4.2;

    /// <summary>The two-track kalimba score of the sample course a few bars into a graded play, one beat missed.</summary>
    [Shot("numbered")]
    public static TestApp Kalimba() => MidPlay("kalimba-ode-to-joy", InstrumentType.kalimba);

    [Shot("numbered-guzheng")]
    public static TestApp Guzheng() => MidPlay("kalimba-ode-to-joy", InstrumentType.guzheng, "is_guzheng=1");

    [Shot("numbered-ocarina")]
    public static TestApp Ocarina() => MidPlay("kalimba-ode-to-joy", InstrumentType.ocarina, "is_taodi=1");

    private static TestApp MidPlay(string scoreId, InstrumentType instrument, params string[] parameters)
    {
        var stage = NumberedStage.Open(scoreId, instrument, parameters);
        stage.App.Click("playButton");
        stage.App.RunFor(Countdown);
        stage.PlayFor(4, 3);
        return stage.App;
    }
}
