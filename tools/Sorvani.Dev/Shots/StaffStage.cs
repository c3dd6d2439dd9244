using com.halvorn.Audio;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Staff;

namespace Sorvani.Dev;

/// <summary>The staff view alone on a page, as the piano score page opens it, on a piano piece of the sample course.</summary>
internal sealed class StaffStage : IDisposable
{
    public const string SamplePiece = "ode-to-joy.musicxml";

    private int answered = 1;

    private StaffStage(TestApp app, MusicalNotationLayer layer)
    {
        App = app;
        Layer = layer;
    }

    public TestApp App { get; }

    public MusicalNotationLayer Layer { get; }

    /// <summary>The piano score page itself, with its title bar, on a sample piece, ready for graded play.</summary>
    public static StaffStage OpenPage(string piece, string title)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.piano;
        Preferences.SetInt(Sorvani.Practice.StavePracticeScene.ButtonGuideKey, 1);
        var path = SampleScore(piece);
        TaviSceneManager.Instance.Open(MusicalNotationScene.SceneName, "test=1&vizName=" + title + "&vizPath=" + path);
        app.RunUntil(() => SceneObject.FindObjectOfType<Sorvani.Practice.StavePractice>()?.Stave is StaffPracticeStave, "the staff page");
        var stave = (StaffPracticeStave)SceneObject.FindObjectOfType<Sorvani.Practice.StavePractice>()!.Stave!;
        app.RunFrames(2);
        return new StaffStage(app, stave.Layer);
    }

    public static StaffStage Open(bool simple = false, bool lines = false, string? score = null)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.piano;
        var page = Ui.Screen(Theme.Paper);
        Ui.Canvas(page).GetComponent<Canvas>()!.SortingOrder = 10;
        var layer = MusicalNotationLayer.Create();
        layer.SceneObject.Node.SetParent(page.Node, false);
        layer.SceneObject.SetActive(true);
        layer.isAlone = true;
        layer.headNum = 1;
        layer.initAudioProcess();
        layer.startAudioProcess();
        layer.initData(score ?? SampleScore(SamplePiece), "", simple, lines);
        layer.setPlayMode(MNPlayMode.AudioProcess);
        layer.setGameMode(MNGameMode.Play);
        app.RunFrames(2);
        return new StaffStage(app, layer);
    }

    /// <summary>A piano piece of the sample course, found above the program as the embedded server finds the course.</summary>
    public static string SampleScore(string name)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "course", "scores", "piano", name);
            if (File.Exists(candidate))
                return candidate;
        }

        throw new FileNotFoundException("No sample piano piece " + name);
    }

    /// <summary>Answers for a beat as the engine's host relay does, by a message to the bridge object.</summary>
    public void Judge(int key, int status) =>
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{key}*1*0*0*0");

    /// <summary>Plays on for some seconds, answering every dispatched beat: on time, except the listed keys.</summary>
    public void PlayFor(double seconds, params int[] wrong)
    {
        var frames = (int)Math.Ceiling(seconds / TestApp.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            App.RunFrames(1);
            for (; answered < Layer.NextJudgedIndex; answered++)
            {
                if (Layer.JudgedBeats[answered].isEmpty != 1)
                    Judge(answered, wrong.Contains(answered) ? 0 : answered % 7 == 3 ? 1 : answered % 11 == 5 ? 4 : 5);
            }
        }
    }

    public void Dispose() => App.Dispose();
}
