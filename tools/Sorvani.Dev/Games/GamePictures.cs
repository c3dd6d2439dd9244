/*
 * Draws the still pictures of the games and the single frames of their guide film. Card, Column
 * and Code each draw on a surface of their own and pass it to Save, which writes a PNG. GuideFrame
 * instead draws on the caller's canvas and saves nothing, so the caller can reuse one bitmap for a
 * whole film. The methods share the colours and the Font lookup, and positions are fixed pixel
 * values, so a changed size means checking the coordinates too.
 */
using SkiaSharp;

namespace Sorvani.Dev.Games;

/// <summary>The games' pictures, drawn in the app's colours: note cards, pitch columns and the share view's picture.</summary>
public static class GamePictures
{
    private static readonly SKColor Paper = SKColor.Parse("FBF8F3"), Ink = SKColor.Parse("22252B"), Coral = SKColor.Parse("F37759"),
        Amber = SKColor.Parse("F8B900"), Raised = SKColor.Parse("2B303C"), Quiet = SKColor.Parse("7A7F8A");

    /// <summary>
    /// Column picks by scale step modulo five, so steps 0 and 5 share a colour. The groups of the
    /// listening game still show three different ones: steps 0, 4 and 7 take entries 0, 4 and 2.
    /// </summary>
    private static readonly SKColor[] ColumnColours = [SKColor.Parse("F37759"), SKColor.Parse("F8B900"), SKColor.Parse("2ECC71"),
        SKColor.Parse("1296DB"), SKColor.Parse("9B6BDF")];

    public const int CardSize = 112;
    public const int ColumnWidth = 180;

    /// <summary>The file of the bold Chinese face, for ffmpeg's captions.</summary>
    public static string FontFile()
    {
        // The format prints only the file path. fc-match answers with its closest match, so
        // without this face installed the path belongs to another font.
        var start = new System.Diagnostics.ProcessStartInfo("fc-match", "-f %{file} \"Noto Sans CJK SC:bold\"") { RedirectStandardOutput = true };
        using var process = System.Diagnostics.Process.Start(start)!;
        // Output is read to its end before waiting, because a child process blocked on a full pipe
        // would not exit.
        var path = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return path;
    }

    /// <summary>
    /// Falls back to the default typeface when the lookup returns null.
    /// </summary>
    private static SKTypeface Font(bool bold) =>
        SKTypeface.FromFamilyName("Noto Sans CJK SC", bold ? SKFontStyle.Bold : SKFontStyle.Normal) ?? SKTypeface.Default;

    /// <summary>A card every note shares, so that only the ear tells them apart: an eighth note on paper.</summary>
    public static void Card(string png)
    {
        using var surface = SKSurface.Create(new SKImageInfo(CardSize, CardSize));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paper = new SKPaint { Color = Paper, IsAntialias = true };
        canvas.DrawRoundRect(new SKRect(0, 0, CardSize, CardSize), 18, 18, paper);
        using var ink = new SKPaint { Color = Coral, IsAntialias = true };
        canvas.DrawOval(new SKRect(30, 64, 58, 86), ink);
        // The stem overlaps the head and ends flush with its right edge at x 58, where the flag
        // starts, so the three shapes read as one note.
        canvas.DrawRect(new SKRect(52, 22, 58, 76), ink);
        using var builder = new SKPathBuilder();
        builder.MoveTo(58, 22);
        builder.CubicTo(70, 30, 86, 38, 80, 60);
        builder.CubicTo(78, 46, 68, 42, 58, 40);
        builder.Close();
        // Detach hands the finished path over to the caller, so it is disposed separately from the
        // builder.
        using var flag = builder.Detach();
        canvas.DrawPath(flag, ink);
        Save(surface, png);
    }

    /// <summary>A column as high as its note sits in the scale, with its numbered-notation digit and syllable.</summary>
    public static void Column(string png, string digit, bool dotAbove, string syllable, int step)
    {
        // Do at step 0 is 100 pixels high, la at step 5 is 220 and high do at step 7 is 268. Text
        // is placed from the top, with the syllable's baseline at 90, so it fits even the lowest
        // column.
        var height = 100 + step * 24;
        using var surface = SKSurface.Create(new SKImageInfo(ColumnWidth, height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var fill = new SKPaint { Color = ColumnColours[step % ColumnColours.Length], IsAntialias = true };
        // Inset by ten pixels on both sides, which leaves a transparent gap between columns set
        // side by side.
        canvas.DrawRoundRect(new SKRect(10, 0, ColumnWidth - 10, height), 16, 16, fill);
        using var digitFont = new SKFont(Font(true), 56);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawText(digit, ColumnWidth / 2f, 60, SKTextAlign.Center, digitFont, white);
        // Numbered notation marks the higher octave with a dot over the digit, which is what tells
        // high do from do, as both show 1.
        if (dotAbove)
            canvas.DrawCircle(ColumnWidth / 2f, 12, 5, white);
        using var small = new SKFont(Font(false), 24);
        canvas.DrawText(syllable, ColumnWidth / 2f, 90, SKTextAlign.Center, small, white);
        Save(surface, png);
    }

    /// <summary>The picture the share view shows under the result: the app's name and a line of notes.</summary>
    public static void Code(string png)
    {
        const int size = 200;
        using var surface = SKSurface.Create(new SKImageInfo(size, size));
        var canvas = surface.Canvas;
        canvas.Clear(Paper);
        using var frame = new SKPaint { Color = Coral, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        canvas.DrawRoundRect(new SKRect(6, 6, size - 6, size - 6), 20, 20, frame);
        using var title = new SKFont(Font(true), 34);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        canvas.DrawText("Sorvani", size / 2f, 86, SKTextAlign.Center, title, ink);
        using var caption = new SKFont(Font(false), 22);
        using var quiet = new SKPaint { Color = Quiet, IsAntialias = true };
        canvas.DrawText("一起来唱歌", size / 2f, 124, SKTextAlign.Center, caption, quiet);
        using var amber = new SKPaint { Color = Amber, IsAntialias = true };
        // The x positions run from 48 to 152, centred on 100. The heights repeat after three dots:
        // 160, 152, 144, 160, 152.
        for (var i = 0; i < 5; i++)
            canvas.DrawCircle(48 + i * 26, 160 - (i % 3) * 8, 7, amber);
        Save(surface, png);
    }

    /// <summary>One frame of a guide film: a title, a line that says what to do, and a bar of how long the note is held.</summary>
    public static void GuideFrame(SKCanvas canvas, int width, int height, string title, string line, double held)
    {
        // Clearing first removes the previous frame, since the canvas is used again and again.
        canvas.Clear(SKColor.Parse("1B1E26"));
        using var titleFont = new SKFont(Font(true), 56);
        using var lineFont = new SKFont(Font(false), 34);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var quiet = new SKPaint { Color = SKColor.Parse("B8BCC6"), IsAntialias = true };
        canvas.DrawText(title, width / 2f, 200, SKTextAlign.Center, titleFont, white);
        canvas.DrawText(line, width / 2f, 280, SKTextAlign.Center, lineFont, quiet);
        using var track = new SKPaint { Color = Raised, IsAntialias = true };
        // At a width of 1280 the bar is 800 wide, from 240 to 1040.
        var bar = new SKRect(240, 420, width - 240, 460);
        canvas.DrawRoundRect(bar, 20, 20, track);
        using var coral = new SKPaint { Color = Coral, IsAntialias = true };
        // Clamping keeps the fill inside the track: 0.5 gives 400 pixels and ends at 640, and
        // anything above 1 stops at the right end.
        canvas.DrawRoundRect(new SKRect(bar.Left, bar.Top, bar.Left + (float)(bar.Width * Math.Clamp(held, 0, 1)), bar.Bottom), 20, 20, coral);
    }

    /// <summary>
    /// Replaces an existing file; the folder must already be there. PNG keeps the transparency
    /// around cards and columns.
    /// </summary>
    private static void Save(SKSurface surface, string png)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(png, data.ToArray());
    }
}
