using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>The note highway opened on a score, as the loading screen opens a game, and played with answers.</summary>
internal sealed class HighwayStage
{
    private int answered;

    private HighwayStage(TestApp app, TaviGameScene scene)
    {
        App = app;
        Scene = scene;
    }

    public TestApp App { get; }

    public TaviGameScene Scene { get; }

    public TaviGameManager Game => Scene.practice!.Game;

    public const string PlayButton = TaviGameScene.ObjectName + "/playButton";

    /// <summary>A sample-course score, fetched and downloaded by the loading screen.</summary>
    public static HighwayStage Open(string scoreId, InstrumentType instrument) =>
        Settle(GameStageOpening.ThroughLoading(scoreId, instrument, TaviGameScene.SceneName, TaviGameScene.ObjectName));

    /// <summary>A score file opened straight in the game scene.</summary>
    public static HighwayStage OpenFile(string path) =>
        Settle(GameStageOpening.OnFile(path, InstrumentType.guitar, TaviGameScene.SceneName, TaviGameScene.ObjectName));

    private static HighwayStage Settle(TestApp app) =>
        new(app, SceneObject.Find(TaviGameScene.ObjectName)!.GetComponent<TaviGameScene>()!);

    /// <summary>Answers for a beat sent, as the engine's host relay does.</summary>
    public static void Judge(int beat, int status) =>
        com.halvorn.Audio.AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{beat}*1*0*0*0");

    /// <summary>Plays on for some seconds, answering every beat sent: on time, except those listed, which are missed.</summary>
    public void PlayFor(double seconds, params int[] wrong)
    {
        var frames = (int)Math.Ceiling(seconds / TestApp.FrameSeconds);
        for (var f = 0; f < frames; f++)
            Step(wrong);
    }

    /// <summary>One frame, and the answer to a beat sent in it.</summary>
    public void Step(params int[] wrong)
    {
        App.RunFrames(1);
        if (Game.SentCount == answered)
            return;
        answered = Game.SentCount;
        var beat = Game.LastSent.beatIndex;
        Judge(beat, wrong.Contains(beat) ? 0 : 5);
    }
}
