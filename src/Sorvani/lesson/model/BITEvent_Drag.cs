namespace Sorvani.Lesson;

/// <summary>Drag positions replayed over time.</summary>
public struct BITEvent_Drag
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public BITEventData_Move[] children;
}
