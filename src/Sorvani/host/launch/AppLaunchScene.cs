/*
 * Drives the splash from the first frame to the main scene. Awake finds the template's objects,
 * hides what is not needed yet and wires the buttons; the first Update then asks for the assets,
 * or starts a routine that polls until the server answers. Every load goes through initResource,
 * whose three callbacks carry the rest: onProgress moves the bar, onErr picks retry or repair by
 * the count in retryTime, and onAssetLoaded opens the main scene or offers the repair.
 */
using System.Collections;
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The standalone start: a splash with a bar and a status line. It sets the app up, waits until the course server can
/// be reached, asks the asset manager to start (which fetches what to show and whether an update exists), and then
/// replaces itself with the main scene. A failed load offers a retry twice, then a repair from local assets only.
/// </summary>
public sealed partial class AppLaunchScene : Component
{
    public const string SceneName = "AppLaunchScene";
    public const string Loading = "正在加载资源....";
    public const string Failed = "加载资源失败，请点击修复客户端";
    public const string Done = "初始化完成";
    public const string Retrying = "正在重试...";
    public const string Repairing = "正在修复...";
    public const string NoNetwork = "网络未连接，请检查网络";
    public const string FirstInstallPreference = "first_install_per";
    public const string StartAppEvent = "OnStartApp";

    /// <summary>
    /// Compared with the retries already pressed: errors at retryTime 0 and 1 offer a retry, an
    /// error at 2 offers the repair.
    /// </summary>
    private const int RetryLimit = 2;
    private const float NetworkCheckSeconds = 0.5f;

    /// <summary>
    /// Awake fills these by path; one that is not found stays null, and the methods here then skip
    /// it.
    /// </summary>
    public SceneObject? retryObj;
    public SceneObject? repairObj;
    public SceneObject? progressbarObj;
    public Text? loadText;
    public Image? launchImage;
    public ProgressBar? progressImage;
    public int retryTime;
    /// <summary>
    /// Set while a repair runs, so that further presses do nothing; onErr and a failed
    /// onAssetLoaded clear it.
    /// </summary>
    public bool repairIng;
    public bool needNetWorkCheck;

    private bool updated;

    /// <summary>Set by a host that chose the log level itself (the command line's --log): the start then keeps it.</summary>
    public static bool LogLevelChosenByHost { get; set; }

    public void initUI()
    {
        if (progressImage is not null)
            progressImage.Value = 0;
        progressbarObj?.SetActive(false);
        SetStatus("");
    }

    public void initListener()
    {
        retryObj?.GetComponent<Button>()?.OnClick.AddListener(retry);
        repairObj?.GetComponent<Button>()?.OnClick.AddListener(repair);
    }

    /// <summary>
    /// The start, the network poll and retry pass UpdateAsset; only repair passes OnlyLocalAsset.
    /// </summary>
    public void initResource(AssetInitMode initMode) =>
        AssetBundleManager.Instance.Init(onAssetLoaded, onProgress, onErr, initMode, false);

    public void onProgress(float progress, string desc)
    {
        progressbarObj?.SetActive(true);
        SetStatus(string.IsNullOrEmpty(desc) ? Loading : desc);
        // A negative progress changes only the text and leaves the bar where it was.
        if (progress >= 0 && progressImage is not null)
            progressImage.Value = progress;
    }

    /// <summary>
    /// The code is only logged; which button appears depends on retryTime alone.
    /// </summary>
    public void onErr(int err, string desc)
    {
        Log.Error("LoadAssetError___________" + desc + " code " + err);
        repairIng = false;
        progressbarObj?.SetActive(false);
        // This text stays only when a retry is offered; past the limit, Failed replaces it below.
        if (!string.IsNullOrEmpty(desc))
            SetStatus(desc);
        if (retryTime < RetryLimit)
        {
            retryObj?.SetActive(true);
            return;
        }

        SetStatus(Failed);
        repairObj?.SetActive(true);
    }

    /// <summary>
    /// A false result goes straight to the repair, whatever retryTime says.
    /// </summary>
    public void onAssetLoaded(bool isSuccess)
    {
        progressbarObj?.SetActive(false);
        if (!isSuccess)
        {
            // A repair that failed may be tried again: the button would be dead while the flag stays set.
            repairIng = false;
            SetStatus(Failed);
            repairObj?.SetActive(true);
            return;
        }

        SetStatus(Done);
        // Reading Instance is what makes the manager; the main scene runs its location routine on
        // it, so the routine can outlive that scene.
        _ = AppManager.Instance;
        TaviSceneManager.Instance.OpenScene(MainUIScene.SceneName);
    }

    public void retry()
    {
        SetStatus(Retrying);
        // Hidden while the load runs, so one failure gives one retry; onErr shows it again.
        retryObj?.SetActive(false);
        initResource(AssetInitMode.UpdateAsset);
        retryTime += 1;
    }

    public void repair()
    {
        // The repair button stays visible during a repair, so this flag is what stops a second
        // load.
        if (repairIng)
            return;
        repairIng = true;
        SetStatus(Repairing);
        initResource(AssetInitMode.OnlyLocalAsset);
    }

    public void checkPermission()
    {
        // Location is asked for only when the stored number is not 0; at 0 a log line is all that
        // happens.
        if (Preferences.GetInt(FirstInstallPreference) != 0)
            NativeBridgeHelper.requestPermission(NativeBridgeHelper.LocationPermission);
        else
            Log.Error("第一次启动....");
    }

    public void initUmeng()
    {
    }

    public void testEventManager()
    {
        const string key = "TestEvent1";
        // The first two handlers read items[0] and items[1], so whatever is sent under this key
        // needs at least two entries.
        EventManager.Instance.Register(key, items => Log.Info(items[0] + " " + items[1]));
        EventManager.Instance.Register(key, items => Log.Info(items[0] + " " + items[1]));
        EventManager.Instance.Register(key, _ => Log.Info("Callback"));
        EventManager.Instance.Send(key, ["hahaha", "hehehe"]);
    }

    protected override void Awake()
    {
        APIRequest.resetNativeHeaders();
        if (!LogLevelChosenByHost)
        {
            Log.Enabled = true;
            Log.Level = LogKind.Error;
        }

        ScreenResolution.init();
        AndroidCallbackHelper.instance.init();
        NativeBridgeHelper.Instance.init();
        ScreenResolution.setOrientation(ScreenOrientation.LandscapeLeft, true);
        TaviSceneManager.Instance.Init();

        // The paths must match the names given in Build.
        retryObj = Node.Find("Panel/RetryButton")?.SceneObject;
        repairObj = Node.Find("Panel/Repair")?.SceneObject;
        progressbarObj = Node.Find("Panel/ProgressBar")?.SceneObject;
        loadText = Node.Find("Panel/DescText")?.SceneObject.GetComponent<Text>();
        launchImage = Node.Find("Panel/Background")?.SceneObject.GetComponent<Image>();
        progressImage = progressbarObj?.GetComponent<ProgressBar>();
        progressbarObj?.SetActive(false);
        retryObj?.SetActive(false);
        repairObj?.SetActive(false);
        // Both calls use the fields found above, so they must come after the lookups.
        initUI();
        initListener();
        EventManager.Instance.Register(StartAppEvent, _ => { });
    }

    protected override void Update()
    {
        // The start is made once, in the first frame; later frames return here.
        if (updated)
            return;
        updated = true;
        if (Reachable())
        {
            initResource(AssetInitMode.UpdateAsset);
            return;
        }

        SetStatus(NoNetwork);
        needNetWorkCheck = true;
        StartRoutine(WaitForNetwork());
    }

    // The course server is what the start needs: one on this machine is always there.
    private static bool Reachable() => NetworkReachability.Reaches(DeploymentSettings.Current.CourseServer);

    private IEnumerator WaitForNetwork()
    {
        while (true)
        {
            // Waits first, because Update has only just found the server out of reach. There is no
            // limit on tries: a server that comes up after 1.2 seconds is noticed at the third
            // check, at about 1.5.
            yield return Wait.Seconds(NetworkCheckSeconds);
            if (Reachable())
            {
                initResource(AssetInitMode.UpdateAsset);
                needNetWorkCheck = false;
                // Ending here keeps the poll from asking for a second load.
                yield break;
            }

            Log.Info("__________网络未连接");
        }
    }

    private void SetStatus(string text)
    {
        if (loadText is not null)
            loadText.Content = text;
    }
}
