/*
 * Builds the update card as a tree of scene objects and registers the builder under a prefab path.
 * Register has to run before Offer asks Templates for that path. The object names form a contract
 * with FindWidgets, which looks widgets up by paths such as "Card/Buttons/QuitButton" and leaves a
 * field null when a name does not match.
 */
namespace Sorvani.Host;

public sealed partial class UpdatePanel
{
    public const string TemplatePath = "Prefabs/UI/UpdatePanel";
    public const string TitleFormat = "发现新版本 {0}";
    public const string UpdateText = "立即更新";
    public const string QuitText = "退出应用";

    public const string PanelName = "UpdatePanel";

    /// <summary>
    /// OnDestroy compares its parent's name with this before destroying it, so a panel placed under
    /// another parent leaves that parent alone.
    /// </summary>
    private const string HolderName = "UpdatePanelCanvas";
    private const int OverEverything = 100;
    private const float CardWidth = 720;
    private const float CardHeight = 420;
    private const float TextWidth = 600;
    private const float BarWidth = 560;

    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>A card over a veil: the version as the title, what is new, the bar and its line, and the way to the new app.</summary>
    internal static SceneObject Template()
    {
        // The bar and its line stay hidden until a download or page opening starts; OnEnable
        // decides whether testBtn and QuitButton show.
        var card = Ui.Card("Card",
                Ui.Label("titleText", Theme.Title).At(Anchor.Top, 0, -40),
                Ui.Icon("closeButton", Icons.Close).At(Anchor.TopRight, -16, -16),
                Ui.Paragraph("descText", Theme.Body, "", TextWidth).At(Anchor.Centre, 0, 48),
                Ui.Progress("ProgressBar", 0, Theme.Coral, BarWidth, Theme.BarHeight).At(Anchor.Centre, 0, -48).Hidden(),
                Ui.Label("progressText", Theme.Small).At(Anchor.Centre, 0, -80).Hidden(),
                Ui.Button("testBtn", "模拟下载", Theme.Secondary).At(Anchor.BottomLeft, 96, 64).Hidden(),
                Ui.Row("Buttons", Theme.Margin,
                    Ui.Button("QuitButton", QuitText, Theme.Secondary).Hidden(),
                    Ui.Button("UpdateButton", UpdateText, Theme.Primary)).At(Anchor.Bottom, 0, 64))
            .At(Anchor.Centre).Size(CardWidth, CardHeight);
        return new SceneObject(PanelName).Fill().Add(
            Ui.Block("Veil", Theme.Veil, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            card)
            .With<UpdatePanel>(_ => { });
    }
}
