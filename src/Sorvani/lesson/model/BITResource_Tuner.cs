namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its TunerData record.</summary>
public sealed class BITResource_Tuner
{
    public int id;
    public string? name;
    public ResourceType type;
    public TunerData data;
}
