namespace Sorvani.Lesson;

/// <summary>The quiz: besides its end it hands over the answer record as JSON text.</summary>
public interface IBranchQuizPractice : IBranchEndPractice
{
    void registerAnswerCallback(Action<string>? callback);
}
