namespace Sorvani.Lesson;

/// <summary>One recorded event as the console hands it to its timeline widgets.</summary>
public sealed class BITEventNodeInfo
{
    /// <summary>The number the marker shows.</summary>
    public int serialNum;

    /// <summary>Milliseconds on the lesson clock.</summary>
    public int absoluteTime;
    public BITEventType eventType;

    /// <summary>A branch practice's sub type; 1 for every other event.</summary>
    public BITEventType eventSubType;
    public string? resName;
}
