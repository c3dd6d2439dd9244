using System.Diagnostics;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Numbered;

namespace Sorvani.Dev;

/// <summary>A sample-course score opened in the numbered score scene, as the library opens it, and played with answers.</summary>
internal sealed class NumberedStage
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private int answered;

    private NumberedStage(TestApp app, NSSceneUIManager scene)
    {
        App = app;
        Scene = scene;
    }

    public TestApp App { get; }

    public NSSceneUIManager Scene { get; }

    public NumberedScoreLayer Layer => Scene.nsLayer!;

    public static NumberedStage Open(string scoreId, InstrumentType instrument = InstrumentType.kalimba, params string[] parameters)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)instrument;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal) { ["scoreId"] = scoreId, ["redirect"] = NSSceneUIManager.SceneName };
        foreach (var pair in parameters.Select(p => p.Split('=', 2)))
            fields[pair[0]] = pair[1];
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, fields, null);
        // The score comes over loopback in real time while the app's clock is stepped.
        var clock = Stopwatch.StartNew();
        while (TestApp.Shown(NSSceneUIManager.SceneObjectName) is null)
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("The numbered score scene did not open for " + scoreId + ".");
            app.RunFrames(1);
            Thread.Sleep(2);
        }

        app.RunFrames(2);
        var scene = SceneObject.Find(NSSceneUIManager.SceneObjectName)!.GetComponent<NSSceneUIManager>()!;
        return new NumberedStage(app, scene);
    }

    /// <summary>A score file opened straight in the scene, with the scene's parameters, as the loading scene hands it over.</summary>
    public static NumberedStage OpenFile(string path, InstrumentType instrument, params string[] parameters)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)instrument;
        var data = Sorvani.Practice.StavePracticeData.Instance;
        data.viz_url = path;
        data.scoreName = Path.GetFileNameWithoutExtension(path);
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in parameters.Select(p => p.Split('=', 2)))
            fields[pair[0]] = pair[1];
        TaviSceneManager.Instance.Open(NSSceneUIManager.SceneName, fields, null);
        app.RunUntilShown(NSSceneUIManager.SceneObjectName);
        app.RunFrames(2);
        return new NumberedStage(app, SceneObject.Find(NSSceneUIManager.SceneObjectName)!.GetComponent<NSSceneUIManager>()!);
    }

    /// <summary>Answers for the key a beat was sent under, as the engine's host relay does.</summary>
    public void Judge(int key, int status) =>
        com.halvorn.Audio.AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{key}*1*0*0*0");

    /// <summary>Plays on for some seconds, answering every request sent: right, except those for the beats listed.</summary>
    public void PlayFor(double seconds, params int[] wrong)
    {
        var frames = (int)Math.Ceiling(seconds / TestApp.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            App.RunFrames(1);
            if (Layer.SentCount == answered)
                continue;
            answered = Layer.SentCount;
            Judge(Layer.LastSent.beatIndex, wrong.Contains(Layer.curBeatIndexArr[Layer.TrackIndex]) ? 0 : 5);
        }
    }
}
