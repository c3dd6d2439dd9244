using System.Collections;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The standalone main scene: puts the sound font and the demo scores where the score views read them, starts the
/// script hook (which hands over to the home screen, the scripts showing none), reports a logged-in learner's
/// location when a geocoder is configured, and quits on a second back press within 2 s.
/// </summary>
public sealed partial class MainUIScene : Component
{
    public const string SceneName = TaviSceneManager.MainUIScene;
    public const string QuitToast = "再次返回退出应用";

    private const float QuitWindowSeconds = 2;
    private const float TestLabelSeconds = 1.6f;
    private const string LocalLessonId = "600";
    private const string TestServerLabel = "testServerText";

    public string? address;
    public string? country;
    public string? province;
    public string? city;
    public string? district;
    public float longitude;
    public float latitude;
    public Text? testServerText;
    public float lastEscapeTime = float.NegativeInfinity;

    private bool updated;

    protected override void Awake()
    {
        APIRequest.resetNativeHeaders();
        testServerText = SceneObject.GetComponentsInChildren<Text>(true).FirstOrDefault(text => text.SceneObject.Name == TestServerLabel);
        EventManager.Instance.Register(nameof(TaviEventType.RefreshLoginStatus), _ =>
        {
            if (UserHelper.Instance.isLogin)
                StartLocation();
        });
        if (UserHelper.Instance.isLogin)
            StartLocation();
    }

    protected override void Update()
    {
        if (!updated)
        {
            updated = true;
            DemoFiles.CopyAll();
            StartRoutine(HideTestLabel());
            UpdatePanel.OfferWhenAnnounced();
            // Last: the hook may open the home screen over this scene.
            LuaManager.Instance.Init();
        }

        // The back key is the main screen's only while it, or the home screen over it, is the one shown.
        if (!Input.GetKeyDown(Key.Escape) || Scenes.Active?.Name is not (SceneName or LuaManager.HomeScene))
            return;
        var now = Sorvani.Stage.Stage.Time.RealTime;
        if (now - lastEscapeTime < QuitWindowSeconds)
            StageHost.Current?.Services.Quit();
        else
            ToastPanel.ShowToast(QuitToast, null);
        lastEscapeTime = now;
    }

    /// <summary>Opens the lesson 600 kept on disk with its video, for a developer who put one there.</summary>
    public void loadBIT()
    {
        var folder = UtilTools.lessonPath(LocalLessonId);
        var video = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.mp4").Order(StringComparer.Ordinal).FirstOrDefault() ?? "" : "";
        TaviSceneManager.Instance.Open("BITPlayer", "mode=local&lessonName=本地测试&lessonId=" + LocalLessonId + "&videoPath=" + video);
    }

    private IEnumerator HideTestLabel()
    {
        yield return Wait.Seconds(TestLabelSeconds);
        testServerText?.SceneObject.SetActive(false);
    }
}
