namespace Sorvani.Lesson;

/// <summary>Starts a resource at a fraction of its length.</summary>
public struct BITEvent_Play
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public float speed;
    public BITPlayMode mode;
    public float x;
    public int countdown;
}
