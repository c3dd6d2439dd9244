namespace Sorvani.Scores.Model;

/// <summary>Clef codes as the views read them: 2 F clef, 3 and 4 C clefs, the rest G clefs.</summary>
public enum Clef : byte
{
    Treble = 1,
    Bass = 2,
    Alto = 3,
    Tenor = 4,
    Treble8vb = 5,
    Percussion = 6,
    Tab = 7,
}
