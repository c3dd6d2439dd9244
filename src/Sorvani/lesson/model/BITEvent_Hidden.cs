/*
 * Holds a hide event's time, type and resource id, without further payload.
 */
namespace Sorvani.Lesson;

/// <summary>Hides a resource.</summary>
public struct BITEvent_Hidden
{
    public int time;
    public BITEventType type;
    public int resourceId;
}
