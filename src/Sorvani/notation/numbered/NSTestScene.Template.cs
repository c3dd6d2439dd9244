/*
 * Builds the test scene's object tree and holds the paths by which the scene finds its controls.
 * The paths repeat the node names given in Template, so a name and its path must change together.
 */
namespace Sorvani.Notation.Numbered;

public sealed partial class NSTestScene
{
    public const string SceneObjectName = "NSTestScene";
    private const string Bar = "topNode/";
    private const string FieldPath = Bar + "trackInput", TrackButtonPath = Bar + "trackButton", BackPath = Bar + "backButton";
    private const string PlayPath = Bar + "buttons/playButton", PausePath = Bar + "buttons/pauseButton", ResetPath = Bar + "buttons/resetButton";

    /// <summary>
    /// Sizes the bar and also the inset that keeps the score clear of it, so both follow one
    /// change.
    /// </summary>
    private const float BarHeight = 72;
    private const float FieldX = 72;
    /// <summary>
    /// The track button starts at 72 + 160 = 232 plus Theme.Gap, so a wider field pushes it along.
    /// </summary>
    private const float FieldWidth = 160;

    /// <summary>A white bar (back, the track field and its button, play, pause, reset) over the score on paper.</summary>
    internal static SceneObject Template()
    {
        // The divider's inset of 72 - 1 = 71 leaves it one unit of the bar's height.
        var top = Ui.Panel("topNode", Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Field("trackInput", "音轨序号", FieldWidth).At(Anchor.Left, FieldX),
            Ui.Button("trackButton", "只看此轨", Theme.Secondary).At(Anchor.Left, FieldX + FieldWidth + Theme.Gap),
            Ui.Row("buttons", Theme.Grid,
                Ui.Button("playButton", "播放", Theme.Primary),
                Ui.Button("pauseButton", "暂停", Theme.Secondary),
                Ui.Button("resetButton", "重来", Theme.Secondary)).At(Anchor.Right, -Theme.Gap),
            Ui.Divider("line", 0).Fill(0, 0, 0, BarHeight - 1)).AlongTop(BarHeight);

        var practice = Templates.Instantiate(NumberedScorePractice.TemplatePath)!.Named(NumberedScorePractice.ObjectName);
        return Ui.Screen(Theme.Paper,
            Ui.Box("scoreContentNode", practice).Fill(0, 0, 0, BarHeight),
            top,
            Ui.Box(NumberedScorePractice.ResultParentName).Fill()).Named(SceneObjectName).With<NSTestScene>(_ => { });
    }
}
