namespace Sorvani.Practice;

/// <summary>One answer of a score topic: its measures and beats, and its text.</summary>
public struct AnserInfor
{
    public int index;
    public int measureIndex;
    public int measureLength;
    public int beatIndex;
    public int beatLength;
    public string? text;
}
