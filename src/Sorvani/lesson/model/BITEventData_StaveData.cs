namespace Sorvani.Lesson;

/// <summary>One judged beat and the running score after it. Its time counts from the previous child.</summary>
public struct BITEventData_StaveData
{
    public int time;
    public int beatIndex;
    public int status;
    public int totalScore;
}
