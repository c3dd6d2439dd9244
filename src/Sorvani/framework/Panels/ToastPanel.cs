using System.Globalization;

namespace Sorvani.Framework;

/// <summary>
/// A line of text that closes itself after 1.5 s (or the seconds given after the text), or (kind 2) the waiting box with a spinning picture over a
/// backdrop, which stays until it is closed; three quick taps on the backdrop close it too.
/// </summary>
public sealed partial class ToastPanel : BasePanel
{
    public const int KindToast = 1;
    public const int KindWaiting = 2;
    public const string WaitingText = "正在加载...";
    public const string AcrossScenesName = "NoticeAcrossScenes";

    private const float ToastSeconds = 1.5f;
    private const float TapResetSeconds = 2;
    private const int TapsToClose = 3;
    private static readonly Vector2 WaitingBoxSize = new(300, 200);
    private const float WaitingTextWidth = 200;
    private const float WaitingTextY = -30;
    private const float ToastPaddingX = 20;
    private const float ToastPaddingY = 25;
    private const float ToastMarginX = 40;
    private const int ToastMaxChars = 80;

    /// <summary>500 degrees a second about the axis facing the viewer.</summary>
    private const float SpinTurnSeconds = 0.72f;

    public SceneObject? toastBg;
    public SceneObject? objBg;
    public SceneObject? loadingImg;
    public Text? contentText;
    public int clickCount;

    private Tween? _tweener;

    public static void ShowToast(string str, SceneObject? parentObj) =>
        PanelManager.Instance.ShowPanel(UIName.ToastPanel, parentObj, [KindToast, str]);

    /// <summary>
    /// A toast on a canvas of its own that outlives a scene change, for what is said as the learner is taken to another
    /// screen; it goes when it has been read.
    /// </summary>
    public static void ShowAcrossScenes(string str, float seconds)
    {
        var holder = Ui.Canvas();
        holder.Name = AcrossScenesName;
        SceneObject.KeepAcrossScenes(holder);
        ShowToast(str, holder, seconds);
        SceneObject.Destroy(holder, seconds);
        // The module's end takes every object with it; a notice not yet read waits for the host's next screen.
        Sorvani.Stage.Stage.Unloaded += () =>
        {
            if (!holder.IsDestroyed)
                carried = (str, seconds);
        };
    }

    private static (string Text, float Seconds)? carried;

    /// <summary>A notice the module's end cut short, for the host's screen to show; taken once.</summary>
    public static (string Text, float Seconds)? TakeCarried()
    {
        var notice = carried;
        carried = null;
        return notice;
    }

    /// <summary>A toast that stays for <paramref name="seconds"/>, for what the learner must not miss.</summary>
    public static ToastPanel? ShowToast(string str, SceneObject? parentObj, float seconds) =>
        PanelManager.Instance.ShowPanel(UIName.ToastPanel, parentObj, [KindToast, str, seconds])?.GetComponent<ToastPanel>();

    /// <summary>Closes the toast now shown, for a dialog that says it all; a waiting box stays.</summary>
    public static void CloseToast()
    {
        if (SceneObject.FindObjectOfType<ToastPanel>() is { parameter: [KindToast, ..] } panel && panel.SceneObject.ActiveInHierarchy)
            PanelManager.Instance.ClosePanel(UIName.ToastPanel);
    }

    /// <summary>Moves the box up from the middle of the screen, off what a page shows there.</summary>
    public void AboveCentre(float rise) => SceneObjectPanelExtend.setPositionY(toastBg, rise);

    protected override void Awake()
    {
        if (objBg != null)
            ClickListener.Get(objBg, 0).onClick = _ => OnBackdropTap();
        Spin();
    }

    protected override void OnEnable()
    {
        if (_tweener is not { IsActive: true })
            Spin();
        else if (_tweener.IsPaused)
            _tweener.Play();
    }

    protected override void OnDisable()
    {
        parameter = null;
        _tweener?.Pause();
    }

    // The box takes its text and size as it is opened, not at its first update: a picture of the screen taken in the
    // same frame, or the frame drawn before that update, would show it empty at its template size.
    public override void setActiveParameter(object?[] param)
    {
        base.setActiveParameter(param);
        CancelInvoke(nameof(AutoClose));
        Layout();
    }

    private void Layout()
    {
        if (parameter == null || parameter.Length == 0 || string.IsNullOrEmpty(Convert.ToString(parameter[0], CultureInfo.InvariantCulture)))
            return;

        var kind = Convert.ToInt32(parameter[0], CultureInfo.InvariantCulture);
        var text = parameter.Length >= 2 ? Convert.ToString(parameter[1], CultureInfo.InvariantCulture) ?? "" : "";
        if (kind == KindWaiting)
        {
            SceneObjectPanelExtend.setVisible(objBg, true);
            SceneObjectPanelExtend.setVisible(loadingImg, true);
            SceneObjectPanelExtend.setContentSize(toastBg, WaitingBoxSize);
            if (contentText != null)
            {
                contentText.Content = text.Length == 0 ? WaitingText : text;
                SceneObjectPanelExtend.setContentSizeX(contentText.SceneObject, WaitingTextWidth);
                SceneObjectPanelExtend.setPositionY(contentText.SceneObject, WaitingTextY);
            }
        }
        else if (kind == KindToast)
        {
            SceneObjectPanelExtend.setVisible(loadingImg, false);
            SceneObjectPanelExtend.setVisible(objBg, false);
            if (contentText != null)
            {
                contentText.Content = Short(text);
                SceneObjectPanelExtend.setPositionY(contentText.SceneObject, 0);
                var width = TextPanelExtend.GetPreferredWidth(contentText);
                var widest = Sorvani.Stage.Stage.Screen.DesignWidth - 2 * ToastMarginX;
                while (width > widest && contentText.Content.Length > 1)
                {
                    contentText.Content = contentText.Content[..(contentText.Content.Length * 4 / 5)].TrimEnd('…') + "…";
                    width = TextPanelExtend.GetPreferredWidth(contentText);
                }

                // The height is of the line at its own width, not wrapped at the width an earlier toast left.
                SceneObjectPanelExtend.setContentSizeX(contentText.SceneObject, width);
                var height = TextPanelExtend.GetPreferredHeight(contentText);
                SceneObjectPanelExtend.setContentSize(contentText.SceneObject, new Vector2(width, height));
                SceneObjectPanelExtend.setContentSizeY(toastBg, height + ToastPaddingY);
                SceneObjectPanelExtend.setContentSizeX(toastBg, width + ToastPaddingX);
            }

            var seconds = parameter.Length >= 3 && parameter[2] is float given ? given : ToastSeconds;
            Invoke(nameof(AutoClose), seconds);
        }
    }

    /// <summary>
    /// A toast is one short line: whatever it is given (a server's whole error page, say) shows as its first
    /// characters, breaks and runs of blanks made single spaces.
    /// </summary>
    public static string Short(string text)
    {
        var line = new System.Text.StringBuilder(Math.Min(text.Length, ToastMaxChars + 1));
        foreach (var c in text)
        {
            var blank = char.IsWhiteSpace(c) || char.IsControl(c);
            if (blank && (line.Length == 0 || line[^1] == ' '))
                continue;
            line.Append(blank ? ' ' : c);
            if (line.Length > ToastMaxChars)
                return line.ToString(0, ToastMaxChars).TrimEnd() + "…";
        }

        return line.ToString().TrimEnd();
    }

    public void AutoClose()
    {
        SceneObject.DestroyImmediate(SceneObject);
        PanelManager.Instance.ClosePanel(UIName.ToastPanel);
    }

    private void OnBackdropTap()
    {
        clickCount++;
        Invoke(() => clickCount = 0, TapResetSeconds);
        if (clickCount >= TapsToClose)
            PanelManager.Instance.ClosePanel(UIName.ToastPanel);
    }

    private void Spin()
    {
        if (loadingImg == null)
            return;
        _tweener = loadingImg.Node.RotateBy(new Vector3(0, 0, -360), SpinTurnSeconds).Ease(Ease.Linear).Loops(-1);
    }
}
