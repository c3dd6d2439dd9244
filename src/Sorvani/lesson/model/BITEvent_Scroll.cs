namespace Sorvani.Lesson;

/// <summary>Scroll positions replayed over time.</summary>
public struct BITEvent_Scroll
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public BITEventData_Move[] children;
}
