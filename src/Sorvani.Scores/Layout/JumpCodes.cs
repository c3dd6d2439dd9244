using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>Codes of jump marks: signs at a measure's start 1 and 2, texts at its end from 1 on.</summary>
public static class JumpCodes
{
    public static int Of(JumpKind kind) => kind switch
    {
        JumpKind.Segno => 1,
        JumpKind.Coda => 2,
        JumpKind.DaCapo => 1,
        JumpKind.DaCapoAlFine => 2,
        JumpKind.DaCapoAlCoda => 3,
        JumpKind.DalSegno => 4,
        JumpKind.DalSegnoAlFine => 5,
        JumpKind.DalSegnoAlCoda => 6,
        JumpKind.Fine => 7,
        JumpKind.ToCoda => 8,
        _ => 0,
    };
}
