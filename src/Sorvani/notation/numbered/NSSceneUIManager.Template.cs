/*
 * Builds the scene's object tree in code. The object names given here form the paths that Awake
 * later looks up, so a node renamed on one side alone is no longer found.
 */
using Sorvani.Practice;

namespace Sorvani.Notation.Numbered;

public sealed partial class NSSceneUIManager
{
    private const float MorePanelHeight = 200;
    /// <summary>
    /// Matches the 1 that changeGameMode puts on the slider.
    /// </summary>
    private const float InitialSpeed = 1;

    /// <summary>Paper under the score, a white bar with its buttons, the setting cards dropping from it, the play disc.</summary>
    internal static SceneObject Template()
    {
        var top = ScorePageKit.TitleBar(
            ScorePageKit.Choice("modeChangeButton", "模式"),
            ScorePageKit.Choice("moreButton", "设置"),
            Ui.Icon("tunerButton", Icons.TuningFork),
            Ui.Icon("rePlayButton", Icons.Again));
        var settings = Ui.Box("settingContentNode",
            ScorePageKit.ModeCard(),
            ScorePageKit.SettingCard("moreSettingPanel", MorePanelHeight, ScorePageKit.SpeedAndSounds(InitialSpeed))).Fill();

        // The instance must carry ObjectName, because Awake finds the drawn score under
        // scoreContentNode by that name.
        var practice = Templates.Instantiate(NumberedScorePractice.TemplatePath)!.Named(NumberedScorePractice.ObjectName);
        return Ui.Screen(Theme.Paper,
            Ui.Box("scoreContentNode", practice).Fill(),
            Ui.Box("controlContentNode", top, settings).Fill(),
            ScorePageKit.PlayDisc(fades: false),
            Ui.Box(NumberedScorePractice.ResultParentName).Fill()).Named(SceneObjectName).With<NSSceneUIManager>(_ => { });
    }
}
