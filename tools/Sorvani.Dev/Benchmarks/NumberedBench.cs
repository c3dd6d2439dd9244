using System.Diagnostics;
using SkiaSharp;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>
/// The numbered score scene in graded play with two rows, drawn as the window draws it: the frame time while the
/// score scrolls and every request is answered, and how much a long score costs per frame against a short one.
/// </summary>
internal static class NumberedBench
{
    private const int ShortScore = 16;
    private const int LongScore = 2000;
    private const int WarmUp = 30;
    private const int Measured = 300;
    private const int Rounds = 3;
    private const double Countdown = 4.1;

    [Bench("numbered")]
    public static IEnumerable<Figure> Run()
    {
        // Rounds of both sizes alternate, so a busy machine slows both alike.
        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => (Short: Frames(ShortScore, WindowSize.Design), Long: Frames(LongScore, WindowSize.Design), Large: Frames(LongScore, WindowSize.FullHd)))
            .ToList();
        var longFrames = rounds.SelectMany(round => round.Long).ToList();
        yield return new Figure("numbered.frame_p99", Figure.Percentile(longFrames, 99), "ms");
        yield return new Figure(WindowSize.FullHd.Name("numbered.frame_p99"), Figure.Percentile(rounds.SelectMany(round => round.Large), 99), "ms");
        var ratios = rounds.Select(round => Figure.Percentile(round.Long, 50) / Figure.Percentile(round.Short, 50));
        yield return new Figure("numbered.long_over_short", Figure.Percentile(ratios, 50), "x");
    }

    private static List<double> Frames(int measures, WindowSize size)
    {
        var path = NumberedScores.Write(Path.Combine(Sorvani.Stage.DataFolders.Current.Temporary, "numbered-bench"), measures);
        var stage = NumberedStage.OpenFile(path, InstrumentType.kalimba);
        using var app = stage.App;
        size.Apply(app);
        var (width, height) = app.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        app.Click("playButton");
        app.RunFor(Countdown);
        var times = new List<double>();
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            stage.PlayFor(Sorvani.Driver.TestApp.FrameSeconds);
            app.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            if (i >= WarmUp)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }
}
