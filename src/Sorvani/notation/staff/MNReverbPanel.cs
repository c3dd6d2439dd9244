/*
 * Ties seven sliders to the reverb settings of the MIDI player. Awake finds each row by path,
 * fills in its label, range and start value, and hooks up the slider and the three buttons. A
 * moved slider goes through OnSliderValueChanged to Send, which picks the player call by index;
 * Apply sends all seven again. That index from 0 to 6 links the names, the value table, the found
 * components and the cases in Send, so their order must stay the same.
 */
using System.Globalization;
using Sorvani.Engines.Midi;
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

/// <summary>The reverb of a score's synthesised playback: seven sliders, each sent to the synthesiser as it moves.</summary>
public sealed partial class MNReverbPanel : Component
{
    public const string SceneName = "MNReverbPanel";

    public readonly string[] stringNames =
        ["DryWetMix", "Gain", "MinDelayTime", "MaxDelayTime", "DecayTimeAt0Hz", "DecayTimeAtNyquist", "RandomizeReflections"];

    /// <summary>Minimum, maximum and start value of each slider.</summary>
    public readonly float[][] valuesArr =
    [
        [0, 100, 0.5f], [-20, 20, 1], [0.0001f, 1, 0.008f], [0.0001f, 1, 0.05f], [0.001f, 20, 1], [0.001f, 20, 0.5f], [1, 1000, 1],
    ];

    /// <summary>
    /// A slot stays null when its component is not found; later code then skips the text, or uses
    /// the start value in place of the slider's.
    /// </summary>
    private readonly Slider?[] sliders = new Slider?[7];
    private readonly Text?[] values = new Text?[7];

    protected override void Awake()
    {
        for (var k = 0; k < sliders.Length; k++)
        {
            var path = "Content/SliderPanel/Slider" + (k + 1).ToString(CultureInfo.InvariantCulture);
            var row = SceneObjectPanelExtend.getChildByName(SceneObject, path);
            if (SceneObjectPanelExtend.getChildByName(row, "Text")?.GetComponent<Text>() is { } label)
                label.Content = stringNames[k];
            values[k] = SceneObjectPanelExtend.getChildByName(row, "ValueText")?.GetComponent<Text>();
            if (values[k] != null)
                values[k]!.Content = valuesArr[k][2].ToString(CultureInfo.InvariantCulture);
            sliders[k] = SceneObjectPanelExtend.getChildByName(row, "Slider")?.GetComponent<Slider>();
            if (sliders[k] is not { } slider)
                continue;
            // The range goes in before the value, so the start value is set against its own
            // limits, such as -20 to 20 for index 1. The listener is added last, so nothing set
            // here reaches the synthesiser.
            slider.MinValue = valuesArr[k][0];
            slider.MaxValue = valuesArr[k][1];
            slider.SetValueWithoutNotify(valuesArr[k][2]);
            // The loop variable is shared by all closures of a for loop; without this copy each
            // listener would see k as 7 after the loop.
            var index = k;
            slider.OnValueChanged.AddListener(value => OnSliderValueChanged(index, value));
        }

        Click("Content/CloseButton", () => SceneObject.SetActive(false));
        Click("Content/ResetButton", MidiPlayer.midi_resetReverb);
        Click("Content/ApplyButton", Apply);
    }

    /// <summary>
    /// The number in the name counts from 1, the index passed on from 0.
    /// </summary>
    public void onSilier1ValueChanged(float value) => OnSliderValueChanged(0, value);

    public void onSilier2ValueChanged(float value) => OnSliderValueChanged(1, value);

    public void onSilier3ValueChanged(float value) => OnSliderValueChanged(2, value);

    public void onSilier4ValueChanged(float value) => OnSliderValueChanged(3, value);

    public void onSilier5ValueChanged(float value) => OnSliderValueChanged(4, value);

    public void onSilier6ValueChanged(float value) => OnSliderValueChanged(5, value);

    public void onSilier7ValueChanged(float value) => OnSliderValueChanged(6, value);

    /// <summary>Sends one slider's value and shows it; the reflections take a whole number, cut towards zero.</summary>
    public void OnSliderValueChanged(int slider, float value)
    {
        Send(slider, value);
        if (values[slider] != null)
            values[slider]!.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    private void Apply()
    {
        // Sends in index order; a slider that was not found sends its start value, so the player
        // still gets all seven settings.
        for (var k = 0; k < sliders.Length; k++)
            Send(k, sliders[k]?.Value ?? valuesArr[k][2]);
    }

    private static void Send(int slider, float value)
    {
        switch (slider)
        {
            case 0: MidiPlayer.midi_changeReverbDryWetMix(value); break;
            case 1: MidiPlayer.midi_changeReverbGain(value); break;
            case 2: MidiPlayer.midi_changeReverbMinDelayTime(value); break;
            case 3: MidiPlayer.midi_changeReverbMaxDelayTime(value); break;
            case 4: MidiPlayer.midi_changeReverbDecayTimeAt0Hz(value); break;
            case 5: MidiPlayer.midi_changeReverbDecayTimeAtNyquist(value); break;
            // Index 6 lands here; the cast drops the fraction, so 12.7 is sent as 12.
            default: MidiPlayer.midi_changeReverbRandomizeReflections((int)value); break;
        }
    }

    private void Click(string path, Action action) =>
        SceneObjectPanelExtend.getChildByName(SceneObject, path)?.GetComponent<Button>()?.OnClick.AddListener(action);
}
