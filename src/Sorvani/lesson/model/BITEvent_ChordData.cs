namespace Sorvani.Lesson;

/// <summary>Chord recognition statuses, replayed over time.</summary>
public struct BITEvent_ChordData
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public BITEventData_ChordData[] children;
}
