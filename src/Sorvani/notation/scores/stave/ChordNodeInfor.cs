namespace Sorvani.Notation.Scores;

/// <summary>A chord tapped on the stave, handed to the chord diagram.</summary>
public sealed class ChordNodeInfor
{
    public string? name;
    public int baseFret;
    public int[]? fretArr;
    public int[]? fingerArr;
    public string[]? toneNameArr;
}
