namespace Sorvani.Lesson;

/// <summary>What a timed event does; there is no member 0.</summary>
public enum BITEventType
{
    BITEventType_Show = 1,
    BITEventType_Hidden = 2,
    BITEventType_Play = 3,
    BITEventType_Pause = 4,
    BITEventType_Scroll = 5,
    BITEventType_Drag = 6,
    BITEventType_SetIndex = 7,
    BITEventType_TunerData = 8,
    BITEventType_ChordData = 9,
    BITEventType_StaveData = 10,
    BITEventType_Recognize = 11,
    BITEventType_BranchTimeline = 12,
}
