/*
 * Connects the controls of a developer screen to shared objects such as BLEHelper, ApplicationData
 * and Log, which hold the settings, so little state lives in the screen itself. Awake looks up the
 * controls and attaches handlers, and OnEnable copies current settings into the toggles and
 * subscribes to the instrument's events until OnDisable. Fret buttons carry their meaning in their
 * names, which Pair turns into numbers. Depending on toggleOn, a click either lights its fret at
 * once or collects the name in beatsStr for sendCaombination.
 */
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// A developer screen: lights the LED instrument's frets, chords and strings, and switches developer settings (the
/// log filter, the test modes, the error overlay, the stored latency, the proxy). It can clear the measured latency,
/// so only `./run scene BLETest` opens it.
/// </summary>
public sealed partial class BLETest : Component
{
    public const string Connected = "已连接";
    public const string Connect = "连接蓝牙";
    public const string ButtonToast = "收到按钮事件";
    public const string PassScene = "testg";
    public const float TestLatency = 0.1f;

    private const int EngineRate = 32000;
    private const int EngineMode = 19;
    private const int SessionMode = 12;

    /// <summary>The engine's log types in their numeric order, with the filter each stands for here.</summary>
    public static IReadOnlyList<(string Name, LogKind Kind)> LogTypes { get; } =
        [("Error", LogKind.Error), ("Assert", LogKind.Error), ("Warning", LogKind.Warning), ("Log", LogKind.Info), ("Exception", LogKind.Exception)];

    /// <summary>
    /// Static, so the value outlives this screen and can be read without an instance of it.
    /// </summary>
    public static bool isTestModel;

    public Text? linkButtonText;
    public Text? debugText;
    public SceneObject? beatsPanel;
    public SceneObject? beatButtonsObj;
    public Toggle? debugEnableToggle;
    public Toggle? nsTestModeToggle;
    public Toggle? drumTestModeToggle;
    public Toggle? useIPToggle;
    public Toggle? closeadjust;
    public Toggle? SeekTg;
    public Dropdown? debugDropDown;
    public InputField? OpenUrlInput;
    /// <summary>
    /// Names of the selected fret buttons in click order. OnBeatClick changes the list only while
    /// toggleOn is set, and every mode change empties it.
    /// </summary>
    public List<string> beatsStr = [];
    public bool toggleOn;

    /// <summary>
    /// The four string methods pass a single number counted from 0, so string 1 sends 0, whereas a
    /// fret button sends a string and fret pair.
    /// </summary>
    public void TurnOnString1() => BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, 0);

    public void TurnOnString2() => BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, 1);

    public void TurnOnString3() => BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, 2);

    public void TurnOnString4() => BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, 3);

    public void TurnOnAllLight() => BLEHelper.instance.TurnAllLight(true);

    public void TurnOffAllLight() => BLEHelper.instance.TurnAllLight(false);

    /// <summary>
    /// While collecting, a click sends nothing to the instrument: it only adds or removes the name
    /// and recolours the button.
    /// </summary>
    public void OnBeatClick(SceneObject button)
    {
        if (toggleOn)
        {
            // Remove returns true only if the name was already selected, so one call both tests
            // and deselects, and a name is never listed twice.
            if (beatsStr.Remove(button.Name))
                Colour(button, Theme.Quiet);
            else
            {
                Colour(button, Theme.White);
                beatsStr.Add(button.Name);
            }

            return;
        }

        // A button whose name is not a number pair is ignored here.
        if (Pair(button.Name) is { } pair)
            BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, pair);
    }

    /// <summary>
    /// Flattens the selection into one argument list: "2-3" and then "4-1" become 2, 3, 4, 1. Names
    /// that do not parse are dropped, and the selection stays in place afterwards so it can be sent
    /// again.
    /// </summary>
    public void sendCaombination()
    {
        var pairs = beatsStr.Select(Pair).OfType<int[]>().SelectMany(pair => pair).ToArray();
        BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, pairs);
    }

    /// <summary>
    /// Repaints every button and empties the selection together, so the colours and beatsStr agree.
    /// Quiet marks an unselected button while collecting; White marks a selected one, or any button
    /// when collecting is off.
    /// </summary>
    public void OnToggleChanged(bool on)
    {
        toggleOn = on;
        changeColor(on ? Theme.Quiet : Theme.White);
        beatsStr.Clear();
    }

    public void changeColor(StageColor colour)
    {
        foreach (var child in Buttons())
            Colour(child, colour);
    }

    public void ShowBeatsPanel()
    {
        Log.Info("ShowBeatsPanel");
        beatsPanel?.SetActive(true);
    }

    public void CloseBeatsPanel() => beatsPanel?.SetActive(false);

    public void onLinkClick()
    {
    }

    public void oSeekMode(bool on)
    {
    }

    public void onUseIPToggleChange(bool on)
    {
    }

    public void ChangeIp(InputField field)
    {
    }

    /// <summary>
    /// Takes an index into LogTypes and ignores one outside it. The level is set before the three
    /// sample messages are written, so they go through the newly chosen filter.
    /// </summary>
    public void ChangeDebugMode(int index)
    {
        if (index < 0 || index >= LogTypes.Count)
            return;
        Log.Level = LogTypes[index].Kind;
        Log.Error("测试Err");
        Log.Info("测试Log");
        Log.Warning("测试LogWarning");
    }

    public void onDebugEnableToggleChange(bool on) => Log.Enabled = on;

    public void onNSTestModeEnableChange(bool on) => ApplicationData.Instance.nsTestModeEnable = on;

    public void onDrumTestModeEnableChange(bool on) => ApplicationData.Instance.drumTestModeEnable = on;

    public void OnLogTestClick(Toggle toggle) => ErrTesk.Instance.printLog = toggle.IsOn;

    /// <summary>
    /// Switching on keeps a latency that is already stored and writes TestLatency only when there
    /// is none: 0.25 stays 0.25, while 0 becomes 0.1. Switching off clears the stored value.
    /// </summary>
    public void OnCloseAjustClick(bool on)
    {
        if (!on)
            ApplicationData.Instance.clearAudioDelayTime();
        else if (ApplicationData.Instance.android_audio_delay <= 0)
            ApplicationData.Instance.saveAudioDelayTime(TestLatency);
    }

    public void ChangeProxy(InputField field)
    {
        if (!HttpChannel.SetProxy(field.Text.Trim()))
            Log.Error("Not a proxy address: " + field.Text);
    }

    public void OpenUrlInputF(string text) => NativeBridgeHelper.OpenURL(text, 0);

    /// <summary>Back one scene; opened first, with nothing below, the screen leaves the module.</summary>
    public void OnBackButtonClick()
    {
        if (TaviSceneManager.Instance.HasSceneBelow)
            TaviSceneManager.Instance.BackScene();
        else
            Sorvani.Stage.Stage.Unload();
    }

    public void onPassCourse() => TaviSceneManager.Instance.Open(PassScene, "");

    public void OnChangeGameTypeToggle(Toggle toggle) => isTestModel = toggle.IsOn;

    /// <summary>
    /// Creates and initialises the engine before starting it, and starts the tuners only after
    /// that; keep this order when adding calls. freeAudioProcess is the counterpart that pauses and
    /// releases it.
    /// </summary>
    public void InitAudioProcess()
    {
        AudioProcess.create(EngineRate, EngineMode, 0);
        AudioProcess.audioInit();
        AudioProcess.resetAudioSession(SessionMode);
        AudioProcess.start();
        AudioProcess.startTune();
        AudioProcess.startChordTune();
        AudioProcess.enableChordCal(0);
        AudioProcess.enableTuneCal(0);
        AudioProcess.enableCal(1);
        AudioProcess.debugFree(1);
    }

    public void freeAudioProcess()
    {
        AudioProcess.pause();
        AudioProcess.free();
    }

    protected override void Awake()
    {
        // Must come first, since the rest of Awake reads the control fields and silently skips
        // those that are null.
        FindControls();
        ScreenResolution.SetAppropriateResolution(0);
        foreach (var button in Buttons())
            ClickListener.Get(button).onClick = OnBeatClick;
        // Only shows that a latency is stored; setting the toggle without notifying raises no
        // change event.
        if (ApplicationData.Instance.android_audio_delay > 0)
            closeadjust?.SetIsOnWithoutNotify(true);
        SeekTg?.OnValueChanged.AddListener(oSeekMode);
        if (debugDropDown is not null)
        {
            debugDropDown.ClearOptions();
            debugDropDown.AddOptions(LogTypes.Select(type => type.Name));
            // The options must exist before one is selected. The value is set without notifying,
            // and the listener added afterwards, so opening the screen neither changes the log
            // level nor writes the sample messages.
            debugDropDown.SetValueWithoutNotify(FilterIndex(Log.Level));
            debugDropDown.OnValueChanged.AddListener(ChangeDebugMode);
        }

        OpenUrlInput?.OnEndEdit.AddListener(OpenUrlInputF);
        Bind();
    }

    /// <summary>
    /// Runs at each enabling, so the toggles pick up settings changed elsewhere meanwhile. The two
    /// subscriptions must stay matched by OnDisable, or a re-enabled screen would handle each event
    /// twice.
    /// </summary>
    protected override void OnEnable()
    {
        if (linkButtonText is not null)
            linkButtonText.Content = BLEHelper.instance.isConnected ? Connected : Connect;
        BLEHelper.instance.onDevicePlayButtonPressed += OnPlayButtonPressed;
        BLEHelper.instance.onGetDeviceMessage += OnDeviceMessage;
        debugEnableToggle?.SetIsOnWithoutNotify(Log.Enabled);
        nsTestModeToggle?.SetIsOnWithoutNotify(ApplicationData.Instance.nsTestModeEnable);
        drumTestModeToggle?.SetIsOnWithoutNotify(ApplicationData.Instance.drumTestModeEnable);
    }

    protected override void OnDisable()
    {
        BLEHelper.instance.onDevicePlayButtonPressed -= OnPlayButtonPressed;
        BLEHelper.instance.onGetDeviceMessage -= OnDeviceMessage;
    }

    /// <summary>
    /// Reverse of LogTypes, so the numbers must follow its order. Error and Assert share one kind,
    /// and both come back as 0: after choosing Assert, a reopened screen shows Error.
    /// </summary>
    private static int FilterIndex(LogKind level) => level switch
    {
        LogKind.Warning => 2,
        LogKind.Info => 3,
        LogKind.Exception => 4,
        _ => 0,
    };

    // "2-3" is string 2 at fret 3.
    private static int[]? Pair(string name)
    {
        // Needs exactly two integer parts: "2-3" gives [2, 3], while "2", "2-x" and "1-2-3" give
        // null. The numbers are not range-checked here.
        var parts = name.Split('-');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? [s, f] : null;
    }

    private static void Colour(SceneObject button, StageColor colour)
    {
        if (button.GetComponent<Image>() is { } image)
            image.Color = colour;
    }

    /// <summary>
    /// Covers direct children only, copied to a list so that callers do not walk the live
    /// collection; a missing panel gives an empty list.
    /// </summary>
    private IEnumerable<SceneObject> Buttons() =>
        beatButtonsObj is null ? [] : beatButtonsObj.Node.Children.Select(child => child.SceneObject).ToList();

    private void OnPlayButtonPressed() => Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, ButtonToast);

    private void OnDeviceMessage(string message)
    {
        // Puts the newest message on top, above the earlier ones.
        if (debugText is not null)
            debugText.Content = message + "\n" + debugText.Content;
    }
}
