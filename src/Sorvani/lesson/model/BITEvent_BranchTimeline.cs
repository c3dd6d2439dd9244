namespace Sorvani.Lesson;

/// <summary>A practice inside the lesson, with its pass rule [lockMode, passTimes, passLevel].</summary>
public struct BITEvent_BranchTimeline
{
    public int time;
    public BITEventType type;
    public int resourceId;
    public BITEventType subType;
    public int limitTime;
    public int[]? ruleArr;
}
