using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// The entry scene's controller in host-app mode: sets the app up, logs a guest in when nobody is, holds content
/// requests while the output latency is first measured, and turns each request into the opening of a content scene.
/// </summary>
public sealed partial class FrameworkLaunchSecne : Component
{
    public const string CalibrationTemplate = "Prefabs/UI/TestAudioDelayPanel";
    public const int GuestUid = 163;
    public const string GuestNickname = "Lunetto";
    public const string Requesting = "正在请求资源...";
    public const string ScoreFailed = "获取曲谱信息失败";
    public const string HomeworkFailed = "获取课后练习失败";
    public const string HomeworkUnsupported = "不支持的课后练习类型 {0}";
    public const string HomeworkTypeUnsupported = "不支持的课后练习类型 ";
    public const string InstrumentUnsupported = "暂不支持这种乐器的曲谱";
    public const string SceneMissing = "暂时无法打开该内容";

    private const float BackDelaySeconds = 2;

    public bool waitAndroidAudioTest;
    public object[]? waitForParams;

    private bool updated;

    /// <summary>Raised after the first update, once a guest (if needed) is on its way: the host may speak from then on.</summary>
    public event Action? Ready;

    public static string GuestJson()
    {
        var guest = JsonTree.NewObject();
        guest["uid"] = GuestUid;
        guest["token"] = DeploymentSettings.Current.GuestToken;
        guest["nickname"] = GuestNickname;
        guest["avatar"] = DeploymentSettings.Current.GuestAvatar;
        return guest.ToJson();
    }

    public void onAndroidAudioDelayCallback(float fre, float amp)
    {
        AndroidCallbackHelper.instance.delayTimeCallback = null;
        StartRoutine(ReleaseWhenRead());
    }

    // A measurement that heard nothing says so on its panel: the held request waits until the learner has read it.
    private System.Collections.IEnumerator ReleaseWhenRead()
    {
        yield return null;
        while (Sorvani.Engines.Latency.AudioDelayTest.WaitsForReader())
            yield return null;
        waitAndroidAudioTest = false;
        if (waitForParams is { } held)
        {
            waitForParams = null;
            receiverNativeRequest(held);
        }
    }

    public void GoScene(string sceneName, Dictionary<string, string>? paramsDict, object? data = null)
    {
        // A scene this build lacks would leave the learner on the empty launch screen.
        if (!Scenes.IsRegistered(sceneName))
        {
            Log.Error("Don't build this scene : " + sceneName);
            Fail(SceneMissing);
            return;
        }

        TaviSceneManager.Instance.Open(sceneName, paramsDict, data);
    }

    /// <summary>Ends the module, which hands control back to the host.</summary>
    public void BackScene()
    {
        Sorvani.Stage.Stage.Unload();
        GC.Collect();
    }

    public void receiverNativeRequest(object[]? param)
    {
        Log.Error("___receiverNativeRequest param=" + ConvertUtil.arrToString(param));
        if (waitAndroidAudioTest)
        {
            waitForParams = param;
            return;
        }

        if (param is null || param.Length < 2)
            return;
        var request = JsonTree.ParseOrEmpty(param[1] as string);
        switch (param[0] as string)
        {
            case nameof(TaviEventType.LoadLesson):
                var lessonId = request["lessonId"].Value;
                StudyProgress.CurrentLesson = lessonId;
                GoScene(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>
                {
                    ["redirect"] = "BITPlayer",
                    ["mode"] = "play",
                    ["combine"] = request["combine"].Value == "1" ? "1" : "0",
                    ["courseId"] = "0",
                    ["lessonId"] = lessonId,
                });
                break;
            case nameof(TaviEventType.LoadHomework):
                LoadHomeWorkData("0", request["homeworkId"].Value);
                break;
            case nameof(TaviEventType.LoadScore):
                LoadScoreData(request["scoreId"].Value);
                break;
            case nameof(TaviEventType.LoadScoreList):
                OpenScoreList(request["type"].Value);
                break;
        }
    }

    protected override void Awake()
    {
        Sorvani.Stage.Log.Enabled = false;
        LogTracker.InitUnhandledException();
        ScreenResolution.init();
        ScreenResolution.setOrientation(ScreenOrientation.LandscapeLeft, true);
        AndroidCallbackHelper.instance.init();
        NativeBridgeHelper.Instance.init();
        TaviSceneManager.Instance.Init();

        if (Sorvani.Engines.Latency.LatencyPrompt.Wanted())
            HoldForCalibration();
        EventManager.Instance.Register(NativeCallStage.LoadResourceRequest, receiverNativeRequest);
    }

    protected override void Update()
    {
        if (updated)
            return;
        updated = true;
        if (!UserHelper.Instance.isLogin)
            NativeCallStage.instance?.SceneObject.SendMessage(nameof(NativeCallStage.SetUserInfo), GuestJson());
        // Learning time an earlier opening or run could not report goes out now that the user is known.
        ReportOutbox.Resume();
        Ready?.Invoke();
    }

    protected override void OnDestroy()
    {
        Log.Error("FrameworkLaunchSecne OnDestroy");
        if (SceneObject.Find(NativeCallStage.ReporterName) is { } reporter)
            SceneObject.Destroy(reporter);
        EventManager.Instance.UnRegister(NativeCallStage.LoadResourceRequest);
    }

    // The calibration panel measures the latency and then saves it; until it reports, requests wait. A build without
    // the panel cannot measure, so it does not hold requests it could never release.
    private void HoldForCalibration()
    {
        if (!Templates.IsRegistered(CalibrationTemplate))
        {
            Log.Warning("No latency calibration in this build; requests are served without a measured latency.");
            return;
        }

        waitAndroidAudioTest = true;
        AndroidCallbackHelper.instance.delayTimeCallback = onAndroidAudioDelayCallback;
        Templates.Instantiate(CalibrationTemplate, Node)?.SetActive(true);
    }

    private void OpenScoreList(string type)
    {
        var instrument = type switch
        {
            "0" => InstrumentType.guitar,
            "1" => InstrumentType.ukulele,
            "2" => InstrumentType.kalimba,
            "4" => InstrumentType.piano,
            _ => InstrumentType.none,
        };
        if (instrument == InstrumentType.none)
        {
            Log.Error("UnSupport Type " + type);
            Fail(InstrumentUnsupported);
            return;
        }

        ApplicationData.Instance.instrumentType = (int)instrument;
        GoScene("ScoreListScene", null);
    }

    private void Fail(string toast)
    {
        Tipsmanager.Instance.ShowTips(TipType.none, null, toast);
        Invoke(nameof(BackScene), BackDelaySeconds);
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private static void FillResult(string scoreId, string scoreName, string playId)
    {
        ResultData.Instance.scoreId = scoreId;
        ResultData.Instance.staveName = scoreName;
        ResultData.Instance.resultTypeInt = 0;
        PlayData.Instance.id = playId;
    }
}
