using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;
using Sorvani.Tuners;
using Sorvani.Audio.Decoding;

namespace Sorvani.Practice;

/// <summary>
/// Strumming chords to a metronome: cards slide from right to left one per measure with a beat grid, and on the first
/// beat of each measure the engine is given the card's chord as an expected beat; its verdict outlines the card. After
/// the last card the result panel shows each chord's hit rate against its pass mark.
/// </summary>
public sealed partial class ChordPracticeRhythm : Component, IBranchRulePractice, IBranchAdapter
{
    /// <summary>The branch layer shows the practice itself, without an adapter around it.</summary>
    public Component Component => this;

    public const string TemplatePath = "Prefabs/Chords/ChordPracticeRhythm";
    public const int DefaultPass = 80;
    public const float ClickLead = 0.07f;
    private const int CountdownFrom = 3;
    private const int StaveKind = 1;
    private const int DefaultNumerator = 4;
    private const int DefaultTapTempo = 60;

    public static readonly string[] tempoNameArr =
        ["Africa", "Congas1", "Congas2", "drum", "Latino", "Samba", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "aa", "bb", "cc"];

    public static ChordPracticeRhythm? instance;

    public int[] tuner_arr = [];
    public int capo;
    public string describe = "";
    public bool showChord = true;
    public int numerator = DefaultNumerator, denominator = 4, taptempo = DefaultTapTempo, repeat = 1, tempoNameIndex = 3;
    public int[] passConditions = [];
    public int chordNum, totalChordNum;
    public List<ChordNodeInfor> inforList = [], allInforList = [];
    public string tempoName = "";
    public AudioClip?[] tempoArr = new AudioClip?[3];
    public float tempoSpeed = 1;
    public int[] metronomeRuleArr = [];
    public float cellWSpace = 200;
    public Vector2 chordSize = new(250, 300);
    public float paddingLeft;
    public float moveSpeed;
    public float currTime, tempoTime, tempoCTime;
    public bool isPlaying, isFristInit = true, inited, inBranchTimeLine, isRecognzeEnable;
    public int currentChordIndex;
    public int[][] resultArrArr = [];
    public int totalRightChordNum;
    public int[] perChordRightNumArr = [], resultPerArr = [], resultArr = [];
    public bool issuccess;
    public Action? onEndCallback, onNextCallback;

    public SceneObject? cardContent, lineContent, anchorObj, countTimeMask, countTitle, countText, capoTextObj, rightLbObj;
    public ProgressBar? pbBar;
    public ChordPracticeRResultPanel? resultPanel;

    private BITResource? _curBITResource;
    private Routine? countdown;
    private bool ownsEngine;

    public static ChordPracticeRhythm Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        var practice = obj.GetComponent<ChordPracticeRhythm>()!;
        practice.inBranchTimeLine = true;
        return practice;
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        var position = SceneObject.Node.LocalPosition;
        SceneObject.Node.LocalPosition = new Vector3(position.X, position.Y, -1);
        _curBITResource = bitResource;
        Init(bitResource.data is SampleData sample ? sample.url ?? "" : "");
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void Hidden() => Hide();

    public void BITPause(BITEvent? bitEvent, bool userPaused) => Stop();

    public void BranchPause() => Stop();

    public void BranchPlay() => ContinuePlay();

    public BITResource? GetBITResource() => _curBITResource;

    /// <summary>The branch layer's success report: the result panel opened.</summary>
    public Action? successCallback
    {
        get => onEndCallback;
        set => onEndCallback = value;
    }

    /// <summary>The branch layer's go-on report: the learner moved on from the result.</summary>
    public Action? playNextCallback
    {
        get => onNextCallback;
        set => onNextCallback = value;
    }

    // Each chord's pass mark comes with the description; the lesson's rule adds nothing to it.
    public void setPracticeRuleArr(int[]? rule)
    {
    }

    public void setRecognizeEnable(bool flag)
    {
        isRecognzeEnable = flag;
        if (flag)
        {
            AudioProcess.audioCallBackWith<CallBackDelegate>(audioCallBack, StaveKind);
            ContinuePlay();
            AudioProcess.enableRecognize(1);
            AudioProcess.setRecognizeType(0);
        }
        else
        {
            Stop();
            AudioProcess.enableRecognize(0);
        }
    }

    public void Stop() => isPlaying = false;

    public static void audioCallBack(int status, int index, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex) =>
        instance?.OnAudioProcessCheckCall(status, index);

    public void Init(string jsonData)
    {
        instance = this;
        FindViews();
        ParseJson(jsonData);
        if (!inBranchTimeLine && !ownsEngine)
        {
            AudioProcess.resetAudioSession(12);
            AudioProcess.create(32000, 19, 0);
            ownsEngine = true;
            AudioProcess.audioInit();
            AudioProcess.enableCal(1);
            AudioProcess.setPlayType(1);
            AudioProcess.start();
            AudioProcess.startChordTune();
            AudioProcess.debugFree(1);
            AudioProcess.enableChordCal(0);
            AudioProcess.enableRecognize(1);
        }

        // The metronome's own clicks reach the microphone just before each beat; the engine hears past them.
        AudioProcess.enableES(1);
        SceneObjectPanelExtend.setText(capoTextObj, capo > 0 ? "变调夹:" + capo : "", false);
        isFristInit = true;
        AudioProcess.audioCallBackWith<CallBackDelegate>(audioCallBack, StaveKind);
        cellWSpace = 200;
        chordSize = new Vector2(250, 300);
        tempoName = tempoNameArr[Math.Clamp(tempoNameIndex, 0, tempoNameArr.Length - 1)];
        SceneObjectPanelExtend.setText(rightLbObj, "0", false);
        SceneObjectPanelExtend.setText(countTitle, describe, false);
        tempoSpeed = taptempo > 0 ? 60f / taptempo : 1;
        for (var i = 0; i < tempoArr.Length; i++)
            tempoArr[i] = TunerSounds.LoadNow("Audios/Metronome/" + tempoName + (i + 1));
        var slot = cellWSpace + chordSize.X;
        moveSpeed = slot / (tempoSpeed * Math.Max(numerator, 1));
        paddingLeft = (anchorObj?.Rect?.AnchoredPosition.X ?? 0) + slot;
        metronomeRuleArr = getTempoRule(Math.Max(numerator, 1));
        LayOutCards();
        Begin(startCountdown: false);
    }

    /// <summary>Reads a description: an object, or an array whose first element is one.</summary>
    public void ParseJson(string json)
    {
        var root = JsonTree.ParseOrEmpty(json);
        var data = root.IsArray ? root[0] : root;
        if (data["chords"].Exists)
        {
            inforList = [.. data["chords"].Items.Select(chord => new ChordNodeInfor
            {
                name = chord["name"].Value,
                baseFret = 1,
                fretArr = Ints(chord["frets"]),
                fingerArr = Ints(chord["fingers"]),
            })];
        }

        tuner_arr = Ints(data["tune_arr"]);
        capo = data["capo"].AsInt;
        describe = data["describe"].Value ?? "";
        showChord = data["show_chord"].AsBool;
        numerator = Usable(data["numerator"].AsInt, DefaultNumerator, "numerator");
        denominator = data["denominator"].AsInt;
        taptempo = Usable(data["tap_tempo"].AsInt, DefaultTapTempo, "tap_tempo");
        repeat = data["repeat"].AsInt;
        tempoNameIndex = data["metronome_index"].AsInt;
        passConditions = Ints(data["chord_pass"]);
        chordNum = inforList.Count;
        // No repetition, or a negative count, plays the sequence once.
        if (repeat < 1)
            repeat = 1;
        allInforList = [.. Enumerable.Range(0, repeat).SelectMany(_ => inforList)];
        totalChordNum = repeat * chordNum;

        // One mark per chord: only a list shorter than the chords is filled out.
        if (passConditions.Length < chordNum)
            passConditions = [.. Enumerable.Repeat(DefaultPass, chordNum)];
    }

    /// <summary>
    /// A measure of no beats or a tempo of none cannot be played: every beat would divide by zero. Such a description
    /// plays in the practice's own 4/4 at 60.
    /// </summary>
    private static int Usable(int value, int fallback, string key)
    {
        if (value >= 1)
            return value;
        Log.Warning($"Chord rhythm description: \"{key}\" is {value}; playing with {fallback}");
        return fallback;
    }

    /// <summary>The accent of each beat of a measure: 3 the first, 2 the start of a group, 1 any other.</summary>
    public static int[] getTempoRule(int n)
    {
        if (n <= 1)
            return [3];
        if (n % 3 == 0)
            return Threes(n);
        if (n % 2 == 0)
        {
            if (n == 2)
                return [3, 1];
            var half = n / 2;
            return [.. Enumerable.Range(1, n).Select(i => i == 1 ? 3 : i % half == 1 ? 2 : 1)];
        }

        if ((n - 2) % 3 == 0)
            return [.. Threes(n - 2), 2, 1];
        return [.. Enumerable.Range(1, n - 3).Select(i => i == 1 ? 3 : i % 2 == 1 ? 2 : 1), 2, 1, 1];
    }

    private static int[] Threes(int n) => [.. Enumerable.Range(1, n).Select(i => i == 1 ? 3 : i % 3 == 1 ? 2 : 1)];

    public void Begin() => Begin(startCountdown: true);

    private void Begin(bool startCountdown)
    {
        SceneObjectPanelExtend.setText(rightLbObj, "0", false);
        isPlaying = false;
        issuccess = false;
        totalRightChordNum = 0;
        currTime = 0;
        currentChordIndex = 0;
        tempoTime = tempoCTime = -tempoSpeed;
        resultArrArr = [.. Enumerable.Range(0, chordNum).Select(_ => new int[repeat])];
        SceneObjectPanelExtend.setPositionX(cardContent, 0);
        SceneObjectPanelExtend.setPositionX(lineContent, 0);
        if (!startCountdown)
            return;
        RestartCountdown();
        isFristInit = false;
    }

    public void ContinuePlay()
    {
        if (isFristInit)
            Begin();
        else
            RestartCountdown();
    }

    private void RestartCountdown()
    {
        StopRoutine(countdown);
        AudioProcess.AnnouncePlay();
        countdown = StartRoutine(CountDown());
    }

    private System.Collections.IEnumerator CountDown()
    {
        countTimeMask?.SetActive(true);
        for (var left = CountdownFrom; left > 0; left--)
        {
            SceneObjectPanelExtend.setText(countText, left.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
            yield return Wait.Seconds(1);
        }

        countTimeMask?.SetActive(false);
        countdown = null;
        isPlaying = true;
    }

    private static int[] Ints(JsonTree list) => list.IsArray ? [.. list.Items.Select(item => item.AsInt)] : [];

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
}
