using System.Reflection;
using Sorvani.Framework;
using Sorvani.Notation.Staff;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The djembe stave's pictures, taken once from the stored template whose children are named after them: the staff's
/// glyphs and the djembe's own heads and hands. A missing child leaves its picture empty and the rest still load.
/// </summary>
public sealed class DDSpriteSet : StageSingleton<DDSpriteSet>
{
    public const string TemplatePath = "Prefabs/DrumDjembe/DDSpriteSet";

    public SceneObject? setObj;
    public Sprite? unit44, highG2, centerC3, centerC4, lowF4, noteHeadBass, noteHeadTone, noteHeadSlap, noteHeadDead;
    public Sprite? noteTailEighthDown, noteTailEighthUp, noteTailSixteenthDown, noteTailSixteenthUp, noteTailThirtySecondDown, noteTailThirtySecondUp;
    public Sprite? noteTailSixtyFourthDown, noteTailSixtyFourthUp, noteTail128Down, noteTail128Up, dotted, doubleDotted;
    public Sprite? pauseWhole, pauseHalf, pauseQuarter, pauseEighth, pauseSixteenth, pauseThirtySecond, pauseSixtyFourth, pause128;
    public Dictionary<string, Sprite> tempoSpriteMap = [];
    public Dictionary<string, Sprite> indexSpriteMap = [];
    public Sprite? tile, tile50, tile80, tile120;

    /// <summary>The hands of the advanced layout, by the height of the stroke.</summary>
    public Sprite? handHighLeft, handHighRight, handMiddleLeft, handMiddleRight, handLowLeft, handLowRight;

    // The half rest is the whole-rest block, placed at the half-rest height.
    private static readonly Dictionary<string, string> ChildNames = new(StringComparer.Ordinal) { [nameof(pauseHalf)] = "pauseWhole" };

    static DDSpriteSet() => DDSpriteSetTemplate.Register();

    protected override void Awake() => Init();

    public void Init()
    {
        Log.Info("MNSpriteSet init");
        setObj = Templates.Instantiate(TemplatePath);
        if (setObj == null)
            return;
        setObj.Node.SetParent(SceneObject.Node, false);
        setObj.SetActive(false);
        foreach (var field in typeof(DDSpriteSet).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(Sprite))
                field.SetValue(this, Picture(ChildNames.GetValueOrDefault(field.Name, field.Name)));
        }

        tempoSpriteMap = DigitMap("tempo_");
        indexSpriteMap = DigitMap("index_");
    }

    /// <summary>Moves the set under a view, where it stays hidden and goes with the view.</summary>
    public void setOnParent(SceneObject parent)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(false);
    }

    private Sprite? Picture(string name)
    {
        var child = setObj == null ? null : SceneObjectPanelExtend.getChildByName(setObj, name);
        return child?.GetComponent<SpriteRenderer>()?.Sprite ?? child?.GetComponent<Image>()?.Sprite;
    }

    private Dictionary<string, Sprite> DigitMap(string prefix)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var d = 0; d <= 9; d++)
        {
            var key = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Picture(prefix + key) is { } sprite)
                map[key] = sprite;
        }

        return map;
    }
}
