namespace Sorvani.Practice;

public sealed partial class StavePractice
{
    public const string TemplatePath = "Prefabs/StavePracticeLayer";

    private const float BarHeight = 72;
    private const float TitleX = 72;
    private const float PanelWidth = 360;
    private const float ModePanelHeight = 96;
    private const float MorePanelHeight = 256;
    private const float CyclePanelHeight = 168;
    private const float SliderWidth = 296;
    private const float FieldWidth = 120;
    private const float PlaySize = 56;
    private const float PlayGlyph = 28;
    private const float TrackRowY = 20;
    private const float SliderTop = -72;
    private const float SoundsTop = -128;
    private const float TrackSwitchWidth = 96;
    private const float TrackSwitchHeight = 32;
    private const float TrackListWidth = 240;

    /// <summary>Paper under the stave, a white title bar with its buttons, the setting cards dropping from it.</summary>
    internal static SceneObject Template()
    {
        var play = Ui.Panel("playButton", Theme.Coral, PlaySize / 2,
            Ui.Glyph("Play", Icons.Play, PlayGlyph, Theme.White).At(Anchor.Centre),
            Ui.Glyph("Pause", Icons.Pause, PlayGlyph, Theme.White).At(Anchor.Centre).Hidden())
            .Size(PlaySize, PlaySize).At(Anchor.BottomLeft, Theme.Margin, Theme.Margin)
            .With<AlphaGroup>(_ => { })
            .With<Button>(button => button.Colors = Theme.StatesFor(Theme.Coral));
        play.GetComponent<Button>()!.TargetGraphic = play.GetComponent<Image>();

        var top = Ui.Panel("topContentNode", Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, Theme.Gap),
            Ui.Label("titleText", Theme.Heading, "").At(Anchor.Left, TitleX),
            Ui.Row("buttons", Theme.Grid,
                Choice("modeChangeButton", "模式"),
                Choice("cycleButton", "循环").With<AlphaGroup>(_ => { }),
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
                SpeedSlider.From(Ui.Slider("speedSlider", 0.5f, SliderWidth, SpeedSlider.Slowest, SpeedSlider.Fastest)).At(Anchor.Top, 0, SliderTop),
                Ui.Row("sounds", Theme.Grid,
                    Choice("metronomeButton", "节拍器"),
                    Choice("bgAudioButton", "伴奏")).At(Anchor.Top, 0, SoundsTop),
                Choice("playTrackText", "声部").At(Anchor.BottomLeft, Theme.Margin, TrackRowY),
                TrackSwitch().At(Anchor.BottomRight, -Theme.Margin, TrackRowY + Theme.Grid),
                Ui.Label("text5", Theme.Caption, "此曲谱只有一个声部").At(Anchor.BottomRight, -Theme.Margin, TrackRowY + Theme.Gap).Hidden(),
                Ui.Card("trackListDown", Ui.Column("items", 0).At(Anchor.Top, 0, -Theme.Grid))
                    .Size(TrackListWidth, Theme.TargetSize).At(Anchor.TopRight, -PanelWidth - Theme.Grid, 0).Hidden()),
            SettingCard("cycleSettingPanel", CyclePanelHeight,
                Ui.Label("cycleLabel", Theme.Body, "循环小节").At(Anchor.TopLeft, Theme.Margin, -Theme.Margin),
                Ui.Switch("cycleToggle").At(Anchor.TopRight, -Theme.Margin, -Theme.Gap - 4),
                Ui.Row("measures", Theme.Gap,
                    Ui.Field("cycleStartNumberInput", "起始", FieldWidth),
                    Ui.Label("to", Theme.Body, "到"),
                    Ui.Field("cycleEndNumberInput", "结束", FieldWidth)).At(Anchor.Bottom, 0, Theme.Margin))).Fill();

        return Ui.Screen(Theme.Paper,
            Ui.Box("staveContentNode").Fill(0, 0, 0, BarHeight),
            Ui.Box("recordTimeNode", Ui.Label("Text", Theme.Caption, "00:00 / 00:00").At(Anchor.Right)).Size(200, 32)
                .At(Anchor.BottomRight, -Theme.Margin, Theme.Margin),
            Ui.Box("controlContentNode", top, settings).Fill(),
            Ui.Box("scoreContentNode",
                Ui.Label("scoreText", new TextStyle(Theme.DisplaySize, true, Theme.Coral), "0").At(Anchor.Centre)).Size(240, BarHeight)
                .At(Anchor.Top, 0, 0),
            play).Named(ObjectName).With<StavePractice>(_ => { });
    }

    private static SceneObject TrackSwitch()
    {
        var track = Ui.Panel("playTrackButton", Theme.Track, TrackSwitchHeight / 2,
            Ui.Label("first", Theme.Small, "1").At(Anchor.Left, Theme.Gap),
            Ui.Label("second", Theme.Small, "2").At(Anchor.Right, -Theme.Gap),
            Ui.Panel("leftImage", Theme.Coral, TrackSwitchHeight / 2, Ui.Label("Text", Theme.Small.With(Theme.White), "1").At(Anchor.Centre))
                .Size(TrackSwitchHeight, TrackSwitchHeight).At(Anchor.Left),
            Ui.Panel("rightImage", Theme.Coral, TrackSwitchHeight / 2, Ui.Label("Text", Theme.Small.With(Theme.White), "2").At(Anchor.Centre))
                .Size(TrackSwitchHeight, TrackSwitchHeight).At(Anchor.Right).Hidden())
            .Size(TrackSwitchWidth, TrackSwitchHeight);
        var button = track.AddComponent<Button>();
        button.TargetGraphic = track.GetComponent<Image>();
        button.Colors = Theme.StatesFor(Theme.Track.OnPaper);
        return track;
    }

    /// <summary>One line of the track list: its 1-based number, "-" and its name.</summary>
    internal static SceneObject TrackItem(int index, string name) =>
        Ui.Button("track" + index, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + name, Theme.Chip)
            .Width(TrackListWidth - 2 * Theme.Grid);

    private static SceneObject SettingCard(string name, float height, params SceneObject[] children) =>
        Ui.Card(name, children).Size(PanelWidth, height).At(Anchor.TopRight, -Theme.Gap, -(BarHeight + Theme.Grid)).Hidden();

    /// <summary>A chip whose chosen look the page sets itself, as one of a set of modes or a switch of sound.</summary>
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
