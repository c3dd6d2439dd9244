namespace Sorvani.Lesson;

/// <summary>Stops a resource where it stands, as a fraction of its length.</summary>
public struct BITEvent_Pause
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public float x;
}
