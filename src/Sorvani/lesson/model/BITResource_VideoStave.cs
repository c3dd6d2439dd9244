namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its VideoStaveData record.</summary>
public sealed class BITResource_VideoStave
{
    public int id;
    public string? name;
    public ResourceType type;
    public VideoStaveData data;
}
