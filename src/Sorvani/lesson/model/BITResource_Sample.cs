namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its SampleData record.</summary>
public sealed class BITResource_Sample
{
    public int id;
    public string? name;
    public ResourceType type;
    public SampleData data;
}
