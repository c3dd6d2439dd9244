/*
 * Draws a lesson's string chart in a single pass and saves it as a PNG, with a heading and one row
 * per string holding its number, its name and a bar that grows thicker with the string's number.
 */
using SkiaSharp;

namespace Sorvani.Dev.Lessons;

/// <summary>A picture for a lesson: the instrument's strings from the thickest, each with its number and name.</summary>
public static class StringChart
{
    private const int Width = 560, Height = 360, Radius = 16, Margin = 40;

    public static void Write(Instrument instrument, string title, string pngPath)
    {
        using var bitmap = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        using var face = SKTypeface.FromFamilyName("Noto Sans CJK SC", SKFontStyle.Bold) ?? SKTypeface.Default;
        using var paint = new SKPaint { IsAntialias = true };
        using var heading = new SKFont(face, 28);
        using var label = new SKFont(face, 24);
        // The corners outside the rounded panel stay transparent in the PNG.
        canvas.Clear(SKColors.Transparent);
        paint.Color = SKColor.Parse("#2B303C");
        canvas.DrawRoundRect(0, 0, Width, Height, Radius, Radius, paint);
        paint.Color = SKColor.Parse("#FBF8F3");
        canvas.DrawText(title, Margin, 56, SKTextAlign.Left, heading, paint);
        var count = instrument.Tuning.Length;
        // The rows share the 250 pixels from y = 100 to y = 350. Six strings get 41.7 each and
        // four get 62.5; seven would get 35.7, less than the 36 a number disc takes.
        var rowHeight = (Height - 110f) / count;
        for (var row = 0; row < count; row++)
        {
            // From the string with the highest number down to string 1, the way players count them.
            var s = count - 1 - row;
            var y = 100 + rowHeight * (row + 0.5f);
            paint.Color = SKColor.Parse("#F37759");
            canvas.DrawCircle(Margin + 18, y, 18, paint);
            paint.Color = SKColor.Parse("#FBF8F3");
            canvas.DrawText((s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Margin + 18, y + 9, SKTextAlign.Center, label, paint);
            canvas.DrawText(instrument.Names[s], Margin + 70, y + 9, SKTextAlign.Left, label, paint);
            paint.Color = SKColor.Parse("#F8B900");
            // The bar starts half its thickness above y, so it stays centred on the row: 8 pixels
            // thick for s = 5, 2 for s = 0.
            canvas.DrawRect(Margin + 120, y - (1 + s * 0.6f), Width - Margin * 2 - 120, 2 + s * 1.2f, paint);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(pngPath);
        data.SaveTo(file);
    }
}
