using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// Runs a lesson's practice sequence outside the teacher video: it has the owner open each practice, reports the
/// result, learns from the server what follows, and shows the page between practices with its tips, spoken tip and
/// countdown before it opens the next one, repeats this one, or ends the sequence.
/// </summary>
public sealed partial class TransferPanel : Component
{
    public const string LoadingText = "正在加载内容...";
    public const string RetryText = "再来一遍";
    public const string GoOnText = "继续";
    public const string CountText = "继续学习";

    private const float CountStep = 1;
    private const float NextLead = 0.1f;

    public delegate void IntCallback(int mode);

    public delegate void PracticeCallback(BITResource res, int mode);

    public delegate void UpdatePracticeId(int id, int index, int mode);

    public SceneObject? closeObj, backListObj, leftObj, rightObj, loadingObj;
    public Text? leftText, rightText, descText;
    public Image? bgImg;
    public Sprite? spU, spG;

    public BITBranchTimelineLayer? branchLayer;
    public StavePractice? stavePractice;
    public SceneObject? objectContentNode;

    public StageColor btnColorU = StageColor.FromBytes(132, 144, 250, 255);
    public StageColor btnColorG = StageColor.FromBytes(59, 43, 112, 64);

    public Action? onLoadingFinish;
    public IntCallback? goBackButtonCallback, onAllPracticeFinish;
    public PracticeCallback? onPracticeStave, onPracticeBranch;
    public UpdatePracticeId? onUpdateRes;

    public bool hasNext = true;
    public bool isRepeat;
    public bool isFinish;
    public BITResource? curBITRes;
    public BITResource? nexBITRes;
    public ITransferOwner? bitPlayer;
    public int practiceMode = 1;

    public int transferType;
    public int countDown = 3;
    public string transferTips = "";
    public string transferVoice = "";

    private Routine? delayedHide;
    private Routine? next;

    protected override void Awake()
    {
        closeObj = Part("closeObj");
        backListObj = Part("backListObj");
        leftObj = Part("Buttons/leftObj");
        rightObj = Part("Buttons/rightObj");
        loadingObj = Part("loadingObj");
        leftText = Part("Buttons/leftObj/Text")?.GetComponent<Text>();
        rightText = Part("Buttons/rightObj/Text")?.GetComponent<Text>();
        descText = Part("descText")?.GetComponent<Text>();
        bgImg = Part("bgImg")?.GetComponent<Image>();
        spU ??= Looks.Ukulele;
        spG ??= Looks.Other;
        if (bgImg is not null)
            bgImg.Sprite ??= spG;
    }

    protected override void Start()
    {
        ViewControls.OnTap(leftObj, onLeftClick);
        ViewControls.OnTap(rightObj, onRightClick);
        ViewControls.OnTap(closeObj, onCloseClick);
        ViewControls.OnTap(backListObj, onBackClick);
    }

    /// <summary>
    /// Takes the player and the practice mode (1 combined lesson, 2 single lesson), and hands the player's handlers
    /// to the panel's callbacks, so that a practice sequence can open practices and end.
    /// </summary>
    public void setBITPlayer(ITransferOwner? player, int mode)
    {
        bitPlayer = player;
        practiceMode = mode;
        if (player is null)
            return;
        regsiterCallback(player.onPracticeBack, player.onPracticeFinish, player.onTransferLoaded);
        setUpdateRes(player.updateCurrentPracticeRes);
        setPracticeStaveCallback(player.showStavePractice);
        setPracticeBranchCallback(player.showBranchPractice);
    }

    public void setBITPlayer(BITPlayer player, int mode) => setBITPlayer(new PlayerTransferOwner(player), mode);

    public void regsiterCallback(IntCallback? goBack, IntCallback? onEnd, Action? onLoaded)
    {
        goBackButtonCallback = goBack;
        onAllPracticeFinish = onEnd;
        onLoadingFinish = onLoaded;
    }

    public void setUpdateRes(UpdatePracticeId? callback) => onUpdateRes = callback;

    public void setPracticeStaveCallback(PracticeCallback? practiceStave) => onPracticeStave = practiceStave;

    public void setPracticeBranchCallback(PracticeCallback? callback) => onPracticeBranch = callback;

    public void setContentNode(SceneObject? obj) => objectContentNode = obj;

    public void setBranchObj(BITBranchTimelineLayer? layer) => branchLayer = layer;

    public void setStaveObj(StavePractice? stave) => stavePractice = stave;

    /// <summary>Starts the sequence with a practice; the panel stays hidden until the practice reports.</summary>
    public void showResouce(int type, BITResource? res, bool bFinish, bool isMainRes)
    {
        ApplyLook(type);
        curBITRes = res;
        isFinish = bFinish;
        setupPractice(res);
    }

    /// <summary>The panel as a loading page; with a delay it hides itself after it and reports the end of loading.</summary>
    public void showLoadingOnly(int type, string? tips, float delay, Action? onLoaded)
    {
        onLoadingFinish = onLoaded;
        StopRoutine(delayedHide);
        delayedHide = null;
        SceneObject.SetActive(true);
        ApplyLook(type);
        SetText(descText, string.IsNullOrEmpty(tips) ? LoadingText : tips);
        Loading(true);
        backListObj?.SetActive(false);
        closeObj?.SetActive(false);
        if (delay > 0)
            delayedHide = StartRoutine(DelayedHide(delay));
    }

    public void show(int type, string? desc, string? left, string? right, bool showLoading)
    {
        SceneObject.SetActive(true);
        ApplyLook(type);
        if (!string.IsNullOrEmpty(left))
            SetText(leftText, left);
        if (!string.IsNullOrEmpty(right))
            SetText(rightText, right);
        if (!string.IsNullOrEmpty(desc))
            SetText(descText, desc);
        Loading(showLoading);
        backListObj?.SetActive(!showLoading);
        closeObj?.SetActive(!showLoading);
        if (!showLoading)
            StartNext(NextCountdown(countDown));
    }

    /// <summary>Leaves the panel and the practice on show, without a report; a spoken tip stops.</summary>
    public void Hidden()
    {
        SceneObject.SetActive(false);
        var audio = AudioManager.Instance;
        audio.StopMp3();
        audio.OnMp3PlayCall = null;
        audio.onMp3PlayErr = null;
        TakeHosts();
        stavePractice?.Hidden();
        branchLayer?.Hidden();
    }

    /// <summary>The page between practices: tips, buttons, and by type a spoken tip (1), a countdown (0) or a short wait.</summary>
    public void showTransfer(int type, string? content, string? voice, bool showButton)
    {
        SceneObject.SetActive(true);
        Loading(false);
        SetText(leftText, RetryText);
        SetText(rightText, GoOnText);
        SetText(descText, content ?? "");
        switch (type)
        {
            case 1:
                playTipsVoice(voice);
                if (!showButton)
                    Loading(true);
                break;
            case 0:
                if (!showButton)
                {
                    StopAllRoutines();
                    Loading(true);
                }
                StartNext(NextCountdown(countDown));
                break;
            default:
                Loading(true);
                StartNext(DelayedNext(countDown));
                break;
        }
    }

    public void playTipsVoice(string? tipVoice)
    {
        if (string.IsNullOrEmpty(tipVoice))
            return;
        var audio = AudioManager.Instance;
        audio.OnMp3PlayCall = OnTipPlaying;
        audio.onMp3PlayErr = OnTipError;
        audio.PlayMp3(tipVoice);
    }

    public void onRightClick()
    {
        Hidden();
        isRepeat = false;
        if (hasNext)
        {
            if (nexBITRes is not null)
                curBITRes = nexBITRes;
            setupPractice(curBITRes);
            nexBITRes = null;
        }
        else
        {
            onAllPracticeFinish?.Invoke(practiceMode);
        }
    }

    public void onLeftClick()
    {
        Hidden();
        isRepeat = true;
        setupPractice(curBITRes);
    }

    /// <summary>The next button of a score practice's result: the page comes first when a next practice is known.</summary>
    public void onStaveRightClick()
    {
        if (hasNext && nexBITRes is not null)
            showTransfer(transferType, transferTips, transferVoice, false);
        else
            onRightClick();
    }

    public void onStaveResultPanelShow() => SceneObject.SetActive(false);

    public void onCloseClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        Hidden();
    }

    public void onBackClick()
    {
        Hidden();
        if (hasNext && nexBITRes is not null)
            curBITRes = nexBITRes;
        goBackButtonCallback?.Invoke(practiceMode);
    }

    private void OnTipPlaying(Audio.Decoding.AudioClip clip)
    {
        AudioManager.Instance.OnMp3PlayCall = null;
        StartNext(DelayedNext((float)clip.Seconds));
    }

    private void OnTipError()
    {
        Log.Info("OnPlayAudioErr_________________________________________________");
        AudioManager.Instance.onMp3PlayErr = null;
        StopAllRoutines();
        StartNext(DelayedNext(countDown));
    }

    /// <summary>One way forward at a time: a new countdown or wait replaces the one running.</summary>
    private void StartNext(System.Collections.IEnumerator routine)
    {
        StopRoutine(next);
        next = StartRoutine(routine);
    }

    private System.Collections.IEnumerator NextCountdown(int count)
    {
        while (count > 0)
        {
            SetText(rightText, CountText + " (" + count + ")");
            count--;
            yield return Wait.Seconds(CountStep);
        }
        onRightClick();
    }

    private System.Collections.IEnumerator DelayedNext(float seconds)
    {
        yield return Wait.Seconds(Math.Max(0, seconds - NextLead));
        onRightClick();
    }

    private System.Collections.IEnumerator DelayedHide(float seconds)
    {
        yield return Wait.Seconds(seconds);
        delayedHide = null;
        Hidden();
        onLoadingFinish?.Invoke();
    }

    /// <summary>The loading indicator alone, or the page's buttons without it.</summary>
    private void Loading(bool on)
    {
        loadingObj?.SetActive(on);
        Spin(on && SceneObject.ActiveInHierarchy);
        leftObj?.SetActive(!on);
        rightObj?.SetActive(!on);
    }

    private void ApplyLook(int type)
    {
        var ukulele = type == (int)InstrumentType.ukulele;
        if (bgImg is not null)
            bgImg.Sprite = ukulele ? spU : spG;
        var button = ukulele ? btnColorU : btnColorG;
        foreach (var side in new[] { leftObj, rightObj })
        {
            if (side?.GetComponent<Image>() is not { } image)
                continue;
            // The fill stays the instrument's when a button is first shown, where its surface would give the theme's.
            if (side.GetComponent<SurfaceTone>() is { } tone)
                tone.Tone = button;
            image.Color = button;
        }
    }

    /// <summary>The owner's stave page and branch layer, once it has made them.</summary>
    private void TakeHosts()
    {
        stavePractice = bitPlayer?.StavePracticePage ?? stavePractice;
        branchLayer = bitPlayer?.BranchLayer ?? branchLayer;
    }

    private SceneObject? Part(string path) => SceneObject.Node.Find(path)?.SceneObject;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Content = value;
    }
}
