using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>A note in numbered notation: degree 1 to 7 (0 for a rest), octave dots, and the accidental, printed or not.</summary>
/// <remarks>Every laid note and beat holds one or two, so the small numbers are kept in a byte each.</remarks>
public readonly record struct Numbered
{
    private readonly sbyte degree;
    private readonly sbyte octave;
    private readonly sbyte alter;

    public Numbered(int degree, int octave, int alter, bool shown = true)
    {
        Degree = degree;
        Octave = octave;
        Alter = alter;
        Shown = shown;
    }

    public int Degree { get => degree; init => degree = Small(value); }

    public int Octave { get => octave; init => octave = Small(value); }

    public int Alter { get => alter; init => alter = Small(value); }

    public bool Shown { get; init; }

    private static sbyte Small(int value) => Narrow.SByte(value);

    public void Deconstruct(out int degree, out int octave, out int alter, out bool shown) =>
        (degree, octave, alter, shown) = (Degree, Octave, Alter, Shown);
}
