namespace Sorvani.Content;

public sealed partial class LoadResourceScene
{
    private const float BarWidth = 560;
    private const float CardWidth = 640;
    private const float CardHeight = 220;
    private const float LabelLift = 40;
    private const float PercentDrop = -48;
    public const string BackButtonName = "backButton";

    /// <summary>
    /// The loading screen: a card on paper with the file counter, the bar of the current file and its percentage, and
    /// the way back, which is there as long as the screen is.
    /// </summary>
    public static void Build(Scene scene)
    {
        var card = Ui.Card("LoadingCard",
            Ui.Label("loadingText", Theme.Heading, string.Format(LoadingFormat, 0, 0)).At(Anchor.Centre, 0, LabelLift),
            Ui.Progress("progressLine", 0, Theme.Coral, BarWidth, Theme.BarHeight).At(Anchor.Centre),
            Ui.Label("progressText", Theme.Caption, "0%").At(Anchor.Centre, 0, PercentDrop)).Fill();
        var box = Ui.Box("LoadingBox", Ui.Shadow("LoadingShadow", Theme.CardRadius), card).Size(CardWidth, CardHeight).At(Anchor.Centre);
        var back = Ui.Icon(BackButtonName, Icons.Back).At(Anchor.TopLeft, Theme.Margin, -Theme.Grid * 2);
        var root = Ui.Canvas(Ui.Screen(Theme.Paper, box), back);
        root.Name = SceneName;
        var loading = root.AddComponent<LoadResourceScene>();
        back.GetComponent<Button>()?.OnClick.AddListener(loading.LeaveNow);
    }
}
