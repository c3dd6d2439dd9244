using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score.Kalimba;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>The falling-note kalimba game opened on a score, as the score page's game button opens it, and played with answers.</summary>
internal sealed class KalimbaGameStage
{
    private int answered;

    private KalimbaGameStage(TestApp app, TaviKalimbaSceneUIManager scene)
    {
        App = app;
        Scene = scene;
    }

    public TestApp App { get; }

    public TaviKalimbaSceneUIManager Scene { get; }

    public TaviKalimbaGameManager Game => Scene.kalimbaGameManager!;

    /// <summary>A sample-course score, fetched and downloaded by the loading screen.</summary>
    public static KalimbaGameStage Open(string scoreId) =>
        Settle(GameStageOpening.ThroughLoading(scoreId, InstrumentType.kalimba, TaviKalimbaSceneUIManager.SceneName, TaviKalimbaSceneUIManager.SceneObjectName));

    /// <summary>A score file opened straight in the game scene.</summary>
    public static KalimbaGameStage OpenFile(string path) =>
        Settle(GameStageOpening.OnFile(path, InstrumentType.kalimba, TaviKalimbaSceneUIManager.SceneName, TaviKalimbaSceneUIManager.SceneObjectName));

    private static KalimbaGameStage Settle(TestApp app) =>
        new(app, SceneObject.Find(TaviKalimbaSceneUIManager.SceneObjectName)!.GetComponent<TaviKalimbaSceneUIManager>()!);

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
