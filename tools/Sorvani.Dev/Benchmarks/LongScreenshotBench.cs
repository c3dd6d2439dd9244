using System.Diagnostics;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>
/// A long screenshot: how true the height of two and a half pages is, and what ten pages at 1280x720 cost (the
/// pictures held at the most, the process's peak, the time).
/// </summary>
internal static class LongScreenshotBench
{
    private const int Pages = 10;
    private const double BytesPerMegabyte = 1024 * 1024;

    [Bench("long_screenshot")]
    public static IEnumerable<Figure> TenPages()
    {
        yield return HalfPageHeight();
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

    // How far the picture of two and a half pages is from two and a half page heights.
    private static Figure HalfPageHeight()
    {
        var page = 720 - ShareScenes.TopBar - ShareScenes.BottomBar;
        using var app = TestApp.OpenScene(ShareScenes.LongScene, "rows=" + (int)(2.5f * page / ShareScenes.RowHeight));
        app.RunFor(0.2);
        app.Click(ShareScenes.CaptureButton);
        app.RunUntilShown("ShareImgDialog");
        using var picture = SkiaSharp.SKBitmap.Decode(DataFolders.Current.Persistent + CutLongPlate.FileName);
        return new Figure("long_screenshot.2_5_pages.height_error", Math.Abs(picture.Height - 2.5 * page), "px");
    }
}
