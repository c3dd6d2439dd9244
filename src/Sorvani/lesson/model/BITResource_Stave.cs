namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its StaveData record.</summary>
public sealed class BITResource_Stave
{
    public int id;
    public string? name;
    public ResourceType type;
    public StaveData data;
}
