namespace Sorvani.Lesson;

/// <summary>A control value a lesson game reports.</summary>
public struct ResultControlData
{
    public string? res_id;
    public ResourceType res_type;
    public int sub_type;
    public int index;
    public int value;
}
