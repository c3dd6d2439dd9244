using System.Diagnostics;
using SkiaSharp;

namespace Sorvani.Dev;

/// <summary>
/// The singing games' keyboard with a minute of sung lines scrolling over it, drawn as the window draws it, at the
/// design size and at full HD: the frame time over the whole minute, and the lines on screen at its end.
/// </summary>
internal static class KeyboardLinesBench
{
    private const double SungSeconds = 60;

    [Bench("games")]
    public static IEnumerable<Figure> Run()
    {
        var (times, lines) = Sing(WindowSize.Design);
        var (large, _) = Sing(WindowSize.FullHd);
        yield return new Figure("games.keyboard_lines.frame_p99", Figure.Percentile(times, 99), "ms");
        yield return new Figure(WindowSize.FullHd.Name("games.keyboard_lines.frame_p99"), Figure.Percentile(large, 99), "ms");
        yield return new Figure("games.keyboard_lines.frame_p50", Figure.Percentile(times, 50), "ms");
        yield return new Figure("games.keyboard_lines.lines_shown", lines, "lines");
    }

    private static (List<double> Times, int Lines) Sing(WindowSize size)
    {
        var stage = KeyboardStage.Open();
        using var app = stage.App;
        size.Apply(app);
        var (width, height) = app.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var frames = (int)Math.Ceiling(SungSeconds / Sorvani.Driver.TestApp.FrameSeconds);
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            app.RunFrames(1);
            app.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return (times, stage.Lines.showLineList.Count);
    }
}
