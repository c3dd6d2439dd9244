namespace Sorvani.Lesson;

/// <summary>One recognition status per string. Its time counts from the previous child.</summary>
public struct BITEventData_ChordData
{
    public int time;
    public int[]? status;
}
