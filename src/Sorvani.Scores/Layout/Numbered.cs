namespace Sorvani.Scores.Layout;

/// <summary>A note in numbered notation: degree 1 to 7 (0 for a rest), octave dots, and the accidental, printed or not.</summary>
public readonly record struct Numbered(int Degree, int Octave, int Alter, bool Shown = true);
