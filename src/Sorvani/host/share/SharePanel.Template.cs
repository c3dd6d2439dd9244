/*
 * Builds the share sheet's node tree in code and registers the builder under the panel's template
 * path. The tree holds both cards, hidden, and the panel's Start activates the one that matches
 * the share type. Start finds the cards, the texts, the mask and the close controls by path, such
 * as "ShareImgDialog/Mask/Image", so a name changed here must change there too.
 */
namespace Sorvani.Host;

public sealed partial class SharePanel
{
    public const string TemplatePath = "Prefabs/UI/SharePanel";
    public const string Heading = "分享给朋友";

    private const float LinkWidth = 680;
    private const float LinkHeight = 320;
    private const float PictureWidth = 760;
    private const float PictureHeight = 600;
    /// <summary>
    /// Also used by FitPreview, which resizes the mask to this height times the screen's aspect.
    /// </summary>
    private const float PreviewHeight = 360;
    private const float TextWidth = 600;

    /// <summary>Where a share may go; each button only sounds, the host does the sharing.</summary>
    public static IReadOnlyList<(string Name, string Text)> Targets { get; } =
        [("ToFriend", "发给好友"), ("ToMoments", "分享到动态"), ("CopyLink", "复制链接"), ("SaveImage", "保存图片")];

    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>A veil with the link card or the picture card, each with its row of share buttons and a close control.</summary>
    internal static SceneObject Template()
    {
        // The first three targets end with "CopyLink", so the order of Targets decides which
        // buttons this card gets.
        var link = Ui.Card("ShareLinkDialog",
                Ui.Label("Heading", Theme.Caption, Heading).At(Anchor.Top, 0, -Theme.Margin),
                Ui.Icon("CloseButton", Icons.Close).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap),
                Ui.Paragraph("Title", Theme.Title, "", TextWidth).At(Anchor.Centre, 0, 48),
                Ui.Label("Url", Theme.Caption).At(Anchor.Centre, 0, -8),
                Buttons(Targets.Take(3)).At(Anchor.Bottom, 0, 48))
            .Size(LinkWidth, LinkHeight).At(Anchor.Centre).Hidden();
        var preview = new SceneObject("Image").Fill();
        var image = preview.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Color = Theme.White;
        // The starting frame is 360 * 16 / 9 = 640 wide; Start replaces that width when the
        // screen's aspect is known.
        var mask = Ui.Panel("Mask", Theme.Track, Theme.CardRadius / 2, preview).Size(PreviewHeight * 16 / 9, PreviewHeight).At(Anchor.Top, 0, -72);
        mask.AddComponent<Mask>();
        var picture = Ui.Card("ShareImgDialog",
                Ui.Label("Heading", Theme.Caption, Heading).At(Anchor.Top, 0, -Theme.Margin),
                Ui.Icon("CloseButton", Icons.Close).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap),
                mask,
                Buttons(Targets.Where(target => target.Name != "CopyLink")).At(Anchor.Bottom, 0, 56))
            .Size(PictureWidth, PictureHeight).At(Anchor.Centre).Hidden();
        // Both cards stay hidden until Start has read the parameters, so the component needs no
        // set-up here.
        return new SceneObject("SharePanel").Fill().Add(
            Ui.Block("Veil", Theme.Veil, 0, 0).Fill().With<Image>(veil => veil.RaycastTarget = true),
            link,
            picture).With<SharePanel>(_ => { });
    }

    private static SceneObject Buttons(IEnumerable<(string Name, string Text)> targets) =>
        Ui.Row("Buttons", Theme.Gap, [.. targets.Select(target => Ui.Button(target.Name, target.Text, Theme.Secondary))]);
}
