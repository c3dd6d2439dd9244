namespace Sorvani.Lesson;

public sealed partial class BITGuideGame
{
    public const string TemplatePath = "Prefabs/Event/BITGuideGame";
    public const string DoneText = "我完成了";
    public const string HintText = "先听老师讲，听完就跟着试一试吧";

    private const float CardWidth = 560;
    private const float CardHeight = 240;
    private const float HintY = 40;
    private const float ButtonY = -56;

    // Below the middle, where the start notice shows above it.
    private const float CardY = -150;

    /// <summary>A night card over the lesson: what to do, and the button that ends the guide once it has been heard.</summary>
    internal static SceneObject Template()
    {
        var view = Ui.Box("BITGuideGame",
            Ui.Panel("card", Theme.Card, Theme.CardRadius,
                Ui.Glyph("icon", Icons.Volume, Theme.IconSize, Theme.Quiet).At(Anchor.Centre, 0, HintY + 48),
                Ui.Label("hint", Theme.Body, HintText).At(Anchor.Centre, 0, HintY),
                Ui.Button("doneButton", DoneText, Theme.Primary).At(Anchor.Centre, 0, ButtonY).Hidden())
                .Size(CardWidth, CardHeight).At(Anchor.Centre, 0, CardY)).Fill();
        view.AddComponent<Surface>().Dark = true;
        return view.With<BITGuideGame>(_ => { });
    }
}
