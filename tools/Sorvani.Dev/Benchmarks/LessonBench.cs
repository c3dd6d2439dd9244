using System.Diagnostics;
using SkiaSharp;

namespace Sorvani.Dev;

/// <summary>
/// The lesson player with a 720p teacher video and the tab stave scrolling under it, drawn as the window draws it
/// and paced at 60 frames a second: the time of each frame (update and drawing), and the process's resident memory.
/// </summary>
internal static class LessonBench
{
    private const int WarmUp = 30;
    private const int Measured = 360;
    private const double BytesPerMegabyte = 1024 * 1024;
    private const int StaveScrolling = 2200;
    private const double VideoSeconds = 12;

    private const string Script = """
        {"resources":[{"id":2,"type":7,"name":"空弦练习","data":{"vizName":"open-strings.musicxml","startIndex":0,"endIndex":5}}],
         "events":[{"time":1500,"type":1,"resourceId":2,"x":0,"y":0},{"time":500,"type":3,"resourceId":2,"speed":1,"x":0}]}
        """;

    [Bench("lesson")]
    public static IEnumerable<Figure> Run()
    {
        using var stage = LessonStage.Open(Script, VideoSeconds);
        stage.PlayUntil(StaveScrolling);
        var (width, height) = stage.App.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var times = new List<double>();
        var pace = Stopwatch.StartNew();
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            stage.App.RunFrames(1);
            stage.App.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            if (i >= WarmUp)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // The video decodes in real time, so the frames come at the window's pace.
            var due = TimeSpan.FromSeconds((i + 1) * Sorvani.Driver.TestApp.FrameSeconds);
            if (due > pace.Elapsed)
                Thread.Sleep(due - pace.Elapsed);
        }

        yield return new Figure("lesson.frame_p99", Figure.Percentile(times, 99), "ms");
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        yield return new Figure("lesson.memory", self.WorkingSet64 / BytesPerMegabyte, "MB");
    }
}
