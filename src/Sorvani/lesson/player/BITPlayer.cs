/*
 * Builds the player up when its scene opens and takes it down when the scene goes. Register makes
 * the scene known by name; Awake then finds the nodes, hides the parts not yet wanted, and sets up
 * video, controls and the audio engine, and Start adds the game controls and the test-result
 * listener. Saving progress hangs on OnDisable and OnApplicationPause, while OnDestroy ends in
 * TearDown. The set-up methods share the nullable node fields that FindNodes fills, so FindNodes
 * must come first. Delayed callbacks share the leaving flag, which tells them that the player is
 * going away.
 */
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>
/// The lesson player: the teacher video is the clock, the lesson script's events show, hide, play and feed one view
/// per resource type over it, and practices stop the lesson until they are passed. Split by concern: this file holds
/// the scene's parts and life; loading, the frame loop, seeking, combined lessons, the practice gate, the controls
/// and leaving have their own files.
/// </summary>
public sealed partial class BITPlayer : Component, ITransferOwner
{
    public const string SceneName = "BITPlayer";
    /// <summary>
    /// How long FailAndGoBack leaves its message on screen before it goes back.
    /// </summary>
    public const float BackDelaySeconds = 2;
    public const string TestLessonResultEvent = "TestLessonResultNew";

    private const int EngineSampleRate = 32000;
    private const int EngineMode = 83;
    private const int AudioSession = 12;
    /// <summary>
    /// Taken off each recorded volume before it drives the lights; see recordVolumeCallback.
    /// </summary>
    private const float VolumeOffset = 5;

    /// <summary>
    /// Static, so the value outlives this player and is still there for the next one unless
    /// something resets it.
    /// </summary>
    public static float learningTime;

    public static readonly string[] LevelArr = PassHistory.LevelArr;

    /// <summary>The player in the scene now; null while no lesson is open.</summary>
    public static BITPlayer? Current { get; private set; }

    public Dictionary<string, int> levelMap = [];
    public Dictionary<int, string[]> levelHistoryMap = [];
    public StageColor redColor = UtilTools.hexToColor("0xF37759");
    public StageColor greenColor = UtilTools.hexToColor("0x2ECC71");
    public StageColor blueColor = UtilTools.hexToColor("0x1296db");

    /// <summary>
    /// Stays null when SetUpVideo finds no display to play on, so each use has to allow for null.
    /// </summary>
    public MediaPlayer? _mediaPlayer;
    public RawImage? videoDisplayUI;
    public BITEvent[] _bitEvents = [];
    public Dictionary<int, BITResource> _bitResources = [];
    public Dictionary<ResourceType, IBITResourceObject> _bitResourceObjects = [];
    public int _curEventIndex;
    public bool _eventsEnd;
    public int _videoDuration;
    public int _curPlayTime;
    public float _bitPlaySpeed = 1;
    public bool _masterTimeLinePlaying;
    public bool _branchTimeLinePlaying;
    public bool _inBranchTimeLine, _inShowBranchTimeLine;
    public int _branchTimeLineType;
    public int curBranchType = -1;
    public BITEventType curBranchSubType = BITEventType.BITEventType_Hidden;
    public string lessonId = "";
    public bool isPreview;
    public bool isInTestLesson;
    public bool isCombineMode;
    public Dictionary<int, ResourceProperty> resPropertyMap = [];
    public Dictionary<int, int> dropResIDMap = [];
    public Dictionary<int, int> dropResIDReverseMap = [];
    public Dictionary<int, BITResource> dropResMap = [];
    public bool firstPlay;
    public Action? readyToPlay;
    public string currentCompleteId = "";
    public string firstTransferTips = "";

    /// <summary>
    /// The scene's nodes from here on are filled by FindNodes in Awake; one stays null when the
    /// template has no node at its path.
    /// </summary>
    public SceneObject? baseGameCtrlObj, gamePlayObj, gamePauseObj, bgImgObj;
    public SceneObject? transitionViewQuad, transitionViewBG, palyResultPanel;
    public LessonSharePanel? lessonSharePanel;
    public SceneObject? videoContentNode, subtitlesText, objectContentNode, branchTimelineLayerObj, stavePraticeLayerObj;
    public SceneObject? controlContentNode, topControlNode, titleTextNode, backButtonObj, expandButtonObj, blueButtonObj, videoBuutonObj, tunerButtonObj;
    public SceneObject? bottomNode, playButtonNode, playTimeText, allTimeText, helpButtonObj, reStartButtonObj, speedButtonObj, speedSliderPanel;
    public SceneObject? guideContentObj, gestureTipsObj, gotItObj, buttonTipsObj, recordTipsObj, collapseTipsObj, buttonObjectContainerObj;
    public SceneObject? lastTimeView, transferPanelObj, adjustTimeObj, replayPanel, replayButton;
    public Slider? _videoSeekSlider, _speedSlider;
    public SceneObject? sliderEventNodeContent, dotTemplate, sublineDotTemplate;
    public Text? reStartTipText, adjustTimeText, _speedText;

    private readonly ViewStateTables tables = new();
    private StavePractice? stavePractice;
    /// <summary>
    /// Once true, delayed work gives up instead of touching a scene that is going: the back step in
    /// FailAndGoBack, the developer set's downloads and the end of a transition check it.
    /// </summary>
    private bool leaving;
    /// <summary>
    /// Set by InitAudioProcess; TearDown pauses and frees the engine only when this is true.
    /// </summary>
    private bool ownsEngine;
    /// <summary>
    /// Makes TearDown run its steps once, however often it is called.
    /// </summary>
    private bool tornDown;

    public ViewStateTables Tables => tables;

    /// <summary>The stave practice page the tab-stave practices open on, made when a lesson first needs it.</summary>
    public StavePractice? StavePracticePage => stavePractice;

    public static void Register()
    {
        Templates.Register(TemplatePath, Template);
        Scenes.Register(SceneName, Build);
    }

    protected override void Awake()
    {
        // Set ahead of the other steps, so that code they reach can already find the player
        // through Current.
        Current = this;
        BLEHelper.instance.TurnOffAllLight();
        // Has to come before the steps below: HideAtSetUp and SetUpVideo skip null fields without
        // an error, so running them earlier would leave parts visible and the video unset.
        FindNodes();
        HideAtSetUp();
        tables.Clear();
        resPropertyMap = [];
        SetUpGuide();
        SetUpVideo();
        SetUpPracticeHosts();
        BindControls();
        InitAudioProcess();
        Init();
    }

    protected override void Start()
    {
        initGameContrl();
        if (NativeBridgeHelper.isNativeDebugBuild())
            Toast(DebugModeText);
        // Paired with the UnRegister call in TearDown, which goes by the event name.
        EventManager.Instance.Register(TestLessonResultEvent, OnTestLessonResultNew);
    }

    protected override void OnEnable()
    {
        // Subscribed here and dropped in OnDisable, so the device's play button reaches the player
        // only while it is enabled, and enabling it again does not add a second handler.
        BLEHelper.instance.onDevicePlayButtonPressed += OnDevicePlayButtonPressed;
    }

    protected override void OnDisable()
    {
        // A test lesson leaves the last played time untouched.
        if (!isInTestLesson)
            _saveLastPlayedTime(false);
        BLEHelper.instance.onDevicePlayButtonPressed -= OnDevicePlayButtonPressed;
    }

    protected override void OnDestroy() => TearDown();

    private void OnTestLessonResultNew(object[] param)
    {
        // The event only prompts a check: param is not read, and checkLessonComplete decides
        // whether the completion is sent.
        Log.Info("OnTestLessonResultNew=====");
        if (isInTestLesson && checkLessonComplete())
            sendTestLessonComplete();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("OnApplicationPause " + paused);
        // Coming back to the foreground changes nothing here, so this method does not resume the
        // lesson.
        if (!paused)
            return;
        Pause(false);
        // A branch has a play state of its own beside the main timeline. Only a running branch is
        // paused, so one that the learner had already paused keeps its state and its buttons.
        if (_inBranchTimeLine && _branchTimeLinePlaying)
        {
            BranchPause(true);
            ResetGamePlayBtnStatus();
        }

        // A suspended app can be ended without OnDestroy being called, so the time learned so far
        // is submitted now.
        SubmitLearningTime();
    }

    private void TearDown()
    {
        if (tornDown)
            return;
        // Both flags go up before any step runs, so a nested call returns at once and callbacks
        // set off by the steps below already see leaving as true.
        tornDown = true;
        leaving = true;
        Log.Info("BITPlayer tear-down");
        EventManager.Instance.UnRegister(TestLessonResultEvent);
        BLEHelper.instance.TurnOffAllLight();
        // An open branch is closed while the scoring, the MIDI player and the audio engine still
        // exist, since they are freed just below.
        if (_inBranchTimeLine)
            CloseBranch(timelineClick: true);
        GameScoreClass.free();
        Sorvani.Engines.Midi.MidiPlayer.free();
        if (ownsEngine)
        {
            AudioProcess.pause();
            AudioProcess.free();
        }

        BITParse.freeAllViz();
        // A failure to close the video is logged and goes no further; otherwise the transition
        // would not be ended and Current would keep pointing at this player.
        try
        {
            _mediaPlayer?.CloseMedia();
        }
        catch (Exception exception)
        {
            Log.Error("closing the teacher video failed: " + exception.Message);
        }

        // Puts a lifted practice back, releases the picture, and moves transitionRun on so that an
        // animation still running cannot finish later.
        EndTransition();
        // Another player may have set Current in its own Awake before this one is destroyed; its
        // entry must stay.
        if (Current == this)
            Current = null;
    }

    private void InitAudioProcess()
    {
        AudioProcess.resetAudioSession(AudioSession);
        // True when create returns non-zero or an engine pointer exists. For example, a result of
        // 0 with a non-zero AudioPtr still counts, while 0 with a zero pointer does not, and
        // TearDown then leaves the engine alone.
        ownsEngine = AudioProcess.create(EngineSampleRate, EngineMode, 0) != 0 || AudioProcess.AudioPtr != IntPtr.Zero;
        AudioProcess.audioInit();
        AudioProcess.enableES(0);
        AudioProcess.enableChordCal(0);
        AudioProcess.enableTuneCal(0);
        AudioProcess.enableCal(1);
        AudioProcess.start();
        AudioProcess.startTune();
        AudioProcess.startChordTune();
        AudioProcess.debugFree(1);
        AudioProcess.setRecordVolumeCallback(recordVolumeCallback);
        // The callback above is registered in either case, but volume recording is started here
        // only in this mode.
        if (BLEHelper.instance.isVolumeCosplaMode)
        {
            AudioProcess.startRecordVolume();
            AudioProcess.enableRecordVolumeCal(1);
        }
    }

    /// <summary>
    /// Static, so it needs no live player. The result is not clamped: a reading of 12 passes on 7,
    /// and a reading of 3 passes on -2.
    /// </summary>
    private static void recordVolumeCallback(float data) => BLEHelper.instance.doLedBlink(data - VolumeOffset);

    /// <summary>
    /// Looks up a path relative to the player's own node and gives null when nothing is found
    /// there, which is why the fields are nullable.
    /// </summary>
    private SceneObject? Part(string path) => SceneObject.Node.Find(path)?.SceneObject;

    /// <summary>
    /// The paths must match the template's node names letter for letter, odd spellings included. A
    /// node renamed on one side only raises no error here; its field just stays null.
    /// </summary>
    private void FindNodes()
    {
        baseGameCtrlObj = Part("BaseGameCtrl");
        gamePlayObj = Part("BaseGameCtrl/GamePlay");
        gamePauseObj = Part("BaseGameCtrl/GamePause");
        bgImgObj = Part("BaseGameCtrl/ImgaeBG");
        transitionViewQuad = Part("TransitionViewQuad");
        transitionViewBG = Part("TransitionViewBG");
        palyResultPanel = Part(LessonResultPanel.ObjectName);
        // Component fields are null when either the node or the component on it is missing.
        lessonSharePanel = Part(LessonSharePanel.ObjectName)?.GetComponent<LessonSharePanel>();
        videoContentNode = Part("videoContentNode");
        videoDisplayUI = Part("videoContentNode/VideoDisplayUI")?.GetComponent<RawImage>();
        subtitlesText = Part("videoContentNode/VideoDisplayUI/SubtitlesText");
        objectContentNode = Part("objectContentNode");
        branchTimelineLayerObj = Part("objectContentNode/BranchTimelineLayer");
        stavePraticeLayerObj = Part("objectContentNode/StavePraticeLayer");
        controlContentNode = Part("controlContentNode");
        topControlNode = Part("controlContentNode/topNode");
        titleTextNode = Part("controlContentNode/topNode/titleTextNode");
        backButtonObj = Part("controlContentNode/topNode/backButtonn");
        expandButtonObj = Part("controlContentNode/topNode/tools/expandButton");
        blueButtonObj = Part("controlContentNode/topNode/tools/blueButton");
        videoBuutonObj = Part("controlContentNode/topNode/tools/videoButton");
        tunerButtonObj = Part("controlContentNode/topNode/tools/tunerButton");
        bottomNode = Part("controlContentNode/bottomNode");
        playButtonNode = Part("controlContentNode/bottomNode/Controls/playButton");
        playTimeText = Part("controlContentNode/bottomNode/Controls/playTime");
        allTimeText = Part("controlContentNode/bottomNode/Controls/allTime");
        speedButtonObj = Part("controlContentNode/bottomNode/Controls/speedButton");
        _speedText = Part("controlContentNode/bottomNode/Controls/speedButton/speedText")?.GetComponent<Text>();
        speedSliderPanel = Part("controlContentNode/SpeedSliderPanel");
        _speedSlider = Part("controlContentNode/SpeedSliderPanel/SpeedSlider")?.GetComponent<Slider>();
        _videoSeekSlider = Part("controlContentNode/bottomNode/Controls/VideoSeekSlider")?.GetComponent<Slider>();
        sliderEventNodeContent = Part("controlContentNode/bottomNode/Controls/VideoSeekSlider/EventNodeContent");
        // Both dot templates sit inside EventNodeContent itself, so code that clears that content
        // has to spare them.
        dotTemplate = Part("controlContentNode/bottomNode/Controls/VideoSeekSlider/EventNodeContent/DotNode");
        sublineDotTemplate = Part("controlContentNode/bottomNode/Controls/VideoSeekSlider/EventNodeContent/SublineDotNode");
        helpButtonObj = Part("controlContentNode/helpButton");
        reStartButtonObj = Part("controlContentNode/reStartButton");
        reStartTipText = Part("controlContentNode/reStartButton/Text")?.GetComponent<Text>();
        guideContentObj = Part("guideContentNode");
        gestureTipsObj = Part("guideContentNode/GestureTips");
        gotItObj = Part("guideContentNode/GestureTips/GotItImage");
        buttonTipsObj = Part("guideContentNode/ButtonTips");
        recordTipsObj = Part("guideContentNode/ButtonTips/recordTips");
        collapseTipsObj = Part("guideContentNode/ButtonTips/collapseTips");
        buttonObjectContainerObj = Part("guideContentNode/ObjectContainer");
        lastTimeView = Part("lastTimeView");
        transferPanelObj = Part("TransferPanel");
        adjustTimeObj = Part("AdjustTime");
        adjustTimeText = Part("AdjustTime/Text")?.GetComponent<Text>();
        replayPanel = Part("ReplayPanel");
        replayButton = Part("ReplayPanel/ReplayCard/ReplayColumn/replayButton");
    }

    private void HideAtSetUp()
    {
        // Hiding controlContentNode hides the top and bottom bars beneath it too. GamePlay and
        // GamePause are hidden separately from their parent BaseGameCtrl, so showing the parent
        // alone brings up neither button.
        foreach (var hidden in new[]
        {
            baseGameCtrlObj, helpButtonObj, reStartButtonObj, lastTimeView, tunerButtonObj, expandButtonObj, blueButtonObj,
            videoBuutonObj, adjustTimeObj, gamePlayObj, gamePauseObj, controlContentNode, replayPanel,
        })
            hidden?.SetActive(false);
    }

    private void SetUpVideo()
    {
        // Without a display there is no media player at all, and _mediaPlayer remains null.
        if (videoDisplayUI == null)
            return;
        _mediaPlayer = videoDisplayUI.SceneObject.AddComponent<MediaPlayer>();
        _mediaPlayer.Display = videoDisplayUI;
        _mediaPlayer.ScaleMode = VideoScaleMode.Fit;
        _mediaPlayer.SubtitleTarget = subtitlesText?.GetComponent<Text>();
        // Attached after the display, scale mode and subtitle target are set, so the first event
        // handled finds them in place.
        _mediaPlayer.Events += OnVideoEvent;
        if (videoDisplayUI.Rect is { } rect)
            rect.SizeDelta = new Vector2(ScreenResolution.width, ScreenResolution.height);
    }

    private void Toast(string text) => Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, text);

    /// <summary>A lesson that cannot be played says why and goes back, as the loading scene does.</summary>
    private void FailAndGoBack(string text)
    {
        // Clears a tip that is still up, such as a loading one, before the message is shown; in
        // the other order the message itself could be hidden.
        Tipsmanager.Instance.HideTips();
        Toast(text);
        Invoke(() =>
        {
            // The learner can leave during the delay. If they go back after one second, leaving is
            // true when this runs at two; without the check a second BackScene would follow and
            // could leave one scene too many.
            if (!leaving)
                TaviSceneManager.Instance.BackScene();
        }, BackDelaySeconds);
    }
}
