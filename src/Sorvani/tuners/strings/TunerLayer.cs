using Sorvani.Notation.Scores;

namespace Sorvani.Tuners;

/// <summary>
/// A developer's screen for the lesson tuner widget: start and stop listening, send it a typed frequency, and switch
/// between the guitar with one required string, which it opens with, the ukulele, and the guitar free of any rule.
/// </summary>
public sealed class TunerLayer : Component
{
    public const string SceneName = "TunerLayer";
    public const float LayerScale = 1.8f;
    private const int RuledGuitarSwitches = 2;
    private static readonly int[] FirstStringOnly = [1, 0, 0, 0, 0, 0];

    private CCStaveSpriteSet? spriteSet;
    private GuitarTuner? tuner;
    private int switches;

    public GuitarTuner? Tuner => tuner;

    protected override void Start()
    {
        spriteSet = CCStaveSpriteSet.Instance;
        tuner = Part(TunerLayerTemplate.Widget)?.GetComponent<GuitarTuner>();
        Hook("BtnStart", () => tuner?.startTune());
        Hook("BtnStop", () => tuner?.stopTune());
        Hook("test", () => tuner?.testChange(TunerKit.TypedHertz(Part("fre")?.GetComponent<InputField>()?.Text)));
        Hook("switch", SwitchInstrument);
        ShowDigits(Part(TunerLayerTemplate.Digits));
        tuner?.setTunerRule(0, GuitarTuner.guitarRules, 6);
        tuner?.setPracticeRuleArr(FirstStringOnly);
        SceneObject.Node.LocalScale = new Vector3(LayerScale);
    }

    /// <summary>Odd presses give the ukulele; even ones the guitar, with its one required string for the first two.</summary>
    public void SwitchInstrument()
    {
        if (tuner is null)
            return;
        if (switches % 2 == 1)
        {
            tuner.setTunerRule(1, GuitarTuner.ukuleleRules, 4);
            tuner.setPracticeRuleArr(null);
        }
        else
        {
            tuner.setTunerRule(0, GuitarTuner.guitarRules, 6);
            tuner.setPracticeRuleArr(switches <= RuledGuitarSwitches ? FirstStringOnly : null);
        }

        switches++;
    }

    // A sample of the label's digit pictures; the last place is hidden, since the label has room for three.
    private void ShowDigits(SceneObject? row)
    {
        if (row is null || spriteSet is null)
            return;
        for (var slot = 0; slot < TunerLayerTemplate.SampleDigits; slot++)
        {
            if (row.Node.Find(TunerLayerTemplate.DigitName + slot)?.SceneObject.GetComponent<Image>() is { } image)
                image.Sprite = spriteSet.getChordNameSprite(slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        row.Node.Find(TunerLayerTemplate.HiddenDigit)?.SceneObject.SetActive(false);
    }

    private SceneObject? Part(string name) => TunerView.FindIn(SceneObject.Node, name);

    private void Hook(string name, Action action) => Part(name)?.GetComponent<Button>()?.OnClick.AddListener(action);
}
