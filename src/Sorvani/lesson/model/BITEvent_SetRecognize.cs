namespace Sorvani.Lesson;

/// <summary>Switches recognition on (1) or off (0).</summary>
public struct BITEvent_SetRecognize
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public int isTurn;
}
