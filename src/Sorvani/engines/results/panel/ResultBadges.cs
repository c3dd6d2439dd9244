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

    private static readonly ConcurrentDictionary<string, Sprite> Made = new();

    /// <summary>The badge of a letter "A" to "F", or null for anything else (the badge then shows no picture).</summary>
    public static Sprite? Get(string letter) => ColourOf(letter) is { } colour ? Made.GetOrAdd(letter, key => Draw(key, colour)) : null;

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
        using var font = new SKFont(SKTypeface.FromFamilyName(Fonts.Default, SKFontStyle.Bold) ?? SKTypeface.Default, LetterSize);
        using var path = font.GetTextPath(letter, SKPoint.Empty);
        var glyph = path.TightBounds;
        path.Offset(centre - glyph.MidX, centre - glyph.MidY);
        using (var ink = new SKPaint { IsAntialias = true, Color = SKColors.White })
            canvas.DrawPath(path, ink);
        return Sprite.FromPicture(recorder.EndRecording(), new Vector2(Size, Size), default, PathPrefix + letter);
    }
}
