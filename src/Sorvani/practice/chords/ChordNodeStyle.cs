namespace Sorvani.Practice;

/// <summary>Presets of the chord widget.</summary>
public enum ChordNodeStyle
{
    Lite = 0,
    Normal = 1,
    Game = 2,
    BIG = 3,
}
