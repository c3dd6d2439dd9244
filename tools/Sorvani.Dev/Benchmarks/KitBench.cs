/*
 * Times the gallery scene frame by frame on one app and one CPU surface, with the scene's update
 * and its drawing clocked apart. Three timestamps split each pass: first to second is the update,
 * second to third the drawing with its flush. Both lists fill over the same passes, and the
 * percentiles are taken after the loop.
 */
using System.Diagnostics;
using SkiaSharp;
using Sorvani.Driver;

namespace Sorvani.Dev;

/// <summary>The widgets gallery as the window shows it: a full drawing on the CPU at 1280x720, and a still frame.</summary>
internal static class KitBench
{
    private const int WarmUp = 30;
    private const int Measured = 300;

    [Bench("kit")]
    public static IEnumerable<Figure> Gallery()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var (width, height) = app.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        app.RunFrames(WarmUp);

        var draws = new List<double>();
        var frames = new List<double>();
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            app.RunFrames(1);
            var ran = Stopwatch.GetTimestamp();
            app.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            var drawn = Stopwatch.GetTimestamp();
            // The earlier warm-up only ran updates; these 30 passes also draw, which keeps
            // first-draw costs out of the 300 samples kept.
            if (i < WarmUp)
                continue;
            frames.Add(Stopwatch.GetElapsedTime(start, ran).TotalMilliseconds);
            draws.Add(Stopwatch.GetElapsedTime(ran, drawn).TotalMilliseconds);
        }

        yield return new Figure("kit.gallery_draw_p50", Figure.Percentile(draws, 50), "ms");
        yield return new Figure("kit.gallery_draw_p99", Figure.Percentile(draws, 99), "ms");
        yield return new Figure("kit.still_frame_p50", Figure.Percentile(frames, 50), "ms");
    }
}
