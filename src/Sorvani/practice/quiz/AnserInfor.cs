namespace Sorvani.Practice;

/// <summary>One answer of a quiz topic: its place among the answers, its measures and beats, and its text.</summary>
public struct AnserInfor
{
    public int index;
    public int measureIndex;
    public int measureLength;
    public int beatIndex;
    public int beatLength;
    public string? text;
}
