using System.Diagnostics;
using SkiaSharp;
using Sorvani.Driver;

namespace Sorvani.Dev;

/// <summary>
/// What every score game's bench measures: a game in play, every beat answered, drawn as the window draws it; the
/// frame time on a long score, and how much a long score costs per frame against a short one.
/// </summary>
internal static class GameFrames
{
    private const int ShortScore = 16;
    private const int LongScore = 2000;
    private const int WarmUp = 30;
    private const int Measured = 300;
    private const int Rounds = 3;
    private const int LeadBeats = 2;

    /// <summary>A game opened on a score of so many measures, started, with its step and its count of beats sent.</summary>
    public delegate (TestApp App, Action Step, Func<int> Sent) Opener(int measures);

    public static IEnumerable<Figure> Figures(string game, Opener open, int maxLeadFrames, bool median = false)
    {
        // Rounds of both sizes alternate, so a busy machine slows both alike.
        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => (Short: Frames(open, ShortScore, maxLeadFrames, WindowSize.Design), Long: Frames(open, LongScore, maxLeadFrames, WindowSize.Design),
                Large: Frames(open, LongScore, maxLeadFrames, WindowSize.FullHd)))
            .ToList();
        var longFrames = rounds.SelectMany(round => round.Long).ToList();
        yield return new Figure($"games.{game}.frame_p99", Figure.Percentile(longFrames, 99), "ms");
        yield return new Figure(WindowSize.FullHd.Name($"games.{game}.frame_p99"), Figure.Percentile(rounds.SelectMany(round => round.Large), 99), "ms");
        if (median)
            yield return new Figure($"games.{game}.frame_p50", Figure.Percentile(longFrames, 50), "ms");
        var ratios = rounds.Select(round => Figure.Percentile(round.Long, 50) / Figure.Percentile(round.Short, 50));
        yield return new Figure($"games.{game}.long_over_short", Figure.Percentile(ratios, 50), "x");
    }

    private static List<double> Frames(Opener open, int measures, int maxLeadFrames, WindowSize size)
    {
        var (app, step, sent) = open(measures);
        using (app)
        {
            size.Apply(app);
            var (width, height) = app.WindowPixels;
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
            // The countdown and the head measure come first: the play proper starts when the first beats are sent.
            for (var frame = 0; frame < maxLeadFrames && sent() < LeadBeats; frame++)
                step();
            var times = new List<double>();
            for (var i = 0; i < WarmUp + Measured; i++)
            {
                var start = Stopwatch.GetTimestamp();
                step();
                app.Host.Draw(surface.Canvas, width, height);
                surface.Flush();
                if (i >= WarmUp)
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            return times;
        }
    }
}
