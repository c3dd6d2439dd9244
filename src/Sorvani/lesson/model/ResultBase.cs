namespace Sorvani.Lesson;

/// <summary>The result of a practice inside a lesson.</summary>
public class ResultBase
{
    public int pass;
    public int time_consumed;
    public int percentage;
    public string? res_id;
    public string? lesson_id;
    public ResourceType res_type;
    public int sub_type;
}
