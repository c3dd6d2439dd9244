namespace Sorvani.Lesson;

/// <summary>One chord of a strip: name, first fret, fret and finger per string.</summary>
public struct ChordInfor
{
    public string? name;
    public byte baseFret;
    public int[]? fretArr;
    public sbyte[]? fingerArr;
    public string[]? toneNameArr;
    public int capo;
    public float addKey;
}
