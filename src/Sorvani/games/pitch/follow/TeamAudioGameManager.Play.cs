/*
 * Runs one group from countdown to pass or fail. BranchPlay starts TimerIE, which counts down,
 * sets isPlay and starts the clocks that fit the current type. tuneCallBack then turns pitch
 * readings into points of the line and decides through isAudioTimer whether the sing timer runs,
 * while Frame counts the clocks down. When the sing timer ends, SingEnd passes the learner or
 * hands over from teacher to learner; when the find clock ends, the group fails. BranchPause
 * clears the run flags but keeps type and the find clock, so a later BranchPlay goes on in the
 * same phase.
 */
using System.Collections;
using com.halvorn.Audio;
using Zervik;

namespace Sorvani.Games.Pitch;

public sealed partial class TeamAudioGameManager
{
    public const float LearnerPhaseHold = 1000;
    /// <summary>
    /// Value of oldFre while a run has no pitch to smooth from. It is compared with ==, so assign
    /// this constant and not another negative number.
    /// </summary>
    private const float NoRun = -100;
    private const float TeacherSpread = 0.4f;
    /// <summary>
    /// The band block slides left until its local X is no longer above this; the last step may
    /// carry it slightly past.
    /// </summary>
    private const float CubeStop = 100;
    private const float TimerImageX = 68;
    private const float TimerImageY = 25;
    /// <summary>
    /// Passed by name to Invoke in GameOver and to CancelInvoke in RewindInfo, so it must stay
    /// equal to the name of the ShowOverPanel method.
    /// </summary>
    private const string ToOverPanelName = "ShowOverPanel";

    // The run of readings now being drawn.
    public float curFre;
    public float oldFre = NoRun;
    /// <summary>
    /// Readings in the current run, bridged silences included; a reading is drawn once this exceeds
    /// jumpPointNum.
    /// </summary>
    public int pointNum;
    /// <summary>
    /// Silent readings in a row; the run ends when this exceeds delayPointNum.
    /// </summary>
    public int curdelayNum;

    /// <summary>When the learner's phase began, on the game's clock; the pass and the fail are told from it.</summary>
    public float LearnerPhaseStarted { get; private set; } = -1;

    /// <summary>
    /// Does nothing while preparing, after the game is over, during a countdown or when already
    /// playing, so repeated calls cannot start a second TimerIE.
    /// </summary>
    public override void BranchPlay()
    {
        if (HoldPlayUntilPrepared() || isGameOver || isTimering || isPlay)
            return;
        timerRoutine = StartRoutine(TimerIE());
        startTune();
    }

    private IEnumerator TimerIE()
    {
        // While this is set, BranchPlay returns at once and tuneCallBack discards readings, so
        // nothing sung during the countdown reaches the line.
        isTimering = true;
        if (playCountDownEnd)
            yield return Wait.Frame;
        else
        {
            PlayCountdownSound();
            // A delayTime of 3 shows 3, 2 and 1 for a second each; a delayTime below 1 shows
            // nothing.
            for (var n = delayTime; n >= 1; n--)
            {
                ShowCountdown(n);
                yield return Wait.Seconds(1);
            }

            // Set only after the whole countdown, so later starts, such as the change from teacher
            // to learner, wait one frame instead. AgainBtnClick and InitData clear it to have the
            // countdown again.
            playCountDownEnd = true;
            HideCountdown();
        }

        isPlay = true;
        if (type is SingType.TeacherSing or SingType.ListenAgain)
        {
            Log.Info("继续播放");
            var tracks = MyAudioProcessMgr.instance;
            tracks.Play(teacherMp3Id, -1);
            if (!tracks.isPlaying)
            {
                tracks.Play(-1);
                ResetRun();
            }

            // In the teacher's phases the sing timer runs without a break, because tuneCallBack
            // leaves this flag alone there.
            isAudioTimer = true;
        }
        else
        {
            // Puts the full sing time back, replacing the LearnerPhaseHold left by SingEnd. The
            // same happens when a paused learner's phase resumes, whereas the find clock goes on
            // from where it stood.
            RestartTimer(false);
            isGameTimer = true;
            LearnerPhaseStarted = Sorvani.Stage.Stage.Time.Time;
        }

        lineMgr?.Play();
        isMove = true;
        take.startAudioRecorder();
        isTimering = false;
        startTune();
        timerRoutine = null;
    }

    private void ResetRun()
    {
        curFre = 0;
        oldFre = NoRun;
        pointNum = 0;
        curdelayNum = 0;
    }

    /// <summary>
    /// The teacher's phases draw a line in the band's middle whatever is heard; in the learner's, a smoothed pitch in
    /// the band runs the sing timer, and silence or a pitch outside it stops it.
    /// </summary>
    protected override void tuneCallBack(float fre, float amp)
    {
        // Readings that arrive outside play also end the run, so the first one after a pause is
        // not smoothed from an old pitch.
        if (!isPlay || isTimering)
        {
            ResetRun();
            return;
        }

        var group = curGroupModel;
        if (type is SingType.TeacherSing or SingType.ListenAgain)
        {
            // One past the drawing threshold, so the count already allows drawing if the learner's
            // phase takes over this run.
            pointNum = jumpPointNum + 1;
            curdelayNum = 0;
            // The reading itself is ignored. For a band from 48 to 50 the centre is 49, and the
            // line lies between 48.6 and 49.4.
            var centre = (group.minFre + group.maxFre) / 2;
            curFre = Between(centre - TeacherSpread, centre + TeacherSpread);
            Publish(curFre, true);
            oldFre = curFre;
            return;
        }

        // A pitch below minFre counts as silence. Short gaps are bridged by repeating the last
        // pitch: with a delayPointNum of 3, three silent readings keep the line going and the
        // fourth ends the run and stops the sing timer.
        if (fre < minFre)
        {
            curdelayNum++;
            if (curdelayNum > delayPointNum)
            {
                ResetRun();
                isAudioTimer = false;
                Publish(0, false);
                return;
            }

            pointNum++;
            if (oldFre > group.minFre)
                isAudioTimer = true;
            curFre = oldFre;
            Publish(curFre, true);
            return;
        }

        pointNum++;
        // With a jumpPointNum of 2, the first two readings of a run are not drawn and the third
        // is, which keeps brief noises off the line.
        var draw = pointNum > jumpPointNum;
        if (draw)
            isAudioTimer = true;
        // The first pitch of a run is taken as it is, since there is nothing to smooth it from;
        // later ones go through HandleFre.
        if (oldFre == NoRun)
        {
            curFre = oldFre = fre;
            if (!draw)
                isAudioTimer = true;
            else if (fre < group.minFre || fre > group.maxFre)
                isAudioTimer = false;
            Publish(fre, draw);
            return;
        }

        HandleFre(fre, draw, group.minFre, group.maxFre);
    }

    /// <summary>
    /// Smooths a reading towards the last pitch and lets the sing timer run only if the point is
    /// drawn and the smoothed pitch, not the raw one, lies in the band, edges included.
    /// </summary>
    private void HandleFre(float fre, bool draw, float low, float high)
    {
        curdelayNum = 0;
        // The weight is frame time times lerpSpeed, held to 0..1. From 40 to a reading of 50, with
        // 0.01 s and a lerpSpeed of 80, the weight is 0.8 and the result 48; from 0.0125 s on, the
        // reading is taken whole.
        var f = oldFre + (fre - oldFre) * Math.Clamp(Sorvani.Stage.Stage.Time.DeltaTime * lerpSpeed, 0, 1);
        isAudioTimer = draw && f >= low && f <= high;
        Publish(f, draw);
        oldFre = f;
    }

    protected override void Frame(float dt)
    {
        if (!isPlay)
            return;
        if (isAudioTimer)
        {
            curAudioTimer -= dt;
            if (curAudioTimer <= 0)
            {
                // Held at zero before the callback, which may set a new value: SingEnd puts
                // LearnerPhaseHold here after a teacher's phase.
                curAudioTimer = 0;
                endSingAct?.Invoke();
            }

            // A full timer is not written, nor is LearnerPhaseHold as long as it exceeds singTime,
            // so the label changes only once a hold is under way.
            if (curAudioTimer < singTime)
                SetText(audioTimerText, curAudioTimer.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "秒");
        }

        // A pass in the block above goes through BranchPause, which clears isGameTimer, so the
        // same frame cannot also fail the group.
        if (isGameTimer)
        {
            curGameTimer -= dt;
            SetText(gameTimerText, IntToNormalTimer(curGameTimer));
            if (curGameTimer <= 0)
            {
                ShowTipPanel(false);
                BranchPause();
            }
        }

        if (isMove && bgCube is not null && bgCube.Node.LocalPosition.X > CubeStop)
            bgCube.Node.LocalPosition -= new Vector3(speed * dt, 0, 0);
    }

    /// <summary>The sing timer starts again from the group's sing time; the line manager calls this when the learner leaves the band.</summary>
    public void RestartTimer(bool isShow)
    {
        // The time is reset even when there is no timer image to place.
        curAudioTimer = singTime;
        if (lineMgr?.audioTimerImgRect is not { } image)
            return;
        image.SceneObject.SetActive(isShow);
        SetText(audioTimerText, isShow ? curAudioTimer.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "秒" : "");
        // Measured from the left edge of the line area: with an offset of 0 and a width of 1000, x
        // is -500 + 68 = -432.
        image.LocalPosition = new Vector3(screenOffset - screenWidth / 2 + TimerImageX, TargetY() + TimerImageY, image.LocalPosition.Z);
    }

    /// <summary>The sing timer ran out: the learner passed, or the teacher's phase is over and the learner's begins.</summary>
    public void SingEnd()
    {
        isAudioTimer = false;
        switch (type)
        {
            case SingType.StudentSing:
                Log.Error("学生结束");
                resultArr[curGroupId] = true;
                ShowTipPanel(true);
                BranchPause();
                break;
            case SingType.ListenAgain:
                Log.Error("重听结束");
                isPlay = true;
                ToLearner();
                // ToLearner has only started TimerIE, which waits before it sets the real sing
                // time. The large value keeps the timer away from zero until then.
                curAudioTimer = LearnerPhaseHold;
                break;
            default:
                Log.Error("老师结束");
                ToLearner();
                curAudioTimer = LearnerPhaseHold;
                // Offered only once the teacher's first phase is over; OpenGroup hides it again
                // for the next group.
                listenAgainBtn?.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// The learner's turn; its phase begins (a frame later) with the sing timer back at the group's sing time, so that
    /// a learner already in the band when the teacher stops can pass.
    /// </summary>
    private void ToLearner()
    {
        MyAudioProcessMgr.instance.StopTrack(teacherMp3Id);
        // Must be set before BranchPlay, because TimerIE chooses the clocks to start from type.
        type = SingType.StudentSing;
        if (lineMgr is not null)
            lineMgr.lineCube = null;
        // Clears isPlay first; otherwise BranchPlay would return without starting the learner's
        // phase.
        BranchPause();
        BranchPlay();
    }

    /// <summary>
    /// Switches phase without leaving play, so there is no countdown. The teacher starts from the
    /// beginning and the find clock stands still; once the sing timer ends, SingEnd returns to the
    /// learner with the find time that was left.
    /// </summary>
    public void OnClickListenAgainBtn()
    {
        if (!isPlay)
            return;
        type = SingType.ListenAgain;
        var tracks = MyAudioProcessMgr.instance;
        tracks.Play(teacherMp3Id, 0);
        if (!tracks.isPlaying)
            tracks.Play(-1);
        RestartTimer(false);
        isAudioTimer = true;
        isGameTimer = false;
    }

    public void GameOver(bool isShowOverPanel)
    {
        HideCtrlBtn();
        take.Finish();
        if (lineMgr is not null)
            lineMgr.lineCube = null;
        listenAgainBtn?.SetActive(false);
        ShowOrHideBackObj(false);
        isAudioTimer = isGameTimer = false;
        // From here BranchPlay refuses to start until RewindInfo or ClickOverResultBtn clears the
        // flag.
        isGameOver = true;
        Log.Info("<Color=yellow>游戏结束</Color>");
        BranchPause();
        stopTune();
        if (InHomework)
            SetBaseGameCtrlObj(true);
        MyAudioProcessMgr.instance.StopAllTrack();
        if (isShowOverPanel)
            Invoke(ToOverPanelName, OverPanelDelay);
        else
            OnClickNextBtn();
    }

    public void ShowOverPanel() => gameOverMgr?.Init([resultArr, ResultFigure, mp3FilePath]);

    public void ToOverPanel(SceneObject? go)
    {
        BranchPause();
        GameOver(true);
    }

    /// <summary>
    /// Stops the countdown, both clocks, the line, the recorder and the tracks. The remaining
    /// times, type and curGroupId stay as they are for BranchPlay to resume from.
    /// </summary>
    public override void BranchPause()
    {
        StopCountdown();
        take.pauseAudioRecorder();
        isTimering = isAudioTimer = isGameTimer = false;
        lineMgr?.Stop();
        isMove = false;
        MyAudioProcessMgr.instance.StopAllTrack();
        isPlay = false;
    }

    public override void BranchBack()
    {
        if (AudioManager_new.Instance.isPlaying())
            AudioManager_new.Instance.StopMp3();
        MyAudioProcessMgr.instance.ClearAllTrack();
        // The cleared tracks' ids mean nothing now; -1 makes OpenGroup register each teacher
        // again.
        for (var i = 0; i < groupModelArr.Length; i++)
            groupModelArr[i].teacherMp3Id = -1;
    }

    protected override void AppPaused() => MyAudioProcessMgr.instance.StopAllTrack();

    public override void RewindInfo()
    {
        // Drops a result panel still waiting from GameOver, which would otherwise open over the
        // rewound game.
        CancelInvoke(ToOverPanelName);
        SetText(gameTimerText, "");
        bgCube?.SetActive(false);
        gameOverMgr?.HidePanel();
        tipPanel?.SetActive(false);
        take.Discard();
        if (isTimering || isPlay)
            BranchPause();
        ShowOrHideBackObj(true);
        toOverPanelBtnObj?.SetActive(false);
        Array.Fill(resultArr, false);
        isPlay = isGameOver = isGameTimer = isMove = false;
        isFirstIn = true;
        type = SingType.TeacherSing;
        listenAgainBtn?.SetActive(false);
        myKeyboardMgr?.ClearAllLight();
        var tracks = MyAudioProcessMgr.instance;
        if (tracks.isPlaying)
            tracks.StopAllTrack();
        tracks.RewindInfo();
        if (lineMgr is not null)
        {
            lineMgr.lineCube = null;
            lineMgr.Rewind();
        }
    }

    public override void Restart()
    {
        // Comes before OpenGroup, because BranchPlay inside it returns while isGameOver is still
        // set.
        RewindInfo();
        if (InHomework)
            SetBaseGameCtrlObj(false);
        OpenGroup(0);
        ShowKeyboardNow();
    }

    /// <summary>A group picked on the result panel is sung again; the next button then leads back to the panel.</summary>
    public void ClickOverResultBtn(int id)
    {
        // Unlike RewindInfo this keeps resultArr, so the other groups' results stand. SingEnd only
        // ever writes true, so a group passed earlier stays passed if it fails now.
        take.Discard();
        if (isTimering)
            BranchPause();
        ShowOrHideBackObj(true);
        tipPanel?.SetActive(false);
        isPlay = isGameOver = isGameTimer = false;
        isFirstIn = true;
        type = SingType.TeacherSing;
        if (InHomework)
            SetBaseGameCtrlObj(false);
        listenAgainBtn?.SetActive(false);
        myKeyboardMgr?.ClearAllLight();
        var tracks = MyAudioProcessMgr.instance;
        if (tracks.isPlaying)
            tracks.StopAllTrack();
        tracks.RewindInfo();
        ShowKeyboardNow();
        OpenGroup(id);
    }

    /// <summary>
    /// The bar stays away while the tip panel is showing; with no tip panel at all it may show.
    /// </summary>
    protected override bool CtrlBarMayShow => tipPanel is not { ActiveSelf: true };

    protected override void Deactivated()
    {
        RewindInfo();
        SetText(gameTitleText, "");
        HideKeyBg();
        HideKeyboardSoon();
        for (var i = 0; i < groupModelArr.Length; i++)
            groupModelArr[i].teacherMp3Id = -1;
    }
}
