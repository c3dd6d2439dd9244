using SkiaSharp;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The in-app share sheet: a link with its title, or a preview of the picture to share, each above a row of share
/// buttons. Sharing itself goes through the host, so a share request never opens this sheet (the panel stack turns it
/// into the host's share); it is shown by the developer scenes, and its buttons only sound.
/// </summary>
public sealed partial class SharePanel : BasePanel
{
    public const int ShareLink = 1;
    public const int ShareImage = 2;
    public const string ShareFile = "/share.png";

    public int shareType = ShareImage;
    public string url = "";
    public string content = "";
    public SKBitmap? img;
    public string shareFrom = "";
    public Action? voidCallBack;
    public string imgPath = "";
    public Image? showImg;
    public SceneObject? linkDialogObj;
    public List<Button> buttons = [];
    public float imgAsr;

    /// <summary>Shows the sheet under <paramref name="parent"/> (or the canvas) with the six parameters.</summary>
    public static SharePanel? Show(SceneObject? parent, object?[] parameters) =>
        PanelManager.Instance.ShowNewPanel(UIName.SharePanel, parent, parameters).GetComponent<SharePanel>();

    /// <summary>The screen's design width over its height, the shape of the preview; 0 without a height.</summary>
    public static float ScreenAspect() => ScreenResolution.height == 0 ? 0 : ScreenResolution.width / (float)ScreenResolution.height;

    public void Close()
    {
        voidCallBack?.Invoke();
        PanelManager.Instance.PopPanel();
    }

    protected override void Start()
    {
        imgPath = DataFolders.Current.Persistent + ShareFile;
        ReadParameters();
        showImg = Node.Find("ShareImgDialog/Mask/Image")?.SceneObject.GetComponent<Image>();
        var link = Node.Find("ShareLinkDialog")?.SceneObject;
        var picture = Node.Find("ShareImgDialog")?.SceneObject;
        link?.SetActive(shareType == ShareLink);
        picture?.SetActive(shareType != ShareLink);
        linkDialogObj = shareType == ShareLink ? link : picture;
        buttons = linkDialogObj?.GetComponentsInChildren<Button>().ToList() ?? [];
        foreach (var button in buttons)
            button.OnClick.AddListener(AudioManager.Instance.PlayOpenSound);
        imgAsr = ScreenAspect();
        FitPreview();
        if (Node.Find("ShareLinkDialog/Title")?.SceneObject.GetComponent<Text>() is { } title)
            title.Content = content;
        if (Node.Find("ShareLinkDialog/Url")?.SceneObject.GetComponent<Text>() is { } address)
            address.Content = url;
        foreach (var close in new[] { "ShareLinkDialog/CloseButton", "ShareImgDialog/CloseButton" })
            Node.Find(close)?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(Close);
        if (shareType == ShareLink || showImg is null)
            return;
        if (img is not null)
        {
            showImg.Sprite = Sprite.FromBitmap(img, name: shareFrom);
            if (showImg.Rect is { } rect)
                rect.Pivot = Vector2.Zero;
        }
        else
        {
            ImageLoader.Instance.LoadImage(imgPath, showImg, true);
        }
    }

    private void ReadParameters()
    {
        if (parameter is not { Length: > 0 } given)
            return;
        shareType = given[0] is int type ? type : ShareImage;
        url = given.ElementAtOrDefault(1) as string ?? "";
        content = given.ElementAtOrDefault(2) as string ?? "";
        img = given.ElementAtOrDefault(3) as SKBitmap;
        shareFrom = given.ElementAtOrDefault(4) as string ?? "";
        voidCallBack = given.ElementAtOrDefault(5) as Action;
    }

    // The preview keeps the screen's shape inside its frame, as wide as the frame allows.
    private void FitPreview()
    {
        if (Node.Find("ShareImgDialog/Mask") is not RectNode mask || imgAsr <= 0)
            return;
        var height = PreviewHeight;
        mask.SizeDelta = new Vector2(height * imgAsr, height);
    }
}
