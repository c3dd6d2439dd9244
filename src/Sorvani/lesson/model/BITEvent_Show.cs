namespace Sorvani.Lesson;

/// <summary>Shows a resource; x and y both -1 mean no position.</summary>
public struct BITEvent_Show
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public int trackIndex;
    public int[]? ledData;
    public float x;
    public float y;
}
