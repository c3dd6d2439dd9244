namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its ChordGroupData record.</summary>
public sealed class BITResource_Chord
{
    public int id;
    public string? name;
    public ResourceType type;
    public ChordGroupData data;
}
