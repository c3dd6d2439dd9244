namespace Sorvani.Lesson;

/// <summary>One chord of a strip: name, first fret, fret and finger per string, and its barres (fret, first and last string).</summary>
public struct ChordInfor
{
    public string? name;
    public byte baseFret;
    public int[]? fretArr;
    public sbyte[]? fingerArr;
    public int barreNum;
    public sbyte[]? barreFretArr;
    public sbyte[]? barreStartArr;
    public sbyte[]? barreEndArr;
    public int capo;
    public float addKey;
}
