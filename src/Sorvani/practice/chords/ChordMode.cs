namespace Sorvani.Practice;

/// <summary>How much of a chord diagram shows.</summary>
public enum ChordMode
{
    FullDisplay = 0,
    NoFinger = 1,
    OnlyName = 2,
}
