/*
 * Builds the object tree of the drum game, used both as the scene and as the lesson template. Root
 * lays out the game panel, score, title bar, play button and result parent and adds the practice
 * component; Template puts the video node behind them. Awake and initVideo find these parts by
 * name, so a renamed node must be renamed in their paths too.
 */
namespace Sorvani.Games.Score.Drum;

public sealed partial class DrumGamePractice
{
    public const string ObjectName = "DrumGamePractice";

    private const float TopPanelHeight = 64;
    private const float PlayWidth = 120;
    private const float ScoreWidth = 240;
    private const float ScoreHeight = 60;

    /// <summary>Night: the drum game filling the screen, a top bar with the way back and the title, the play pill, the running score and the video.</summary>
    internal static void Build(Scene scene) => Ui.Canvas(Template());

    /// <summary>The teacher video behind the game's parts; inside a lesson the title bar stays hidden.</summary>
    internal static SceneObject Template()
    {
        // Starts hidden and without size; initVideo shows it when there is a file, and
        // ResetVideoSize gives it its box.
        var video = new SceneObject("videoNode").Size(0, 0).Hidden();
        var display = video.AddComponent<RawImage>();
        video.With<Sorvani.Host.Video.MediaPlayer>(player => player.Display = display);
        var root = Root();
        video.Node.SetParent(root.Node, false);
        // Index 0 draws it first, behind the parts Root has already added.
        video.Node.SetSiblingIndex(0);
        return root;
    }

    private static SceneObject Root()
    {
        var top = Ui.Panel("topPanel", new Tone(Theme.Raised, Theme.Raised), 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("SongName", Theme.Heading, "").At(Anchor.Left, 72));
        var rect = top.Rect!;
        // Anchored to both top corners, so the width of 0 in SizeDelta means the full width of the
        // parent, with a height of 64.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, TopPanelHeight);
        rect.AnchoredPosition = Vector2.Zero;
        var play = Ui.Button("playButton", DrumGameManager.StartLabel, Theme.Primary).At(Anchor.BottomRight, -Theme.Margin, Theme.Margin).Width(PlayWidth);
        var score = Ui.Label("scoreText", new TextStyle(Theme.DisplaySize, true, Theme.Coral), "0").Fill();
        score.GetComponent<Text>()!.Alignment = TextAnchor.MiddleRight;
        // Placed below the title bar: its height of 64 plus one gap down from the top.
        var scoreNode = new SceneObject("scoreNode").At(Anchor.TopRight, -Theme.Margin, -TopPanelHeight - Theme.Gap).Size(ScoreWidth, ScoreHeight).Add(score);
        var panel = DrumGameManager.PanelTemplate();
        // Siblings added later are drawn over earlier ones, so the result parent comes last.
        var root = new SceneObject(ObjectName).Fill().Add(panel, scoreNode, top, play, new SceneObject("resultParent").Fill());
        // Added once the children are in place, because Awake looks them up.
        root.AddComponent<DrumGamePractice>();
        return root;
    }
}
