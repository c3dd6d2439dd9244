namespace Sorvani.Scores.Model;

/// <summary>Navigation marks. Signs (segno, coda) are targets; the rest act at the end of their measure, fine at its end too.</summary>
public enum JumpKind
{
    Segno = 1,
    Coda = 2,
    DaCapo = 11,
    DaCapoAlFine = 12,
    DaCapoAlCoda = 13,
    DalSegno = 14,
    DalSegnoAlFine = 15,
    DalSegnoAlCoda = 16,
    Fine = 17,
    ToCoda = 18,
}
