namespace Sorvani.Lesson;

/// <summary>Further material shown after the lesson.</summary>
public struct ExpandData
{
    public ExpandInfo[]? extendInfoArr;
}
