namespace Sorvani.Lesson;

/// <summary>A file address, or a whole JSON text for quizzes and games.</summary>
public struct SampleData
{
    public string? url;
}
