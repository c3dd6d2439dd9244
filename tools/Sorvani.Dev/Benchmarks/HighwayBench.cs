namespace Sorvani.Dev;

/// <summary>The note highway in play: its frame time while the beats scroll, and a long score against a short one.</summary>
internal static class HighwayBench
{
    // The highway counts down before its head measure.
    private const int MaxLeadFrames = 1200;

    [Bench("games")]
    public static IEnumerable<Figure> Run() => GameFrames.Figures("highway", Open, MaxLeadFrames);

    private static (Sorvani.Driver.TestApp, Action, Func<int>) Open(int measures)
    {
        var path = TabScores.Write(Path.Combine(Sorvani.Stage.DataFolders.Current.Temporary, "highway-bench"), ukulele: false, measures);
        var stage = HighwayStage.OpenFile(path);
        stage.App.Click(HighwayStage.PlayButton);
        return (stage.App, () => stage.Step(), () => stage.Game.SentCount);
    }
}
