namespace Sorvani.Lesson;

/// <summary>A practice that ends by itself (quiz, guide game) and tells the layer so.</summary>
public interface IBranchEndPractice : IBITResourceObjectBase
{
    void registerEndCallback(Action? callback);
}
