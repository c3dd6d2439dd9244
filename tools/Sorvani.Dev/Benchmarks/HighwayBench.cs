using System.Diagnostics;
using SkiaSharp;

namespace Sorvani.Dev;

/// <summary>
/// The note highway in play, every beat answered, drawn as the window draws it: the frame time while the beats
/// scroll, and how much a long score costs per frame against a short one.
/// </summary>
internal static class HighwayBench
{
    private const int ShortScore = 16;
    private const int LongScore = 2000;
    private const int WarmUp = 30;
    private const int Measured = 300;
    private const int Rounds = 3;
    private const int LeadBeats = 2;
    private const int MaxLeadFrames = 600;

    [Bench("games")]
    public static IEnumerable<Figure> Run()
    {
        // Rounds of both sizes alternate, so a busy machine slows both alike.
        var rounds = Enumerable.Range(0, Rounds).Select(_ => (Short: Frames(ShortScore), Long: Frames(LongScore))).ToList();
        var longFrames = rounds.SelectMany(round => round.Long).ToList();
        yield return new Figure("games.highway.frame_p99", Figure.Percentile(longFrames, 99), "ms");
        var ratios = rounds.Select(round => Figure.Percentile(round.Long, 50) / Figure.Percentile(round.Short, 50));
        yield return new Figure("games.highway.long_over_short", Figure.Percentile(ratios, 50), "x");
    }

    private static List<double> Frames(int measures)
    {
        var path = TabScores.Write(Path.Combine(Sorvani.Stage.DataFolders.Current.Temporary, "highway-bench"), ukulele: false, measures);
        var stage = HighwayStage.OpenFile(path);
        using var app = stage.App;
        var (width, height) = app.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        app.Click(HighwayStage.PlayButton);
        // The countdown and the head measure come first: the play proper starts when the first beats reach the line.
        for (var frame = 0; frame < MaxLeadFrames * 2 && stage.Game.SentCount < LeadBeats; frame++)
            stage.Step();
        var times = new List<double>();
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            stage.Step();
            app.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            if (i >= WarmUp)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }
}
