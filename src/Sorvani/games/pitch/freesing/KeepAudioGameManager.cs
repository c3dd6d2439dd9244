/*
 * Runs free singing from set-up to replay on top of the clock and countdown of TimedSingingGame.
 * InitData makes the line object, takes the settings or reuses those already read, and starts the
 * preparation, after which play may begin. While the game runs, readings go through FreFilterMgr
 * and come back to FreFilter, which publishes them to be drawn. When the clock runs out, the base
 * class calls OpenOverPanel with the lines and the recording. Deactivated rewinds the game and
 * destroys the line object, so the next InitData starts with a new one.
 */
using System.Collections;
using com.halvorn.Audio;
using Sorvani.Framework;
using Zervik;

namespace Sorvani.Games.Pitch;

/// <summary>
/// Free singing: the learner sings for the game's time while the line follows the voice over the keyboard. No target
/// and no grade; the result replots the lines over the recording. Readings pass the stretch filter, and each set-up
/// makes its own line object.
/// </summary>
public sealed partial class KeepAudioGameManager : TimedSingingGame
{
    public const string KeepLineObjPath = "Prefabs/KeepAudioGame/KeepLineObj";
    /// <summary>
    /// A constant handed to the result panel where a score would go; nothing sung changes it.
    /// </summary>
    public const float ResultFigure = 0.8f;
    private const float PrepareWait = 0.1f;
    private const float InClassWait = 1.2f;

    public static KeepAudioGameManager? instance;

    public KeepAudioLineMgr? lineMgr;
    public int tuneType;
    public string bgMp3Path = "";
    public FreFilterMgr? freMgr;
    public int index;
    public KeepAudioOverPanelManager? keepOverMgr;

    /// <summary>
    /// Null between Deactivated and the next set-up, which is why the base class reaches it through
    /// ?. calls.
    /// </summary>
    protected override MyLineBase? Lines => lineMgr;

    protected override int TuneType => tuneType;

    public float LastFre => lineMgr?.lastFre ?? 0;

    protected override void FoundView() => instance = this;

    /// <summary>
    /// The line object is made before the settings are read, because both paths below write the
    /// speed into it.
    /// </summary>
    public override void InitData(JsonTree node)
    {
        FindView();
        MakeLineObject();
        keepOverMgr = new KeepAudioOverPanelManager(this);
        if (lineMgr is not null)
        {
            lineMgr.lineWidth = LineWidth;
            lineMgr.RewindAudioTime();
        }

        if (InClass)
            SetBaseGameCtrlObj(true);
        EnsureKeyboardModel();
        InstallListener();
        // Numbers the set-ups so that each new line object's end caps get their own names: the
        // third set-up appends 3 to both.
        index++;
        if (lineMgr is not null)
        {
            lineMgr.normalEndCapName += index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            lineMgr.overEndCapName += index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        var text = node.ToJson();
        // The same settings as last time: the fields read then still hold, so ReadSettings is
        // skipped and the game is only paused and rewound. RewindInfo also refills the clock,
        // which the other path does itself.
        if (!string.IsNullOrEmpty(jsonData) && jsonData == text)
        {
            AudioManager.Instance.StopMp3();
            HideKeyboardSoon();
            // The line manager is new even when the settings are not, so it has to be given the
            // speed again.
            if (lineMgr is not null)
                lineMgr.speed = speed;
            MyAudioProcess.instance.SetTuneType(tuneType);
            Log.Error("设置识别模式：" + tuneType);
            BranchPause();
            RewindInfo();
            TakeTrackList();
            bgMp3TrackId = RegisterBackgroundTrack(bgMp3Url);
            StartPreparing();
            return;
        }

        jsonData = text;
        if (myKeyboardMgr is not null)
            myKeyboardMgr.lightColor = ColorExpand.hexToColor(LightColorHex);
        if (InHomework)
            MyAudioProcess.instance.CreateTune();
        isGameOver = isTimering = isDoTunering = false;
        isFirstIn = true;
        ShowOrHideBackObj(true);
        ReadSettings(SettingsOf(node));
        TakeTrackList();
        bgMp3TrackId = RegisterBackgroundTrack(bgMp3Url);
        WireKeyboardToggle();
        StartPreparing();
        // Has to follow ReadSettings, which replaces timer with the lesson's own game time.
        curTimer = timer;
        ShowClock();
        if (InHomework)
            SetGameCtrl();
    }

    /// <summary>
    /// Kept in a field so that a set-up with unchanged settings can register the background track
    /// without reading them again.
    /// </summary>
    private string bgMp3Url = "";

    private void ReadSettings(JsonTree settings)
    {
        speed = settings["speed"].AsFloat;
        if (lineMgr is not null)
            lineMgr.speed = speed;
        startWhiteId = settings["startWhiteId"].AsInt;
        whiteKeyNum = settings["whiteNum"].AsInt;
        disFre = settings["lerpSpeed"].AsFloat;
        bgMp3Url = settings["bgMp3"].Value;
        jumpPointNum = settings["jumpPoint"].AsInt;
        delayPointNum = settings["delayPoint"].AsInt;
        Log.Error("延音：" + delayPointNum);
        // In seconds: Frame subtracts each frame's dt and ends the game once nothing is left, so a
        // gameTime of 0 ends it on the first running frame.
        timer = settings["gameTime"].AsInt;
        tuneType = settings["tuneType"].AsInt;
        countDownMp3Url = settings["countDownMp3"].Value;
        countDownMp3Path = LessonPath(countDownMp3Url);
        MyAudioProcess.instance.SetTuneType(tuneType);
        Log.Info("设置识别模式：" + tuneType);
        codeImgUrl = settings["codeImg"].Value;
        bgMp3Path = LessonPath(bgMp3Url);
    }

    /// <summary>
    /// Ties the new line manager to the stage: the line area becomes its mask, and the AudioTimer
    /// pill from Template its held-time label. If the template gives no object, the method returns
    /// early, and callers check lineMgr for null.
    /// </summary>
    private void MakeLineObject()
    {
        if (Templates.Instantiate(KeepLineObjPath, SceneObject.Node) is not { } made)
            return;
        lineMgr = made.GetComponent<KeepAudioLineMgr>();
        if (lineMgr is null)
            return;
        lineMgr.mask = itemParent?.Rect;
        lineMgr.audioTimeRect = itemParent is null ? null : SceneObjectPanelExtend.getChildByName(itemParent, "AudioTimer")?.Rect;
    }

    /// <summary>
    /// Prepares in steps, with waits between the layout calls. A class waits a further 1.2 seconds
    /// and homework shows its control button, then both go on to the key bands and the keyboard; in
    /// any other setting the game is prepared at once and those steps are left out. Prepared comes
    /// last on either route, since BranchPlay holds play back until then.
    /// </summary>
    protected override IEnumerator Prepare()
    {
        yield return Wait.EndOfFrame;
        InitKeyboard(startWhiteId);
        ShowOrHideKeyBoard(false, 0);
        myKeyboardMgr?.ShowOrHideSongName(true);
        yield return Wait.EndOfFrame;
        SetLineAreaWidth(screenWidth - keyUseWidth);
        yield return Wait.Seconds(PrepareWait);
        SetSingNamePos();
        SetViewMaskHeight();
        startTune();
        take.createAudioRecorder();
        if (InClass)
            yield return Wait.Seconds(InClassWait);
        else if (InHomework)
            ShowCtrlBtn();
        else
        {
            Prepared();
            yield break;
        }

        yield return PrepareKeyBg(startWhiteId, null);
        ShowKeyboardNow();
        Prepared();
    }

    /// <summary>Every reading goes through the stretch filter; outside a running game it reaches it as silence.</summary>
    protected override void tuneCallBack(float fre, float amp) => TestTuneCallBack(fre, amp);

    /// <summary>
    /// Stands in for the base class's smoothing and bridging: base.tuneCallBack is not called, so
    /// readings do not advance curFre, oldFre or pointNum here.
    /// </summary>
    public void TestTuneCallBack(float fre, float amp)
    {
        // Built at the first reading rather than with the object, because the jump, delay and
        // speed values come from ReadSettings.
        if (freMgr is null)
        {
            freMgr = new FreFilterMgr(jumpPointNum, delayPointNum);
            freMgr.SetLerpSpeed(disFre);
            freMgr.FilterEndAct = FreFilter;
        }

        if (!isPlay || isTimering)
            fre = 0;
        freMgr.Filter(fre);
    }

    private void FreFilter(bool isDraw, float fre) => Publish(fre, isDraw);

    /// <summary>
    /// The filter is reset along with the stop, so a run ended by GameOver is cleared there; before
    /// the first reading there is no filter to reset.
    /// </summary>
    public override void stopTune()
    {
        base.stopTune();
        freMgr?.ResetInfo();
    }

    protected override void StopHeldTime() => lineMgr?.StopUpdateTime();

    /// <summary>
    /// The panel takes its arguments by position: lines, figure, then recording path.
    /// </summary>
    protected override void OpenOverPanel() => keepOverMgr?.Init([ReplayLines(), ResultFigure, mp3FilePath]);

    private IReadOnlyList<ReplayLine> ReplayLines() => ReplayLine.From(lineMgr?.gameLineList);

    public VectorLine? CreateOverLine(RectNode grid, int id) => lineMgr?.CreateOverLine(grid, id);

    public void DestroyOverLines() => lineMgr?.DestroyOverLine();

    protected override void HideOverPanel() => keepOverMgr?.HidePanel();

    protected override void RewindAudioTime() => lineMgr?.RewindAudioTime();

    protected override void ClearGameLines() => lineMgr?.gameLineList.Clear();

    /// <summary>
    /// The rewind comes first because it clears isGameOver and refills the clock; otherwise Frame
    /// would return at once. The countdown is started directly, without the checks BranchPlay
    /// makes.
    /// </summary>
    public override void Restart()
    {
        RewindInfo();
        myKeyboardMgr?.ShowKeyBoard(startWhiteId);
        if (InHomework)
            SetBaseGameCtrlObj(false);
        SetSingNamePos();
        ShowKeyboardNow();
        timerRoutine = StartRoutine(TimerIE());
        startTune();
    }

    public override void BranchBack()
    {
    }

    public override void PointDownScroll()
    {
        if (keepOverMgr is not null)
            keepOverMgr.scrollDraing = true;
    }

    /// <summary>
    /// Clears the flag that PointDownScroll sets, and only while the panel has a Replay whose own
    /// scrollDraing is true.
    /// </summary>
    protected override void PointerReleased()
    {
        if (keepOverMgr?.Replay is { } replay && replay.scrollDraing)
            keepOverMgr.scrollDraing = false;
    }

    /// <summary>
    /// Order matters: the end caps and RewindInfo need a live line manager, so they come before
    /// Kill and Destroy. Setting lineMgr to null then turns the Lines?.Stop() inside the closing
    /// BranchPause into a no-op instead of a call on a destroyed object.
    /// </summary>
    protected override void Deactivated()
    {
        if (lineMgr is not null)
        {
            lineMgr.RemoveOverEndCap();
            lineMgr.RemoveNormalEndCap();
        }

        RewindInfo();
        if (lineMgr is not null)
        {
            lineMgr.Kill();
            SceneObject.Destroy(lineMgr.SceneObject);
            lineMgr = null;
        }

        HideKeyBg();
        HideKeyboardSoon();
        BranchPause();
    }

    protected override void OnDestroy()
    {
        // Another view may have taken over instance in FoundView by now, so only the current
        // holder clears it.
        if (instance == this)
            instance = null;
        base.OnDestroy();
    }
}
