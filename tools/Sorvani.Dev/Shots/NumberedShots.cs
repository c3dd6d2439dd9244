using Sorvani.Driver;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class NumberedShots
{
    private const double Countdown = 4.2;

    /// <summary>The two-track kalimba score of the sample course a few bars into a graded play, one beat missed.</summary>
    [Shot("numbered")]
    public static TestApp Kalimba() => MidPlay("kalimba-little-star-duet", InstrumentType.kalimba);

    /// <summary>The guzheng passage of the sample kalimba lesson in the guzheng look, its marks over the digits.</summary>
    [Shot("numbered-guzheng")]
    public static TestApp Guzheng() => Passage("guzheng-passage.musicxml", InstrumentType.guzheng, "is_guzheng=1");

    /// <summary>The ocarina passage of the same lesson in the ocarina look.</summary>
    [Shot("numbered-ocarina")]
    public static TestApp Ocarina() => Passage("ocarina-passage.musicxml", InstrumentType.ocarina, "is_taodi=1");

    private static TestApp Passage(string file, InstrumentType instrument, string look)
    {
        var path = Path.GetFullPath(Path.Combine("course", "lessons", "kalimba", "first-kalimba", file));
        var stage = NumberedStage.OpenFile(path, instrument, look);
        stage.App.Click("playButton");
        stage.App.RunFor(Countdown);
        stage.PlayFor(7.5, 8);
        return stage.App;
    }

    private static TestApp MidPlay(string scoreId, InstrumentType instrument, params string[] parameters)
    {
        var stage = NumberedStage.Open(scoreId, instrument, parameters);
        stage.App.Click("playButton");
        stage.App.RunFor(Countdown);
        stage.PlayFor(4, 3);
        return stage.App;
    }
}
