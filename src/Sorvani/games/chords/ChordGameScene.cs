/*
 * Runs a timed chord round driven by audio recognition. Awake finds the controls and starts the
 * audio engine; Start loads the chords, creates the diagram, registers the audio callback and
 * begins the round, and Update counts the time down. Each recognition result goes from the static
 * callback through the current instance to setChordStatus, which schedules playNext after a right
 * chord. playNext then moves on and showChord flips the diagram. Two flags guard this path:
 * gameRunning stops it outside a round, and inAnimation while a chord is being changed.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Games.Chords;

/// <summary>
/// A portrait screen where the learner plays as many chords right as possible in a minute: each chord heard right
/// flips the diagram to the next one and counts; when the time is up a dialog tells the count.
/// </summary>
public sealed partial class ChordGameScene : Component
{
    public const string SceneName = "ChordGameScene";
    public const float GAME_TIME_LIMIT = 60;
    public const float FlipSeconds = 0.3f;
    public const float NextDelay = 1;
    private const int ChordKind = 16;

    /// <summary>
    /// Lets the static audio callback reach the live scene; set in Start and cleared in OnDestroy.
    /// </summary>
    public static ChordGameScene? instance;

    public SceneObject? contentObj, chordNodeObj;
    public Text? progressText, timeText;
    public CCStaveSpriteSet? spriteSet;
    public ChordNode? chordNode;
    public int instrument_type;
    public ChordInfor[] chordInforArr = [];
    public int chordInforArrLength;
    public int currentChordInforIndex;
    /// <summary>
    /// Result of the latest setChordFret, passed to the diagram with each recognition result; null
    /// until the first flip reaches its midpoint.
    /// </summary>
    public float[]? curChordFreArr;
    /// <summary>
    /// Only 1 runs the countdown and shows the count of successes; other values show the position
    /// in the list.
    /// </summary>
    public int gameType = 1;
    public int playSucceedCount;
    public bool gameRunning;
    public float gameTimeLeft = GAME_TIME_LIMIT;
    /// <summary>
    /// Set from a right result, through the wait, until the second half of the flip ends; results
    /// and taps are dropped meanwhile.
    /// </summary>
    public bool inAnimation;
    /// <summary>
    /// Right results in a row; any other result sets it back to 0.
    /// </summary>
    public int rightTimes;
    public int needRightTimes = 1;

    protected override void Awake()
    {
        ScreenResolution.setOrientation(ScreenOrientation.Portrait, true);
        contentObj = SceneObjectPanelExtend.getChildByName(SceneObject, "contentObj");
        progressText = SceneObjectPanelExtend.getChildByName(SceneObject, "progressText")?.GetComponent<Text>();
        timeText = SceneObjectPanelExtend.getChildByName(SceneObject, "timeText")?.GetComponent<Text>();
        Clicks.On(SceneObjectPanelExtend.getChildByName(SceneObject, "back"), OnBackButtonClick);
        initAudioProcess();
    }

    private static void initAudioProcess()
    {
        AudioProcess.resetAudioSession(12);
        AudioProcess.create(32000, 19, 0);
        AudioProcess.audioInit();
        AudioProcess.enableES(0);
        AudioProcess.enableChordCal(1);
        AudioProcess.enableTuneCal(0);
        AudioProcess.enableCal(1);
        AudioProcess.start();
        AudioProcess.startChordTune();
        AudioProcess.debugFree(1);
    }

    protected override void Start()
    {
        instance = this;
        gameType = 1;
        var data = ChordGameData.Instance;
        // Chords already in the shared record take precedence over the sample. For the sample,
        // "ukulele" picks 1 and any other parameter picks 0.
        if (data.chordInforArr.Length == 0)
            data.FillWithSample(TaviSceneManager.Instance.GetParams("instrument_type") == "ukulele" ? 1 : 0);
        instrument_type = data.instrument_type;
        spriteSet = CCStaveSpriteSet.Instance;
        spriteSet.setOnParent(SceneObject);
        chordNodeObj = Templates.Instantiate(instrument_type == 0 ? ChordTemplates.GuitarPath : ChordTemplates.UkulelePath, contentObj?.Node);
        if (chordNodeObj?.Rect is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            SceneObjectPanelExtend.setScale(chordNodeObj, DiagramScale);
        }

        chordNode = instrument_type == 0 ? new ChordNode(chordNodeObj!, spriteSet, 0) : new UkuleleChordNode(chordNodeObj!, spriteSet);
        chordInforArr = data.chordInforArr;
        chordInforArrLength = chordInforArr.Length;
        currentChordInforIndex = 0;
        // Draws the first chord at once; gameReset then flips to the same chord, and that flip
        // sets its expected frets.
        chordNode.initUI(chordInforArr[0], instrument_type, 1);
        AudioProcess.audioCallBackWith<ChordCallBackDelegateLocal>(audioCallBackWithValidLocal, ChordKind);
        AudioProcess.setChordInfor(data.tuneArr, data.capo, data.key);
        // Recognition, switched on in Awake, stays off until gameStart turns it on again.
        AudioProcess.enableChordCal(0);
        gameReset();
        gameStart();
        Clicks.On(contentObj, OnTestButtonClick);
    }

    protected override void Update()
    {
        if (!gameRunning || gameType != 1)
            return;
        // The clock keeps running during flips and during the wait after a right chord.
        gameTimeLeft -= global::Sorvani.Stage.Stage.Time.DeltaTime;
        if (gameTimeLeft <= 0)
        {
            // The last frame can overshoot below zero, so the final text is fixed.
            SetTime("0.0");
            gameTimeOut();
            return;
        }

        SetTime(gameTimeLeft.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy()
    {
        AudioProcess.enableChordCal(0);
        AudioProcess.pause();
        AudioProcess.free();
        ScreenResolution.setOrientation(ScreenOrientation.LandscapeLeft, true);
        // Another scene may have taken over the reference in its own Start, and that one must
        // survive.
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// Needs at least one chord, since it shows index 0. The flip it begins leaves inAnimation set,
    /// so results count only once the diagram has turned back.
    /// </summary>
    public void gameReset()
    {
        playSucceedCount = 0;
        currentChordInforIndex = 0;
        gameTimeLeft = GAME_TIME_LIMIT;
        rightTimes = 0;
        showChord(chordInforArr[0]);
    }

    public void gameStart()
    {
        gameRunning = true;
        AudioProcess.enableChordCal(1);
    }

    public void gamePause()
    {
        gameRunning = false;
        AudioProcess.enableChordCal(0);
    }

    /// <summary>Flips the diagram over to the chord: half a turn away, redrawn, and back.</summary>
    public void showChord(ChordInfor chord)
    {
        inAnimation = true;
        RefreshCounter();
        var node = chordNodeObj!.Node;
        // The redraw happens at 90 degrees, when the diagram is edge-on, so the swap is not seen.
        // Each half takes 0.3 seconds, 0.6 in all.
        node.RotateTo(new Vector3(0, 90, 0), FlipSeconds).OnComplete(() =>
        {
            chordNode!.clearUI();
            chordNode.updateChordStatus(0);
            chordNode.initUI(chord, instrument_type, 1);
            setChordFret(chord.fretArr ?? []);
            node.RotateTo(Vector3.Zero, FlipSeconds).OnComplete(() => inAnimation = false);
        });
    }

    /// <summary>
    /// Instrument type 1 has 4 strings; any other is treated as having 6.
    /// </summary>
    public void setChordFret(int[] fretArr) =>
        curChordFreArr = AudioProcess.setChordFreArr(AudioProcess.fretArrToDataArr(fretArr, 0, instrument_type == 1 ? 4 : 6), false);

    public static void audioCallBackWithValidLocal(int[] statusArr, float[] freArr, int status, int length, int validStatus)
    {
        if (instance is { gameRunning: true, inAnimation: false } game && !IsMissing(game))
            game.setChordStatus(status, statusArr, freArr, validStatus);
    }

    public void setChordStatus(int status, int[]? statusArr, float[] freArr, int validStatus)
    {
        if (statusArr == null || !SceneObject.ActiveInHierarchy || inAnimation)
            return;
        // With needRightTimes at 3, right, right, wrong, right would count 1, 2, 0, 1; at the
        // default of 1 a single right result is enough.
        rightTimes = status == 1 && validStatus == 0 ? rightTimes + 1 : 0;
        var playRight = rightTimes >= needRightTimes;
        chordNode?.updateChordStatus(status, statusArr, freArr, curChordFreArr, validStatus, playRight);
        if (!playRight)
            return;
        // Set before the delay, so further results within that second cannot schedule a second
        // playNext.
        inAnimation = true;
        Invoke(nameof(playNext), NextDelay);
    }

    public void playNext()
    {
        // The delayed call can arrive after the round has stopped; the chord is then neither
        // counted nor changed.
        if (!gameRunning)
            return;
        rightTimes = 0;
        currentChordInforIndex++;
        playSucceedCount++;
        // The list repeats until time runs out: with 5 chords, index 4 is followed by 0.
        if (currentChordInforIndex >= chordInforArrLength)
            currentChordInforIndex = 0;
        showChord(chordInforArr[currentChordInforIndex]);
    }

    public void OnTestButtonClick()
    {
        if (gameRunning && !inAnimation)
            playNext();
    }

    public void OnBackButtonClick() => TaviSceneManager.Instance.BackScene();

    public void gameTimeOut()
    {
        // Cleared first, so Update does not open the dialog again on the next frame.
        gameRunning = false;
        Log.Info("gameTimeOut");
        // When true, the dialog shows NotGradedText in place of the count.
        var deaf = AudioProcess.PlayHeardNothing;
        AudioProcess.enableChordCal(0);
        // The dialog closes on any choice, but only ChoseOk starts a new round; otherwise the
        // screen stays with the round stopped.
        Action<int> choose = choice =>
        {
            PanelManager.Instance.PopPanel();
            if (choice != DialogPanel.ChoseOk)
                return;
            gameReset();
            gameStart();
        };
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, ["时间到！", deaf ? AudioProcess.NotGradedText : "你总共弹对了" + playSucceedCount + "个和弦，继续努力哦！", "再弹一次", "取消", choose]);
    }

    private void RefreshCounter()
    {
        // The index counts from zero, so the other game types show "1/8" for the first of 8
        // chords.
        if (progressText != null)
            progressText.Content = gameType == 1 ? playSucceedCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : currentChordInforIndex + 1 + "/" + chordInforArrLength;
    }

    private void SetTime(string text)
    {
        if (timeText != null)
            timeText.Content = text;
    }
}
