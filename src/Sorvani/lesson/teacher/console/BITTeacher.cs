using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// The teacher console: the teacher picks lesson resources, shows and operates them, adds practices with their pass
/// rules and chooses whose playing is recognised. From the moment record is pressed each action becomes an event on
/// the recording clock, is appended to the recording, and goes out at once on the live channel.
/// </summary>
public sealed partial class BITTeacher : Component
{
    public const string SceneName = "BITTeacher";
    public const string LocalResourceFile = "bitRes.json";
    public const string RequestFailedLog = "请求报错 ";
    public const string LocalDataLog = "加载本地测试数据!";
    public const string LoadingText = "正在加载资源...";

    /// <summary>The console's audio engine, as the teacher's playing is heard in every view.</summary>
    private const float EngineSampleRate = 32000;
    private const int EngineMode = 19, EngineSession = 12;

    private const int ListMargin = 8, ListSpacing = 6;
    private const int WindowsFontSize = 20, FontSize = 24;

    public int perHight = 64;
    public Dictionary<int, BITResource> allResMap = [];
    public Dictionary<int, BITResource> usedResMap = [];
    public List<BITResource> usedResList = [];
    public List<BITEvent> recordingEventList = [];
    public readonly Dictionary<ResourceType, IBITResourceObject> resObjectsMap = [];
    public ItemOperate? itemOperate;
    public bool isRecording;
    public bool isResListShow, isPracticeListShow;
    public string lessonId = "";

    public SceneObject? controlLayer, videoLayer, displayNode, contentLayer, resScroll, resContent, practiceResScroll, practiceResContent;
    public SceneObject? coverUI, menu, menuItemClear, menuItemSave, timerObj, saveUI, practiceEnd;
    public RadioButton? menuItemAddRes, menuItemAddPractice, recordRadioButton;
    public TimeLineBar? timeLineBar;
    public RecognizeSettingDialog? recognizeSetting;
    public TunerPracticeSetting? tunerPracticeSetting;
    public StavePracticeSetting? stavePracticeSetting;
    public ChordPracticeSetting? chordPracticeSetting;
    public TipsTextSetting? tipsTextSetting;
    public BLEMessageSetting? bleMessageSetting;

    /// <summary>The live channel: login, the member table and sending.</summary>
    public readonly TeacherChannel channel = new();

    /// <summary>Saving and uploading the recording.</summary>
    public readonly LessonScriptSaver saver = new();

    private SceneObject? itemTemplate;
    private bool started;
    private bool hasEngine;

    /// <summary>The console on the screen; null while none is.</summary>
    public static BITTeacher? Current { get; private set; }

    public static void Register()
    {
        RegisterTemplates();
        Scenes.Register(SceneName, Build);
    }

    /// <summary>The node named <paramref name="name"/> anywhere below the console.</summary>
    private SceneObject? Part(string name) => TeacherNodes.Deep(SceneObject, name);

    protected override void Awake()
    {
        Current = this;
        ScreenResolution.SetAppropriateResolution(0);
        controlLayer = Part("ControlLayer");
        videoLayer = Part("VideoLayer");
        displayNode = Part("displayNode");
        contentLayer = Part("ContentLayer");
        resScroll = Part("ResScroll");
        resContent = ViewControls.At(resScroll, "Viewport/Content");
        practiceResScroll = Part("PracticeResScroll");
        practiceResContent = ViewControls.At(practiceResScroll, "Viewport/Content");
        coverUI = Part("CoverUI");
        menu = Part("Menu");
        menuItemAddRes = Part("MenuItemAddRes")?.GetComponent<RadioButton>();
        menuItemAddPractice = Part("MenuItemAddPractice")?.GetComponent<RadioButton>();
        menuItemClear = Part("MenuItemClear");
        menuItemSave = Part("MenuItemSave");
        practiceEnd = Part("PracticeEnd");
        recordRadioButton = Part("RecordRadioButton")?.GetComponent<RadioButton>();
        timeLineBar = Part("TimeLineBar")?.GetComponent<TimeLineBar>();
        timerObj = Part("Timer");
        recognizeSetting = Part("RecognizeSetting")?.GetComponent<RecognizeSettingDialog>();
        tunerPracticeSetting = Part(TunerPracticeSetting.NodeName)?.GetComponent<TunerPracticeSetting>();
        stavePracticeSetting = Part(StavePracticeSetting.NodeName)?.GetComponent<StavePracticeSetting>();
        chordPracticeSetting = Part(ChordPracticeSetting.NodeName)?.GetComponent<ChordPracticeSetting>();
        tipsTextSetting = Part(TipsTextSetting.NodeName)?.GetComponent<TipsTextSetting>();
        bleMessageSetting = Part(BLEMessageSetting.NodeName)?.GetComponent<BLEMessageSetting>();
        saveUI = Part("SaveUI");
        itemTemplate = Templates.Load(ItemTemplatePath);
    }

    /// <summary>The first frame: the built-in resources for a channel, a course lesson's, or the local test file's.</summary>
    protected override void Start()
    {
        if (started)
            return;
        started = true;
        var navigator = TaviSceneManager.Instance;
        if (navigator.GetParams("channel") is { } channelId)
        {
            channel.mChannelId = channelId;
            OpenSession(null, builtIn: true);
            BITParse.ParseEvents(BuiltInResources.testJson, out allResMap, false);
            init();
        }
        else if (navigator.GetParams("lessonId") is { } id)
        {
            lessonId = id;
            OpenSession(id, builtIn: false);
            TeacherRequests.fetchLesson(lessonId, onLessonDataCallback);
        }
        else
        {
            Log.Info(LocalDataLog);
            OpenSession(null, builtIn: true);
            var text = LocalResources();
            BITParse.ParseEvents(string.IsNullOrWhiteSpace(text) ? BuiltInResources.testJson : text, out allResMap, false);
            init();
        }
    }

    /// <summary>The teacher's own "bitRes.json": in the data folder, else among the app's packaged files.</summary>
    private static string? LocalResources()
    {
        var own = Path.Combine(DataFolders.Current.Persistent, LocalResourceFile);
        return File.Exists(own) ? File.ReadAllText(own) : JSONUtil.LoadJsonFromFile(LocalResourceFile, false);
    }

    protected override void Update()
    {
        if (isRecording)
            SetTimer(RecordingTime());
    }

    protected override void OnDestroy()
    {
        channel.Dispose();
        EndFilm();
        ReleaseEngine();

        if (Current == this)
            Current = null;
    }

    /// <summary>The lesson's answer: its materials become the resources on offer; anything else leaves the console empty.</summary>
    public void onLessonDataCallback(APIRequest? apiRequest, bool isSuccess, string responseText)
    {
        var answer = JsonTree.ParseOrEmpty(responseText);
        if (!isSuccess || answer["error"].AsInt != 0)
        {
            Log.Error(RequestFailedLog + responseText);
            return;
        }

        initResFromAPIData(answer["data"]["materials"]);
        // The views open their files from the session's folder: the lesson's files come first.
        Tipsmanager.Instance.ShowTips(TipType.wait, SceneObject, LoadingText);
        TeacherSession.Fetch(allResMap.Values, () =>
        {
            Tipsmanager.Instance.HideTips();
            init();
        });
    }

    /// <summary>The lesson's materials as the resources on offer; a type word the console does not know is skipped.</summary>
    public void initResFromAPIData(JsonTree resourcesNode) => allResMap = TeacherResources.initResFromAPIData(resourcesNode, lessonId);

    /// <summary>Audio engine, handlers, the save file, the lists and the views, then the live channel.</summary>
    public void init()
    {
        InitAudioProcess();
        initListener();
        saver.initJsonAndLogFile();
        preloadResourceObject();
        OpenCamera();
        channel.loginMessaging();
    }

    public void InitAudioProcess()
    {
        AudioProcess.create(EngineSampleRate, EngineMode, 0);
        hasEngine = AudioProcess.AudioPtr != IntPtr.Zero;
        AudioProcess.audioInit();
        AudioProcess.resetAudioSession(EngineSession);
        AudioProcess.start();
        AudioProcess.startTune();
        AudioProcess.startChordTune();
        AudioProcess.enableChordCal(0);
        AudioProcess.enableTuneCal(0);
        AudioProcess.enableCal(1);
        AudioProcess.debugFree(1);
    }

    /// <summary>One list item per resource, a copy in the practice list for the types that can be practised, and one view per type.</summary>
    public void preloadResourceObject()
    {
        SetContentHeight(resContent, allResMap.Count);
        var practiceItems = 0;
        var serialNo = 1;
        foreach (var (resKey, resource) in allResMap)
        {
            var copy = addResItemToScroll(resContent, resKey, resource, serialNo++);
            if (copy is not null && IsPractisable(resource.type))
            {
                copy.Node.SetParent(practiceResContent?.Node, false);
                practiceItems++;
            }
            else if (copy is not null)
            {
                SceneObject.Destroy(copy);
            }

            resource.obj = ViewFor(resource);
        }

        SetContentHeight(practiceResContent, practiceItems);
        foreach (var content in new[] { resContent, practiceResContent })
        {
            if (content?.GetComponent<VerticalLayout>() is { } layout)
            {
                layout.Padding = new Padding(ListMargin, ListMargin, ListMargin, ListMargin);
                layout.Spacing = ListSpacing;
            }
        }
    }

    private static bool IsPractisable(ResourceType type) => type is ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner
        or ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveExternal;

    /// <summary>Where the view of a resource type is kept: the score types share one.</summary>
    public static ResourceType ViewKey(ResourceType type) => type is ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal
        ? ResourceType.ResourceType_Stave
        : type;

    /// <summary>
    /// The view of the resource's type, made at the first need and kept under its key (the score view under 6, 7 and
    /// 8); a type that has no view gets none, and nothing is kept for it.
    /// </summary>
    private IBITResourceObject? ViewFor(BITResource resource)
    {
        var key = ViewKey(resource.type);
        if (resObjectsMap.TryGetValue(key, out var view))
            return view;
        var made = BITResourceObjectFactory.CreateObject(resource.type, -1);
        if (made is null)
        {
            Log.Info("No view for the resource type " + (int)resource.type + ": " + resource.name);
            return null;
        }

        made.GetSceneObject().Node.SetParent(SceneObject.Node, false);
        registerAllCallback(made, resource);
        if (key == ResourceType.ResourceType_Stave)
        {
            resObjectsMap[ResourceType.ResourceType_Stave] = made;
            resObjectsMap[ResourceType.ResourceType_VideoStaveInternal] = made;
            resObjectsMap[ResourceType.ResourceType_VideoStaveExternal] = made;
        }
        else
        {
            resObjectsMap[key] = made;
        }

        return made;
    }

    private void SetContentHeight(SceneObject? content, int count)
    {
        if (content?.Rect is { } rect)
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, count * (perHight + ListMargin));
    }

    /// <summary>A list item "n. name" named by the resource's key; a click picks it. Returns a copy for the practice list.</summary>
    public SceneObject? addResItemToScroll(SceneObject? parent, int resKey, BITResource bitResource, int serialNo)
    {
        if (itemTemplate is null || parent is null)
            return null;
        var item = SceneObject.Instantiate(itemTemplate);
        item.Name = resKey.ToString(CultureInfo.InvariantCulture);
        if (ViewControls.At(item, "NameText")?.GetComponent<Text>() is { } text)
        {
            text.Color = Theme.White;
            text.Content = serialNo.ToString(CultureInfo.InvariantCulture) + ". " + bitResource.name;
            text.FontSize = PlatformUtil.isWin() ? WindowsFontSize : FontSize;
        }

        var rect = item.Rect!;
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0, 1);
        rect.Pivot = new System.Numerics.Vector2(0, 1);
        rect.SizeDelta = new System.Numerics.Vector2(resScroll?.Rect?.Width ?? 0, perHight);
        item.Node.SetParent(parent.Node, false);
        item.SetActive(true);
        var copy = SceneObject.Instantiate(item);
        copy.Name = item.Name;
        ClickListener.Get(item, 0).onClick = onResItemClick;
        ClickListener.Get(copy, 0).onClick = onPracticeResItemClick;
        return copy;
    }

    private void SetTimer(long ms) => SceneObjectPanelExtend.setText(timerObj, TimeUtil.millisSecToStr(ms, 1, false), false);
}
