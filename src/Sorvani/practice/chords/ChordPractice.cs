/*
 * Runs a chord practice in two settings, told apart by inBranchTimeLine. Alone, Start opens the
 * audio engine and loads the group kept in practiceData, which therefore has to be set beforehand;
 * in a lesson, Create makes the object and Show loads the group from the resource. ChordScrollFull
 * runs the strip and reports back through onGetScoreCallback and onPlayEndCallback, which advance
 * playedTimes. When enough has been played, the result card offers another go or, in a lesson, the
 * next step, taken after a countdown if nobody taps.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Practice;

/// <summary>
/// The chord-change practice: the learner plays a chord group's chords one after another, each judged live, and a
/// pass through all of them is one cycle. In a lesson it is the branch practice of a chord resource; alone it is the
/// homework of a chord group material and owns its audio engine.
/// </summary>
public sealed partial class ChordPractice : Component, IBranchRulePractice, IBranchAdapter
{
    /// <summary>The branch layer shows the practice itself, without an adapter around it.</summary>
    public Component Component => this;

    public const string TemplatePath = "Prefabs/Chords/ChordPractice";
    public const string CapoHintStart = "请将你的变调夹夹到第";
    public const string CapoHintEnd = "品";
    public const string AgainTip = "再来一遍";
    public const string NextLabel = "往下学";
    public const int DefaultPracticeTimes = 10;
    private const int NextCountdownSeconds = 5;
    private const float AgainTipRise = 150;

    /// <summary>
    /// Static, so that it can be filled before the practice exists; Start reads it once.
    /// </summary>
    public static ChordGroupData? practiceData;

    public SceneObject? progressBarObj, currentValueObj, totalValueObj, chordScrollObj, actionbarObj, backObj, tunerObj;
    public SceneObject? resultPanel, againButton, nextButton, nextButtonText, handImageObj;
    public DivProgressBar? progressBar;
    public ChordScrollFull? chordScrollFull;
    public Text? capoText;
    /// <summary>
    /// 0 counts full passes through the chords up to needPracticeTimes; 1 counts single chords and
    /// ends after one run.
    /// </summary>
    public int gameMode;
    public ChordInfor[]? chordInderArr;
    public int instrument_type = 1;
    public int[] turnArr = ChordScroll.DefaultTuning;
    public int capo;
    public int key;
    public int needPracticeTimes = DefaultPracticeTimes;
    /// <summary>
    /// Passes in gameMode 0, right chords in gameMode 1. It goes back to 0 when a practice ends, is
    /// refused or loads another resource.
    /// </summary>
    public int playedTimes;
    /// <summary>
    /// Invoked when the practice is passed, before the result card appears and before any move to
    /// the next step.
    /// </summary>
    public Action? successCallback { get; set; }

    /// <summary>
    /// Invoked by the next button, by the end of the countdown and, in a lesson, by the back
    /// button.
    /// </summary>
    public Action? playNextCallback { get; set; }

    /// <summary>
    /// Must be set before Start runs, as Start opens the audio engine when it is false.
    /// </summary>
    public bool inBranchTimeLine;

    /// <summary>
    /// The resource loaded last; Show compares its id to tell a return from a new practice.
    /// </summary>
    private BITResource? _curBITResource;
    private Routine? nextCountdown;
    /// <summary>
    /// True from the creation of the engine until onBackClick frees it, so OnDestroy does not free
    /// it a second time.
    /// </summary>
    private bool ownsEngine;

    public static ChordPractice Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        // Switched off until Show, so the lesson flag below is in place before Start can read it.
        obj.SetActive(false);
        var practice = obj.GetComponent<ChordPractice>()!;
        practice.inBranchTimeLine = true;
        return practice;
    }

    /// <summary>Keeps a "chord_group" material for the stand-alone practice.</summary>
    public static void SetPracticeData(JsonTree data, string lessonId)
    {
        // Material that does not convert to a chord group of the chord type is ignored, and the
        // group kept earlier stays.
        if (BITParse.ConvertAPIResourceData(data, lessonId, out var type) is ChordGroupData group && type == ResourceType.ResourceType_Chord)
            practiceData = group;
    }

    /// <summary>
    /// Takes the material at the index from data.materials in the JSON text, and reads the lesson
    /// id from that same material.
    /// </summary>
    public static void SetPracticeData(string jsonData, int index)
    {
        var material = JsonTree.ParseOrEmpty(jsonData)["data"]["materials"][index];
        SetPracticeData(material, material["lesson_id"].Value);
    }

    protected override void Awake()
    {
        progressBarObj = Part("DivProgressBar");
        progressBar = progressBarObj?.GetComponent<DivProgressBar>();
        currentValueObj = Part("ProgressTextArea/CurrentValueText");
        totalValueObj = Part("ProgressTextArea/TotalValueText");
        chordScrollObj = Part("ChordScrollFull");
        chordScrollFull = chordScrollObj?.GetComponent<ChordScrollFull>();
        actionbarObj = Part("ActionBar");
        backObj = Part("ActionBar/Back");
        tunerObj = Part("ActionBar/Tuner");
        resultPanel = Part("resultPanel");
        againButton = Part("resultPanel/againButton");
        nextButton = Part("resultPanel/nextButton");
        nextButtonText = Part("resultPanel/nextButton/Text");
        handImageObj = Part("handImage");
        capoText = Part("CapoText")?.GetComponent<Text>();
        resultPanel?.SetActive(false);
        actionbarObj?.SetActive(false);
        Part("playButton")?.SetActive(false);
        Part("cursorNode")?.SetActive(false);
        gameMode = 0;
        // The strip gets the same mode, because the callbacks it fires are handled here according
        // to gameMode.
        if (chordScrollFull != null)
            chordScrollFull.gameMode = gameMode;
    }

    protected override void Start()
    {
        // Buttons and strip callbacks are connected in both settings, so this stays ahead of the
        // early return for lessons.
        Clicks.On(backObj, onBackClick);
        Clicks.On(tunerObj, onTunerClick);
        Clicks.On(againButton, OnPlayAgainClick);
        Clicks.On(nextButton, OnPlayNextClick);
        if (chordScrollFull != null)
        {
            chordScrollFull.onGetScoreCallback = onGetScoreCallback;
            chordScrollFull.onPlayEndCallback = onPlayEndCallback;
        }

        // In a lesson the engine is not this object's to open or free, and Show loads the chords.
        if (inBranchTimeLine)
            return;
        Log.Info(" Start not in inBranchTimeLine , initAudioProcess");
        AudioProcess.resetAudioSession(12);
        AudioProcess.create(32000, 19, 0);
        // Set as soon as the engine exists, so OnDestroy also frees it when Start returns early
        // for want of a strip.
        ownsEngine = true;
        AudioProcess.audioInit();
        AudioProcess.enableES(0);
        AudioProcess.enableChordCal(0);
        AudioProcess.enableTuneCal(0);
        AudioProcess.enableCal(1);
        AudioProcess.start();
        AudioProcess.startChordTune();
        AudioProcess.debugFree(1);
        actionbarObj?.SetActive(true);
        // Without a kept group an empty one is read: the tuning falls back to the default and
        // there are no chords.
        var data = practiceData ?? default;
        ReadGroup(data);
        SetCapoHint(hideWhenNone: false);
        if (chordScrollFull == null)
            return;
        chordScrollFull.initAudioWarp(turnArr, capo, key);
        chordScrollFull.addChords(instrument_type, chordInderArr);
        needPracticeTimes = DefaultPracticeTimes;
        playedTimes = 0;
        setProgress(0, gameMode == 1 ? chordInderArr?.Length ?? 0 : needPracticeTimes);
        chordScrollFull.RestartGame();
        chordScrollFull.isGameRunning = true;
        // Through the practice, which asks at once what to do when no microphone can hear the chords.
        setRecognizeEnable(true);
    }

    protected override void OnDestroy()
    {
        // An engine opened elsewhere, as in a lesson, is left running.
        if (ownsEngine)
            AudioProcess.free();
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        // Comes before the activation below, since Start reads it once the object is active.
        inBranchTimeLine = true;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        // A resource holding some other kind of data is read as an empty group.
        ReadGroup(bitResource.data is ChordGroupData group ? group : default);
        SetCapoHint(hideWhenNone: true);
        // In a lesson the back leaves the practice through the branch layer; the tuner belongs to the homework.
        actionbarObj?.SetActive(true);
        tunerObj?.SetActive(false);
        if (chordScrollFull == null)
            return;
        chordScrollFull.inBranchTimeline = true;
        chordScrollFull.initAudioWarp(turnArr, capo, key);
        chordScrollFull.RestartGame();
        // Showing the same resource again restarts the strip but keeps its chords and the count:
        // with 3 of 10 passes done, it goes on from 3. A different id loads the new chords and
        // starts from 0.
        if (_curBITResource != null && _curBITResource.id == bitResource.id)
            return;
        _curBITResource = bitResource;
        chordScrollFull.addChords(instrument_type, chordInderArr);
        playedTimes = 0;
        setProgress(0, needPracticeTimes);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void Hidden()
    {
        // Already hidden, so there is nothing left to switch off.
        if (!SceneObject.ActiveSelf)
            return;
        LedOff();
        SceneObject.SetActive(false);
        setRecognizeEnable(false);
        // Otherwise a countdown still running could call playNextCallback after the learner has
        // left.
        StopCountdown();
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
    }

    public void setPracticeRuleArr(int[]? ruleArr)
    {
        // The second entry is the number of passes to play. Null or a shorter array keeps the
        // present number; {0, 5} after 2 passes shows 2 and "/5".
        if (ruleArr is not { Length: > 1 })
            return;
        needPracticeTimes = ruleArr[1];
        setProgress(playedTimes, needPracticeTimes);
    }

    /// <summary>
    /// Listening on or off. A strum practice waits for each right chord, so without a microphone it would wait for
    /// ever: the learner is asked at once what to do instead.
    /// </summary>
    public void setRecognizeEnable(bool flag)
    {
        chordScrollFull?.setRecognizeEnable(flag);
        // In gameMode 1 the question waits until the run ends. RefusedDeaf calls back into this
        // method with false, which fails this test, so the two do not loop.
        if (flag && gameMode == 0 && AudioProcess.PlayHeardNothing)
            RefusedDeaf();
    }

    public void setProgress(int current, int total)
    {
        // The bar gets a total of at least 1, while the text shows the real one, so an empty group
        // reads "/0".
        progressBar?.setProgress(current, Math.Max(total, 1));
        SceneObjectPanelExtend.setText(currentValueObj, current.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
        SceneObjectPanelExtend.setText(totalValueObj, "/" + total.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
    }

    public void onGetScoreCallback()
    {
        Log.Info("onGetScoreCallback");
        playedTimes++;
        // The total here is the number of chords, the measure of gameMode 1, and 0 when none are
        // loaded.
        setProgress(playedTimes, chordInderArr?.Length ?? 0);
    }

    /// <summary>
    /// Ends the run at once in gameMode 1. In gameMode 0 it counts the pass: with 10 needed, passes
    /// 1 to 9 show the tip and return, and the tenth goes on to the result.
    /// </summary>
    public void onPlayEndCallback()
    {
        if (gameMode == 1)
        {
            // Asked before successCallback, so a run nobody could hear is not reported as passed.
            if (RefusedDeaf())
                return;
            // The tip prints playedTimes, so it has to come before the reset.
            Tipsmanager.Instance.ShowTips(TipType.none, null, "弹对" + playedTimes + "个");
            playedTimes = 0;
            successCallback?.Invoke();
            setRecognizeEnable(false);
            chordScrollObj?.SetActive(false);
            resultPanel?.SetActive(true);
            return;
        }

        playedTimes++;
        setProgress(playedTimes, needPracticeTimes);
        if (playedTimes < needPracticeTimes)
        {
            Tipsmanager.Instance.ShowTips(TipType.none, null, AgainTip);
            // The toast keeps to the band between the progress bar and the chord cards, so no diagram hides under it.
            if (SceneObject.Find("ToastPanel")?.Node.Find("ToastBg")?.SceneObject.Rect is { } toast)
                toast.AnchoredPosition = new Vector2(0, AgainTipRise);
            return;
        }

        if (RefusedDeaf())
            return;
        // Reset for another go, while the bar still shows the full count until OnPlayAgainClick
        // redraws it.
        playedTimes = 0;
        successCallback?.Invoke();
        if (chordScrollFull != null)
            chordScrollFull.isGamePlayEnd = true;
        setRecognizeEnable(false);
        chordScrollObj?.SetActive(false);
        handImageObj?.SetActive(false);
        resultPanel?.SetActive(true);
        if (!inBranchTimeLine)
        {
            // Alone there is no next step, so the button goes and the other moves to the middle of
            // the card.
            nextButton?.SetActive(false);
            SceneObjectPanelExtend.setPositionX(againButton, 0);
        }
        else
        {
            nextButton?.SetActive(true);
            // Ends any earlier countdown first, so two never run side by side and move on twice.
            StopCountdown();
            nextCountdown = StartRoutine(CountDownToNext());
        }
    }

    /// <summary>A practice heard without a microphone is not passed: the learner is told, and listening stops.</summary>
    private bool RefusedDeaf()
    {
        // False lets the caller carry on. After true the caller has to return, because the count
        // is back at 0 and listening is off.
        if (!AudioProcess.RefuseDeafPlay(OnPlayAgainClick, Sorvani.Lesson.BITBranchTimelineLayer.SkipOpenPractice()))
            return false;
        playedTimes = 0;
        setRecognizeEnable(false);
        return true;
    }

    public void OnPlayButtonClick()
    {
        if (chordScrollFull != null)
            chordScrollFull.isGameRunning = !chordScrollFull.isGameRunning;
    }

    /// <summary>
    /// Restores what the end of a practice hid and restarts the strip. playedTimes is already 0
    /// after a finished or refused practice, so the progress drawn here starts afresh.
    /// </summary>
    public void OnPlayAgainClick()
    {
        StopCountdown();
        setProgress(playedTimes, gameMode == 1 ? chordInderArr?.Length ?? 0 : needPracticeTimes);
        setRecognizeEnable(true);
        chordScrollObj?.SetActive(true);
        handImageObj?.SetActive(true);
        resultPanel?.SetActive(false);
        chordScrollFull?.RestartGame();
    }

    public void OnPlayNextClick()
    {
        // Comes first, so that a tap during the countdown does not lead to a second call when the
        // time runs out.
        StopCountdown();
        // The strip and hint are put back before leaving, because this object can be shown again
        // and Show does not restore them.
        chordScrollObj?.SetActive(true);
        handImageObj?.SetActive(true);
        resultPanel?.SetActive(false);
        playNextCallback?.Invoke();
    }

    protected override void Update()
    {
        // Escape stands for the phone's back key.
        if (Input.BackPressed)
            onBackClick();
    }

    /// <summary>
    /// Stand-alone the practice goes back a scene; in a lesson it closes through the branch layer, whose lesson
    /// decides whether a practice not passed may be left.
    /// </summary>
    public void onBackClick()
    {
        // The lesson keeps its engine: just the lights, the countdown and listening are stopped
        // before the branch layer is told.
        if (inBranchTimeLine)
        {
            LedOff();
            StopCountdown();
            setRecognizeEnable(false);
            playNextCallback?.Invoke();
            return;
        }

        setRecognizeEnable(false);
        if (chordScrollFull != null)
            chordScrollFull.isGameRunning = false;
        AudioProcess.pause();
        AudioProcess.free();
        // Cleared before the scene changes, so OnDestroy does not free the engine again.
        ownsEngine = false;
        LedOff();
        TaviSceneManager.Instance.BackScene();
    }

    public void onTunerClick() => Log.Info("Tuner______________________");

    private System.Collections.IEnumerator CountDownToNext()
    {
        // Shows 5, 4, 3, 2 and 1 for a second each, then puts the plain label back and moves on by
        // itself.
        for (var left = NextCountdownSeconds; left > 0; left--)
        {
            SceneObjectPanelExtend.setText(nextButtonText, NextLabel + " (" + left + ")", false);
            yield return Wait.Seconds(1);
        }

        SceneObjectPanelExtend.setText(nextButtonText, NextLabel, false);
        // Cleared before OnPlayNextClick, whose StopCountdown would otherwise stop the very
        // routine that is making the call.
        nextCountdown = null;
        OnPlayNextClick();
    }

    /// <summary>
    /// Called on the ways out whether or not a countdown is running; it also takes the seconds off
    /// the button's label.
    /// </summary>
    private void StopCountdown()
    {
        StopRoutine(nextCountdown);
        nextCountdown = null;
        SceneObjectPanelExtend.setText(nextButtonText, NextLabel, false);
    }

    private void ReadGroup(ChordGroupData group)
    {
        // A missing or empty tuning is replaced by the default, so turnArr has values when it goes
        // to the strip.
        turnArr = group.tunerInfo.values is { Length: > 0 } tuning ? tuning : ChordScroll.DefaultTuning;
        instrument_type = group.type;
        capo = group.capo;
        key = (int)group.addKey;
        chordInderArr = group.chordInforArr;
    }

    private void SetCapoHint(bool hideWhenNone)
    {
        if (capoText == null)
            return;
        // Capo 2 gives "请将你的变调夹夹到第2品"; 0 or less gives an empty text. Without a capo a lesson also
        // hides the object, while the stand-alone practice leaves it active and blank.
        capoText.Content = capo > 0 ? CapoHintStart + capo + CapoHintEnd : "";
        capoText.SceneObject.SetActive(capo > 0 || !hideWhenNone);
    }

    private static void LedOff()
    {
        // Without a connected device there are no lights to turn off, so the call is skipped.
        if (BLEHelper.instance.isConnected)
            BLEHelper.instance.TurnOffAllLight();
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
}
