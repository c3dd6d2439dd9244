/*
 * Builds the splash's objects and hangs the launch controller on them. The names given here are a
 * contract: the controller's Awake looks up RetryButton, Repair, ProgressBar, DescText and
 * Background by path under Panel, and a renamed one leaves its field null. Offsets count from the
 * screen's centre, with drops negative.
 */
namespace Sorvani.Host;

public sealed partial class AppLaunchScene
{
    public const string Tagline = "跟着视频学乐器";

    private const float BarWidth = 480;
    private const float NameLift = 96;
    private const float TaglineLift = 40;
    private const float BarDrop = -72;
    private const float StatusDrop = -112;
    /// <summary>
    /// Both buttons stand in this one place, so Awake hides them and a failure shows the one it
    /// offers.
    /// </summary>
    private const float ButtonDrop = -176;
    private const float BadgeSize = 88;
    private const float BadgeGlyph = 48;
    /// <summary>
    /// Counted from the name, not the centre: 96 + 88 puts the badge at 184.
    /// </summary>
    private const float BadgeLift = 88;

    /// <summary>The splash on night: the app's name over a soft coral ring, the bar, the status line and the two ways on.</summary>
    public static void Build(Scene scene)
    {
        var panel = Ui.Box("Panel",
            Ui.Block("Background", new Tone(Theme.Night, Theme.Night), 0, 0).Fill(),
            Ui.Panel("Badge", Theme.Coral, BadgeSize / 2, Ui.Glyph("Glyph", Icons.Note, BadgeGlyph, Theme.White).At(Anchor.Centre))
                .Size(BadgeSize, BadgeSize).At(Anchor.Centre, 0, NameLift + BadgeLift),
            Ui.Label("AppName", Theme.Display, "Sorvani").At(Anchor.Centre, 0, NameLift),
            Ui.Label("Tagline", Theme.Caption, Tagline).At(Anchor.Centre, 0, TaglineLift),
            Ui.Progress("ProgressBar", 0, Theme.Coral, BarWidth, Theme.BarHeight).At(Anchor.Centre, 0, BarDrop),
            Ui.Label("DescText", Theme.Body).At(Anchor.Centre, 0, StatusDrop),
            Ui.Button("RetryButton", "重试", Theme.Primary).At(Anchor.Centre, 0, ButtonDrop),
            Ui.Button("Repair", "修复客户端", Theme.Primary).At(Anchor.Centre, 0, ButtonDrop)).Fill();
        var screen = Ui.Screen(Theme.Night, panel);
        var root = Ui.Canvas(screen);
        root.Name = SceneName;
        // Added to the panel's parent, because the controller's lookups begin with "Panel/".
        screen.AddComponent<AppLaunchScene>();
    }
}
