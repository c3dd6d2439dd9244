namespace Sorvani.Tuners;

/// <summary>Which side of the target the last reading was on.</summary>
public enum TuneState
{
    None = -1,
    Correct = 0,
    Lower = 1,
    Highter = 2,
    NoAudio = 3,
}
