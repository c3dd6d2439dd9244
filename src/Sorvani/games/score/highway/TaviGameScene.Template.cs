/*
 * Builds the node tree of the stand-alone highway scene around an instance of the practice
 * template, which must be registered beforehand. TaviGameScene finds gameNode, playButton and the
 * top bar's children by these names, so both sides have to change together.
 */
namespace Sorvani.Games.Score;

public sealed partial class TaviGameScene
{
    public const string ObjectName = "TaviGameScene";

    private const float TopPanelHeight = 64;
    private const float PlayWidth = 120;

    /// <summary>Night: the highway filling the screen, a top bar with the way back and the score's name, and the play pill at the bottom left.</summary>
    internal static void Build(Scene scene)
    {
        var top = Ui.Panel("topPanel", new Tone(Theme.Raised, Theme.Raised), 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("SongName", Theme.Heading, "").At(Anchor.Left, 72));
        var rect = top.Rect!;
        // The anchors span the parent's width, so the zero in SizeDelta adds nothing and the bar
        // follows the screen.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, TopPanelHeight);
        rect.AnchoredPosition = Vector2.Zero;
        var play = Ui.Button("playButton", PlayText, Theme.Primary).At(Anchor.BottomLeft, Theme.Margin, Theme.Margin).Width(PlayWidth);
        var game = Templates.Instantiate(TaviGamePractice.TemplatePath)!;
        // Kept off until ShowLibraryScore attaches and activates it.
        game.SetActive(false);
        var node = new SceneObject("gameNode").Fill().Add(game);
        var root = new SceneObject(ObjectName).Fill().Add(node, top, play);
        root.AddComponent<TaviGameScene>();
        root.AddComponent<AccessControl>();
        Ui.Canvas(root);
    }
}
