namespace Sorvani.Games.Pitch.Homework;

public sealed partial class HomeWorkScene
{
    public const string SceneName = "HomeWorkScene";

    private const float ControlSize = 56;
    private const float ControlInset = 24;

    /// <summary>
    /// Night: the game fills the screen; the back button at the top left and the play/pause control at the top
    /// right lie above it, where the singing games restyle and move them.
    /// </summary>
    internal static void Build(Scene scene)
    {
        var screen = Ui.Screen(Theme.Night,
            Ui.Box("gameRoot").Fill(),
            Ui.Box("backObj", Ui.Glyph("Image", Icons.Back, Theme.IconSize, Theme.White).At(Anchor.Centre))
                .Size(ControlSize, ControlSize).At(Anchor.TopLeft, ControlInset + ControlSize / 2, -ControlInset - ControlSize / 2),
            Control().At(Anchor.TopRight, -ControlInset - ControlSize / 2, -ControlInset - ControlSize / 2))
            .With<HomeWorkScene>(_ => { });
        ClickArea(screen.Node.Find("backObj")!.SceneObject);
        Ui.Canvas(screen);
    }

    private static SceneObject Control()
    {
        var control = Ui.Box("playCtrlObj",
            Ui.Panel("ImgaeBG", Theme.Raised, ControlSize / 2).Fill(),
            Ui.Glyph("playImgObj", Icons.Play, Theme.IconSize, Theme.White).At(Anchor.Centre),
            Ui.Glyph("pauseImgObj", Icons.Pause, Theme.IconSize, Theme.White).At(Anchor.Centre).Hidden()).Size(ControlSize, ControlSize);
        ClickArea(control);
        return control;
    }

    // A clear face that takes the taps over the whole control.
    private static void ClickArea(SceneObject target) => target.AddComponent<Image>().Color = StageColor.Clear;
}
