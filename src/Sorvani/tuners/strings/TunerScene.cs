/*
 * Drives the tuner screen by joining the dropdown, voice switch and buttons to a TunerLand view.
 * Awake finds the controls, restores the saved voice setting and loads both tuning lists; Start
 * then picks the instrument, hooks the events, starts the audio engine and begins tuning. After
 * that, setInstrument and OnTuningChosen pass the user's choices on, both picking their list by
 * instrument type. Leaving goes through the exit object, which holds the engine and a way to stop
 * the tuner.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tuners;

/// <summary>The guitar and ukulele tuner screen: the tuner view, its list of special tunings, the voice switch, help and back.</summary>
public sealed class TunerScene : Component
{
    public const string SceneName = "TunerScene";
    public const string flag = "need_audio_flag";
    private const string StandardOnly = "标准调弦";

    /// <summary>
    /// 0 is guitar and 1 is ukulele; it decides which list a dropdown index refers to.
    /// </summary>
    public int instrument;
    public bool alone;
    public bool isSpecialTunerMode;
    public List<TunerInfo> guitarSpecialTunerList = [];
    public List<TunerInfo> ukuleleSpecialTunerList = [];
    public string guitarTunerJson = "";
    public string ukuleleTunerJson = "";

    private readonly OwnEngine engine = new();
    private readonly TunerScreenExit exit;
    private TunerLand? tuner;
    private Dropdown? dropdown;
    private Toggle? voice;
    private Text? title;
    private int test0;

    /// <summary>
    /// The lambda reads the tuner field when it is called, not here, since the field stays null
    /// until Awake has found the view.
    /// </summary>
    public TunerScene() => exit = new TunerScreenExit(engine, () => tuner?.stopTune());

    public bool isStoped => exit.Stopped;

    public TunerLand? Tuner => tuner;

    protected override void Awake()
    {
        var parameters = TaviSceneManager.Instance.currentParamsDict;
        // A missing type or "guitar" gives 0; any other text gives 1.
        instrument = parameters.TryGetValue("instrument_type", out var type) && type != "guitar" ? 1 : 0;
        alone = parameters.ContainsKey("alone");
        tuner = SceneObject.GetComponentInChildren<TunerLand>(true);
        dropdown = Find("Dropdown")?.GetComponent<Dropdown>();
        voice = Find("Toggle")?.GetComponentInChildren<Toggle>(true);
        title = Find("TitleText")?.GetComponent<Text>();
        // Restored without notifying and before the listener is added, so loading the setting does
        // not write it back. With nothing saved the default of 1 turns the voice on.
        voice?.SetIsOnWithoutNotify(Preferences.GetInt(flag, 1) > 0);
        voice?.OnValueChanged.AddListener(on =>
        {
            tuner?.setNeedAudio(on);
            Preferences.SetInt(flag, on ? 1 : 0);
        });
        guitarTunerJson = Preferences.GetString("guitarTunerJson");
        if (string.IsNullOrEmpty(guitarTunerJson))
            guitarTunerJson = TuningLists.DefaultGuitarTunerJson;
        ukuleleTunerJson = Preferences.GetString("ukuleleTunerJson");
        if (string.IsNullOrEmpty(ukuleleTunerJson))
            ukuleleTunerJson = TuningLists.DefaultUkuleleTunerJson;
        guitarSpecialTunerList = TuningLists.Parse(guitarTunerJson);
        ukuleleSpecialTunerList = TuningLists.Parse(ukuleleTunerJson);
    }

    protected override void Start()
    {
        setInstrument(instrument);
        dropdown?.OnValueChanged.AddListener(OnTuningChosen);
        Hook("Back", exit.Back);
        Hook("AskArea", TunerScreenExit.OpenHelp);
        Hook("Button2", () => tuner?.startTune());
        Hook("Button", () => setInstrument(test0++ % 2));
        Hook("Button1", () =>
        {
            var typed = Find("InputField")?.GetComponent<InputField>()?.Text ?? "";
            tuner?.testChange(TunerKit.TypedHertz(typed));
        });
        engine.StartIfNeeded(alone);
        if (tuner is null)
            return;
        // The listener above reports only later changes, so the restored switch state is handed
        // over here, before the guide or the tuning starts.
        if (voice is not null)
            tuner.setNeedAudio(voice.IsOn);
        if (alone)
            tuner.playGuide();
        tuner.setInTunerScene(true);
        tuner.startTune();
    }

    public void setInstrument(int instrumentType)
    {
        var list = instrumentType == 1 ? ukuleleSpecialTunerList : guitarSpecialTunerList;
        if (dropdown is not null)
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(list.Count > 0 ? list.Select(info => info.name) : [StandardOnly]);
            // Index 0 is selected silently, so refilling the list does not run OnTuningChosen.
            dropdown.SetValueWithoutNotify(0);
        }

        if (instrumentType is not (0 or 1))
            return;
        instrument = instrumentType;
        if (title is not null)
            title.Content = instrumentType == 1 ? "尤克里里调音器" : "吉他调音器";
        if (instrumentType == 1)
            tuner?.setTunerRule(1, TunerLand.ukuleleRules, 4);
        else
            tuner?.setTunerRule(0, TunerLand.guitarRules, 6);
    }

    /// <summary>
    /// The dropdown index is also the index into the instrument's list. Entry 0 is the standard
    /// tuning and turns special mode off; with the default guitar list, 4 turns it on and passes
    /// Dropped D to the tuner. When the list is empty only the StandardOnly option is shown, and
    /// its index 0 ends at the bounds check.
    /// </summary>
    private void OnTuningChosen(int value)
    {
        Log.Info("DropDown_________" + value);
        isSpecialTunerMode = value != 0;
        tuner?.setSpecialTunerMode(isSpecialTunerMode);
        var list = instrument == 1 ? ukuleleSpecialTunerList : guitarSpecialTunerList;
        if (tuner is null || value >= list.Count)
            return;
        tuner.setTunerInfo(list[value]);
        tuner.setAutoMode(true, tuner.currentIndex);
    }

    protected override void OnDestroy() => exit.StopAndRelease();

    private SceneObject? Find(string name) => FindIn(SceneObject.Node, name);

    /// <summary>
    /// Searches depth first and returns the first exact match below the root, or null. The root's
    /// own name is not tested, and if two nodes share a name the earlier one hides the other.
    /// </summary>
    private static SceneObject? FindIn(Node root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            if (FindIn(child, name) is { } found)
                return found;
        }

        return null;
    }

    private void Hook(string name, Action action) => Find(name)?.GetComponent<Button>()?.OnClick.AddListener(action);
}
