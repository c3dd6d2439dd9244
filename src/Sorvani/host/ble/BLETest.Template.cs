using Sorvani.Framework;

namespace Sorvani.Host;

public sealed partial class BLETest
{
    public const string SceneName = "BLETest";
    public const string Title = "蓝牙与开发者设置";
    public const int Frets = LedFrame.LedCount / BLEHelper.StringCount;

    private const float Left = 48;
    private const float ChipWidth = 96;
    private const float LedWidth = 52;
    private const int LedColumns = 18;
    private const float FieldWidth = 280;
    private const float SettingWidth = 176;
    private const float LogWidth = 1184;

    private static readonly TextStyle LedLabel = new(Theme.SmallSize, false, Theme.Ink);

    /// <summary>
    /// Night, a top bar with the way back and the link state; at the left the chords, strings and the LED grid's
    /// controls, at the right the developer switches, the log filter, the address and proxy fields; the message log
    /// below; and the grid of the 144 LEDs as a card over it all.
    /// </summary>
    /// <summary>The developer scene and the list item of a found instrument.</summary>
    public static void Register()
    {
        Scenes.Register(SceneName, Build);
        BlueGuitarItemTemplate.Register();
    }

    public static void Build(Scene scene)
    {
        var chords = ChordShapes.Keys.Select(name => Ui.Button("Chord" + name, name, Theme.Secondary).Width(ChipWidth)).ToArray();
        var left = Ui.Column("Lights", Theme.Gap,
            Ui.Label("ChordsHeading", Theme.Heading, "和弦"),
            Ui.Grid("Chords", new Vector2(ChipWidth, Theme.ButtonHeight), Theme.Grid, 5, chords),
            Ui.Label("StringsHeading", Theme.Heading, "琴弦与灯"),
            Ui.Row("Strings", Theme.Grid,
                Ui.Button("String1", "1弦", Theme.Secondary), Ui.Button("String2", "2弦", Theme.Secondary),
                Ui.Button("String3", "3弦", Theme.Secondary), Ui.Button("String4", "4弦", Theme.Secondary)),
            Ui.Row("AllLights", Theme.Grid,
                Ui.Button("AllOn", "全亮", Theme.Secondary), Ui.Button("AllOff", "全灭", Theme.Secondary),
                Ui.Button("ShowLeds", "灯位面板", Theme.Primary)));

        var right = Ui.Column("Settings", Theme.Grid,
            Ui.Label("SettingsHeading", Theme.Heading, "开发者设置"),
            Ui.Grid("Switches", new Vector2(SettingWidth, Theme.TargetSize), Theme.Grid, 3,
                Setting("DebugEnable", "日志"), Setting("NSTestMode", "简谱测试"), Setting("DrumTestMode", "鼓测试"),
                Setting("CloseAdjust", "延迟补偿"), Setting("ErrorOverlay", "错误浮层"), Setting("GameType", "游戏测试"),
                Setting("UseIP", "使用IP"), Setting("Seek", "跳转模式")),
            Ui.Row("LogRow", Theme.Gap, Ui.Label("LogLabel", Theme.Body, "日志级别"), Ui.Dropdown("LogLevel", FieldWidth, 0, [.. LogTypes.Select(type => type.Name)])),
            Ui.Field("UrlField", "打开网址", FieldWidth * 2),
            Ui.Field("ProxyField", "代理地址，留空为不用代理", FieldWidth * 2),
            Ui.Row("EngineRow", Theme.Grid,
                Ui.Button("AudioOn", "启动音频引擎", Theme.Secondary), Ui.Button("AudioOff", "释放音频引擎", Theme.Secondary),
                Ui.Button("PassCourse", "通关测试", Theme.Secondary)));

        var leds = new List<SceneObject>();
        foreach (var block in new[] { 1, LedColumns + 1 })
        {
            for (var s = 1; s <= BLEHelper.StringCount; s++)
            {
                for (var f = block; f < block + LedColumns; f++)
                    leds.Add(Led(s + "-" + f));
            }
        }

        var beats = Ui.Card("beatsPanelCard",
                Ui.Label("LedTitle", Theme.Title, "灯位（弦-品）").At(Anchor.TopLeft, Theme.Margin, -Theme.Margin),
                Ui.Row("LedControls", Theme.Gap,
                    Ui.Label("MultiLabel", Theme.Body, "多选"), Ui.Switch("MultiSelect"),
                    Ui.Button("SendCombination", "发送组合", Theme.Primary),
                    Ui.Icon("CloseLeds", Icons.Close)).At(Anchor.TopRight, -Theme.Margin, -Theme.Gap),
                Ui.Grid("beatButtons", new Vector2(LedWidth, Theme.TargetSize), Theme.Grid, LedColumns, [.. leds]).At(Anchor.Bottom, 0, Theme.Margin))
            .Size(LedColumns * (LedWidth + Theme.Grid) + 2 * Theme.Margin, 560).At(Anchor.Centre);
        var beatsPanel = Ui.Box("beatsPanel",
            Ui.Block("Veil", Theme.Veil, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true), beats).Fill().Hidden();

        var screen = Ui.Screen(Theme.Night,
            Ui.Icon("BackButton", Icons.Back).At(Anchor.TopLeft, Theme.Margin, -Theme.Gap),
            Ui.Label("Title", Theme.Title, Title).At(Anchor.TopLeft, Left + Theme.IconTarget, -24),
            Ui.Button("LinkButton", Connect, Theme.Secondary).At(Anchor.TopRight, -Theme.Margin, -Theme.Gap),
            left.At(Anchor.TopLeft, Left, -96),
            right.At(Anchor.TopLeft, 640, -96),
            Ui.Paragraph("debugText", Theme.Caption, "", LogWidth).At(Anchor.BottomLeft, Left, Theme.Margin),
            beatsPanel);
        var root = Ui.Canvas(screen);
        root.Name = SceneName;
        screen.AddComponent<BLETest>();
    }

    private static SceneObject Setting(string name, string label) =>
        Ui.Row(name + "Row", Theme.Grid, Ui.Switch(name), Ui.Label("Label", Theme.Body, label));

    private static SceneObject Led(string name)
    {
        var led = Ui.Block(name, Theme.White, LedWidth, Theme.TargetSize);
        led.GetComponent<Image>()!.RaycastTarget = true;
        return led.Add(Ui.Label("Label", LedLabel, name).At(Anchor.Centre));
    }

    private void FindControls()
    {
        T? Find<T>(string path) where T : class => Node.Find(path)?.SceneObject.GetComponent<T>();
        linkButtonText = Node.Find("LinkButton")?.SceneObject.GetComponentInChildren<Text>();
        debugText = Find<Text>("debugText");
        beatsPanel = Node.Find("beatsPanel")?.SceneObject;
        beatButtonsObj = Node.Find("beatsPanel/beatsPanelCard/beatButtons")?.SceneObject;
        debugEnableToggle = Switch("DebugEnable");
        nsTestModeToggle = Switch("NSTestMode");
        drumTestModeToggle = Switch("DrumTestMode");
        useIPToggle = Switch("UseIP");
        closeadjust = Switch("CloseAdjust");
        SeekTg = Switch("Seek");
        debugDropDown = Find<Dropdown>("Settings/LogRow/LogLevel");
        OpenUrlInput = Find<InputField>("Settings/UrlField");
    }

    private Toggle? Switch(string name) => Node.Find("Settings/Switches/" + name + "Row/" + name)?.SceneObject.GetComponent<Toggle>();

    private void Bind()
    {
        void Click(string path, Action action) => Node.Find(path)?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(action);
        var chordHandlers = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            ["C"] = TurnChordC,
            ["Dm"] = TurnChordDm,
            ["F"] = TurnChordF,
            ["G"] = TurnChordG,
            ["Am"] = TurnChordAm,
            ["D"] = TurnChordD,
            ["Dd"] = TurnChordDd,
            ["D6"] = TurnChordD6,
            ["Em7"] = TurnChordEm7,
            ["C7"] = TurnChordC7,
            ["G7"] = TurnChordG7,
            ["Gbm"] = TurnChordGbm,
            ["A7"] = TurnChordA7,
            ["Bm"] = TurnChordBm,
            ["Emin"] = TurnChordEmin,
            ["Em"] = TurnChordEm,
            ["A"] = TurnChordA,
            ["E7"] = TurnChordE7,
            ["Fm"] = TurnChordFm,
        };
        foreach (var (name, handler) in chordHandlers)
            Click("Lights/Chords/Chord" + name, handler);
        Click("Lights/Strings/String1", TurnOnString1);
        Click("Lights/Strings/String2", TurnOnString2);
        Click("Lights/Strings/String3", TurnOnString3);
        Click("Lights/Strings/String4", TurnOnString4);
        Click("Lights/AllLights/AllOn", TurnOnAllLight);
        Click("Lights/AllLights/AllOff", TurnOffAllLight);
        Click("Lights/AllLights/ShowLeds", ShowBeatsPanel);
        Click("beatsPanel/beatsPanelCard/LedControls/SendCombination", sendCaombination);
        Click("beatsPanel/beatsPanelCard/LedControls/CloseLeds", CloseBeatsPanel);
        Click("LinkButton", onLinkClick);
        Click("BackButton", OnBackButtonClick);
        Click("Settings/EngineRow/AudioOn", InitAudioProcess);
        Click("Settings/EngineRow/AudioOff", freeAudioProcess);
        Click("Settings/EngineRow/PassCourse", onPassCourse);
        Node.Find("beatsPanel/beatsPanelCard/LedControls/MultiSelect")?.SceneObject.GetComponent<Toggle>()?.OnValueChanged.AddListener(OnToggleChanged);
        debugEnableToggle?.OnValueChanged.AddListener(onDebugEnableToggleChange);
        nsTestModeToggle?.OnValueChanged.AddListener(onNSTestModeEnableChange);
        drumTestModeToggle?.OnValueChanged.AddListener(onDrumTestModeEnableChange);
        useIPToggle?.OnValueChanged.AddListener(onUseIPToggleChange);
        closeadjust?.OnValueChanged.AddListener(OnCloseAjustClick);
        if (Switch("ErrorOverlay") is { } overlay)
            overlay.OnValueChanged.AddListener(_ => OnLogTestClick(overlay));
        if (Switch("GameType") is { } gameType)
            gameType.OnValueChanged.AddListener(_ => OnChangeGameTypeToggle(gameType));
        if (Find<InputField>("Settings/ProxyField") is { } proxy)
            proxy.OnEndEdit.AddListener(_ => ChangeProxy(proxy));

        T? Find<T>(string path) where T : class => Node.Find(path)?.SceneObject.GetComponent<T>();
    }
}
