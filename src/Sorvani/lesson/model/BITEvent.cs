namespace Sorvani.Lesson;

/// <summary>One timed event of a lesson script; times are milliseconds.</summary>
public struct BITEvent
{
    /// <summary>Milliseconds after the previous event.</summary>
    public int time;
    public BITEventType type;
    public int resourceId;

    /// <summary>Position on the lesson video clock: the running sum of <see cref="time"/>.</summary>
    public int absoluteTime;

    /// <summary>Wall-clock milliseconds of a recorded event; 0 in every parsed one.</summary>
    public long timestamp;

    /// <summary>The type's payload record, boxed; null for types without one.</summary>
    public object? obj;
    public string? debug;
}
