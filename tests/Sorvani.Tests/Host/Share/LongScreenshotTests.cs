/*
 * Opens the long list scene with a chosen number of rows, presses its capture button and inspects
 * the picture file that results. Capture drives the app up to the share dialog, then hands back
 * the file's path and the peak memory that the capture counted. One test looks for the line under
 * each row, the other compares heights and memory by the page.
 */
using SkiaSharp;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Share;

/// <summary>A long list captured whole: as tall as the content, in order, and in bounded memory.</summary>
public sealed class LongScreenshotTests
{
    private const float Page = 720 - ShareScenes.TopBar - ShareScenes.BottomBar;
    private const long MemoryLimit = 200L * 1024 * 1024;

    [Theory]
    [InlineData(20)]
    [InlineData(16)]
    [InlineData(12)]
    [InlineData(23)]
    [InlineData(5)]
    public void The_picture_is_as_tall_as_the_content_with_every_row_in_its_place(int rows)
    {
        using var app = TestApp.OpenScene(ShareScenes.LongScene, "rows=" + rows);
        var (path, _) = Capture(app);

        using var picture = SKBitmap.Decode(path);
        var content = rows * ShareScenes.RowHeight;
        Assert.Equal(1280, picture.Width);
        Assert.InRange(picture.Height, content - 1, content + 1);
        var line = Theme.Line.OnPaper;
        for (var row = 1; row <= rows; row++)
        {
            // The line may sit on a fraction of a pixel, so three pixel rows are searched: for a
            // bottom of 100 they are 98, 99 and 100. Those outside the picture are skipped, since
            // its height may be one short.
            var bottom = (int)(row * ShareScenes.RowHeight);
            var found = Enumerable.Range(bottom - 2, 3).Where(y => y >= 0 && y < picture.Height)
                .Any(y => Near(picture.GetPixel(640, y), line));
            Assert.True(found, $"the line under row {row} at {bottom}");
        }
    }

    [Fact]
    public void Two_and_a_half_pages_are_two_and_a_half_page_heights_and_ten_pages_stay_under_200_MB()
    {
        // The cast drops any part of a row, so the height check below holds only while whole rows
        // fill two and a half pages to within about a pixel.
        using (var app = TestApp.OpenScene(ShareScenes.LongScene, "rows=" + (int)(2.5f * Page / ShareScenes.RowHeight)))
        {
            var (path, _) = Capture(app);
            using var picture = SKBitmap.Decode(path);
            Assert.InRange(picture.Height, 2.5f * Page - 1, 2.5f * Page + 1);
        }

        using var tall = TestApp.OpenScene(ShareScenes.LongScene, "rows=" + (int)(10 * Page / ShareScenes.RowHeight));
        var (_, peak) = Capture(tall);
        // The lower bound of 1 fails a peak that was never measured.
        Assert.InRange(peak, 1, MemoryLimit);
    }

    private static (string Path, long PeakBytes) Capture(TestApp app)
    {
        app.RunFor(0.2);
        string? path = null;
        app.Click(ShareScenes.CaptureButton);
        app.RunUntilShown("ShareImgDialog");
        path = DataFolders.Current.Persistent + CutLongPlate.FileName;
        Assert.True(File.Exists(path));
        return (path, SceneObject.FindObjectOfType<CutLongPlate>()!.PeakBytes);
    }

    /// <summary>
    /// Stage colours run from 0 to 1 and pixels from 0 to 255, hence the scaling.
    /// </summary>
    private static bool Near(SKColor pixel, StageColor colour) =>
        Math.Abs(pixel.Red - colour.R * 255) < 6 && Math.Abs(pixel.Green - colour.G * 255) < 6 && Math.Abs(pixel.Blue - colour.B * 255) < 6;
}
