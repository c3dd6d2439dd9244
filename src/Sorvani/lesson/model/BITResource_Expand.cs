namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its ExpandData record.</summary>
public sealed class BITResource_Expand
{
    public int id;
    public string? name;
    public ResourceType type;
    public ExpandData data;
}
