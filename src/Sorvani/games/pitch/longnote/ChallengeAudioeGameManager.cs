/*
 * Runs a timed singing round in which the longest held note counts. InitData reads the settings
 * and starts Prepare, which sets up the keyboard, the tuner and the recorder; the clock and the
 * round's general flow come from TimedSingingGame, which calls the overrides here. The lines and
 * the held time live in ChallengeLineMgr, the result page in ChallengeAudioOverManager. A round
 * ends through GameOver, either from the base class or from the finish button, and Restart plays
 * another with the settings already read.
 */
using System.Collections;
using com.halvorn.Audio;
using Sorvani.Framework;
using Zervik;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The long-note challenge: the learner holds a sound as long as possible within the game's time; a finish button
/// shows once the minimum time has been sung, and the result grades the longest hold.
/// </summary>
public sealed partial class ChallengeAudioeGameManager : TimedSingingGame
{
    public const int FallbackGameTime = 20;
    private const float PrepareWait = 0.1f;
    private const float InClassWait = 1.2f;

    public static ChallengeAudioeGameManager? instance;

    /// <summary>
    /// Draws the sung line and keeps the longest hold, curMaxTime. It is null when the view lacks
    /// the component, and the members here then do nothing or answer 0.
    /// </summary>
    public ChallengeLineMgr? lineMgr;
    /// <summary>
    /// In the clock's units; the record's value replaces this default in ReadSettings.
    /// </summary>
    public int minChallengeTime = 30;
    public SceneObject? overBtnObj;
    /// <summary>
    /// What the clock still showed when the round ended, not the time that was sung.
    /// </summary>
    public float overTime;
    public ChallengeAudioOverManager? challengeOverMgr;
    public List<string> appraiseAudioUrlArr = [];

    protected override MyLineBase? Lines => lineMgr;

    public float LastFre => lineMgr?.lastFre ?? 0;

    /// <summary>
    /// The finish button starts hidden, and ClockTicked brings it out later in the round.
    /// </summary>
    protected override void FoundView()
    {
        instance = this;
        lineMgr = SceneObject.GetComponent<ChallengeLineMgr>();
        overBtnObj = Part("OverBtn");
        overBtnObj?.SetActive(false);
        if (overBtnObj is not null)
            ClickListener.Get(overBtnObj, 0).onClick = _ => FinishNow();
        challengeOverMgr = new ChallengeAudioOverManager(this);
    }

    /// <summary>
    /// Ends the round early. A tap before play or after the end does nothing, and isGameOver is set
    /// before GameOver so that a second tap is turned away.
    /// </summary>
    private void FinishNow()
    {
        if (isGameOver || !isPlay)
            return;
        isGameOver = true;
        GameOver();
    }

    public override void InitData(JsonTree node)
    {
        FindView();
        if (InClass)
            SetBaseGameCtrlObj(true);
        EnsureKeyboardModel();
        InstallListener();
        var text = node.ToJson();
        // The same record again keeps the settings read before and just rewinds. The tracks still
        // have to be taken and registered anew, because Deactivated cleared them.
        if (!string.IsNullOrEmpty(jsonData) && jsonData == text)
        {
            AudioManager.Instance.StopMp3();
            RewindInfo();
            TakeTrackList();
            bgMp3TrackId = RegisterBackgroundTrack(bgMp3Url);
            HideKeyboardSoon();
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
        // Comes before the line manager and the background track are set up, since both use values
        // read here.
        ReadSettings(SettingsOf(node));
        if (lineMgr is not null)
        {
            lineMgr.lineWidth = LineWidth;
            lineMgr.speed = speed;
        }

        TakeTrackList();
        bgMp3TrackId = RegisterBackgroundTrack(bgMp3Url);
        lineMgr?.RewindAudioTime();
        WireKeyboardToggle();
        StartPreparing();
        curTimer = timer;
        ShowClock();
        if (InHomework)
            SetGameCtrl();
    }

    private string bgMp3Url = "";

    private void ReadSettings(JsonTree settings)
    {
        speed = settings["speed"].AsFloat;
        startWhiteId = settings["startWhiteId"].AsInt;
        whiteKeyNum = settings["whiteNum"].AsInt;
        disFre = settings["lerpSpeed"].AsFloat;
        jumpPointNum = settings["jumpPoint"].AsInt;
        delayPointNum = settings["delayPoint"].AsInt;
        countDownMp3Url = settings["countDownMp3"].Value;
        countDownMp3Path = LessonPath(countDownMp3Url);
        bgMp3Url = settings["bgMp3"].Value;
        timer = settings["gameTime"].AsInt;
        // A game time of 0 would end the round at once, so it counts as not given.
        if (timer == 0)
            timer = FallbackGameTime;
        codeImgUrl = settings["codeImg"].Value;
        minChallengeTime = settings["minChallengeTime"].AsInt;
        appraiseAudioUrlArr = [.. settings["appraiseAudioUrlArr"].Items.Select(url => LessonPath(url.Value))];
    }

    /// <summary>
    /// Three ways to the start: a lesson waits a little longer, homework shows its control button,
    /// and both then bring in the key background and the keyboard. Any other host is ready straight
    /// after the recorder is made.
    /// </summary>
    protected override IEnumerator Prepare()
    {
        InitKeyboard(startWhiteId);
        ShowOrHideKeyBoard(false, 0);
        myKeyboardMgr?.ShowOrHideSongName(true);
        yield return Wait.FixedStep;
        // The lines get what the keys leave free, so this follows InitKeyboard: a screen of 1920
        // with keys of 300 leaves 1620.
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

    protected override void ClockTicked()
    {
        // Goes by elapsed clock time, not by how long a note was held. With 60 on the clock and a
        // minimum of 30 the button appears at 29, since 60 - 30 is not yet more than 30. A minimum
        // as long as the game time keeps it hidden throughout.
        if (timer - curTimer > minChallengeTime)
            overBtnObj?.SetActive(true);
    }

    public override void GameOver()
    {
        // Taken before the base method runs, so nothing it does to the clock can change the value.
        overTime = curTimer;
        base.GameOver();
    }

    protected override void StopHeldTime() => lineMgr?.StopUpdateTime();

    protected override void StopTracksAtGameOver() => MyAudioProcessMgr.instance.StopAllTrack();

    protected override void PausedTracks() => MyAudioProcessMgr.instance.StopAllTrack();

    protected override void OpenOverPanel()
    {
        var held = lineMgr?.curMaxTime ?? 0;
        // The panel gets its data by position: the sung lines, the longest hold, then the
        // recording's path.
        challengeOverMgr?.Init([ReplayLines(), held, mp3FilePath]);
    }

    private IReadOnlyList<ReplayLine> ReplayLines() => ReplayLine.From(lineMgr?.gameLineList);

    public VectorLine? CreateOverLine(RectNode grid, int id) => lineMgr?.CreateOverLine(grid, id);

    public void DestroyOverLines() => lineMgr?.DestroyOverLine();

    protected override void HideOverPanel() => challengeOverMgr?.HidePanel();

    protected override void RewindAudioTime() => lineMgr?.RewindAudioTime();

    protected override void ClearGameLines() => lineMgr?.gameLineList.Clear();

    public override void RewindInfo()
    {
        // A new round has to reach the minimum time again before it can be finished early.
        overBtnObj?.SetActive(false);
        base.RewindInfo();
        MyAudioProcessMgr.instance.RewindInfo();
    }

    /// <summary>
    /// Starts the clock directly instead of going through Prepare, so the keyboard, tuner and
    /// recorder of the first round are used again. The control setter takes "hide", so false shows
    /// it for homework.
    /// </summary>
    public override void Restart()
    {
        RewindInfo();
        myKeyboardMgr?.ShowKeyBoard(startWhiteId);
        if (InHomework)
            SetBaseGameCtrlObj(false);
        SetSingNamePos();
        timerRoutine = StartRoutine(TimerIE());
        startTune();
        ShowKeyboardNow();
    }

    public override void BranchBack() => MyAudioProcessMgr.instance.StopAllTrack();

    protected override void AppPaused()
    {
        Log.Info("OnApplicationPause");
        StopTracksInBackground();
    }

    public override void PointDownScroll()
    {
        if (challengeOverMgr is not null)
            challengeOverMgr.scrollDraing = true;
    }

    protected override void PointerReleased()
    {
        if (challengeOverMgr?.Replay is { } replay && replay.scrollDraing)
            challengeOverMgr.scrollDraing = false;
    }

    /// <summary>
    /// Rewinds and silences the round before the tracks are cleared, which is why InitData
    /// registers them again on the next showing.
    /// </summary>
    protected override void Deactivated()
    {
        RewindInfo();
        HideKeyBg();
        HideKeyboardSoon();
        MyAudioProcessMgr.instance.StopAllTrack();
        isPlay = false;
        BranchPause();
        MyAudioProcessMgr.instance.ClearAllTrack();
    }

    protected override void OnDestroy()
    {
        // A newer game may already have taken the place, and its reference must stay.
        if (instance == this)
            instance = null;
        base.OnDestroy();
    }
}
