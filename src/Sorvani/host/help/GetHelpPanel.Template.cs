/*
 * Builds the help card in code and registers it under TemplatePath. The object names are a
 * contract: FindWidgets looks the widgets up by paths such as
 * AlertImage/AvatarView/MaskImage/AvatarImage, so renaming or re-nesting one leaves its field
 * null. Pictures and the account text are filled in later by Start.
 */
namespace Sorvani.Host;

public sealed partial class GetHelpPanel
{
    public const string TemplatePath = "Prefabs/UI/GetHelpPanel";
    public const string Title = "联系老师";
    public const string Hint = "点击二维码，保存到相册并复制微信号";

    private const float CardWidth = 760;
    private const float CardHeight = 440;
    private const float QrSize = 240;
    private const float Side = 180;

    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>A card over a veil: the teacher's round avatar at the left, the QR code and the account at the right.</summary>
    internal static SceneObject Template()
    {
        var qr = new SceneObject("wechatImage");
        var code = qr.AddComponent<Image>();
        code.PreserveAspect = true;
        code.Color = Theme.White;
        // The button must sit on the same object as the image, because Start fetches it from there
        // to listen for taps.
        qr.AddComponent<Button>().TargetGraphic = code;
        // Measured from the card's centre: the code spans 60 to 300 of the 380 to the right edge,
        // and the avatar mirrors it at the left.
        qr.Size(QrSize, QrSize).At(Anchor.Centre, Side, 24);

        var avatar = new SceneObject("AvatarImage");
        avatar.AddComponent<Image>().Color = Theme.White;
        // A corner radius of half the side, 120 of 240, makes the mask a circle that cuts the
        // avatar round.
        var mask = Ui.Panel("MaskImage", Theme.Track, AvatarSize / 2, avatar.Fill()).Fill();
        mask.AddComponent<Mask>();

        var card = Ui.Card("AlertImage",
                Ui.Label("Title", Theme.Title, Title).At(Anchor.Top, 0, -28),
                Ui.Icon("closeButton", Icons.Close).At(Anchor.TopRight, -16, -16),
                Ui.Box("AvatarView", Ui.Panel("Ring", Theme.Line, AvatarSize / 2).Fill(-4), mask).Size(AvatarSize, AvatarSize).At(Anchor.Centre, -Side, 0),
                qr,
                Ui.Label("wechatText", Theme.Body).At(Anchor.Centre, Side, -128),
                Ui.Label("Hint", Theme.Caption, Hint).At(Anchor.Bottom, 0, 28))
            .At(Anchor.Centre).Size(CardWidth, CardHeight);

        // The veil comes before the card so that it lies beneath it, and as a raycast target it
        // takes the taps beside the card.
        return new SceneObject("GetHelpPanel").Fill().Add(
            Ui.Block("Veil", Theme.Veil, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            card).With<GetHelpPanel>(_ => { });
    }
}
