/*
 * Builds the node tree that Templates hands out for a practice. The nodes are found again by name:
 * Awake looks up videoNode and scoreNode/scoreText, and ShowResultPanel looks up resultParent, so
 * a renamed node needs its lookup changed too.
 */
using Sorvani.Host.Video;

namespace Sorvani.Games.Score;

public sealed partial class TaviGamePractice
{
    public const string ObjectName = "TaviGamePractice";

    private const float ScoreWidth = 240;
    private const float ScoreHeight = 60;

    /// <summary>The practice: the teacher video, the game panel, the running score at the top right and the result panel's place.</summary>
    internal static SceneObject Template()
    {
        // Starts hidden with no size; initVideo sizes it and shows it only if the video file
        // exists.
        var video = new SceneObject("videoNode").Size(0, 0).Hidden();
        var display = video.AddComponent<RawImage>();
        video.With<MediaPlayer>(player => player.Display = display);
        var panel = TaviGameManager.PanelTemplate();
        var score = Ui.Label("scoreText", new TextStyle(Theme.DisplaySize, true, Theme.Coral), "0").Fill();
        score.GetComponent<Text>()!.Alignment = TextAnchor.MiddleRight;
        var scoreNode = new SceneObject("scoreNode").At(Anchor.BottomRight, -Theme.Margin, Theme.Margin).Size(ScoreWidth, ScoreHeight).Add(score);
        var results = new SceneObject(ResultParentName).Fill();
        return new SceneObject(ObjectName).Fill().Add(video, panel, scoreNode, results).With<TaviGamePractice>(_ => { });
    }
}
