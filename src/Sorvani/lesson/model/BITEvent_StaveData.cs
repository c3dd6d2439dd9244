namespace Sorvani.Lesson;

/// <summary>Beat judgements of a recorded play, replayed over time.</summary>
public struct BITEvent_StaveData
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public BITEventData_StaveData[] children;
}
