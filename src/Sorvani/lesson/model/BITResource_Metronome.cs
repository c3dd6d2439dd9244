namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its MetronomeData record.</summary>
public sealed class BITResource_Metronome
{
    public int id;
    public string? name;
    public ResourceType type;
    public MetronomeData data;
}
