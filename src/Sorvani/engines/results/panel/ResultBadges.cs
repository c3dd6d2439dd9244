using System.Collections.Concurrent;
using SkiaSharp;

namespace Sorvani.Engines.Results;

/// <summary>
/// The grade badges "ResultPanel/A" to "ResultPanel/F": a coloured disc with a fine inner ring and the white letter,
/// drawn as vectors so that they stay sharp at any window size.
/// </summary>
public static class ResultBadges
{
    public const string PathPrefix = "ResultPanel/";
    public const float Size = 200;

    private const float RingInset = 14;
    private const float RingWidth = 3;
    private const float LetterSize = 128;
    private const byte RingAlpha = 110;
    private const string DigitPrefix = "ResultPanel/num";
    private static readonly Vector2 DigitCell = new(56, 80);
    private const float DigitTextSize = 76;

    private static readonly ConcurrentDictionary<string, Sprite> Made = new();

    /// <summary>The badge of a letter "A" to "F", or null for anything else (the badge then shows no picture).</summary>
    public static Sprite? Get(string letter) => ColourOf(letter) is { } colour ? Made.GetOrAdd(letter, key => Draw(key, colour)) : null;

    /// <summary>A white score digit "0" to "9" of the older result panel, one digit cell high; null for anything else.</summary>
    public static Sprite? Digit(char digit) =>
        char.IsAsciiDigit(digit) ? Made.GetOrAdd(DigitPrefix + digit, key => DrawDigit(digit)) : null;

    /// <summary>The badge under its resource path, "ResultPanel/" and the letter.</summary>
    public static Sprite? getSprite(string path) => path.StartsWith(PathPrefix, StringComparison.Ordinal) ? Get(path[PathPrefix.Length..]) : null;

    // Awards in amber, a fair play in green, a weak one in blue, a failed one quiet.
    private static StageColor? ColourOf(string letter) => letter switch
    {
        "A" => Theme.Amber,
        "B" => Theme.Green,
        "C" => Theme.Blue,
        "D" or "E" or "F" => Theme.Quiet,
        _ => null,
    };

    private static Sprite Draw(string letter, StageColor colour)
    {
        var bounds = new SKRect(0, 0, Size, Size);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(bounds);
        var centre = Size / 2;
        using (var disc = new SKPaint { IsAntialias = true, Color = colour.ToSkia() })
            canvas.DrawCircle(centre, centre, centre, disc);
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = RingWidth, Color = new SKColor(255, 255, 255, RingAlpha) })
            canvas.DrawCircle(centre, centre, centre - RingInset, ring);
        DrawCentred(canvas, letter, LetterSize, centre, centre);
        return Sprite.FromPicture(recorder.EndRecording(), new Vector2(Size, Size), default, PathPrefix + letter);
    }

    private static Sprite DrawDigit(char digit)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, DigitCell.X, DigitCell.Y));
        DrawCentred(canvas, digit.ToString(), DigitTextSize, DigitCell.X / 2, DigitCell.Y / 2);
        return Sprite.FromPicture(recorder.EndRecording(), DigitCell, default, DigitPrefix + digit);
    }

    // A white bold glyph centred on a point by its drawn outline, not by its advance.
    private static void DrawCentred(SKCanvas canvas, string text, float size, float x, float y)
    {
        using var font = new SKFont(SKTypeface.FromFamilyName(Fonts.Default, SKFontStyle.Bold) ?? SKTypeface.Default, size);
        using var path = font.GetTextPath(text, SKPoint.Empty);
        var glyph = path.TightBounds;
        path.Offset(x - glyph.MidX, y - glyph.MidY);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawPath(path, ink);
    }
}
