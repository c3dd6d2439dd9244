using System.Collections;
using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Games.Pitch;

public abstract partial class SingingGame
{
    public const float CtrlHideSeconds = 3;
    public const float OverPanelDelay = 0.5f;
    private const string HideCtrlName = "HideCtrlBtn";
    private static readonly Vector2 GameCtrlPosition = new(0, 60);
    private static readonly Vector2 BackButtonPosition = new(60, -36);

    // From the keyboard strip's right edge to the back button's centre: the button stands on the lanes, never on a key.
    private const float BackButtonClearance = 48;

    public IResultFre? OnFreEvent { get; set; }

    /// <summary>The keyboard and its stripes are laid out; a play asked for before that starts then.</summary>
    protected bool prepared;

    public bool IsPrepared => prepared;
    protected bool playAsked;
    protected Routine? prepareRoutine;
    protected Routine? timerRoutine;

    protected void Publish(float fre, bool isDraw) => OnFreEvent?.Invoke(fre, isDraw);

    /// <summary>
    /// Starts laying out the keyboard. In class and in homework the game then waits for its host's play, which comes
    /// when the guide has ended; a play that came before the layout was done starts it at its end.
    /// </summary>
    protected void StartPreparing()
    {
        prepared = false;
        if (prepareRoutine is not null)
            StopRoutine(prepareRoutine);
        prepareRoutine = StartRoutine(Prepare());
    }

    protected abstract IEnumerator Prepare();

    /// <summary>The end of preparation: the keyboard slides in, and a play asked for meanwhile begins.</summary>
    protected void Prepared()
    {
        prepared = true;
        prepareRoutine = null;
        if (!playAsked)
            return;
        playAsked = false;
        BranchPlay();
    }

    /// <summary>A play before the layout is done is kept for its end; false when the game may start now.</summary>
    protected bool HoldPlayUntilPrepared()
    {
        if (prepared)
            return false;
        playAsked = true;
        return true;
    }

    protected void ShowCountdown(int n)
    {
        if (timerImage is null)
            return;
        timerImage.SetActive(true);
        if (SceneObjectPanelExtend.getChildByName(timerImage, "Text")?.GetComponent<Text>() is { } digit)
            digit.Content = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected void HideCountdown() => timerImage?.SetActive(false);

    protected void PlayCountdownSound()
    {
        var local = File.Exists(countDownMp3Path) ? countDownMp3Path : countDownMp3Url;
        if (!string.IsNullOrEmpty(local))
            AudioManager.Instance.PlayAnswerMdMp3(local);
    }

    /// <summary>Stops a running countdown: its sound, its digit and its routine.</summary>
    protected void StopCountdown()
    {
        if (!isTimering)
            return;
        AudioManager.Instance.StopMp3();
        if (timerRoutine is not null)
            StopRoutine(timerRoutine);
        timerRoutine = null;
        HideCountdown();
    }

    protected bool InHomework => Mode == LittleGameMode.Homework;

    protected bool InClass => Mode == LittleGameMode.In_Class;

    /// <summary>Homework: unless the game is over, the host's back button and control bar show for three seconds.</summary>
    public virtual void ShowCtrlBtn()
    {
        if (isGameOver)
            return;
        ShowOrHideBackObj(true);
        if (CtrlBarMayShow)
            SetBaseGameCtrlObj(false);
        CancelInvoke(HideCtrlName);
        Invoke(HideCtrlName, CtrlHideSeconds);
    }

    protected virtual bool CtrlBarMayShow => true;

    // In homework the back button is the only way out, so it stays while the control bar comes and goes.
    public void HideCtrlBtn()
    {
        CancelInvoke(HideCtrlName);
        ShowOrHideBackObj(InHomework && !isGameOver);
        SetBaseGameCtrlObj(true);
    }

    /// <summary>Homework: the host's bar moves to the bottom right and its back button to the top left, in the game's look.</summary>
    public void SetGameCtrl()
    {
        if (baseGameCtrlObj?.Rect is { } bar)
        {
            bar.AnchorMin = bar.AnchorMax = bar.Pivot = new Vector2(1, 0);
            bar.AnchoredPosition = GameCtrlPosition;
            if (SceneObjectPanelExtend.getChildByName(baseGameCtrlObj, "ImgaeBG")?.GetComponent<Image>() is { } background && gameCtrolSpr is not null)
                background.Sprite = gameCtrolSpr;
        }

        if (backObj?.Rect is { } back)
        {
            back.AnchoredPosition = BackButtonPosition with { X = Math.Max(BackButtonPosition.X, keyUseWidth + BackButtonClearance) };
            if (SceneObjectPanelExtend.getChildByName(backObj, "Image")?.GetComponent<Image>() is { } icon && backBtnSpr is not null)
                icon.Sprite = backBtnSpr;
            ShowOrHideBackObj(!isGameOver);
        }
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && InHomework)
            ShowCtrlBtn();
        if (Input.GetMouseButtonUp(0))
            PointerReleased();
        Frame(Sorvani.Stage.Stage.Time.DeltaTime);
    }

    /// <summary>The game's clocks, every frame.</summary>
    protected abstract void Frame(float dt);

    /// <summary>A release anywhere ends a drag of the replay's line view.</summary>
    protected virtual void PointerReleased()
    {
    }

    /// <summary>The start of a drag of the replay's line view.</summary>
    public abstract void PointDownScroll();

    public abstract void Restart();

    /// <summary>The learner goes on from the result panel: the game rewinds and its host decides what comes next.</summary>
    public void OnClickNextBtn()
    {
        RewindInfo();
        onResultCallback?.Invoke(0, 0, 0, 0, 0, 6, "", "");
    }

    public abstract void RewindInfo();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            AppPaused();
    }

    protected virtual void AppPaused()
    {
    }
}
