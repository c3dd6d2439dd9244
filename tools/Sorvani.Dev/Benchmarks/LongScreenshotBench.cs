using System.Diagnostics;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>What a long screenshot of ten pages at 1280x720 costs: the pictures it holds at its most, the process's peak, and its time.</summary>
internal static class LongScreenshotBench
{
    private const int Pages = 10;
    private const double BytesPerMegabyte = 1024 * 1024;

    [Bench("long_screenshot")]
    public static IEnumerable<Figure> TenPages()
    {
        var page = 720 - ShareScenes.TopBar - ShareScenes.BottomBar;
        var rows = (int)(Pages * page / ShareScenes.RowHeight);
        using var app = TestApp.OpenScene(ShareScenes.LongScene, "rows=" + rows);
        app.RunFor(0.2);
        var before = Process.GetCurrentProcess().PeakWorkingSet64;
        var clock = Stopwatch.StartNew();
        app.Click(ShareScenes.CaptureButton);
        app.RunUntilShown("ShareImgDialog");
        var seconds = clock.Elapsed.TotalSeconds;
        var held = SceneObject.FindObjectOfType<CutLongPlate>()!.PeakBytes;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64;
        yield return new Figure("long_screenshot.10_pages.held", held / BytesPerMegabyte, "MB");
        yield return new Figure("long_screenshot.10_pages.process_peak_growth", Math.Max(0, peak - before) / BytesPerMegabyte, "MB");
        yield return new Figure("long_screenshot.10_pages.time", seconds, "s");
    }
}
