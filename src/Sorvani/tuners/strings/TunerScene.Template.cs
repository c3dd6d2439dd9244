/*
 * Builds the tuner screen's tree in code: the tuner view, the top bar and a hidden test row at the
 * bottom. It then attaches TunerScene and puts the tree on a canvas. TunerScene finds its controls
 * by the names given here, so a renamed node must be renamed in its lookups too.
 */
namespace Sorvani.Tuners;

/// <summary>The tuner screen as it is laid out: top bar with back, title, help, voice and tunings; the tuner below.</summary>
public static class TunerSceneTemplate
{
    private const float BarY = -20;
    private const float ListWidth = 440;
    private const float ListRight = -176;
    private const float VoiceRight = -640;
    private const float HelpRight = -780;

    public static void Build(Scene scene)
    {
        var list = TunerPicker.Dropdown("Dropdown", ListWidth, "标准调弦");
        var test = Ui.Row("TestArea", Theme.Grid,
            Ui.Field("InputField", "Hz", 120),
            Ui.Button("Button1", "测试", Theme.Secondary),
            Ui.Button("Button", "乐器", Theme.Secondary),
            Ui.Button("Button2", "开始", Theme.Secondary)).At(Anchor.Bottom, 0, 16).Hidden();
        var screen = Ui.Screen(Theme.Night,
            TunerLandTemplate.Build(),
            Ui.Icon("Back", Icons.Back).At(Anchor.TopLeft, 16, BarY),
            Ui.Label("TitleText", Theme.Heading, "吉他调音器").At(Anchor.TopLeft, 72, -28),
            Ui.Box("LeftArea", list.At(Anchor.TopRight, 0, 0)).At(Anchor.TopRight, ListRight, BarY).Size(ListWidth, Theme.FieldHeight),
            Ui.Row("Toggle", Theme.Grid, Ui.Label("VoiceCaption", Theme.Small, "语音"), Ui.Switch("VoiceSwitch", on: true)).At(Anchor.TopRight, VoiceRight, BarY),
            Ui.Icon("AskArea", Icons.Info).At(Anchor.TopRight, HelpRight, BarY),
            test);
        // Added once the tree is assembled, because TunerScene's Awake and Start search it by name
        // and silently skip a control they cannot find.
        screen.AddComponent<TunerScene>();
        Ui.Canvas(screen);
        _ = scene;
    }
}
