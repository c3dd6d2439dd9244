/*
 * Loads the staff's glyph pictures into public fields that the drawing code reads. Awake calls
 * Init, which instantiates the template, hides it under this object, and fills each Sprite field
 * by reflection from the child of the same name, or the name given in ChildNames. The digit
 * pictures go into two maps instead. A new glyph therefore needs only a public Sprite field and a
 * matching template child.
 */
using System.Reflection;
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

/// <summary>
/// The staff's glyph pictures, taken once from the stored template whose children are named after them; a missing
/// child leaves its picture empty and the rest still load.
/// </summary>
public sealed class MNSpriteSet : StageSingleton<MNSpriteSet>
{
    public const string TemplatePath = "Prefabs/MusicalNotation/MNSpriteSet";

    // Pictures whose template child has another name than the field.
    private static readonly Dictionary<string, string> ChildNames = new()
    {
        [nameof(dynamic_ppp)] = "d_ppp",
        [nameof(dynamic_pp)] = "d_pp",
        [nameof(dynamic_p)] = "d_p",
        [nameof(dynamic_mp)] = "d_mp",
        [nameof(dynamic_mf)] = "d_mf",
        [nameof(dynamic_f)] = "d_f",
        [nameof(dynamic_ff)] = "d_ff",
        [nameof(dynamic_fff)] = "d_fff",
        [nameof(pianoGameCircleSprite)] = "pianoGameCircle",
        [nameof(pianoGameCircleRightSprite)] = "pianoGameCircle_right",
        [nameof(pianoGameCircleWrongSprite)] = "pianoGameCircle_wrong",
        // The half rest is the whole-rest block, placed at the half-rest height.
        [nameof(pauseHalf)] = "pauseWhole",
    };

    public SceneObject? setObj;
    public Sprite? unit44, highG2, centerC3, centerC4, lowF4, noteHeadWhole, noteHeadHalf, noteHeadQuarter;
    public Sprite? noteTailEighthDown, noteTailEighthUp, noteTailSixteenthDown, noteTailSixteenthUp, noteTailThirtySecondDown, noteTailThirtySecondUp;
    public Sprite? noteTailSixtyFourthDown, noteTailSixtyFourthUp, noteTail128Down, noteTail128Up, dotted, doubleDotted;
    public Sprite? pauseWhole, pauseHalf, pauseQuarter, pauseEighth, pauseSixteenth, pauseThirtySecond, pauseSixtyFourth, pause128;
    public Sprite? inflexionAsc, inflexionDesc, inflexionReset;
    public Dictionary<string, Sprite> tempoSpriteMap = [];
    public Dictionary<string, Sprite> indexSpriteMap = [];
    public Sprite? tile, tile50, tile80, tile120, arpeggio, octave8va, octave8vb, octave15ma, octave15mb, letRing, crescendo, diminendo;
    public Sprite? accented, heavyAccented, tr, tr2, vibrato, vibrato1, vibrato2, ghostL, ghostR, plus, harmonic, harmonic1, rasg;
    public Sprite? tremolo1, tremolo2, tremolo3, extendLine, pedalStart, pedalStop;
    public Sprite? dynamic_ppp, dynamic_pp, dynamic_p, dynamic_mp, dynamic_mf, dynamic_f, dynamic_ff, dynamic_fff;
    public Sprite? jump_l_1, jump_l_2, jump_l_3, jump_l_4, jump_l_5, breath, fermata;
    public Sprite? pianoGameCircleSprite, pianoGameCircleRightSprite, pianoGameCircleWrongSprite, pianoGameBg;

    /// <summary>
    /// Runs before the first instance is made, so the registration is done by the time Init
    /// instantiates the template.
    /// </summary>
    static MNSpriteSet() => StaffGlyphTemplate.Register();

    protected override void Awake() => Init();

    public void Init()
    {
        Log.Info("MNSpriteSet init");
        setObj = Templates.Instantiate(TemplatePath);
        // Without a template the picture fields stay null, the maps stay empty and the plain block
        // of StaffDraw is left as it was.
        if (setObj == null)
            return;
        setObj.Node.SetParent(SceneObject.Node, false);
        // The copy serves only as a source of pictures, so it must not be drawn itself.
        setObj.SetActive(false);
        foreach (var field in typeof(MNSpriteSet).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The exact type test leaves out setObj and the two maps. For example, unit44 reads
            // the child "unit44", while dynamic_p is redirected to "d_p". Renaming a field changes
            // the child it looks for unless ChildNames lists it.
            if (field.FieldType == typeof(Sprite))
                field.SetValue(this, Picture(ChildNames.GetValueOrDefault(field.Name, field.Name)));
        }

        // Has to follow the loop, which is what fills unit44.
        StaffDraw.PlainBlock = unit44;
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
        // A SpriteRenderer's picture wins over an Image's; a child with neither, or no child,
        // gives null.
        return child?.GetComponent<SpriteRenderer>()?.Sprite ?? child?.GetComponent<Image>()?.Sprite;
    }

    private Dictionary<string, Sprite> DigitMap(string prefix)
    {
        var map = new Dictionary<string, Sprite>();
        // Keys are the single digits "0" to "9": the child "tempo_7" is stored under "7". A digit
        // without a picture gets no entry, so a lookup can miss.
        for (var d = 0; d <= 9; d++)
        {
            var key = d.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Picture(prefix + key) is { } sprite)
                map[key] = sprite;
        }

        return map;
    }
}
