namespace Sorvani.Tuners;

/// <summary>Where a metronome view is shown: its own screen, or inside a lesson.</summary>
public enum MetronomeMode
{
    Default = 0,
    Alone = 1,
    BITEditor = 2,
    BITPlayer = 3,
}
