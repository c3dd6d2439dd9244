using Sorvani.Host.Video;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationBIT
{
    private const float ScoreWidth = 240;
    private const float ScoreHeight = 60;

    /// <summary>
    /// The element on night: the demonstration video behind, the staff view over the lower part, and the running score.
    /// An alpha group lets the lesson fade it as a whole.
    /// </summary>
    internal static SceneObject Template()
    {
        var video = new SceneObject("videoPlayerNode").Fill();
        var screen = video.AddComponent<RawImage>();
        video.With<MediaPlayer>(player => player.Display = screen).Hidden();
        var staff = new SceneObject("staffNode").Fill();
        var score = Ui.Label("scoreText", new TextStyle(Theme.DisplaySize, true, Theme.Coral), "0").At(Anchor.Right, -Theme.Margin, 0)
            .Size(ScoreWidth, ScoreHeight);
        score.GetComponent<Text>()!.Alignment = TextAnchor.MiddleRight;
        var scoreNode = new SceneObject("scoreNode").Fill().Add(score.At(Anchor.TopRight, -Theme.Margin, -Theme.Margin)).Hidden();
        var root = Ui.Screen(Theme.Night, video, staff, scoreNode).Named("MusicalNotationBIT");
        root.AddComponent<AlphaGroup>();
        root.AddComponent<MusicalNotationBIT>();
        return root;
    }
}
