namespace Sorvani.Lesson;

/// <summary>Chooses an item (string, chord, key) of a resource.</summary>
public struct BITEvent_SetIndex
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public int index;
    public int beatIndex;
}
