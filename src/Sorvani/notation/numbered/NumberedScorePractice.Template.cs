/*
 * Builds the element tree that NumberedScorePractice.Create instantiates: a hidden video node, the
 * score layer, the running score and the countdown overlay. Awake finds these nodes by name, so
 * the names here and the paths there must agree. The score layer is itself instantiated by path,
 * which is why NumberedTemplates.Register enters the layer's template before this one.
 */
using Sorvani.Host.Video;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScorePractice
{
    public const string ObjectName = "NumberedScorePractice";

    private const float CountdownSize = 160;
    private const float ScoreWidth = 240;
    private const float ScoreHeight = 60;

    /// <summary>The element: the lesson video above, the numbered view, the running score and the countdown overlay.</summary>
    internal static SceneObject Template()
    {
        var video = new SceneObject("videoPlayerNode").Size(0, 0).Hidden();
        var display = video.AddComponent<RawImage>();
        video.With<MediaPlayer>(player => player.Display = display);
        var layer = Templates.Instantiate(NumberedTemplates.LayerPath)!.Named("nsLayerObject");
        var score = Ui.Label("scoreText", new TextStyle(Theme.DisplaySize, true, Theme.Coral), "0").Fill();
        score.GetComponent<Text>()!.Alignment = TextAnchor.MiddleRight;
        var scoreNode = new SceneObject("scoreNode").At(Anchor.TopRight, -Theme.Margin, -Theme.Grid * 11).Size(ScoreWidth, ScoreHeight).Add(score);
        // The label opens on 4, in step with COUNTDOWN_TIME, in a box of 320 by 240.
        var number = Ui.Label("countdownText", new TextStyle(CountdownSize, true, Theme.White), "4").At(Anchor.Centre)
            .Size(CountdownSize * 2, CountdownSize * 1.5f);
        var countdown = Ui.Block("countdownContentNode", Theme.Veil, 0, 0).Fill().Add(number).Hidden();
        return new SceneObject(ObjectName).Fill().Add(video, layer, scoreNode, countdown).With<NumberedScorePractice>(_ => { });
    }
}
