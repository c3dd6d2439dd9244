using System.Diagnostics;
using SkiaSharp;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Desktop;
using Sorvani.Practice;

namespace Sorvani.Dev;

/// <summary>
/// What a screen costs while nothing on it moves: the window's loop run in real time, drawing only when the stage asks
/// for it. A still screen must leave the processor alone.
/// </summary>
internal static class IdleBench
{
    private const string StillScore = "guitar-twinkle";
    private const int Width = 1920;
    private const int Height = 1080;
    private const double MeasuredSeconds = 5;
    private const int SettleFrames = 120;
    private const int CountedFrames = 60;
    private const float MeasuredLatency = 0.1f;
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
            CoreShare(app);
            yield return new Figure("idle.cpu", CoreShare(app), "%");
        }

        Directory.Delete(data, recursive: true);

        // Every screen the shots reach, left alone once reached: the frames of a second that had to be drawn again.
        foreach (var (mark, open) in Marked.Methods<ShotAttribute, Func<TestApp>>())
        {
            int drawn;
            using (var app = open())
            {
                app.Screenshot();
                drawn = DrawnFrames(app);
            }

            yield return new Figure("idle.drawn." + mark.Name, drawn, "frames/s");
        }
    }

    /// <summary>Runs the window's loop for some seconds of real time and gives the share of one core it took.</summary>
    private static double CoreShare(TestApp app)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var busyBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var frames = (int)(MeasuredSeconds / TestApp.FrameSeconds);
        for (var frame = 0; frame < frames; frame++)
        {
            app.RunFrames(1);
            if (app.Host.NeedsRedraw)
                app.Host.Draw(surface.Canvas, Width, Height);
            var due = TimeSpan.FromSeconds((frame + 1) * TestApp.FrameSeconds) - wall.Elapsed;
            if (due > TimeSpan.Zero)
                Thread.Sleep(due);
        }

        process.Refresh();
        return 100 * (process.TotalProcessorTime - busyBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    private static int DrawnFrames(TestApp app)
    {
        Settle(app);
        var drawn = 0;
        for (var frame = 0; frame < CountedFrames; frame++)
        {
            app.RunFrames(1);
            if (!app.Host.NeedsRedraw)
                continue;
            drawn++;
            using var _ = app.Screenshot();
        }

        return drawn;
    }

    // Files and answers come over loopback in real time, while the app's clock is stepped.
    private static void WaitFor(TestApp app, Func<bool> done, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > patience)
                throw new TimeoutException("The still score did not open.");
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
