using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>
/// One chord diagram drawn from sprites onto a chord template copy: name letters, base fret digits, a grid picked
/// from the pre-drawn ones, finger points, barres, open and mute marks, a highlight, right and wrong flags, and a level
/// bar per string that shows how strongly recognition heard it. The objects it adds to the grid are tagged "dync".
/// </summary>
public partial class ChordNode
{
    public const string DyncTag = "dync";
    public const int nameLimitDefault = 14;
    public const float digitWidth = 8;

    /// <summary>The base-fret digits are drawn at half their picture's size, so two of them fit the digit width.</summary>
    public const float DigitScale = 0.5f;

    public static readonly float borderH = 104, borderW = 104;
    public static readonly float originalChordH = 26, originalChordW = 26;
    public static float perWidth = 104f / 5;
    public static readonly int fretMixLimit = 3;
    public static readonly string[] fingerNameArr = ["T", "1", "2", "3", "4"];

    public static readonly StageColor[] fingerColorArr =
    [
        StageColor.FromBytes(78, 87, 145, 255), StageColor.FromBytes(154, 42, 186, 255), StageColor.FromBytes(0, 198, 255, 255),
        StageColor.FromBytes(206, 116, 36, 255), StageColor.FromBytes(217, 73, 144, 255),
    ];

    public static StageColor barreColor = StageColor.FromBytes(21, 234, 32, 255);
    public static readonly StageColor transColor = StageColor.FromBytes(255, 255, 255, 36);
    public static readonly StageColor newStyleColor = StageColor.FromBytes(102, 102, 102, 255);
    public static readonly StageColor noFingerColor = StageColor.FromBytes(128, 128, 128, 255);

    private const int TableLines = 6;
    private const int MaxFretForFirstPosition = 5;
    private const float LetterRowWidth = 128;
    private const float NameShrink = 5;
    private const float RightBarSeconds = 0.2f;
    private const float QuietBarSeconds = 0.1f;
    private const float PopScale = 1.5f;
    private const float PopSeconds = 0.5f;
    private const float LevelFloor = 2;
    private const float LevelSteps = 5;
    private const float LevelHeight = 0.8f;
    private const int LevelHeard = 3;
    private const float MatchHz = 1;
    private const float WideGridScale = 0.8f;
    private const int WideGridFrets = 5;
    private const float BarreEnds = 0.8f;
    private const float BarreOverhang = 0.4f;

    public string? chordname;
    public int baseFret;
    public int maxFret;
    public sbyte[] fretArr = [];
    public sbyte[] fingerArr = [];
    public int barreNum;
    public sbyte[] barreFretArr = new sbyte[6], barreStartArr = new sbyte[6], barreEndArr = new sbyte[6];
    public int[] barreColors = new int[5];
    public int StringNumber = 6;
    public int chordType;
    public int nameLimit = nameLimitDefault;
    public int fretNum;
    public SceneObject? matchFlag, wrongFlag, onlyNameText, chordBoxObj, chordNameObj, chordGameObj, oxContainerObj, chordBorderObj;
    public SceneObject? fretBaseObj0, fretBaseObj1;
    public Image? backgroudImg;
    public Sprite? spChordO, spChordX, spChordEm, spPoint, spBarre;
    public Sprite? spGuitarBorder, spGuitar6, spGuitar5, spGuitar4, spUkuleleBorder, spUkulele6, spUkulele5, spUkulele4;
    public CCStaveSpriteSet? spriteSet;
    public readonly List<SceneObject> chordNameObjs = [];
    public readonly List<SceneObject> chordOxObjs = [];
    public readonly List<SceneObject> chordStrings = [];
    public bool isHighLight;

    public ChordNode(SceneObject chordObj, CCStaveSpriteSet spriteSet1, ChordInfor infor, int chord_type, float scale)
        : this(chordObj, spriteSet1, chord_type)
    {
        SceneObjectPanelExtend.setScale(chordObj, scale);
        initChordData(infor);
    }

    public ChordNode(SceneObject chordObj, CCStaveSpriteSet spriteSet1, int chord_type)
    {
        chordGameObj = chordObj;
        spriteSet = spriteSet1;
        chordType = chord_type;
        StringNumber = chord_type != 0 ? 4 : 6;
        init();
    }

    public ChordNode(SceneObject chordObj, CCStaveSpriteSet spriteSet1)
        : this(chordObj, spriteSet1, 0)
    {
    }

    public void init()
    {
        initRes();
        initSceneObjects();
    }

    public void initUI(ChordInfor infor, int instrument_type, float scale)
    {
        initChordData(infor);
        init();
        drawChordUI();
    }

    public virtual void showTestData()
    {
        initChordData("#Dm", 6, [-1, 6, 8, 8, 7, 6], [-1, 1, 2, 3, 4, 1]);
        drawChordUI();
    }

    public void makeTestDataBT() => initChordData("#CmAm7", 3, [-1, 4, 0, 6, 7, 5], [-1, 1, 2, 3, 4, 0]);

    public void initTestDataNoBaseFret() => initChordData("#Cm1", [4, 5, 4, 4, 4, 0], [1, 2, 1, 1, 1, -1]);

    public void initChordData(ChordInfor infor) =>
        initChordData(infor.name ?? "", infor.baseFret, Bytes(infor.fretArr), infor.fingerArr ?? []);

    public void initChordData(string name, sbyte[] frets, sbyte[] fingers) => initChordData(name, 0, frets, fingers);

    public void initChordData(string name, int firstFret, sbyte[] frets, sbyte[] fingers)
    {
        chordname = name;
        fretArr = frets;
        fingerArr = fingers;
        baseFret = firstFret == 0 ? calcBaseFret(frets) : firstFret;
        calcBarreArr();
    }

    public void initChordData(string name, int firstFret, sbyte[] frets, sbyte[] fingers, sbyte[] barreFrets, sbyte[] barreStarts, sbyte[] barreEnds)
    {
        chordname = name;
        fretArr = frets;
        fingerArr = fingers;
        baseFret = firstFret == 0 ? calcBaseFret(frets) : firstFret;
        barreFretArr = barreFrets;
        barreStartArr = barreStarts;
        barreEndArr = barreEnds;
        barreNum = barreFrets.Length;
    }

    public void updateChordUI(ChordInfor infor)
    {
        initChordData(infor);
        drawChordUI();
    }

    /// <summary>1 when every fret lies within the first five, else the lowest fret pressed.</summary>
    public static int calcBaseFret(sbyte[] frets)
    {
        var highest = frets.Length == 0 ? 0 : frets.Max();
        if (highest <= MaxFretForFirstPosition)
            return 1;
        return frets.Where(fret => fret > 0).Min();
    }

    /// <summary>One entry per finger, in order of first use along the strings: its fret and first and last string.</summary>
    public void calcBarreArr()
    {
        barreFretArr = new sbyte[6];
        barreStartArr = new sbyte[6];
        barreEndArr = new sbyte[6];
        barreColors = new int[5];
        barreNum = 0;
        var seen = new List<sbyte>();
        for (var s = 0; s < fingerArr.Length && s < fretArr.Length; s++)
        {
            var finger = fingerArr[s];
            if (finger < 0)
                continue;
            var entry = seen.IndexOf(finger);
            if (entry < 0)
            {
                if (seen.Count >= barreFretArr.Length)
                    continue;
                entry = seen.Count;
                seen.Add(finger);
                barreFretArr[entry] = fretArr[s];
                barreStartArr[entry] = (sbyte)s;
                if (entry < barreColors.Length)
                    barreColors[entry] = finger;
            }

            barreEndArr[entry] = (sbyte)s;
        }

        barreNum = seen.Count;
    }

    public void calcFretNum()
    {
        maxFret = baseFret;
        foreach (var fret in fretArr)
            maxFret = Math.Max(maxFret, fret);
        for (var i = 0; i < barreNum; i++)
            maxFret = Math.Max(maxFret, barreFretArr[i]);
        fretNum = Math.Max(maxFret - baseFret + 1, fretMixLimit);
    }

    private static sbyte[] Bytes(int[]? values) => values == null ? [] : [.. values.Select(value => unchecked((sbyte)value))];

    private void initRes()
    {
        if (spriteSet == null)
            return;
        spriteSet.setOnParent(chordGameObj);
        spChordEm = spriteSet.transparent;
        spPoint = spriteSet.fingerFretPoint;
        spChordO = spriteSet.getChordNameSprite("o");
        spChordX = spriteSet.getChordNameSprite("x");
        if (chordType == 0)
        {
            spGuitarBorder = spriteSet.guitarBorder;
            spGuitar6 = spriteSet.getChordTableSprite("new_6_6");
            spGuitar5 = spriteSet.getChordTableSprite("new_6_5");
            spGuitar4 = spriteSet.getChordTableSprite("new_6_4");
        }
        else
        {
            spUkuleleBorder = spriteSet.ukuleleBorder;
            spUkulele6 = spriteSet.getChordTableSprite("new_4_6");
            spUkulele5 = spriteSet.getChordTableSprite("new_4_5");
            spUkulele4 = spriteSet.getChordTableSprite("new_4_4");
        }
    }

    private void initSceneObjects()
    {
        chordNameObjs.Clear();
        chordOxObjs.Clear();
        chordStrings.Clear();
        var root = chordGameObj;
        if (SceneObject.IsMissing(root))
            return;
        matchFlag = Part("matchFlag");
        wrongFlag = Part("ErrorFlag");
        chordBoxObj = Part("chordBox");
        chordBorderObj = Part("chordBorder");
        chordNameObj = Part("chordNameObj");
        oxContainerObj = Part("OXContainer");
        onlyNameText = Part("OnlyNameText");
        fretBaseObj0 = Part("fretBase0");
        fretBaseObj1 = Part("fretBase1");
        backgroudImg = root!.GetComponent<Image>();
        for (var i = 0; i < nameLimit; i++)
        {
            if (Part("chordNameObj/name" + i) is { } letter)
                chordNameObjs.Add(letter);
        }

        for (var s = 1; s <= StringNumber; s++)
        {
            if (Part("chordBorder/string" + s) is { } bar)
                chordStrings.Add(bar);
            if (Part("OXContainer/chordOX_" + s) is { } mark)
                chordOxObjs.Add(mark);
        }
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(chordGameObj, path);
}
