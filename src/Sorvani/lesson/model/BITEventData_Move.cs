namespace Sorvani.Lesson;

/// <summary>A scroll or drag position as fractions 0..1. Its time counts from the previous child.</summary>
public struct BITEventData_Move
{
    public int time;
    public float x;
    public float y;
}
