/*
 * Paints any moment of a film from its time alone: Draw keeps nothing from the frame before, so
 * frames can be drawn in any order. It works from back to front, headstock, board, strings, name
 * discs and finger dots, then meters and a heading, because later shapes cover earlier ones. The
 * fill and stroke paints are shared, so each method sets the colour and width it needs before it
 * draws. The film's Room is read once, in the constructor, and must be settled before then.
 */
using SkiaSharp;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// Draws one frame of a lesson video: a headstock and fretboard on the night background, the plucked string
/// vibrating, coral dots where the fingers go, the tuning meter and the heading, in the app's own colours.
/// </summary>
public sealed class FilmPainter : IDisposable
{
    public const int Width = 1280, Height = 720;

    // The board lies low in the picture: a score in the lesson lifts the video by up to 340 units, and the top string
    // must still show under the top edge then. The fret numbers go above it, as the player's captions run just below.
    private const float BoardLeft = 250, BoardRight = 1200, BoardTop = 348, BoardBottom = 548, FretNumberRise = 24;
    private const float RoomMargin = 24;
    private const float HeadLeft = 70;
    private const float ScaleLength = 1900;
    private const float RingSeconds = 1.6f, VibrationHz = 7f, Amplitude = 9f, DotRadius = 17;
    private const float MeterX = 1000, MeterY = 250, MeterRadius = 120, MaxCents = 50, MeterSweep = 70;
    private const double LeadIn = 0.35;
    private const int StringSteps = 48;

    private static readonly SKColor Night = SKColor.Parse("#1B1E26"), Raised = SKColor.Parse("#2B303C"), Ink = SKColor.Parse("#FBF8F3");
    private static readonly SKColor Quiet = SKColor.Parse("#7A7F8A"), Coral = SKColor.Parse("#F37759"), Green = SKColor.Parse("#2ECC71");
    private static readonly SKColor Amber = SKColor.Parse("#F8B900"), Wood = SKColor.Parse("#3A2F2A"), Fret = SKColor.Parse("#9AA0AC");

    private readonly Film film;
    private readonly SKTypeface face = SKTypeface.FromFamilyName("Noto Sans CJK SC", SKFontStyle.Bold) ?? SKTypeface.Default;
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };

    private readonly float boardRight;
    private readonly float meterX;

    public FilmPainter(Film film)
    {
        this.film = film;
        // A film at full width keeps the board's edge at 1200. After LeaveRight(400) Room is 880,
        // so the board ends at 856 and the meter centres on 553.
        boardRight = Math.Min(BoardRight, film.Room - RoomMargin);
        // With a strip kept free at the right, the meter moves over the middle of the shorter board.
        meterX = film.Room < Width ? (BoardLeft + boardRight) / 2 : MeterX;
    }

    public void Draw(SKCanvas canvas, double t)
    {
        canvas.Clear(Night);
        DrawHeadstock(canvas);
        DrawBoard(canvas, t);
        foreach (var meter in film.Meters.Where(m => t >= m.Start && t <= m.End))
            DrawMeter(canvas, meter, t);
        // Where headings overlap, the one added last wins. Heading is a struct, so no match gives
        // a default value with null text, which the pattern turns away.
        if (film.Headings.LastOrDefault(h => t >= h.Start && t <= h.End) is { Text: not null } heading)
            Text(canvas, heading.Text, 48, 180, 48, Ink.WithAlpha((byte)(255 * Fade(t, heading.Start, heading.End))));
    }

    private int Strings => film.Instrument.Tuning.Length;

    /// <summary>
    /// Each string runs through the middle of an equal band: six strings lie 33.3 apart, the first
    /// at about 364.7.
    /// </summary>
    private float StringY(int index) => BoardTop + (BoardBottom - BoardTop) * (index + 0.5f) / Strings;

    // Frets closer together up the neck, as on a real instrument.
    private static float FretX(int fret) => BoardLeft + ScaleLength * (1 - MathF.Pow(2, -fret / 12f));

    private void DrawHeadstock(SKCanvas canvas)
    {
        fill.Color = Raised;
        using var builder = new SKPathBuilder();
        builder.MoveTo(BoardLeft, BoardTop - 10);
        builder.LineTo(HeadLeft + 40, BoardTop - 50);
        builder.QuadTo(HeadLeft, (BoardTop + BoardBottom) / 2, HeadLeft + 40, BoardBottom + 50);
        builder.LineTo(BoardLeft, BoardBottom + 10);
        builder.Close();
        using var head = builder.Detach();
        canvas.DrawPath(head, fill);
        for (var s = 0; s < Strings; s++)
        {
            fill.Color = Quiet;
            canvas.DrawCircle(HeadLeft + 62, StringY(s), 11, fill);
        }
    }

    private void DrawBoard(SKCanvas canvas, double t)
    {
        fill.Color = Wood;
        canvas.DrawRoundRect(BoardLeft, BoardTop - 12, boardRight - BoardLeft, BoardBottom - BoardTop + 24, 6, 6, fill);
        fill.Color = Ink;
        canvas.DrawRect(BoardLeft - 8, BoardTop - 12, 10, BoardBottom - BoardTop + 24, fill);
        stroke.Color = Fret;
        stroke.StrokeWidth = 3;
        // Frets that would land on or past the board's edge are left out with their numbers: a
        // board ending at 856 shows six, as the seventh falls near 882.
        for (var f = 1; f <= film.Instrument.Frets && FretX(f) < boardRight; f++)
        {
            canvas.DrawLine(FretX(f), BoardTop - 12, FretX(f), BoardBottom + 12, stroke);
            if (f is 3 or 5 or 7 or 9)
            {
                fill.Color = Quiet;
                canvas.DrawCircle((FretX(f) + FretX(f - 1)) / 2, (BoardTop + BoardBottom) / 2, 7, fill);
            }

            Centred(canvas, f.ToString(System.Globalization.CultureInfo.InvariantCulture), (FretX(f) + FretX(f - 1)) / 2, BoardTop - FretNumberRise, 16, Quiet, 1);
        }

        for (var s = 0; s < Strings; s++)
        {
            // The last pluck in list order that still rings on this string, up to 1.6 s after its
            // length runs out. With none, the default struct has Length 0, which is what the tests
            // below look for, so age means nothing then.
            var ringing = film.Plucks.Where(p => p.String == s && t >= p.Start && t < p.Start + p.Length + RingSeconds).LastOrDefault();
            var age = (float)(t - ringing.Start);
            // The swing fades to about 5% of its 9 units 1.6 s after the pluck, so the string
            // comes to rest without a visible jump. At 7 Hz it stays below half the recorder's 25
            // frames a second; a rate above that would show as a false, slower movement.
            var amplitude = ringing.Length > 0 ? Amplitude * MathF.Exp(-age / RingSeconds * 3) * MathF.Sin(age * VibrationHz * 2 * MathF.PI) : 0;
            // A fretted note shortens the moving part, which starts just left of the fret's wire;
            // the rest of the string back to the peg stays straight.
            var left = ringing.Length > 0 && ringing.Fret > 0 ? FretX(ringing.Fret) - 10 : BoardLeft;
            stroke.Color = ringing.Length > 0 && age < ringing.Length ? Amber : Ink;
            stroke.StrokeWidth = 1.5f + s * 0.55f;
            using var builder = new SKPathBuilder();
            builder.MoveTo(HeadLeft + 62, StringY(s));
            builder.LineTo(left, StringY(s));
            for (var i = 0; i <= StringSteps; i++)
            {
                var x = left + (boardRight - left) * i / StringSteps;
                // Half a sine wave along the string, zero at both ends and widest in the middle,
                // so the ends stay joined to the peg side and the board's edge.
                builder.LineTo(x, StringY(s) + amplitude * MathF.Sin(MathF.PI * i / StringSteps));
            }

            using var path = builder.Detach();
            canvas.DrawPath(path, stroke);
        }

        // The string names sit on discs, over the strings that run to the pegs.
        for (var s = 0; s < Strings; s++)
        {
            fill.Color = Raised;
            canvas.DrawCircle(HeadLeft + 122, StringY(s), 17, fill);
            Centred(canvas, film.Instrument.Names[s], HeadLeft + 122, StringY(s) + 9, 24, Ink, 1);
        }

        // Open strings get no dot. The others fade in over the 0.35 s before the note, reaching
        // full strength as it is plucked, and vanish when its length ends.
        foreach (var pluck in film.Plucks.Where(p => p.Fret > 0 && t >= p.Start - LeadIn && t <= p.Start + p.Length))
        {
            var x = (FretX(pluck.Fret) + FretX(pluck.Fret - 1)) / 2;
            fill.Color = Coral.WithAlpha((byte)(255 * Math.Clamp((t - pluck.Start + LeadIn) / LeadIn, 0, 1)));
            canvas.DrawCircle(x, StringY(pluck.String), DotRadius, fill);
        }
    }

    private void DrawMeter(SKCanvas canvas, Meter meter, double t)
    {
        // The needle arrives after 60% of the meter's time; the floor of 0.1 s avoids dividing by
        // zero when start and end are equal.
        var settle = Math.Clamp((t - meter.Start) / Math.Max(0.1, (meter.End - meter.Start) * 0.6), 0, 1);
        // Squaring slows the needle as it nears the middle: from 40 cents off, half of the
        // settling time leaves 10.
        var cents = meter.Cents * (1 - settle) * (1 - settle);
        var inTune = Math.Abs(cents) < 3;
        fill.Color = Raised;
        canvas.DrawRoundRect(meterX - 190, MeterY - 150, 380, 190, 16, 16, fill);
        stroke.StrokeWidth = 6;
        stroke.Color = Quiet;
        canvas.DrawArc(new SKRect(meterX - MeterRadius, MeterY - MeterRadius, meterX + MeterRadius, MeterY + MeterRadius), -90 - MeterSweep, 2 * MeterSweep, false, stroke);

        // Canvas angles start at the right and grow clockwise, so -90 points straight up. 50 cents
        // sharp turns the needle 70 degrees right, the end of the arc; larger values are not held
        // back and would pass it.
        var angle = (float)((-90 + cents / MaxCents * MeterSweep) * Math.PI / 180);
        stroke.Color = inTune ? Green : Coral;
        stroke.StrokeWidth = 5;
        canvas.DrawLine(meterX, MeterY, meterX + MeterRadius * 0.9f * MathF.Cos(angle), MeterY + MeterRadius * 0.9f * MathF.Sin(angle), stroke);
        fill.Color = stroke.Color;
        canvas.DrawCircle(meterX, MeterY, 9, fill);
        Text(canvas, film.Instrument.Names[meter.String], meterX - 170, MeterY + 22, 40, inTune ? Green : Ink);
        Text(canvas, inTune ? "准了" : cents < 0 ? "偏低" : "偏高", meterX + 110, MeterY + 22, 28, inTune ? Green : Coral);
    }

    /// <summary>
    /// Rises over the first 0.4 s and falls over the last, so 0.1 s in gives 0.25. A heading
    /// shorter than 0.8 s never becomes fully opaque.
    /// </summary>
    private static float Fade(double t, double start, double end) => (float)Math.Clamp(Math.Min(t - start, end - t) / 0.4, 0, 1);

    private void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor colour)
    {
        using var font = new SKFont(face, size);
        fill.Color = colour;
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, fill);
    }

    private void Centred(SKCanvas canvas, string text, float x, float y, float size, SKColor colour, float alpha)
    {
        using var font = new SKFont(face, size);
        fill.Color = colour.WithAlpha((byte)(255 * alpha));
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, fill);
    }

    /// <summary>
    /// Releases just what the painter created; the film and the canvas stay with the caller.
    /// </summary>
    public void Dispose()
    {
        face.Dispose();
        fill.Dispose();
        stroke.Dispose();
    }
}
