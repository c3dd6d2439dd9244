/*
 * Builds the transfer page's node tree and keeps its spinner turning only while the page is
 * enabled. The static constructor registers Template under TemplatePath, and Create makes a panel
 * from that path. Looks holds the two backdrop pictures, drawn from SVG text.
 */
using System.Numerics;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TransferPanel
{
    public const string TemplatePath = "Prefabs/BITPlayer/TransferPanel";
    public const string ObjectName = "TransferPanel";

    private const float TipsWidth = 760;
    private const float TipsY = 40;
    private const float ButtonsY = 120;
    /// <summary>
    /// Negative because it is measured inwards from the right and top edges; the left button
    /// negates it for x. The back button thus sits at (24, -24) from its corner and the close
    /// button at (-24, -24) from its own.
    /// </summary>
    private const float CornerInset = -24;
    private const float SpinnerSize = 56;
    private const float SpinnerY = -90;
    private const float SpinTurnSeconds = 0.72f;
    private const float ScreenWidth = 1280;
    private const float ScreenHeight = 720;

    private static readonly TextStyle TipsStyle = new(Theme.TitleSize, true, Theme.White);

    /// <summary>
    /// C# runs this before the first Create, so the template is registered by the time it is looked
    /// up; reading the constants alone does not trigger it.
    /// </summary>
    static TransferPanel() => Templates.Register(TemplatePath, Template);

    // The player finds it among its nodes by this name.
    public static TransferPanel Create() => ViewControls.Make<TransferPanel>(TemplatePath, ObjectName);

    /// <summary>
    /// Enabling the page resumes the turn only if the spinner itself is active; a missing spinner
    /// counts as hidden.
    /// </summary>
    protected override void OnEnable() => Spin(loadingObj is { ActiveSelf: true });

    protected override void OnDisable() => Spin(false);

    // The spinner turns only while it is shown: a turn that never ends on a hidden spinner keeps a still page busy.
    private void Spin(bool on)
    {
        if (loadingObj is null)
            return;
        // Stops the endless turn; the check in the next branch keeps a repeated call from starting
        // a second one on top of it. Each loop is a full 360 degrees, so it ends at the angle
        // where it began and repeats without a jump.
        if (!on)
            Tweens.Kill(loadingObj.Node);
        else if (!Tweens.IsTweening(loadingObj.Node))
            loadingObj.Node.RotateBy(new Vector3(0, 0, -360), SpinTurnSeconds).Ease(Ease.Linear).Loops(-1);
    }

    /// <summary>The page between practices, full screen on the night: tips in the middle, "再来一遍" and "继续" below.</summary>
    private static SceneObject Template()
    {
        // Made without a sprite.
        var background = new SceneObject("bgImg").Fill();
        background.AddComponent<Image>().Color = Theme.White;
        return new SceneObject("TransferPanel").Fill().Add(
            Ui.Block("Night", Theme.Night, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            background,
            Ui.Paragraph("descText", TipsStyle, LoadingText, TipsWidth).At(Anchor.Centre, 0, TipsY)
                .With<Text>(text => text.Alignment = TextAnchor.MiddleCenter),
            Ui.Glyph("loadingObj", ToastPanel.SpinnerSvg, SpinnerSize, Theme.White).At(Anchor.Centre, 0, SpinnerY).Hidden(),
            Ui.Row("Buttons", Theme.Margin,
                Ui.Button("leftObj", RetryText, Theme.Secondary),
                Ui.Button("rightObj", GoOnText, Theme.Primary)).At(Anchor.Bottom, 0, ButtonsY),
            Ui.Icon("backListObj", Icons.Back, Theme.White).At(Anchor.TopLeft, -CornerInset, CornerInset),
            Ui.Icon("closeObj", Icons.Close, Theme.White).At(Anchor.TopRight, CornerInset, CornerInset))
            .With<Surface>(surface => surface.Dark = true).With<TransferPanel>(_ => { });
    }

    /// <summary>The two backgrounds: a violet dusk for the ukulele, the night for every other instrument.</summary>
    private static class Looks
    {
        /// <summary>
        /// Static, so each picture is built once and shared between panels.
        /// </summary>
        public static readonly Sprite Ukulele = Backdrop("#2E2A4F", "#1B1E26");
        public static readonly Sprite Other = Backdrop("#2B303C", "#1B1E26");

        /// <summary>
        /// The gradient runs from top to bottom. The 1280 by 720 in the SVG text repeats
        /// ScreenWidth and ScreenHeight, so they have to change together.
        /// </summary>
        private static Sprite Backdrop(string top, string bottom) => Sprite.FromSvg(
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1280 720'><defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'>"
            + $"<stop offset='0' stop-color='{top}'/><stop offset='1' stop-color='{bottom}'/></linearGradient></defs>"
            + "<rect width='1280' height='720' fill='url(#g)'/>"
            + "<circle cx='1140' cy='90' r='160' fill='#F37759' fill-opacity='0.05'/>"
            + "<circle cx='120' cy='660' r='120' fill='#FFFFFF' fill-opacity='0.03'/></svg>",
            new Vector2(ScreenWidth, ScreenHeight));
    }
}
