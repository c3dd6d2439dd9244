namespace Sorvani.Notation.Numbered;

public sealed partial class NSSceneUIManager
{
    private const float BarHeight = 72;
    private const float TitleX = 72;
    private const float PanelWidth = 360;
    private const float ModePanelHeight = 96;
    private const float MorePanelHeight = 200;
    private const float SliderWidth = 296;
    private const float PlaySize = 56;
    private const float PlayGlyph = 28;
    private const float SliderTop = -72;
    private const float SoundsTop = -128;

    /// <summary>Paper under the score, a white bar with its buttons, the setting cards dropping from it, the play disc.</summary>
    internal static SceneObject Template()
    {
        var play = Ui.Panel("playButton", Theme.Coral, PlaySize / 2,
            Ui.Glyph("Play", Icons.Play, PlayGlyph, Theme.White).At(Anchor.Centre),
            Ui.Glyph("Pause", Icons.Pause, PlayGlyph, Theme.White).At(Anchor.Centre).Hidden())
            .Size(PlaySize, PlaySize).At(Anchor.BottomLeft, Theme.Margin, Theme.Margin)
            .With<Button>(button => button.Colors = Theme.StatesFor(Theme.Coral));
        play.GetComponent<Button>()!.TargetGraphic = play.GetComponent<Image>();

        var top = Ui.Panel("topContentNode", Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("titleText", Theme.Heading, "").At(Anchor.Left, TitleX),
            Ui.Row("buttons", Theme.Grid,
                Choice("modeChangeButton", "模式"),
                Choice("moreButton", "设置"),
                Ui.Icon("tunerButton", Icons.TuningFork),
                Ui.Icon("rePlayButton", Icons.Again)).At(Anchor.Right, -Theme.Gap),
            Ui.Divider("line", 0).Fill(0, 0, 0, BarHeight - 1))
            .AlongTop(BarHeight);

        var settings = Ui.Box("settingContentNode",
            SettingCard("modeSettingPanel", ModePanelHeight,
                Ui.Row("modes", Theme.Grid,
                    Choice("scoreButton", "评分"),
                    Choice("lianxiButton", "练习"),
                    Choice("listenButton", "试听"),
                    Choice("gameButton", "游戏").Hidden()).At(Anchor.Centre)),
            SettingCard("moreSettingPanel", MorePanelHeight,
                Ui.Label("speedLabel", Theme.Body, "速度").At(Anchor.TopLeft, Theme.Margin, -Theme.Margin),
                Ui.Label("speedText", Theme.Heading, "1.0x").At(Anchor.TopRight, -Theme.Margin, -Theme.Margin),
                Sorvani.Practice.SpeedSlider.From(Ui.Slider("speedSlider", 1, SliderWidth, Sorvani.Practice.SpeedSlider.Slowest,
                    Sorvani.Practice.SpeedSlider.Fastest)).At(Anchor.Top, 0, SliderTop),
                Ui.Row("sounds", Theme.Grid,
                    Choice("metronomeButton", "节拍器"),
                    Choice("bgAudioButton", "伴奏")).At(Anchor.Top, 0, SoundsTop))).Fill();

        var practice = Templates.Instantiate(NumberedScorePractice.TemplatePath)!.Named(NumberedScorePractice.ObjectName);
        return Ui.Screen(Theme.Paper,
            Ui.Box("scoreContentNode", practice).Fill(),
            Ui.Box("controlContentNode", top, settings).Fill(),
            play,
            Ui.Box(NumberedScorePractice.ResultParentName).Fill()).Named(SceneObjectName).With<NSSceneUIManager>(_ => { });
    }

    private static SceneObject SettingCard(string name, float height, params SceneObject[] children) =>
        Ui.Card(name, children).Size(PanelWidth, height).At(Anchor.TopRight, -Theme.Gap, -(BarHeight + Theme.Grid)).Hidden();

    /// <summary>A chip whose chosen look the scene sets itself, as one of a set of modes or a switch of sound.</summary>
    private static SceneObject Choice(string name, string text)
    {
        var chip = Ui.Chip(name, text);
        var toggle = chip.GetComponent<Toggle>()!;
        var button = chip.AddComponent<Button>();
        button.TargetGraphic = toggle.TargetGraphic;
        button.Colors = toggle.Colors;
        SceneObject.DestroyImmediate(toggle);
        return chip;
    }
}
