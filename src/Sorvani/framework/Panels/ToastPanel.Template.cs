namespace Sorvani.Framework;

public sealed partial class ToastPanel
{
    public const string TemplatePath = "Prefabs/UI/ToastPanel";

    private const float BoxRadius = 16;
    private const float SpinnerSize = 56;
    private const float SpinnerY = 30;
    private const float TextLineHeight = 32;

    /// <summary>A quarter gap in a coral ring: turning, it reads as waiting.</summary>
    internal const string SpinnerSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24' fill='none' stroke-linecap='round' stroke-width='2.6'>"
        + "<circle cx='12' cy='12' r='9' stroke='#FFFFFF' stroke-opacity='0.18'/>"
        + "<path d='M12 3a9 9 0 0 1 9 9' stroke='#F37759'/></svg>";

    /// <summary>A dark box with a light line of text; the backdrop and spinner show for the waiting box only.</summary>
    internal static SceneObject Template()
    {
        var backdrop = Ui.Block("Backdrop", Theme.Veil, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true).Hidden();
        var spinner = Ui.Glyph("Loading", SpinnerSvg, SpinnerSize, Theme.White).At(Anchor.Centre, 0, SpinnerY).Hidden();
        var text = Ui.Label("Content", Theme.Body).At(Anchor.Centre).Size(WaitingTextWidth, TextLineHeight);
        var box = Ui.Panel("ToastBg", new Tone(Theme.Ink, Theme.Raised), BoxRadius, spinner, text)
            .At(Anchor.Centre).Size(WaitingBoxSize.X, WaitingBoxSize.Y);

        return new SceneObject("ToastPanel").Fill().Add(backdrop, box).With<ToastPanel>(panel =>
        {
            panel.toastBg = box;
            panel.objBg = backdrop;
            panel.loadingImg = spinner;
            panel.contentText = text.GetComponent<Text>();
        });
    }
}
