/*
 * Runs a row of chord diagrams that a learner plays through. addChords builds the nodes and, in
 * mode 0, picks chord 0 through setCurrentIndex, which loads the frequencies to compare against.
 * Recognition results enter through the static audioCallBackWithValidLocal and reach
 * setChordStatus by way of instance; in mode 0 a right chord leads to scrollToIndex, whose
 * finished slide calls setCurrentIndex again. In mode 1, Update moves the content and chooses the
 * chord, once Play has been called. Results count only while isRecognizing and isRecognzeEnable
 * are set and isGamePlayEnd is not.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Practice;

/// <summary>
/// The strip of the chord-change practice: it judges the current chord by live recognition and, once it is played
/// right, slides on to the next. Mode 1 scrolls the chords past at a fixed speed and scores each once instead.
/// </summary>
public sealed class ChordScrollFull : Component
{
    public const float GAME_SPEED = 200;
    public const float SlideDelay = 0.5f;
    public const float SlideSeconds = 0.4f;
    private const int ChordKind = 16;
    private const float RunEndLead = 100;
    private const float DesignWidth = 1280;

    /// <summary>
    /// The audio callback is static and finds its strip here; the strip that woke last replaces the
    /// one before.
    /// </summary>
    public static ChordScrollFull? instance;

    public int gameMode;
    public bool inBranchTimeline;
    public SceneObject? viewObj, ContentObj;
    public HorizontalLayout? hLayoutGroup;
    public Image? background;
    public readonly List<SceneObject> chordObjs = [];
    public readonly List<ChordNode> chordNodes = [];
    public CCStaveSpriteSet? spriteSet;
    public float ScrollW = 561, ScrollH;
    public float chordPadding = 20, chordW = ChordTemplates.Width, left = 8;
    public int chordCount;
    public int chordType;
    public int stringNum = 6;
    public int currentChordIndex = -1;
    public float[]? curChordFreArr;
    public bool isRecognzeEnable, isRecognizing, curRecognizedOK, isGameRunning, isGamePlayEnd;
    public float gameLeftPadding = 500;
    public Action? onPlayEndCallback, onGetScoreCallback;
    /// <summary>
    /// Outcomes of the two judgements before the current one, 1 for right and 0 for not;
    /// setCurrentIndex clears them so that a new chord starts without credit.
    /// </summary>
    public int last1, last2;
    /// <summary>
    /// How many of the last three judgements must be right in mode 0; the sum in setChordStatus
    /// reaches 3 at most, so a larger value is never met.
    /// </summary>
    public int needRightTimes = 1;

    private SceneObject? GuitarChordObj, UkuleleChordObj;
    private bool filledOnce;

    protected override void Awake()
    {
        instance = this;
        viewObj = SceneObjectPanelExtend.getChildByName(SceneObject, "Viewport");
        ContentObj = SceneObjectPanelExtend.getChildByName(viewObj, "Content");
        hLayoutGroup = ContentObj?.GetComponent<HorizontalLayout>();
        spriteSet = CCStaveSpriteSet.Instance;
        background = SceneObject.GetComponent<Image>();
        if (background != null)
            background.Enabled = false;
    }

    protected override void OnEnable()
    {
        isGamePlayEnd = false;
        if (inBranchTimeline)
            AudioProcess.audioCallBackWith<ChordCallBackDelegateLocal>(audioCallBackWithValidLocal, ChordKind);
    }

    public void initAudioWarp(int[] turnArr, int capo, int key)
    {
        AudioProcess.audioCallBackWith<ChordCallBackDelegateLocal>(audioCallBackWithValidLocal, ChordKind);
        AudioProcess.setChordInfor(turnArr, capo, key);
        AudioProcess.enableChordCal(0);
    }

    /// <summary>
    /// Switching on registers the callback and stops tune calculation before chord calculation
    /// starts. Switching off leaves the callback registered, and its results are then dropped
    /// because isRecognzeEnable is false.
    /// </summary>
    public void setRecognizeEnable(bool flag)
    {
        isRecognzeEnable = flag;
        if (flag)
        {
            AudioProcess.resetAudioSession(12);
            AudioProcess.audioCallBackWith<ChordCallBackDelegateLocal>(audioCallBackWithValidLocal, ChordKind);
            AudioProcess.enableTuneCal(0);
        }

        AudioProcess.enableChordCal(flag ? 1 : 0);
    }

    public void addChords(int type, ChordInfor[]? chordArr)
    {
        if (chordArr == null || chordArr.Length == 0)
            return;
        // The size is read only on the first filling: setLayout may widen this same object for a
        // short row, and a later reading would take that for the visible width.
        if (!filledOnce && SceneObject.Rect is { } own)
        {
            filledOnce = true;
            ScrollW = own.SizeDelta.X;
            ScrollH = own.SizeDelta.Y;
        }

        SceneObjectPanelExtend.removeAllChildren(ContentObj);
        chordObjs.Clear();
        chordNodes.Clear();
        chordType = type;
        stringNum = type != 0 ? 4 : 6;
        chordCount = chordArr.Length;
        SceneObjectPanelExtend.setContentSizeX(ContentObj, chordPadding * chordCount + chordCount * chordW + 2 * left);
        ChordDiagrams.Fill(SceneObject, ContentObj, ref GuitarChordObj, ref UkuleleChordObj, type, chordArr, spriteSet!, chordObjs, chordNodes);

        SceneObjectPanelExtend.setPositionX(ContentObj, 0);
        if (gameMode == 1)
        {
            setLayout(gameLeftPadding, 200);
        }
        else
        {
            setLayout(0, 30);
            CentreShownChords();
            setCurrentIndex(0);
        }
    }

    /// <summary>
    /// Stands the chords that fit in view centred on the screen: the strip's left edge, where the chord judged stands,
    /// sits half the shown row left of the centre, whatever the window's width.
    /// </summary>
    private void CentreShownChords()
    {
        if (SceneObject.Rect is not { } rect || chordCount == 0)
            return;
        // A row of n chords has n - 1 gaps: two chords give 2 * 164 + 30 = 358, so the left edge
        // goes to -179 from the centre.
        var shown = Math.Min(ScrollW, chordCount * chordW + (chordCount - 1) * chordPadding);
        rect.AnchorMin = new Vector2(0.5f, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(0.5f, rect.AnchorMax.Y);
        rect.Pivot = new Vector2(0, rect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(-shown / 2, rect.AnchoredPosition.Y);
    }

    /// <summary>
    /// Also stores the spacing in chordPadding, from which scrollTo and scrollToIndex take their
    /// step, so the offsets agree with the layout.
    /// </summary>
    public void setLayout(float leftPadding, float spacing)
    {
        chordPadding = spacing;
        if (hLayoutGroup != null)
        {
            hLayoutGroup.Padding = new Padding(leftPadding, 10, 6, 6);
            hLayoutGroup.Spacing = spacing;
        }

        // Three chords at spacing 30 without left padding give 194 * 3 + 10 = 592, which exceeds a
        // ScrollW of 561 and sizes the content; two give 398, and then the strip itself becomes
        // 398 + 1280 = 1678 wide.
        var width = (chordPadding + chordW) * chordCount + leftPadding + 10;
        if (width < ScrollW)
            SceneObjectPanelExtend.setContentSizeX(SceneObject, width + DesignWidth);
        else
            SceneObjectPanelExtend.setContentSizeX(ContentObj, width + leftPadding);
        hLayoutGroup?.Rebuild();
    }

    public void setLayout(float l, float r, float t, float b, float p)
    {
        if (hLayoutGroup == null)
            return;
        hLayoutGroup.Padding = new Padding(l, r, t, b);
        hLayoutGroup.Spacing = p;
    }

    public void setScale(float scale)
    {
        SceneObjectPanelExtend.setScale(SceneObject, scale);
        SceneObjectPanelExtend.setContentSizeX(ContentObj, (chordPadding + chordW) * chordCount + 2 * left);
    }

    /// <summary>
    /// Mode 0 judges chord 0 at once; mode 1 goes to -1 so that Update takes chord 0 as the next
    /// one. isGameRunning is left to Play and Pause.
    /// </summary>
    public void RestartGame()
    {
        isGamePlayEnd = false;
        foreach (var node in chordNodes)
        {
            node.matchFlag?.SetActive(false);
            node.updateChordStatus(0);
        }

        scrollTo(0);
        if (gameMode == 0)
            setCurrentIndex(0);
        else
            currentChordIndex = -1;
    }

    public void Play() => isGameRunning = true;

    public void Pause() => isGameRunning = false;

    public void scrollTo(int index)
    {
        AnchorTopLeft();
        // A slide still under way would go on moving the content away from the position set below.
        Tweens.Kill(ContentObj!.Rect!);
        SceneObjectPanelExtend.setPositionX(ContentObj, -(chordPadding * index + index * chordW));
    }

    /// <summary>
    /// Makes a chord the judged one; an index outside 0 to chordCount - 1 changes nothing. The
    /// check uses chordCount but the access uses chordNodes, so there must be one node per chord.
    /// </summary>
    public void setCurrentIndex(int index)
    {
        if (index >= chordCount || index < 0)
            return;
        currentChordIndex = index;
        for (var i = 0; i < chordNodes.Count; i++)
            chordNodes[i].setHighLight(i == index);
        if (BLEHelper.instance.isConnected)
            BLEHelper.instance.TurnOnLight(stringNum, chordNodes[index].fretArr, false, 0);
        isRecognizing = true;
        curRecognizedOK = false;
        last1 = last2 = 0;
        var frets = chordNodes[index].fretArr.Select(fret => (int)fret).ToArray();
        curChordFreArr = AudioProcess.setChordFreArr(AudioProcess.fretArrToDataArr(frets, 0, -1), false);
    }

    public void setHighLight(int index, bool highLight)
    {
        if (index >= 0 && index < chordNodes.Count)
            chordNodes[index].setHighLight(highLight);
    }

    /// <summary>
    /// With the index at -1, setChordStatus ignores results until a chord is chosen again.
    /// </summary>
    public void clearHighLight()
    {
        foreach (var node in chordNodes)
            node.setHighLight(false);
        currentChordIndex = -1;
    }

    public void switchHighLight(int index)
    {
        for (var i = 0; i < chordNodes.Count; i++)
            chordNodes[i].setHighLight(i == index);
    }

    public void clearAlpha()
    {
        foreach (var obj in chordObjs)
            SceneObjectPanelExtend.setAlpha(obj, 1);
    }

    public static void audioCallBackWithValidLocal(int[] statusArr, float[] freArr, int status, int length, int validStatus)
    {
        Log.Info("audioCallBack chord_______status___" + status + "  validStatus___" + validStatus);
        if (instance is { isRecognizing: true, isRecognzeEnable: true, isGamePlayEnd: false } strip && !IsMissing(strip))
            strip.setChordStatus(status, statusArr, freArr, validStatus);
    }

    public void setChordStatus(int status, int[]? statusArr, float[] freArr, int validStatus)
    {
        if (statusArr == null || currentChordIndex < 0 || currentChordIndex >= chordNodes.Count || !SceneObject.ActiveInHierarchy)
            return;
        var node = chordNodes[currentChordIndex];
        if (gameMode == 1)
        {
            // A chord already scored ignores later results, so it scores once and its node keeps
            // the state it got then.
            if (curRecognizedOK)
                return;
            if (status == 1)
            {
                curRecognizedOK = true;
                onGetScoreCallback?.Invoke();
            }

            node.updateChordStatus(status, statusArr, freArr, curChordFreArr, 0, true);
            return;
        }

        var right = status == 1 && validStatus == 0;
        // Counts this result with the two before it: for needRightTimes 2, the run right, wrong,
        // right gives 1 + 0 + 1 = 2 and passes. The shift must come after this sum, or the result
        // would count twice.
        var playRight = right && last1 + last2 + 1 >= needRightTimes;
        (last1, last2) = (last2, right ? 1 : 0);
        node.updateChordStatus(status, statusArr, freArr, curChordFreArr, validStatus, playRight);
        if (!playRight)
            return;
        var next = currentChordIndex + 1;
        if (currentChordIndex == chordCount - 1)
        {
            // Cleared before the callback, so a result handled meanwhile finds no chord to judge.
            // If the callback sets isGamePlayEnd, the strip still slides back to chord 0 but does
            // not judge it.
            currentChordIndex = -1;
            next = 0;
            onPlayEndCallback?.Invoke();
        }

        scrollToIndex(next, node);
    }

    /// <summary>Stops judging, and after a short pause slides the next chord into place and judges it.</summary>
    public void scrollToIndex(int index, ChordNode? lastChordNode)
    {
        if (index < 0 || index >= chordCount)
            return;
        isRecognizing = false;
        AnchorTopLeft();
        // The next chord is judged 0.5 + 0.4 = 0.9 seconds after the right one, and the played
        // node keeps its marks until then.
        ContentObj!.Rect!.AnchorMoveXTo(-(chordPadding * index + index * chordW), SlideSeconds).Delay(SlideDelay).Ease(Ease.OutSine).OnComplete(() =>
        {
            lastChordNode?.updateChordStatus(0);
            if (!isGamePlayEnd)
                setCurrentIndex(index);
        });
    }

    protected override void Update()
    {
        if (gameMode != 1 || !isGameRunning || ContentObj?.Rect is not { } rect)
            return;
        AnchorTopLeft();
        var x = rect.AnchoredPosition.X - GAME_SPEED * global::Sorvani.Stage.Stage.Time.DeltaTime;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
        // The run ends when the content's right edge meets that of the view: four chords at
        // spacing 200 make it 1966 + 500 = 2466 wide, so with a ScrollW of 561 it stops at -1905.
        // Clearing isGameRunning keeps the callback from repeating in later frames.
        if (x <= ScrollW - rect.SizeDelta.X)
        {
            isGameRunning = false;
            isGamePlayEnd = true;
            isRecognizing = false;
            Log.Info("GameOver");
            onPlayEndCallback?.Invoke();
            return;
        }

        // Chords are taken in order, one a frame at most. A chord at X 864 becomes current once
        // the content has moved more than 864 - 500 + 100 = 464 units.
        var next = currentChordIndex + 1;
        if (next < chordObjs.Count && Math.Abs(x) > chordObjs[next].Rect!.AnchoredPosition.X - gameLeftPadding + RunEndLead)
            setCurrentIndex(next);
    }

    private void AnchorTopLeft() => ChordDiagrams.AnchorTopLeft(ContentObj);
}
