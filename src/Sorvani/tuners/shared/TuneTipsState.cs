namespace Sorvani.Tuners;

/// <summary>The guide video's situations, each a clip of a string's or key's video.</summary>
public enum TuneTipsState
{
    None = -1,
    BeginTune = 0,
    Correct = 1,
    Lower = 2,
    Highter = 3,
    LowerCarryOn = 4,
    LowerWrong = 5,
    LowerTooHight = 6,
    HighterCarryOn = 7,
    HighterWrong = 8,
    HightTooLow = 9,
    LowerWrongWrong = 10,
    LowerCarryOnAudio = 11,
    HightWrongWrong = 12,
    HightCarryOnAudio = 13,
}
