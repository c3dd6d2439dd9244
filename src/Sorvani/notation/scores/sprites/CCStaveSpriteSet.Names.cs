/*
 * Fills the sprite set from two sides: FindSingles puts one picture in each field, and AddLetters
 * adds the named pictures to the dictionaries. Init calls FindSingles when the template was
 * instantiated, and AddLetters last, once the maps exist. The names here must match node names,
 * which the template takes from its SVG file names without extension. A single that is not found
 * leaves its field null without a word, while a letter that is not found is logged and gets no
 * entry.
 */
namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveSpriteSet
{
    /// <summary>
    /// Key is what getChordNameSprite is asked for, Name the tail of the node name after "chord_".
    /// Small letters carry "_l", so "A" finds chord_a and "a" finds chord_a_l, names that differ by
    /// more than case. A slash cannot stand in a file name, hence "slash". Digits are missing here
    /// because DigitMap has already put them in the same map.
    /// </summary>
    private static readonly (string Key, string Name)[] ChordLetters =
    [
        ("A", "a"), ("a", "a_l"), ("B", "b"), ("b", "b_l"), ("C", "c"), ("c", "c_l"), ("D", "d"), ("d", "d_l"), ("E", "e"), ("e", "e_l"),
        ("F", "f"), ("f", "f_l"), ("G", "g"), ("g", "g_l"), ("i", "i_l"), ("j", "j_l"), ("M", "m"), ("m", "m_l"), ("n", "n_l"), ("s", "s_l"),
        ("u", "u_l"), ("#", "#"), ("(", "("), (")", ")"), ("+", "+"), ("-", "-"), ("o", "o"), ("x", "x"), ("/", "slash"),
    ];

    /// <summary>
    /// Unlike the chord letters, capitals keep their case here: "B" finds little_B and "b" finds
    /// little_b_l. Whole words such as "capo" are keys too.
    /// </summary>
    private static readonly (string Key, string Name)[] LittleLetters =
    [
        ("A", "A"), ("B", "B"), ("b", "b_l"), ("C", "C"), ("D", "D"), ("E", "E"), ("F", "F"), ("G", "G"), ("m", "m_l"), ("=", "="), ("#", "#"),
        ("capo", "capo"), ("music", "music"),
    ];

    /// <summary>
    /// Each name is both key and tail: "6x4" is stored under "6x4" from the node chord_6x4.
    /// </summary>
    private static readonly string[] ChordTables =
        ["6x4", "6x5", "6x6", "4x4", "4x5", "4x6", "new_6_4", "new_6_5", "new_6_6", "new_4_4", "new_4_5", "new_4_6"];

    /// <summary>
    /// Keys are lower case and lookups are case-sensitive, so "A" finds nothing.
    /// </summary>
    private static readonly string[] TunerLetters = ["a", "b", "c", "d", "e", "f", "g"];

    /// <summary>
    /// Needs transformArr filled, since each call scans it from the start.
    /// </summary>
    private void FindSingles()
    {
        alphaSprite = FindSprite("alpha");
        noteBackgroundSprite = FindSprite("noteBackground");
        unitBarSprite = FindSprite("unitBar");
        hammerOnOrPullOff1Sprite = FindSprite("hammerOnOrPullOff1");
        hammerOnOrPullOff2Sprite = FindSprite("hammerOnOrPullOff2");
        palmMuteSprite = FindSprite("palmMute");
        tileSprite = FindSprite("tile");
        bendSprite = FindSprite("bend");
        slideSprite = FindSprite("slide");
        arpeggioSprite = FindSprite("arpeggio");
        downarrowSprite = FindSprite("downarrow");
        uparrowSprite = FindSprite("uparrow");
        harmonic1Sprite = FindSprite("harmonic1");
        harmonic2Sprite = FindSprite("harmonic2");
        dottedSprite = FindSprite("dotted");
        // A picture of its own: the transparent one would leave double dots unseen.
        doubleDottedSprite = FindSprite("doubleDotted");
        pauseWholeSprite = FindSprite("pauseWhole");
        pauseHalfSprite = FindSprite("pauseHalf");
        pauseQuarterSprite = FindSprite("pauseQuarter");
        pauseEighthSprite = FindSprite("pauseEighth");
        pauseSixteenthSprite = FindSprite("pauseSixteenth");
        pauseThirtySecondSprite = FindSprite("pauseThirtySecond");
        pauseSixtyFourthSprite = FindSprite("pauseSixtyFourth");
        deadSprite = FindSprite("dead");
        dead1Sprite = FindSprite("dead1");
        // Field and picture names can differ, here and in the borders and tuner backgrounds below,
        // so renaming a file means searching for its string, not for the field.
        fingerFretPoint = FindSprite("point");
        h_line = FindSprite("h_line");
        guitarBorder = FindSprite("guitar_border");
        ukuleleBorder = FindSprite("ukulele_border");
        transparent = FindSprite("transparent");
        tunerWhiteBG = FindSprite("tuner_white_bg");
        tunerGrayBG = FindSprite("tuner_gray_ring_bg");
        tunerGreenBG = FindSprite("tuner_green_ring_bg");
        tunerMatch = FindSprite("tuner_match");
        tunerCursor = FindSprite("tuner_cursor");
        pickDown = FindSprite("pickDown");
        pickUp = FindSprite("pickUp");
        tapping = FindSprite("tapping");
        gz_tuo = FindSprite("gz_tuo");
        gz_mo = FindSprite("gz_mo");
        gz_gou = FindSprite("gz_gou");
        gz_dacuo = FindSprite("gz_dacuo");
        gz_xiaocuo = FindSprite("gz_xiaocuo");
        gz_shanghua = FindSprite("gz_shanghua");
        gz_xiahua = FindSprite("gz_xiahua");
        gz_chanyin = FindSprite("gz_chanyin");
        gz_huazhi1 = FindSprite("gz_huazhi1");
        gz_huazhi2 = FindSprite("gz_huazhi2");
        gz_huazhi3 = FindSprite("gz_huazhi3");
        td_t = FindSprite("td_t");
        td_k = FindSprite("td_k");
        td_die = FindSprite("td_die");
        td_da = FindSprite("td_da");
        td_tr = FindSprite("td_tr");
        td_slide16 = FindSprite("td_slide16");
        td_slide32 = FindSprite("td_slide32");
        td_boyin = FindSprite("td_boyin");
        td_grace = FindSprite("td_grace");
    }

    /// <summary>
    /// Runs even without a template; each name is then logged as missing.
    /// </summary>
    private void AddLetters()
    {
        foreach (var (key, name) in ChordLetters)
            addChordLetter(key, name);
        foreach (var (key, name) in LittleLetters)
            addLittleLetter(key, name);
        foreach (var name in ChordTables)
            addChordTable(name);
        foreach (var letter in TunerLetters)
            addTunerMap(letter, letter);
        // Four keys for each degree, 28 in all. For 3 they are "3", "-3_1", "3_1" and "3_2", read
        // from nodes such as jianpu_-3_1; callers of getSolfegeSprite must build exactly these
        // forms.
        for (var d = 1; d <= 7; d++)
        {
            addSolfegeMap($"{d}", $"{d}");
            addSolfegeMap($"-{d}_1", $"-{d}_1");
            addSolfegeMap($"{d}_1", $"{d}_1");
            addSolfegeMap($"{d}_2", $"{d}_2");
        }
    }
}
