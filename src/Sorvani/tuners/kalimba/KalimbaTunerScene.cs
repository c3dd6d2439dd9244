/*
 * Runs the standalone tuner screen around one KalimbaTuner. Awake finds the tuner and the
 * dropdown, then Start wires the controls, starts the engine, starts listening and applies the
 * first layout. Later choices go through OnLayoutChosen, which limits their rate, to Apply, which
 * gives the tuner its new rules. Leaving goes through exit, which shares the engine with this
 * screen and stops the tuner through a callback.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tuners;

/// <summary>The kalimba tuner screen: the tuner, a choice of five layouts, help and back.</summary>
public sealed class KalimbaTunerScene : Component
{
    public const string SceneName = "KalimbaTunerScene";
    public const float minSpaceTime = 1;
    /// <summary>
    /// Index into Layouts, counted from 0: the C 17-key layout, the same rules the tuner starts
    /// with in Awake.
    /// </summary>
    private const int FirstLayout = 2;

    /// <summary>
    /// The order here is the dropdown's order, and the chosen position is used directly as the
    /// index, so moving an entry means adjusting FirstLayout too.
    /// </summary>
    public static readonly (string Text, TunerRule[] Layout)[] Layouts =
    [
        ("C调标准21键", KalimbaLayouts.defaultRuleC21),
        ("C调标准20键", KalimbaLayouts.defaultRuleC20),
        ("C调标准17键", KalimbaLayouts.defaultRuleC17),
        ("C调标准10键", KalimbaLayouts.defaultRuleC10),
        ("B调标准17键", KalimbaLayouts.defaultRuleB17),
    ];

    public bool alone;

    private readonly OwnEngine engine = new();
    private readonly TunerScreenExit exit;
    private KalimbaTuner? tuner;
    private Dropdown? dropdown;
    /// <summary>
    /// Minus infinity makes the first choice's gap infinite, so it is always taken.
    /// </summary>
    private double lastTime = double.NegativeInfinity;

    /// <summary>
    /// The lambda reads tuner when it is called, because the field is still null while the
    /// constructor runs.
    /// </summary>
    public KalimbaTunerScene() => exit = new TunerScreenExit(engine, () => tuner?.stopTune());

    public bool isStoped => exit.Stopped;

    public bool isAudioReleased => engine.Released;

    public KalimbaTuner? Tuner => tuner;

    protected override void Awake()
    {
        // The key's presence alone counts; its value is not read.
        alone = TaviSceneManager.Instance.currentParamsDict.ContainsKey("alone");
        tuner = SceneObject.GetComponentInChildren<KalimbaTuner>(true);
        dropdown = SceneObject.Node.Find("TopBar/Dropdown")?.SceneObject.GetComponent<Dropdown>();
    }

    protected override void Start()
    {
        if (dropdown is not null)
        {
            dropdown.ClearOptions();
            dropdown.AddOptions(Layouts.Select(layout => layout.Text));
            dropdown.OnValueChanged.AddListener(OnLayoutChosen);
        }

        SceneObject.Node.Find("TopBar/Back")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(exit.Back);
        SceneObject.Node.Find("TopBar/Help")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(TunerScreenExit.OpenHelp);
        engine.StartIfNeeded(alone);
        if (tuner is not null)
        {
            // With this set, accepting the skip offer would not stop the tuner.
            tuner.setInTunerScene(true);
            tuner.startTune();
        }

        Apply(FirstLayout);
        // Set without notifying, or the listener added above would apply the layout a second time
        // and start the one-second wait.
        dropdown?.SetValueWithoutNotify(FirstLayout);
    }

    /// <summary>
    /// Layout changes closer together than a second are ignored; each one, taken or not, starts the second again.
    /// The desktop always has its built-in guest, so no login is asked for here.
    /// </summary>
    private void OnLayoutChosen(int value)
    {
        var now = global::Sorvani.Stage.Stage.Time.RealTimeAsDouble;
        var spaceTime = now - lastTime;
        // Stored before the test, so ignored choices count as well: choices at 10.0, 10.6 and 11.4
        // s take the first and drop both others, the last being 0.8 s after its neighbour.
        lastTime = now;
        if (spaceTime < minSpaceTime)
            return;
        Apply(value);
    }

    private void Apply(int value)
    {
        if (tuner is null || value < 0 || value >= Layouts.Length)
            return;
        Log.Info("DropDown_________" + value);
        var layout = Layouts[value].Layout;
        tuner.setTunerRule(KalimbaTuner.instrumentIndex, layout, layout.Length);
        // Turns automatic mode on again after each layout change, keeping the tuner's current key
        // index.
        tuner.setAutoMode(true, tuner.currentIndex);
    }

    protected override void OnDestroy() => exit.StopAndRelease();

    public static void Build(Scene scene)
    {
        var screen = Ui.Screen(Theme.Night,
            KalimbaTunerTemplate.Build(),
            Ui.Box("TopBar",
                Ui.Icon("Back", Icons.Back).At(Anchor.TopLeft, 16, -20),
                Ui.Label("Title", Theme.Heading, "卡林巴调音器").At(Anchor.TopLeft, 72, -28),
                Ui.Icon("Help", Icons.Info).At(Anchor.TopRight, -500, -20),
                TunerPicker.Dropdown("Dropdown", 280, Layouts[FirstLayout].Text).At(Anchor.TopRight, -176, -20)).Fill());
        screen.AddComponent<KalimbaTunerScene>();
        Ui.Canvas(screen);
        _ = scene;
    }
}
