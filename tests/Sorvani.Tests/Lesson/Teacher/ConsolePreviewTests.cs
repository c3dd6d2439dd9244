using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The preview: the recording played in the lesson player over the console, on the webcam's film of the session.</summary>
public sealed class ConsolePreviewTests : IDisposable
{
    private const int Actions = 50;
    private const double FrameMs = TestApp.FrameSeconds * 1000;
    private static readonly TimeSpan Patience = TestApp.Patience;

    private readonly ICameraCapture cameraBefore = VideoProcess.Capture;
    private readonly PatternCamera camera = new();
    private readonly ConsoleDriver console;

    public ConsolePreviewTests()
    {
        // The webcam is there from the console's start, on the app's clock.
        VideoProcess.Capture = VideoProcess.Over(camera, () => console?.App.Clock.Seconds ?? 0);
        console = new ConsoleDriver();
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
    }

    public void Dispose()
    {
        console.Dispose();
        VideoProcess.Capture = cameraBefore;
    }

    [Fact]
    public void The_preview_fires_each_recorded_event_on_time_and_its_back_returns_to_the_paused_console()
    {
        var random = new Random(24);
        Film(0.5);
        console.Record();
        for (var i = 0; i < Actions / 2; i++)
        {
            Film(0.2 + random.NextDouble() * 0.4);
            console.Show(10000);
            Film(0.2 + random.NextDouble() * 0.4);
            console.App.Click("ContentLayer/BITImage(Clone)/ItemOperate(Clone)/Buttons/CloseImg");
        }

        Film(0.5);
        var recording = console.Console.recordingEventList.ToArray();
        Assert.Equal(Actions, recording.Length);

        console.App.Click("MenuItemSave");
        console.App.Click("SaveUI/SaveCard/Buttons/Keep/Preview");
        console.App.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the preview to play", 1200);
        Assert.False(console.Console.SceneObject.ActiveInHierarchy);

        var player = BITPlayer.Current!;
        var lateness = new List<(double Late, double Since)>();
        var fired = (Index: player._curEventIndex, End: player._eventsEnd);
        var seen = new List<double> { player._curPlayTime };
        var patience = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; lateness.Count < Actions && patience.Elapsed < Patience; frame++)
        {
            // The film is decoded in real time beside the stepped frames.
            console.App.RunFrames(1);
            Thread.Sleep(1);
            var now = (Index: player._curEventIndex, End: player._eventsEnd);
            if (now.Index == fired.Index + 1 || (now.End && !fired.End))
            {
                var due = player.getCurrentEventArr()[now.End && !fired.End ? now.Index : fired.Index].absoluteTime;
                var lastBefore = seen.Where(time => time < due).DefaultIfEmpty(due).Max();
                lateness.Add((player._curPlayTime - due, player._curPlayTime - lastBefore));
            }

            fired = now;
            seen.Add(player._curPlayTime);
        }

        // An event fires by the frame after its time is reached: within a frame of it, or within the stretch the film's
        // time leapt since the last frame before it when a busy machine held the decoding back.
        Assert.Equal(Actions, lateness.Count);
        Assert.All(lateness, late => Assert.InRange(late.Late, -FrameMs, Math.Max(FrameMs, late.Since)));
        Console.WriteLine($"preview: {lateness.Count} events, lateness {lateness.Min(late => late.Late):0.0} to {lateness.Max(late => late.Late):0.0} ms");

        console.App.Click("videoContentNode");
        console.App.Click("backButtonn");
        console.App.RunUntil(() => Scenes.Active?.Name == BITTeacher.SceneName && console.Console.SceneObject.ActiveInHierarchy, "the console back");
        console.App.RunFrames(2);
        Assert.False(console.Console.isRecording);
        Assert.Equal(recording, console.Console.recordingEventList);
        Assert.Equal(0, console.Console.timeLineBar!.getCurrentMode());
        Assert.NotNull(TestApp.Shown("Menu"));
    }

    private void Film(double seconds)
    {
        for (var t = 0.0; t < seconds; t += TestApp.FrameSeconds)
        {
            camera.Tick(TestApp.FrameSeconds);
            console.App.RunFrames(1);
        }
    }
}
