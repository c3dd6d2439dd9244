namespace Sorvani.Lesson;

/// <summary>One lesson resource, shared by reference between the resource map, the views and the teacher console.</summary>
public sealed class BITResource
{
    public int id;
    public string? name;
    public ResourceType type;
    public int sub_type;

    /// <summary>The type's data record, boxed; null for types without one.</summary>
    public object? data;

    /// <summary>The view serving this resource, set by the player or the teacher console once it has made one.</summary>
    public object? obj;
}
