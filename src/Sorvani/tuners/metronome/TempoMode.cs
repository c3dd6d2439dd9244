namespace Sorvani.Tuners;

/// <summary>Accent of a beat or tick.</summary>
public enum TempoMode
{
    None = 0,
    Weak = 1,
    SecondStrong = 2,
    Strong = 3,
}
