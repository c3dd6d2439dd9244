/*
 * Takes one lesson through download and offline opening in a single run of the app. The course
 * server must stay up until the download is registered; it is then stopped, and the lesson is
 * opened from the offline list. The waits go through SampleLessonShots.RunInRealTime, which
 * returns after 60 seconds even when its condition was not met.
 */
using Sorvani.Content;
using Sorvani.Desktop;
using Sorvani.Driver;
using Sorvani.Lesson;

namespace Sorvani.Dev;

internal static class OfflineOpenShots
{
    private const string Instrument = "非洲鼓";
    private const string Lesson = "djembe-first-drums";
    private const float MeasuredLatency = 0.12f;
    // While its notice still stands over it.
    private static readonly TimeSpan OnScreen = TimeSpan.FromSeconds(0.4);

    /// <summary>The djembe lesson, downloaded from its card, opened from the offline list while the course server is down.</summary>
    [Shot("offline-open")]
    public static TestApp Open()
    {
        // A new folder for each run, so no earlier download or preference is found. The
        // preferences are saved here before the app opens on the same folder.
        var data = Directory.CreateTempSubdirectory("sorvani-shot-offline-").FullName;
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(Sorvani.Host.ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.Save();
        var app = TestApp.Open("--data", data);
        SampleLessonShots.RunInRealTime(app, () => SceneObject.FindObjectOfType<LauncherScreen>() is { Answered: true });
        app.Click("Instruments/" + Instrument);
        SampleLessonShots.RunInRealTime(app, () => TestApp.Shown("Lessons/Viewport/Items/" + Lesson) is not null);
        app.Click("Lessons/Viewport/Items/" + Lesson + "/" + LessonDownloadControl.ObjectName);
        SampleLessonShots.RunInRealTime(app, () => LessonDownloadManager.Instance.CheckIsDownLoad(Lesson, LessonDownloadManager.Instance.currentCourseId));

        EmbeddedServer.Stop();
        app.Click("Doors/Offline");
        // The row's name is built from the lesson and course together, the same pair the download
        // check above uses.
        var row = "Rows/Lesson-" + DownloadItemData.Key(Lesson, LessonDownloadManager.Instance.currentCourseId);
        SampleLessonShots.RunInRealTime(app, () => TestApp.Shown(row) is not null);
        app.Click(row);
        SampleLessonShots.RunInRealTime(app, () => BITPlayer.Current is { _masterTimeLinePlaying: true });
        // Timed by the real clock from the moment the timeline plays, not by counting frames.
        var started = DateTime.UtcNow;
        SampleLessonShots.RunInRealTime(app, () => DateTime.UtcNow - started > OnScreen);
        return app;
    }
}
