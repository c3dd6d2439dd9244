namespace Sorvani.Practice;

/// <summary>
/// The parts every score page is made of: the coral play disc, the white title bar with its chips and icons, and the
/// setting cards that drop from the bar's right end.
/// </summary>
public static class ScorePageKit
{
    public const float BarHeight = 72;
    public const float PanelWidth = 360;
    public const float ModePanelHeight = 96;
    public const float SliderWidth = 296;

    private const float TitleX = 72;
    private const float PlaySize = 56;
    private const float PlayGlyph = 28;
    private const float RecordDot = 22;
    private const float SliderTop = -72;
    private const float SoundsTop = -128;

    /// <summary>The round play button at the bottom left, showing Play or Pause, or Record while a camera films the play.</summary>
    public static SceneObject PlayDisc(bool fades)
    {
        var record = Ui.Block("Record", Theme.White, RecordDot, RecordDot).At(Anchor.Centre).Hidden();
        record.GetComponent<Image>()!.Sprite = Shapes.Rounded(RecordDot / 2);
        record.GetComponent<Image>()!.Type = ImageType.Sliced;
        var play = Ui.Panel("playButton", Theme.Coral, PlaySize / 2,
            Ui.Glyph("Play", Icons.Play, PlayGlyph, Theme.White).At(Anchor.Centre),
            Ui.Glyph("Pause", Icons.Pause, PlayGlyph, Theme.White).At(Anchor.Centre).Hidden(),
            record)
            .Size(PlaySize, PlaySize).At(Anchor.BottomLeft, Theme.Margin, Theme.Margin);
        if (fades)
            play.With<AlphaGroup>(_ => { });
        play.With<Button>(button => button.Colors = Theme.StatesFor(Theme.Coral));
        play.GetComponent<Button>()!.TargetGraphic = play.GetComponent<Image>();
        return play;
    }

    /// <summary>The bar across the top: back, the title, and the page's buttons at the right.</summary>
    public static SceneObject TitleBar(params SceneObject[] buttons)
    {
        var top = Ui.Panel("topContentNode", Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("titleText", Theme.Heading, "").At(Anchor.Left, TitleX),
            Ui.Row("buttons", Theme.Grid, buttons).At(Anchor.Right, -Theme.Gap),
            Ui.Divider("line", 0).Fill(0, 0, 0, BarHeight - 1))
            .AlongTop(BarHeight);
        return top;
    }

    /// <summary>The card of play modes: graded, practice, listen, and the hidden game.</summary>
    public static SceneObject ModeCard() =>
        SettingCard("modeSettingPanel", ModePanelHeight,
            Ui.Row("modes", Theme.Grid,
                Choice("scoreButton", "评分"),
                Choice("lianxiButton", "练习"),
                Choice("listenButton", "试听"),
                Choice("gameButton", "游戏").Hidden()).At(Anchor.Centre));

    /// <summary>The top of the settings card: the speed, its slider from speed, and the metronome and backing switches.</summary>
    public static SceneObject[] SpeedAndSounds(float speed) =>
    [
        Ui.Label("speedLabel", Theme.Body, "速度").At(Anchor.TopLeft, Theme.Margin, -Theme.Margin),
        Ui.Label("speedText", Theme.Heading, "1.0x").At(Anchor.TopRight, -Theme.Margin, -Theme.Margin),
        SpeedSlider.From(Ui.Slider("speedSlider", speed, SliderWidth, SpeedSlider.Slowest, SpeedSlider.Fastest)).At(Anchor.Top, 0, SliderTop),
        Ui.Row("sounds", Theme.Grid,
            Choice("metronomeButton", "节拍器"),
            Choice("bgAudioButton", "伴奏")).At(Anchor.Top, 0, SoundsTop),
    ];

    public static SceneObject SettingCard(string name, float height, params SceneObject[] children) =>
        Ui.Card(name, children).Size(PanelWidth, height).At(Anchor.TopRight, -Theme.Gap, -(BarHeight + Theme.Grid)).Hidden();

    /// <summary>A chip whose chosen look the page sets itself, as one of a set of modes or a switch of sound.</summary>
    public static SceneObject Choice(string name, string text)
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
