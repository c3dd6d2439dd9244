/*
 * Gathers the text of logged exceptions in m_logs and draws it over the app on demand. Start
 * subscribes OnLog to Log.Received, OnLog appends the messages that pass its filter, and
 * LateUpdate copies the text to a label. Gathering goes on while printLog is off, so switching it
 * on also shows messages that came earlier. OnDestroy ends the subscription.
 */
namespace Sorvani.Framework;

/// <summary>Collects the messages of exceptions for testers and, while <see cref="printLog"/> is on, shows them over the app.</summary>
public sealed class ErrTesk : StageSingleton<ErrTesk>
{
    /// <summary>Answers of the HTTP client are logged as exceptions too; they are not the testers' concern.</summary>
    private const string ClientAnswerMark = "APIR";

    private const int KeptAtMost = 5000;

    public bool printLog;
    public string m_logs = "";
    public Vector2 m_scroll;

    private const float OverlayWidth = 640;
    private const float OverlayHeight = 360;
    private const float OverlayFontSize = 16;
    private const int OverlayOrder = 1000;

    /// <summary>
    /// True while OnLog is subscribed, so the handler is added once and removed only if it was
    /// added.
    /// </summary>
    private bool listening;
    private SceneObject? overlay;
    private Text? overlayText;
    private ScrollView? overlayScroll;

    public void SetPrintOnOff(bool b) => printLog = b;

    protected override void Start()
    {
        SceneObject.KeepAcrossScenes(SceneObject);
        if (!listening)
            Log.Received += OnLog;
        listening = true;
    }

    protected override void LateUpdate()
    {
        if (!printLog)
        {
            SceneObjectPanelExtend.setVisible(overlay, false);
            return;
        }

        // Built at first need and again if the object is gone; this also sets the text and scroll
        // fields used below.
        if (SceneObject.IsMissing(overlay))
            BuildOverlay();
        overlay!.SetActive(true);
        // The label is refilled and measured only when the text has changed, not every frame.
        if (overlayText!.Content != m_logs)
        {
            overlayText.Content = m_logs;
            overlayText.Rect!.SizeDelta = new Vector2(OverlayWidth, Math.Max(OverlayHeight, overlayText.PreferredHeight));
        }

        // Kept so that a rebuilt overlay opens at the same scroll position.
        m_scroll = overlayScroll!.NormalizedPosition;
    }

    protected override void OnDestroy()
    {
        if (listening)
            Log.Received -= OnLog;
        listening = false;
    }

    private void OnLog(LogKind kind, string message, string trace)
    {
        if (kind != LogKind.Exception || message.Contains(ClientAnswerMark, StringComparison.Ordinal))
            return;
        // The limit counts characters, and passing it drops everything, the newest message
        // included: 4990 kept plus 20 added makes 5010, which leaves an empty text.
        m_logs += message + "\n";
        if (m_logs.Length > KeptAtMost)
            m_logs = "";
    }

    // A label in a scroll view at the top left, above everything else.
    private void BuildOverlay()
    {
        overlay = new SceneObject("ErrTeskOverlay");
        overlay.Node.SetParent(Node, false);
        overlay.AddComponent<Canvas>().SortingOrder = OverlayOrder;

        var view = new SceneObject("Logs");
        view.Node.SetParent(overlay.Node, false);
        var viewRect = view.Rect!;
        viewRect.AnchorMin = viewRect.AnchorMax = viewRect.Pivot = new Vector2(0, 1);
        viewRect.SizeDelta = new Vector2(OverlayWidth, OverlayHeight);
        view.AddComponent<Image>().Color = new StageColor(0, 0, 0, 0.6f);
        view.AddComponent<RectMask>();
        overlayScroll = view.AddComponent<ScrollView>();
        overlayScroll.Horizontal = false;

        var label = new SceneObject("Text");
        label.Node.SetParent(view.Node, false);
        var labelRect = label.Rect!;
        // With its pivot at the top, the label grows downwards as its height increases.
        labelRect.AnchorMin = labelRect.AnchorMax = labelRect.Pivot = new Vector2(0, 1);
        overlayText = label.AddComponent<Text>();
        overlayText.FontSize = OverlayFontSize;
        overlayText.Color = StageColor.White;
        overlayText.Wrap = true;
        overlayScroll.Content = labelRect;
        overlayScroll.NormalizedPosition = m_scroll;
    }
}
