namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its TipsTextData record.</summary>
public sealed class BITResource_TipsText
{
    public int id;
    public string? name;
    public ResourceType type;
    public TipsTextData data;
}
