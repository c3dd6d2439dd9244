/*
 * Copies the sprite template once into the scene, hides the copy, and indexes its pictures by node
 * name so that callers can fetch them from fields or small dictionaries. The static constructor
 * registers the template and the instance constructor runs Init, which lists the nodes, finds the
 * single pictures, builds the digit and range maps and then adds the letters. That order matters,
 * because each step reads what an earlier one filled. Lookups answer null for a picture that was
 * not found, so callers must allow for it.
 */
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The one table of pictures of the tab stave and numbered notation (and of the tuners and chord widgets): a hidden
/// copy of the stored sprite template, handed out by fixed names.
/// </summary>
public sealed partial class CCStaveSpriteSet : Singleton<CCStaveSpriteSet>
{
    /// <summary>
    /// Used both as the tail of the node name and as the map key.
    /// </summary>
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public SceneObject? setObj;
    /// <summary>
    /// The template's root first, then its descendants depth first; with two nodes of one name the
    /// earlier one wins in FindSprite.
    /// </summary>
    public Node[] transformArr = [];
    public Sprite? hammerOnOrPullOff1Sprite, hammerOnOrPullOff2Sprite, palmMuteSprite, tileSprite, bendSprite, slideSprite;
    public Sprite? arpeggioSprite, downarrowSprite, uparrowSprite, harmonic1Sprite, harmonic2Sprite;
    public Dictionary<string, Sprite>? noteNumSpriteMap, measureNumSpriteMap, tupletNumSpriteMap, tempoNumSpriteMap;
    public Dictionary<string, Sprite>? chordLetterSpriteMap, chordTableSpriteMap, bendSpriteMap, tunerSpriteMap;
    public Dictionary<string, Sprite>? littleLetterSpriteMap, strNumSpriteMap, solfegeSpriteMap;
    public Sprite? noteBackgroundSprite, alphaSprite, unitBarSprite, cursorSprite, dottedSprite, doubleDottedSprite;
    public Sprite? pauseWholeSprite, pauseHalfSprite, pauseQuarterSprite, pauseEighthSprite, pauseSixteenthSprite;
    public Sprite? pauseThirtySecondSprite, pauseSixtyFourthSprite, deadSprite, dead1Sprite, fingerFretPoint, h_line;
    public Sprite? guitarBorder, ukuleleBorder, transparent, tunerWhiteBG, tunerGrayBG, tunerGreenBG, tunerMatch, tunerCursor;
    public Sprite? pickDown, pickUp, tapping;
    public Sprite? gz_tuo, gz_mo, gz_gou, gz_dacuo, gz_xiaocuo, gz_shanghua, gz_xiahua, gz_chanyin, gz_huazhi1, gz_huazhi2, gz_huazhi3;
    public Sprite? td_t, td_k, td_die, td_da, td_tr, td_slide16, td_slide32, td_boyin, td_grace;

    /// <summary>
    /// Runs before the first instance is built, so the template path is known by the time Init
    /// instantiates it.
    /// </summary>
    static CCStaveSpriteSet() => StaveSpriteTemplate.Register();

    public CCStaveSpriteSet() => Init();

    public void Init()
    {
        // Without a copy the single pictures are not looked up, and on a first run the maps below
        // stay empty because transformArr has no nodes.
        setObj = Templates.Instantiate(StaveSpriteTemplate.TemplatePath);
        if (setObj != null)
        {
            // Must come before FindSingles and the maps, which search this array and not the
            // scene.
            transformArr = [setObj.Node, .. Descendants(setObj.Node)];
            setObj.SetActive(false);
            FindSingles();
        }

        // Holds one entry per digit, so getFretSprite(7) looks for key "7", while 12 has no key
        // here and a caller must draw its digits one by one.
        noteNumSpriteMap = DigitMap("fret_");
        tempoNumSpriteMap = DigitMap("tempo_");
        measureNumSpriteMap = DigitMap("measure_");
        tupletNumSpriteMap = DigitMap("nTuplet_");
        bendSpriteMap = RangeMap("bend_", 1, 5);
        strNumSpriteMap = RangeMap("strNum_", 1, 8);
        // Only the digits so far; AddLetters puts the letters and signs into this same map and
        // into the little one.
        chordLetterSpriteMap = DigitMap("chord_");
        littleLetterSpriteMap = DigitMap("little_");
        // These maps must exist before AddLetters, since Add does nothing on a null map.
        chordTableSpriteMap = [];
        tunerSpriteMap = [];
        solfegeSpriteMap = [];
        AddLetters();
        Log.Info("CCStaveSpriteSet init!!!");
    }

    /// <summary>The picture of the first node named exactly so, or null.</summary>
    public Sprite? FindSprite(string name)
    {
        // The match is exact and case-sensitive. The first node of that name ends the search, even
        // if it has no SpriteRenderer and the answer is null.
        foreach (var node in transformArr)
        {
            if (node.Name == name)
                return node.SceneObject.GetComponent<SpriteRenderer>()?.Sprite;
        }

        return null;
    }

    public void setOnParent(SceneObject? parent)
    {
        // A missing parent detaches the copy instead of leaving it where it was; a missing copy
        // makes the call do nothing.
        if (!SceneObject.IsMissing(setObj))
            setObj!.Node.SetParent(SceneObject.IsMissing(parent) ? null : parent!.Node, false);
    }

    /// <summary>
    /// The invariant culture gives the same plain digits as the map's keys, whatever the user's
    /// locale.
    /// </summary>
    public Sprite? getFretSprite(int num) => Lookup(noteNumSpriteMap, num.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public Sprite? getChordNameSprite(string c) => Lookup(chordLetterSpriteMap, c);

    public Sprite? getChordTableSprite(string c) => Lookup(chordTableSpriteMap, c);

    public Sprite? getSolfegeSprite(string key) => Lookup(solfegeSpriteMap, key);

    public Sprite? getTunerSprite(string key) => Lookup(tunerSpriteMap, key);

    public void addChordLetter(string key, string name) => Add(chordLetterSpriteMap, key, "chord_" + name, "cant find letter ");

    public void addLittleLetter(string key, string name) => Add(littleLetterSpriteMap, key, "little_" + name, "cant find letter ");

    public void addChordTable(string name) => Add(chordTableSpriteMap, name, "chord_" + name, "cant find letter ");

    public void addTunerMap(string key, string name) => Add(tunerSpriteMap, key, "tuner_" + name, "cant find tuner letter ");

    public void addSolfegeMap(string key, string name) => Add(solfegeSpriteMap, key, "jianpu_" + name, "cant find tuner letter ");

    /// <summary>
    /// An unknown key and a map not yet built both give null.
    /// </summary>
    private static Sprite? Lookup(Dictionary<string, Sprite>? map, string key) =>
        map != null && map.TryGetValue(key, out var sprite) ? sprite : null;

    /// <summary>
    /// Searches for the full node name but stores under the short key: key "/" with child
    /// "chord_slash" is later found as "/". A second picture for a key replaces the first; one that
    /// is not found leaves the old entry alone.
    /// </summary>
    private void Add(Dictionary<string, Sprite>? map, string key, string child, string missing)
    {
        if (map == null)
            return;
        if (FindSprite(child) is { } sprite)
            map[key] = sprite;
        else
            Log.Info(missing + child);
    }

    /// <summary>
    /// A digit without a picture is left out silently, unlike in Add.
    /// </summary>
    private Dictionary<string, Sprite> DigitMap(string prefix)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var digit in Digits)
        {
            if (FindSprite(prefix + digit) is { } sprite)
                map[digit] = sprite;
        }

        return map;
    }

    private Dictionary<string, Sprite> RangeMap(string prefix, int from, int to)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        // Both ends count: "bend_" with 1 and 5 tries bend_1 to bend_5.
        for (var i = from; i <= to; i++)
        {
            var key = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (FindSprite(prefix + key) is { } sprite)
                map[key] = sprite;
        }

        return map;
    }

    /// <summary>
    /// Yields each child before that child's own descendants, which gives transformArr its order.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
                yield return below;
        }
    }
}
