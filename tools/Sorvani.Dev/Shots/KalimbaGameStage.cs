using System.Diagnostics;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Games.Score.Kalimba;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>The falling-note kalimba game opened on a score, as the score page's game button opens it, and played with answers.</summary>
internal sealed class KalimbaGameStage
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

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
    public static KalimbaGameStage Open(string scoreId)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.kalimba;
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["scoreId"] = scoreId,
            ["redirect"] = TaviKalimbaSceneUIManager.SceneName,
        }, null);
        // The score comes over loopback in real time while the app's clock is stepped.
        var clock = Stopwatch.StartNew();
        while (TestApp.Shown(TaviKalimbaSceneUIManager.SceneObjectName) is null)
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("The kalimba game did not open for " + scoreId + ".");
            app.RunFrames(1);
            Thread.Sleep(2);
        }

        return Settle(app);
    }

    /// <summary>A score file opened straight in the game scene, as the loading screen hands it over.</summary>
    public static KalimbaGameStage OpenFile(string path)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.kalimba;
        var data = Sorvani.Practice.StavePracticeData.Instance;
        data.viz_url = path;
        data.mp3_url2 = "";
        data.scoreName = Path.GetFileNameWithoutExtension(path);
        TaviSceneManager.Instance.Open(TaviKalimbaSceneUIManager.SceneName, (string?)null);
        app.RunUntilShown(TaviKalimbaSceneUIManager.SceneObjectName);
        return Settle(app);
    }

    private static KalimbaGameStage Settle(TestApp app)
    {
        app.RunFrames(2);
        var scene = SceneObject.Find(TaviKalimbaSceneUIManager.SceneObjectName)!.GetComponent<TaviKalimbaSceneUIManager>()!;
        return new KalimbaGameStage(app, scene);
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
