using System.Collections;
using SkiaSharp;

namespace Sorvani.Host;

/// <summary>
/// One tall picture of content longer than the screen: it scrolls the content a page at a time, grabs the visible
/// part after each scroll, stitches the grabs and writes "/screenshot_.png". The grabs are cropped to the content
/// area and stitched row by row, so the memory is that of the pages and the result, no more.
/// </summary>
public sealed class CutLongPlate : Component
{
    public const string FileName = "/screenshot_.png";

    /// <summary>The bytes that the grabs and the stitched picture held together at their most, for the last capture.</summary>
    public long PeakBytes { get; private set; }

    /// <summary>Scrolls <paramref name="rect"/> through; <paramref name="padding"/> is left, right, top and bottom outside the content.</summary>
    public void ScreenShots(RectNode rect, Canvas canvas, Action<string>? call, Vector4 padding) =>
        StartRoutine(Capture(rect, canvas, call, padding));

    private IEnumerator Capture(RectNode rect, Canvas canvas, Action<string>? call, Vector4 padding)
    {
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0);
        yield return Wait.EndOfFrame;

        var contentH = rect.Rect.Height;
        var canvasH = canvas.Rect!.Rect.Height;
        var screenW = Sorvani.Stage.Stage.Screen.Width;
        var screenH = Sorvani.Stage.Stage.Screen.Height;
        var screenMult = canvasH / screenH;
        var pad = padding / screenMult;
        var contentRealH = canvasH - padding.Z - padding.W;
        var pageW = (int)(screenW - pad.X - pad.Y);
        var pageH = (int)(screenH - pad.Z - pad.W);
        var grabs = new List<SKBitmap>();
        try
        {
            // Content no longer than a page is one strip of its own height.
            if (contentH <= contentRealH)
            {
                grabs.Add(Grab(pad.X, pad.W + pageH - (int)(contentH / screenMult), pageW, (int)(contentH / screenMult)));
            }
            else
            {
                grabs.Add(Grab(pad.X, pad.W, pageW, pageH));
                while (rect.AnchoredPosition.Y + 2 * contentRealH <= contentH)
                {
                    rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y + contentRealH);
                    yield return Wait.EndOfFrame;
                    grabs.Add(Grab(pad.X, pad.W, pageW, pageH));
                }

                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, contentH - contentRealH);
                yield return Wait.EndOfFrame;
                var rest = (int)(contentH % contentRealH / screenMult);
                if (rest > 0)
                    grabs.Add(Grab(pad.X, pad.W, pageW, rest));
            }

            using var stitched = Stitch(grabs, pageW);
            PeakBytes = grabs.Sum(grab => (long)grab.ByteCount) + stitched.ByteCount;
            var path = DataFolders.Current.Persistent + FileName;
            Sorvani.Stage.Capture.SavePng(stitched, path);
            call?.Invoke(path);
        }
        finally
        {
            foreach (var grab in grabs)
                grab.Dispose();
        }
    }

    // A rectangle of the drawn screen, its origin at the lower left, as an opaque picture.
    private static SKBitmap Grab(float x, float y, int width, int height)
    {
        try
        {
            using var screen = Sorvani.Stage.Capture.Screen();
            var top = screen.Height - (int)y - height;
            var grab = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgb888x, SKAlphaType.Opaque));
            using var whole = screen.PeekPixels();
            using var part = whole.ExtractSubset(SKRectI.Create((int)x, top, width, height));
            if (part is null)
                throw new ArgumentOutOfRangeException(nameof(y), "The rectangle lies outside the screen.");
            part.ReadPixels(grab.Info, grab.GetPixels(), grab.RowBytes);
            return grab;
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine(exception);
            throw;
        }
    }

    // The first grab at the top, the last strip at the bottom.
    private static SKBitmap Stitch(List<SKBitmap> grabs, int width)
    {
        var stitched = new SKBitmap(new SKImageInfo(width, Math.Max(1, grabs.Sum(grab => grab.Height)), SKColorType.Rgb888x, SKAlphaType.Opaque));
        var top = 0;
        foreach (var grab in grabs)
        {
            using var rows = grab.PeekPixels();
            rows.ReadPixels(grab.Info, stitched.GetPixels() + top * stitched.RowBytes, stitched.RowBytes);
            top += grab.Height;
        }

        return stitched;
    }
}
