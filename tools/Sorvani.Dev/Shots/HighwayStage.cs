using System.Diagnostics;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>The note highway opened on a score, as the loading screen opens a game, and played with answers.</summary>
internal sealed class HighwayStage
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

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
    public static HighwayStage Open(string scoreId, InstrumentType instrument)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)instrument;
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["scoreId"] = scoreId,
            ["redirect"] = TaviGameScene.SceneName,
        }, null);
        // The score comes over loopback in real time while the app's clock is stepped.
        var clock = Stopwatch.StartNew();
        while (TestApp.Shown(TaviGameScene.ObjectName) is null)
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("The note highway did not open for " + scoreId + ".");
            app.RunFrames(1);
            Thread.Sleep(2);
        }

        return Settle(app);
    }

    /// <summary>A score file opened straight in the game scene, as the loading screen hands it over.</summary>
    public static HighwayStage OpenFile(string path)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        var data = Sorvani.Practice.StavePracticeData.Instance;
        data.viz_url = path;
        data.mp3_url2 = "";
        data.scoreName = Path.GetFileNameWithoutExtension(path);
        TaviSceneManager.Instance.Open(TaviGameScene.SceneName, (string?)null);
        app.RunUntilShown(TaviGameScene.ObjectName);
        return Settle(app);
    }

    private static HighwayStage Settle(TestApp app)
    {
        app.RunFrames(2);
        var scene = SceneObject.Find(TaviGameScene.ObjectName)!.GetComponent<TaviGameScene>()!;
        return new HighwayStage(app, scene);
    }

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
