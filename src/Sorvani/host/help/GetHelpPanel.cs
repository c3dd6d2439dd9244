using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// How to reach the lesson's teacher: the avatar, a messaging-app QR code and the account id. Tapping the code copies
/// the id and saves the code into the photo album.
/// </summary>
public sealed partial class GetHelpPanel : BasePanel
{
    public const string SavedToast = "已保存至相册";
    public const string QrFileName = "/wechat_QRCode.png";

    private const float AvatarSize = 240;
    private const float OpenSeconds = 0.5f;
    private const float OpenScale = 0.1f;

    private Image? wechatImage;
    private RectNode? avatarView;
    private Image? avatarImage;
    private Button? closeButton;
    private Text? wechatText;
    private UserData teacher = new();

    /// <summary>The account alone, when the id is written as a label, a colon (either kind) and the account.</summary>
    public static string AccountOf(string wechatId)
    {
        var account = wechatId;
        foreach (var colon in new[] { ':', '：' })
        {
            var parts = account.Split(colon);
            if (parts.Length > 1)
                account = parts[1];
        }

        return account;
    }

    protected override void Awake() => FindWidgets();

    protected override void Start()
    {
        FindWidgets();
        teacher = parameter is [UserData given, ..] ? given : new UserData();
        if (Node.Find("AlertImage") is { } alert)
            alert.ScaleTo(OpenScale, OpenSeconds).From().Ease(Ease.OutBounce);
        ImageLoader.Instance.LoadImage(teacher.avatar_url, avatarImage);
        ImageLoader.Instance.LoadImage(teacher.wechat_qrcode_url, wechatImage);
        if (wechatText is not null)
            wechatText.Content = HasHelp ? "" : teacher.wechat_id;
        // This card by name: a notice opened over it since is newer, and must not be what closes.
        closeButton?.OnClick.AddListener(() => PanelManager.Instance.ClosePanel(UIName.GetHelpPanel));
        wechatImage?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnQrTapped);
    }

    private bool HasHelp => teacher.has_help_wechat != 0;

    private void OnQrTapped()
    {
        if (!HasHelp && StageHost.Current is { } host)
            host.Services.SetClipboard(AccountOf(teacher.wechat_id));
        // Only a code that is shown can be saved; the learner is told only of a save that happened.
        if (wechatImage?.Sprite is not { } shown || ImageLoader.Instance.BitmapOf(shown) is not { } bitmap)
            return;
        UtilTools.SavePNG(bitmap, DataFolders.Current.Persistent + QrFileName, true);
        ToastPanel.ShowToast(SavedToast, null);
    }

    private void FindWidgets()
    {
        wechatImage = Node.Find("AlertImage/wechatImage")?.SceneObject.GetComponent<Image>();
        avatarView = Node.Find("AlertImage/AvatarView") as RectNode;
        avatarImage = Node.Find("AlertImage/AvatarView/MaskImage/AvatarImage")?.SceneObject.GetComponent<Image>();
        closeButton = Node.Find("AlertImage/closeButton")?.SceneObject.GetComponent<Button>();
        wechatText = Node.Find("AlertImage/wechatText")?.SceneObject.GetComponent<Text>();
        if (avatarView is null)
            return;
        avatarView.SizeDelta = new Vector2(AvatarSize, AvatarSize);
        avatarView.AnchoredPosition = new Vector2(avatarView.AnchoredPosition.X, 0);
    }
}
