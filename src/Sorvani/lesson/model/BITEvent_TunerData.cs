namespace Sorvani.Lesson;

/// <summary>Pitches a tuner accepted, replayed over time.</summary>
public struct BITEvent_TunerData
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public BITEventData_TunerData[] children;
}
