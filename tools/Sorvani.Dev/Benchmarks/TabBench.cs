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
    private const int Rounds = 3;

    [Bench("tab")]
    public static IEnumerable<Figure> Run()
    {
        // Rounds of both sizes alternate, so a busy machine slows both alike.
        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => (Short: Frames(ShortScore, WindowSize.Design), Long: Frames(LongScore, WindowSize.Design), Large: Frames(LongScore, WindowSize.FullHd)))
            .ToList();
        var longFrames = rounds.SelectMany(round => round.Long).ToList();
        yield return new Figure("tab.frame_p99", Figure.Percentile(longFrames, 99), "ms");
        yield return new Figure(WindowSize.FullHd.Name("tab.frame_p99"), Figure.Percentile(rounds.SelectMany(round => round.Large), 99), "ms");
        var ratios = rounds.Select(round => Figure.Percentile(round.Long, 50) / Figure.Percentile(round.Short, 50));
        yield return new Figure("tab.long_over_short", Figure.Percentile(ratios, 50), "x");
    }

    private static List<double> Frames(int measures, WindowSize size)
    {
        using var stage = TabStage.Open(ukulele: false, measures);
        size.Apply(stage.App);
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
