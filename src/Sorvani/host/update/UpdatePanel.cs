/*
 * Shows one update card over the app, fills it from ApplicationData and starts the update through
 * NativeBridgeHelper. Offer builds a canvas that outlives scene changes and puts the template on
 * it; OnEnable then finds the widgets, wires the buttons and writes the texts. A click on update
 * either starts a download or opens a page, depending on the host. Download progress comes back as
 * ProgressEvent through EventManager, and the test run sends the same event, so both end in
 * onGetProgressEvent. OnDestroy drops the registration and the canvas.
 */
using System.Globalization;
using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Tells the learner that a newer app exists and leads to it. A host that installs updates itself downloads the new
/// package and reports its progress here; on this desktop the download page opens in the browser, and nothing is
/// fetched or run. A forced update hides the close control but still lets the learner quit.
/// </summary>
public sealed partial class UpdatePanel : Component
{
    public const string DefaultDescription = "亲，您当前版本{0}太老啦，无法支持新的功能特性，请升级至\n最新版本{1}后享受Sorvani给您带来的全新体验!";
    public const string Downloading = "正在后台下载...";
    public const string ProgressFormat = "下载进度:{0}%";
    public const string Downloaded = "下载完成";
    public const string Installing = "正在启动安装...";
    public const string PageOpened = "已在浏览器中打开下载页面";
    public const string PageNotOpened = "无法打开下载页面，请稍后再试";
    public const string StorePage = "https://sorvani.app/download";
    public const string ProgressEvent = nameof(TaviEventType.OnDownloadAppProgress);

    private const int Complete = 100;
    private const float TestStepSeconds = 0.1f;
    private const float FinishSeconds = 0.1f;

    public SceneObject? closeButton;
    public SceneObject? progressBarObj;
    public Button? testBtn;
    public Text? titleText;
    public Text? descText;
    public Text? progressText;
    public ProgressBar? progressImage;
    public Button? UpdateButton;
    public SceneObject? quitButton;
    /// <summary>
    /// Percent reached by the test run. It is not reset, so after 100 the test button does nothing
    /// more.
    /// </summary>
    public int iPro;

    /// <summary>
    /// Null until the first call of ListenForProgress; a set value means the handler is already
    /// registered.
    /// </summary>
    private EventManager.OnEvent? progressListener;

    /// <summary>Shows the panel over every screen when the asset answer says a newer app exists; null otherwise.</summary>
    public static UpdatePanel? Offer()
    {
        // A panel that is found but counts as missing does not block a new one.
        if (!ApplicationData.Instance.has_new_version || SceneObject.FindObjectOfType<UpdatePanel>() is { } shown && !IsMissing(shown))
            return null;
        var holder = Ui.Canvas();
        holder.Name = HolderName;
        holder.GetComponent<Canvas>()!.SortingOrder = OverEverything;
        SceneObject.KeepAcrossScenes(holder);
        if (Templates.Instantiate(TemplatePath, holder.Rect) is not { } panel)
            return null;
        panel.Name = PanelName;
        panel.SetActive(true);
        return panel.GetComponent<UpdatePanel>();
    }

    /// <summary>Offers the update now when the asset answer is in and says so, or as soon as such an answer comes.</summary>
    public static void OfferWhenAnnounced()
    {
        // The null may also mean that a panel is already up. The handler stays subscribed, and the
        // checks inside Offer keep later answers from stacking a second panel.
        if (Offer() is null)
            AssetBundleManager.Instance.InfoStored += () => Offer();
    }

    /// <summary>The colour of the bar's gradient at <paramref name="share"/> of its length.</summary>
    public static StageColor GradientAt(float share)
    {
        // Clamping keeps the mix between the two theme colours: 0 gives Coral, 0.5 the midpoint,
        // and 1 or more gives Amber.
        var t = Math.Clamp(share, 0, 1);
        return new StageColor(
            Theme.Coral.R + (Theme.Amber.R - Theme.Coral.R) * t,
            Theme.Coral.G + (Theme.Amber.G - Theme.Coral.G) * t,
            Theme.Coral.B + (Theme.Amber.B - Theme.Coral.B) * t,
            1);
    }

    public void OnUpdateButtonClick()
    {
        var state = ApplicationData.Instance;
        if (NativeBridgeHelper.HostInstallsUpdates)
        {
            UpdateButton?.SceneObject.SetActive(false);
            progressBarObj?.SetActive(true);
            progressText?.SceneObject.SetActive(true);
            // Registered before the bridge is called, so that progress sent from the very start
            // finds its listener.
            ListenForProgress();
            NativeBridgeHelper.androidUpdate(state.android_download_url);
            SetProgressText(Downloading, GradientAt(0));
            return;
        }

        // The second address is the fallback when the first is empty. OnEnable has already filled
        // an empty ios_download_url with StorePage, so the bridge gets a page even when the server
        // named none.
        var opened = NativeBridgeHelper.androidUpdate(state.android_download_url.Length > 0 ? state.android_download_url : state.ios_download_url);
        progressText?.SceneObject.SetActive(true);
        SetProgressText(opened ? PageOpened : PageNotOpened, opened ? Theme.Green : Theme.Red);
    }

    /// <summary>
    /// Only deactivates the panel; nothing is destroyed, so its canvas stays too.
    /// </summary>
    public void OnCloseButtonClick() => SceneObject.SetActive(false);

    /// <summary>Ends the app: the way out that a forced update leaves.</summary>
    public void OnQuitButtonClick() => StageHost.Current?.Services.Quit();

    /// <summary>The test control: a made-up download, a percent every 0.1 s, only in a debug build.</summary>
    public void OnTestButtonClick()
    {
        if (!NativeBridgeHelper.isNativeDebugBuild() || iPro >= Complete)
            return;
        ListenForProgress();
        progressBarObj?.SetActive(true);
        progressText?.SceneObject.SetActive(true);
        StartRoutine(TestRun());
    }

    /// <summary>
    /// Takes the percent from the first element, either as a number or as text: 42 and "42" give
    /// the same result. An empty array, null, "4.5" or a negative number is ignored, leaving the
    /// bar and text as they were.
    /// </summary>
    public void onGetProgressEvent(object[] param)
    {
        if (param is not [var value, ..] || !int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var percent) || percent < 0)
            return;
        // The cast avoids integer division: 42 gives 0.42, where int division would give 0. Values
        // over 100 fill the bar and no more.
        var share = Math.Min(percent, Complete) / (float)Complete;
        if (progressImage is not null)
            progressImage.Value = share;
        SetProgressText(string.Format(CultureInfo.InvariantCulture, ProgressFormat, percent), GradientAt(share));
        if (percent >= Complete)
        {
            // Replaces the percentage text written just above. The install text follows after
            // FinishSeconds, when the bar is hidden as well.
            SetProgressText(Downloaded, GradientAt(1));
            Invoke(() =>
            {
                SetProgressText(Installing, GradientAt(1));
                progressBarObj?.SetActive(false);
            }, FinishSeconds);
        }

        Log.Info("onGetProgressEvent_____________________________" + share.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnEnable()
    {
        // Has to come first: everything below works through the fields it sets, and skips a widget
        // that was not found.
        FindWidgets();
        var state = ApplicationData.Instance;
        // Written back to the shared state, because OnUpdateButtonClick reads the address from
        // there later.
        if (string.IsNullOrEmpty(state.ios_download_url))
            state.ios_download_url = StorePage;
        if (titleText is not null)
            titleText.Content = string.Format(CultureInfo.InvariantCulture, TitleFormat, state.new_version_code).Trim();
        if (descText is not null)
        {
            // The server's own description wins. The default text takes the installed version as
            // {0} and the new one as {1}.
            descText.Content = string.IsNullOrEmpty(state.update_description)
                ? string.Format(CultureInfo.InvariantCulture, DefaultDescription, NativeBridgeHelper.getAppVersion(), state.new_version_code)
                : state.update_description;
        }

        // Exactly one way out is offered: close for an optional update, quit for a forced one.
        closeButton?.SetActive(!state.force_update);
        quitButton?.SetActive(state.force_update);
        testBtn?.SceneObject.SetActive(NativeBridgeHelper.isNativeDebugBuild());
    }

    protected override void OnDestroy()
    {
        EventManager.Instance.UnRegister(ProgressEvent);
        // The canvas was made for this panel alone and is kept across scenes, so it has to be
        // removed here or it would stay behind empty.
        if (SceneObject.Node.Parent?.SceneObject is { Name: HolderName } holder)
            SceneObject.Destroy(holder);
    }

    private System.Collections.IEnumerator TestRun()
    {
        // Waits before each step, so a run from 0 sends 1 to 100 over about ten seconds. The last
        // event, 100, triggers the finishing texts.
        while (iPro < Complete)
        {
            yield return Wait.Seconds(TestStepSeconds);
            iPro += 1;
            EventManager.Instance.Send(ProgressEvent, [iPro]);
        }
    }

    /// <summary>
    /// Safe to call from both buttons: a second call returns early, so one event is not handled
    /// twice.
    /// </summary>
    private void ListenForProgress()
    {
        if (progressListener is not null)
            return;
        progressListener = onGetProgressEvent;
        EventManager.Instance.Register(ProgressEvent, progressListener);
    }

    private void SetProgressText(string text, StageColor colour)
    {
        if (progressText is null)
            return;
        progressText.Content = text;
        progressText.Color = colour;
    }

    /// <summary>
    /// True once the click handlers are attached. The fields are looked up again on every enable,
    /// but adding the handlers again would make one click run its action twice.
    /// </summary>
    private bool bound;

    private void FindWidgets()
    {
        closeButton = Node.Find("Card/closeButton")?.SceneObject;
        progressBarObj = Node.Find("Card/ProgressBar")?.SceneObject;
        progressImage = progressBarObj?.GetComponent<ProgressBar>();
        testBtn = Node.Find("Card/testBtn")?.SceneObject.GetComponent<Button>();
        titleText = Node.Find("Card/titleText")?.SceneObject.GetComponent<Text>();
        descText = Node.Find("Card/descText")?.SceneObject.GetComponent<Text>();
        progressText = Node.Find("Card/progressText")?.SceneObject.GetComponent<Text>();
        UpdateButton = Node.Find("Card/Buttons/UpdateButton")?.SceneObject.GetComponent<Button>();
        quitButton = Node.Find("Card/Buttons/QuitButton")?.SceneObject;
        if (bound)
            return;
        bound = true;
        testBtn?.OnClick.AddListener(OnTestButtonClick);
        closeButton?.GetComponent<Button>()?.OnClick.AddListener(OnCloseButtonClick);
        UpdateButton?.OnClick.AddListener(OnUpdateButtonClick);
        quitButton?.GetComponent<Button>()?.OnClick.AddListener(OnQuitButtonClick);
    }
}
