using System.Diagnostics;
using SkiaSharp;

namespace Sorvani.Dev;

/// <summary>
/// The tab stave in graded play, drawn as the window draws it: the frame time (update and drawing) while the score
/// scrolls and every beat is judged, and how much a long score costs per frame against a short one.
/// </summary>
internal static class TabBench
{
    private const int ShortScore = 16;
    private const int LongScore = 2000;
    private const int WarmUp = 30;
    private const int Measured = 300;

    [Bench("tab")]
    public static IEnumerable<Figure> Run()
    {
        var shortFrames = Frames(ShortScore);
        var longFrames = Frames(LongScore);
        yield return new Figure("tab.frame_p99", Figure.Percentile(longFrames, 99), "ms");
        yield return new Figure("tab.long_over_short", Figure.Percentile(longFrames, 50) / Figure.Percentile(shortFrames, 50), "x");
    }

    private static List<double> Frames(int measures)
    {
        using var stage = TabStage.Open(ukulele: false, measures);
        var (width, height) = stage.App.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        stage.Layer.Play(false, 0, 1);
        var times = new List<double>();
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            stage.PlayFor(Sorvani.Driver.TestApp.FrameSeconds);
            stage.App.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            if (i >= WarmUp)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }
}
