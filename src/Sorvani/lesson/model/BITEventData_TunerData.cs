namespace Sorvani.Lesson;

/// <summary>An accepted pitch in Hz. Its time counts from the previous child.</summary>
public struct BITEventData_TunerData
{
    public int time;
    public float fre;
}
