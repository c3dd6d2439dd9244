/*
 * Passes each call from the transfer panel straight to the lesson player, so the panel depends
 * only on the interface and the player needs no members of its own for it.
 */
using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>The lesson player as the owner of its transfer panel.</summary>
public sealed class PlayerTransferOwner(BITPlayer player) : ITransferOwner
{
    /// <summary>
    /// Read from the player on each access, here and in BranchLayer, so a page made after this
    /// owner still shows up.
    /// </summary>
    public StavePractice? StavePracticePage => player.StavePracticePage;

    public BITBranchTimelineLayer? BranchLayer => player.BranchLayer;

    public ResourceProperty getResourceProperty(int resId) => player.getResourceProperty(resId);

    public BITResource? getDropResource(int id) => player.getDropResource(id);

    public void showStavePractice(BITResource res, int mode) => player.showStavePractice(res, mode);

    public void showBranchPractice(BITResource res, int mode) => player.showBranchPractice(res, mode);

    public void updateCurrentPracticeRes(int practiceMid, int index, int mode) => player.updateCurrentPracticeRes(practiceMid, index, mode);

    public void onPracticeBack(int mode) => player.onPracticeBack(mode);

    public void onPracticeFinish(int mode) => player.onPracticeFinish(mode);

    public void onTransferLoaded() => player.onTransferLoaded();
}
