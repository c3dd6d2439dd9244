using System.Diagnostics;
using SkiaSharp;
using Sorvani.Content;
using Sorvani.Desktop;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Dev;

/// <summary>
/// What a screen costs while nothing on it moves: the window's loop run in real time at the window's own pace, drawing
/// only when the stage asks for it. A still screen must leave the processor alone.
/// </summary>
internal static class IdleBench
{
    private const string StillScore = "guitar-twinkle";
    private const int Width = 1920;
    private const int Height = 1080;
    private const double MeasuredSeconds = 5;
    private const double ScreenSeconds = 2;
    private const int SettleFrames = 120;
    private const int CountedFrames = 60;
    private const float MeasuredLatency = 0.1f;
    private const string UnusedServer = "http://127.0.0.1:9";
    private const double NanosecondsPerSecond = 1e9;
    private const int AnswerFrames = 60;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Bench("idle")]
    public static IEnumerable<Figure> Still()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-idle-").FullName;
        // As on any day after the first: the latency measured, the guides seen and the course server's recordings
        // rendered, so that their workers are not counted.
        using (TestApp.Open("--data", data, "scene", KitGallery.SceneName))
        {
            Preferences.SetFloat(ApplicationData.AudioDelayPreference, MeasuredLatency);
            Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
            Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
            Preferences.Save();
            EmbeddedServer.Running?.Recordings.GetAwaiter().GetResult();
        }

        using (var app = TestApp.Open("--data", data, "score", StillScore))
        {
            app.Resize(Width, Height);
            WaitFor(app, () => TestApp.Shown(StavePractice.ObjectName)?.GetComponent<StavePractice>()?.Stave is not null, Patience);
            Settle(app);
            // The first seconds on a screen are the runtime's: it compiles what runs often once more, on its own thread.
            CoreShare(app, MeasuredSeconds);
            var (process, loop) = CoreShare(app, MeasuredSeconds);
            yield return new Figure("idle.cpu", process, "%");
            yield return new Figure("idle.cpu.loop", loop, "%");
        }

        Directory.Delete(data, recursive: true);

        // Every screen the shots reach, and the states no shot shows, left alone once reached. Each opens a sample course
        // of its own, whose server renders its recordings meanwhile: what is counted is the thread of the window's loop.
        var screens = States().Concat(Marked.Methods<ShotAttribute, Func<TestApp>>().Select(shot => (shot.Mark.Name, Open: shot.Method)));
        foreach (var (name, open) in screens)
        {
            double share;
            int drawn;
            using (var app = open())
            {
                Settle(app);
                share = CoreShare(app, ScreenSeconds).Loop;
                drawn = app.DrawnFrames(CountedFrames);
            }

            yield return new Figure("idle.cpu." + name, share, "%");
            yield return new Figure("idle.drawn." + name, drawn, "frames/s");
        }
    }

    private static IEnumerable<(string Name, Func<TestApp> Open)> States() =>
    [
        ("library-empty", () => Library(InstrumentType.ocarina)),
        ("library-failed", () => Library(InstrumentType.guitar, "--server", UnusedServer)),
        ("lesson-paused", PausedLesson),
        ("library-search", () => LibrarySearch(WindowSize.Design)),
        ("library-search_1080", () => LibrarySearch(WindowSize.FullHd)),
    ];

    /// <summary>The library's search panel with its field focused, the caret blinking.</summary>
    private static TestApp LibrarySearch(WindowSize size)
    {
        var app = Library(InstrumentType.guitar);
        size.Apply(app);
        PanelManager.Instance.ShowPanel(UIName.SearchMusicPanel, null, []);
        WaitFor(app, () => TestApp.Shown("InputField") is not null, Patience);
        app.Click("InputField");
        return app;
    }

    /// <summary>The score library of an instrument, once its first answer (scores, none, or a failure) is shown.</summary>
    private static TestApp Library(InstrumentType instrument, params string[] arguments)
    {
        var app = TestApp.Open(["scene", KitGallery.SceneName, .. arguments]);
        ApplicationData.Instance.instrumentType = (int)instrument;
        TaviSceneManager.Instance.Open(MusicLibraryPanel.SceneName, new Dictionary<string, string>(), null);
        // The loading notice goes with the answer, a failure's notice a little later; a second of frames covers the ask.
        var frames = 0;
        WaitFor(app, () => ++frames > AnswerFrames && TestApp.Shown("ToastPanel") is null, Patience);
        return app;
    }

    /// <summary>A lesson paused by the learner while its video and tab played.</summary>
    private static TestApp PausedLesson()
    {
        var stage = LessonStage.Open(LessonBench.Script, LessonBench.VideoSeconds);
        stage.PlayUntil(LessonBench.StaveScrolling);
        BITPlayer.Current!.Pause(setControlAnimation: true);
        return stage.App;
    }

    /// <summary>
    /// Runs the window's loop for some seconds of real time, frames paced as the window paces them: the share of one
    /// core that the process took, and that the loop's own thread took.
    /// </summary>
    private static (double Process, double Loop) CoreShare(TestApp app, double seconds)
    {
        var (width, height) = app.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var busyBefore = process.TotalProcessorTime;
        var loopBefore = ThreadSeconds();
        var wall = Stopwatch.StartNew();
        var pacer = new FramePacer(0);
        var ran = 0.0;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            var due = TimeSpan.FromSeconds(pacer.Due) - wall.Elapsed;
            if (due > TimeSpan.Zero)
                Thread.Sleep(due);
            var now = wall.Elapsed.TotalSeconds;
            app.RunFrameAfter(now - ran);
            ran = now;
            var changed = app.Host.NeedsRedraw;
            if (changed)
                app.Host.DrawChanges(surface.Canvas, width, height);
            pacer.Ran(now, changed);
        }

        process.Refresh();
        var elapsed = wall.Elapsed.TotalSeconds;
        return (100 * (process.TotalProcessorTime - busyBefore).TotalSeconds / elapsed, 100 * (ThreadSeconds() - loopBefore) / elapsed);
    }

    // The calling thread's time on a processor, in nanoseconds as the first field of its schedstat.
    private static double ThreadSeconds()
    {
        var fields = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
        return long.Parse(fields[0], System.Globalization.CultureInfo.InvariantCulture) / NanosecondsPerSecond;
    }

    // Files and answers come over loopback in real time, while the app's clock is stepped.
    private static void WaitFor(TestApp app, Func<bool> done, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > patience)
                throw new TimeoutException("The screen did not open.");
            app.RunFrames(1);
            Thread.Sleep(2);
        }
    }

    private static void Settle(TestApp app)
    {
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            app.RunFrames(1);
            using var _ = app.Screenshot();
            Thread.Sleep(2);
        }
    }
}
