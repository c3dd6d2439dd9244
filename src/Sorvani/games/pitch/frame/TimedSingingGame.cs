using System.Collections;
using com.halvorn.Audio;
using Zervik;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The two singing games that run against one clock, the long-note challenge and free singing: the countdown, the
/// clock, the pitch path of the frame, the game's end after which the result panel opens, and the rewind.
/// </summary>
public abstract partial class TimedSingingGame : SingingGame, ITimedSingingGame
{
    private const float DefaultTimer = 30;
    private const float NoRun = -100;
    private const string ToOverPanelName = "ToOverPanel";

    public int timer = (int)DefaultTimer;
    public float curTimer;
    public int bgMp3TrackId = -1;
    public string codeImgUrl = "";

    // The run of readings now being drawn.
    public float curFre;
    public float oldFre = NoRun;
    public float pointNum;
    public int curDelayNum;

    /// <summary>The frame's smoothing speed of the line (per second); "lerpSpeed" of the record.</summary>
    public float disFre = 80;

    float ITimedSingingGame.curTimer => curTimer;

    int ITimedSingingGame.timer => timer;

    bool ITimedSingingGame.IsBridging => curDelayNum > 0;

    /// <summary>Stops the line manager's held-time counter at the game's end.</summary>
    protected abstract void StopHeldTime();

    /// <summary>The line manager hides its held-time label (and forgets the longest hold, in the challenge).</summary>
    protected abstract void RewindAudioTime();

    /// <summary>The line manager's record of the game's lines is emptied.</summary>
    protected abstract void ClearGameLines();

    /// <summary>Hands the game's lines, its figure and the recording to the result panel.</summary>
    protected abstract void OpenOverPanel();

    /// <summary>The result panel closes with a rewind.</summary>
    protected abstract void HideOverPanel();

    protected void ShowClock()
    {
        if (timerText is not null)
            timerText.Content = IntToNormalTimer(curTimer);
    }

    public override void BranchPlay()
    {
        if (HoldPlayUntilPrepared() || isGameOver || isTimering || isPlay)
            return;
        timerRoutine = StartRoutine(TimerIE());
        startTune();
    }

    protected virtual IEnumerator TimerIE()
    {
        isDoTunering = false;
        isTimering = true;
        PlayCountdownSound();
        for (var n = delayTime; n >= 1; n--)
        {
            ShowCountdown(n);
            yield return Wait.Seconds(1);
        }

        HideCountdown();
        RewindTuneCall();
        startTune();
        take.startAudioRecorder();
        isTimering = false;
        isDoTunering = true;
        Lines?.Play();
        yield return Wait.FixedStep;
        isPlay = true;
        timerRoutine = null;
    }

    /// <summary>The pitch state starts over, and the line is told there is nothing to draw.</summary>
    public void RewindTuneCall()
    {
        ResetRun();
        Publish(0, false);
    }

    private void ResetRun()
    {
        curFre = 0;
        oldFre = NoRun;
        pointNum = 0;
        curDelayNum = 0;
    }

    /// <summary>
    /// The frame's pitch path: the first voiced readings of a run are not drawn, each later one glides towards the
    /// reading, and short silences are bridged with the last value.
    /// </summary>
    protected override void tuneCallBack(float fre, float amp)
    {
        if (!isPlay || isTimering)
            return;
        if (!isDoTunering)
        {
            RewindTuneCall();
            return;
        }

        if (fre >= minFre)
        {
            pointNum++;
            var draw = pointNum > jumpPointNum;
            if (oldFre == NoRun)
            {
                Log.Info("<Color=green>第一音</Color>");
                curDelayNum = 0;
                curFre = oldFre = fre;
                Publish(fre, draw);
                return;
            }

            curDelayNum = 0;
            curFre = oldFre + (fre - oldFre) * Math.Clamp(Sorvani.Stage.Stage.Time.DeltaTime * disFre, 0, 1);
            oldFre = curFre;
            Publish(curFre, draw);
            return;
        }

        curDelayNum++;
        if (curDelayNum <= delayPointNum)
        {
            pointNum++;
            curFre = oldFre;
            Publish(curFre, true);
            return;
        }

        RewindTuneCall();
    }

    protected override void Frame(float dt)
    {
        if (isGameOver || !isPlay || isTimering)
            return;
        if (curTimer <= 0)
        {
            isGameOver = true;
            GameOver();
            if (timerText is not null)
                timerText.Content = "00 : 00";
            return;
        }

        curTimer -= dt;
        ShowClock();
        ClockTicked();
    }

    /// <summary>After the clock has been lowered, while it runs.</summary>
    protected virtual void ClockTicked()
    {
    }

    public virtual void GameOver()
    {
        StopHeldTime();
        ShowOrHideBackObj(false);
        isGameOver = true;
        take.Finish();
        stopTune();
        BranchPause();
        if (InHomework)
            SetBaseGameCtrlObj(true);
        StopTracksAtGameOver();
        Invoke(ToOverPanelName, OverPanelDelay);
    }

    /// <summary>The challenge stops its tracks at its end; free singing leaves them.</summary>
    protected virtual void StopTracksAtGameOver()
    {
    }

    public void ToOverPanel() => OpenOverPanel();

    public override void BranchPause()
    {
        Log.Info("<Color=red>BranchPause</Color>");
        Lines?.Stop();
        StopCountdown();
        take.pauseAudioRecorder();
        isTimering = false;
        isPlay = false;
        PausedTracks();
        isDoTunering = false;
    }

    /// <summary>What a pause does to the tracks: the challenge stops them all.</summary>
    protected virtual void PausedTracks()
    {
    }

    public override void RewindInfo()
    {
        CancelInvoke(ToOverPanelName);
        Lines?.Rewind();
        HideOverPanel();
        take.Discard();
        if (isTimering)
            BranchPause();
        ShowOrHideBackObj(true);
        RewindAudioTime();
        curTimer = timer;
        ShowClock();
        isPlay = false;
        isGameOver = false;
        myKeyboardMgr?.ClearAllLight();
        ClearGameLines();
        isFirstIn = true;
    }

    /// <summary>The tracks are muted when the app goes to the background; coming back changes nothing.</summary>
    protected void StopTracksInBackground() => MyAudioProcessMgr.instance.StopAllTrack();
}
