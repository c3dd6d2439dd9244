namespace Sorvani.Content;

public sealed partial class LoadResourceScene
{
    private const float BarWidth = 560;
    private const float CardWidth = 640;
    private const float CardHeight = 220;
    private const float LabelLift = 40;
    private const float PercentDrop = -48;

    /// <summary>The loading screen: a card on paper with the file counter, the bar of the current file and its percentage.</summary>
    public static void Build(Scene scene)
    {
        var card = Ui.Card("LoadingCard",
            Ui.Label("loadingText", Theme.Heading, string.Format(LoadingFormat, 0, 0)).At(Anchor.Centre, 0, LabelLift),
            Ui.Progress("progressLine", 0, Theme.Coral, BarWidth, Theme.BarHeight).At(Anchor.Centre),
            Ui.Label("progressText", Theme.Caption, "0%").At(Anchor.Centre, 0, PercentDrop)).Fill();
        var box = Ui.Box("LoadingBox", Ui.Shadow("LoadingShadow", Theme.CardRadius), card).Size(CardWidth, CardHeight).At(Anchor.Centre);
        var root = Ui.Canvas(Ui.Screen(Theme.Paper, box));
        root.Name = SceneName;
        root.AddComponent<LoadResourceScene>();
    }
}
