namespace Sorvani.Lesson;

/// <summary>The guide game: it ends by itself, listens, and starts and pauses with the layer.</summary>
public interface IBranchGuidePractice : IBranchEndPractice
{
    void setRecognizeEnable(bool enable);

    void BranchPlay();

    void BranchPause();
}
