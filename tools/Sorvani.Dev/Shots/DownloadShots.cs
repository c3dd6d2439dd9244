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

    /// <summary>A download from the djembe card into a data folder whose lesson folder cannot be made: the notice says why.</summary>
    [Shot("downloads-failed")]
    public static TestApp Failed()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-shot-downloads-failed-").FullName;
        var app = TestApp.Open("--data", data);
        // A file stands where the lessons' folder goes, as a disk that refuses to write.
        var lessons = LessonDownloadManager.LessonPath(Lesson).TrimEnd('/');
        File.WriteAllText(Path.GetDirectoryName(lessons)!, "");
        RunInRealTime(app, () => SceneObject.FindObjectOfType<LauncherScreen>() is { Answered: true });
        app.Click("Instruments/" + Instrument);
        RunInRealTime(app, () => TestApp.Shown("Lessons/Viewport/Items/" + Lesson) is not null);
        app.Click("Lessons/Viewport/Items/" + Lesson + "/" + LessonDownloadControl.ObjectName);
        RunInRealTime(app, () => SceneObject.Find("ToastPanel")?.ActiveInHierarchy == true && !LessonDownloadManager.Instance.isDownloading);
        app.RunFor(0.3);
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
