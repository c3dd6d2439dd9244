namespace Sorvani.Lesson;

/// <summary>A named group of events on the timeline slider.</summary>
public sealed class BITEventGroupNodeInfo
{
    public string? groupName;

    /// <summary>Milliseconds on the lesson clock where the group's marker stands.</summary>
    public int timeTag;
    public int[] allEventAbsTime = [];
}
