namespace Sorvani.Dev.Lessons;

/// <summary>
/// What one lesson video shows and sounds, on one clock in seconds: captions, plucked notes (which set the string
/// vibrating and put a finger dot on its fret), a tuning meter and the headings drawn over the instrument.
/// </summary>
public sealed class Film(string title, Instrument instrument, double seconds)
{
    public string Title => title;

    public Instrument Instrument => instrument;

    public double Seconds => seconds;

    public List<Caption> Captions { get; } = [];

    public List<Pluck> Plucks { get; } = [];

    public List<Meter> Meters { get; } = [];

    public List<Heading> Headings { get; } = [];

    /// <summary>How far from the left the film draws; the rest is left for the cards the lesson lays over it.</summary>
    public float Room { get; private set; } = FilmPainter.Width;

    public Film LeaveRight(float width)
    {
        Room = FilmPainter.Width - width;
        return this;
    }

    public Film Say(double start, double end, string text)
    {
        Captions.Add(new Caption(start, end, text));
        return this;
    }

    public Film Show(double start, double end, string text)
    {
        Headings.Add(new Heading(start, end, text));
        return this;
    }

    /// <summary>A note on a string (0 the highest) and fret; <paramref name="sounds"/> false shows it without sound.</summary>
    public Film Play(double start, int stringIndex, int fret, double length, bool sounds = true)
    {
        Plucks.Add(new Pluck(start, stringIndex, fret, length, instrument.Tuning[stringIndex] + fret, sounds));
        return this;
    }

    /// <summary>The tuning meter over a string: the needle comes from <paramref name="cents"/> off to the middle.</summary>
    public Film Tune(double start, double end, int stringIndex, double cents)
    {
        Meters.Add(new Meter(start, end, stringIndex, cents));
        return this;
    }
}

public readonly record struct Caption(double Start, double End, string Text);

public readonly record struct Heading(double Start, double End, string Text);

public readonly record struct Pluck(double Start, int String, int Fret, double Length, int Midi, bool Sounds);

public readonly record struct Meter(double Start, double End, int String, double Cents);

/// <summary>An instrument as the videos draw and sound it: its strings from the highest, their names and its sound.</summary>
public sealed record Instrument(string Word, int[] Tuning, string[] Names, int Program, int Frets)
{
    public static readonly Instrument Guitar = new("guitar", [64, 59, 55, 50, 45, 40], ["E", "B", "G", "D", "A", "E"], 25, 12);

    public static readonly Instrument Ukulele = new("ukulele", [69, 64, 60, 67], ["A", "E", "C", "G"], 24, 12);
}
