using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>
/// The lesson player as the transfer panel sees it: where a practice's material properties and replacement
/// materials come from, and the handlers that open practices and take the sequence's end.
/// </summary>
public interface ITransferOwner
{
    /// <summary>Where the owner shows stave practices, once it has made the page.</summary>
    StavePractice? StavePracticePage { get; }

    /// <summary>Where the owner shows every other practice.</summary>
    BITBranchTimelineLayer? BranchLayer { get; }

    ResourceProperty getResourceProperty(int resId);

    BITResource? getDropResource(int id);

    void showStavePractice(BITResource res, int mode);

    void showBranchPractice(BITResource res, int mode);

    void updateCurrentPracticeRes(int practiceMid, int index, int mode);

    void onPracticeBack(int mode);

    void onPracticeFinish(int mode);

    void onTransferLoaded();
}
