namespace Sorvani.Dev;

/// <summary>The falling-note kalimba game in play: its frame time while the notes fall, and a long score against a short one.</summary>
internal static class KalimbaGameBench
{
    private const int MaxLeadFrames = 600;

    [Bench("games")]
    public static IEnumerable<Figure> Run() => GameFrames.Figures("kalimba", Open, MaxLeadFrames, median: true);

    private static (Sorvani.Driver.TestApp, Action, Func<int>) Open(int measures)
    {
        var path = NumberedScores.Write(Path.Combine(Sorvani.Stage.DataFolders.Current.Temporary, "kalimba-game-bench"), measures);
        var stage = KalimbaGameStage.OpenFile(path);
        stage.App.Click(Sorvani.Games.Score.Kalimba.TaviKalimbaSceneUIManager.SceneObjectName + "/playButton");
        return (stage.App, () => stage.Step(), () => stage.Game.SentCount);
    }
}
