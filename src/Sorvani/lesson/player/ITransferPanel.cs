namespace Sorvani.Lesson;

/// <summary>What the lesson player asks of the page between a combined lesson's items: offer an item's practice.</summary>
public interface ITransferPanel
{
    SceneObject SceneObject { get; }

    /// <summary>Mode 1 serves a combined lesson, 2 a single one.</summary>
    void setBITPlayer(BITPlayer player, int mode);

    void showResouce(int instrumentType, BITResource resource, bool isFinished, bool fromItemEnd);
}
