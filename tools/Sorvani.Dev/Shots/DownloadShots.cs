using Sorvani.Content;
using Sorvani.Desktop;
using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class DownloadShots
{
    private const string Instrument = "非洲鼓";
    private const string Lesson = "djembe-first-drums";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>The launcher's djembe row after its first lesson was downloaded from its card's pill.</summary>
    [Shot("downloads-card")]
    public static TestApp Card()
    {
        var app = Downloaded();
        app.RunFor(0.5);
        return app;
    }

    /// <summary>The offline list, reached by its door, holding the lesson downloaded from its card.</summary>
    [Shot("downloads")]
    public static TestApp List()
    {
        var app = Downloaded();
        app.Click("Doors/Offline");
        app.RunUntilShown("topBar/backButton");
        app.RunFor(0.5);
        return app;
    }

    private static TestApp Downloaded()
    {
        var app = TestApp.Open("--data", Directory.CreateTempSubdirectory("sorvani-shot-downloads-").FullName);
        RunInRealTime(app, () => SceneObject.FindObjectOfType<LauncherScreen>() is { Answered: true });
        app.Click("Instruments/" + Instrument);
        RunInRealTime(app, () => TestApp.Shown("Lessons/Viewport/Items/" + Lesson) is not null);
        app.Click("Lessons/Viewport/Items/" + Lesson + "/" + LessonDownloadControl.ObjectName);
        RunInRealTime(app, () => LessonDownloadManager.Instance.CheckIsDownLoad(Lesson, LessonDownloadManager.Instance.currentCourseId));
        return app;
    }

    // The files arrive in real time, while the stepped frames race ahead.
    private static void RunInRealTime(TestApp app, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }
    }
}
