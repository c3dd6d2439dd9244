using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Practice;

public sealed partial class StavePractice
{
    public const string VerticalScene = "StaveVertical";

    private SceneObject? verticalModeButton;

    private void FindVerticalButton() => verticalModeButton = Part("controlContentNode/topContentNode/buttons/verticalModeButton");

    /// <summary>
    /// The portrait view is offered for a library score of a logged-in learner before the first play: a lesson, a
    /// challenge and a homework are played here, and a guest's play is posted nowhere there.
    /// </summary>
    private void OfferVerticalView()
    {
        var offered = !inBranchTimeline && !isChallenge && !inClassPractice && !staffTexts && UserHelper.Instance.isLoggedIn
            && !string.IsNullOrEmpty(StavePracticeData.Instance.scoreId);
        verticalModeButton?.SetActive(offered);
        OnClick(verticalModeButton, OnVerticalModeButtonClick);
    }

    private void HideVerticalView() => verticalModeButton?.SetActive(false);

    /// <summary>The same score in the portrait view, on the same track; this page goes away first.</summary>
    public void OnVerticalModeButtonClick()
    {
        if (!UserHelper.Instance.isLoggedIn)
            return;
        TearDownRecording();
        var navigator = TaviSceneManager.Instance;
        navigator.BackScene(unloadAtEntry: false);
        navigator.Open(TaviSceneManager.LoadResourceScene, "redirect=" + VerticalScene + "&scoreId=" + StavePracticeData.Instance.scoreId
            + "&playTrackType=" + playTrackType.ToString(CultureInfo.InvariantCulture));
    }
}
