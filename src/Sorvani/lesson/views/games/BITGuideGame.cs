/*
 * Plays a guide clip and then lets the learner end the practice with a button. Create hands out
 * one shared view; Show reads the clip's address from the resource's JSON and starts the player,
 * whose callbacks lead through AfterGuide or onAudioPlayErr to BranchPlay. The inGuideAudio flag
 * holds BranchPlay back until the clip's length has passed, so each path lowers the flag before
 * calling it. The done button runs whatever endCallback holds at the click.
 */
using System.Collections;
using com.halvorn.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>
/// The lesson view of a guide game: it plays the game's guide audio, then tells the learner to begin and offers
/// "我完成了", which ends the practice through the host's end action. It starts no game of its own.
/// </summary>
public sealed partial class BITGuideGame : Component, IBITResourceRecognizeObject, IBranchGuidePractice
{
    public const string StartText = "现在你开始吧";

    private static BITGuideGame? bitMBGame;

    public BITResource? curBITResource;
    public Action? endCallback;
    public bool inGuideAudio;

    private SceneObject? doneButton;

    public static void Register() => Templates.Register(TemplatePath, Template);

    /// <summary>The one guide game of the process; the game type only appears in its logs.</summary>
    public static BITGuideGame Create(int game_type)
    {
        if (bitMBGame is null || bitMBGame.IsDestroyed)
            bitMBGame = ViewControls.Make<BITGuideGame>(TemplatePath);
        return bitMBGame;
    }

    protected override void Awake()
    {
        doneButton = ViewControls.At(SceneObject, "card/doneButton");
        // Subscribed once here and not in Show, because the view is reused and each Show would add
        // another listener.
        doneButton?.GetComponent<Button>()?.OnClick.AddListener(onEndCallback);
    }

    protected override void OnDestroy()
    {
        // Only the view in the slot clears it, so the destruction of an older one leaves its
        // successor in place.
        if (bitMBGame == this)
            bitMBGame = null;
    }

    private int SubType => curBITResource?.sub_type ?? 0;

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        inGuideAudio = false;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        // The shared view may still show the button from its last use.
        doneButton?.SetActive(false);
        Log.Info("showGame______________________" + SubType);
        // Data that is not SampleData is parsed as an empty text; an empty address goes straight
        // to BranchPlay below, with no wait.
        var guideAudio = JsonTree.ParseOrEmpty(bitResource.data is SampleData sample ? sample.url : "")["guide_audio"].Value;
        Log.Error("GuideAudio___________________" + guideAudio);
        if (guideAudio.Length == 0)
        {
            BranchPlay();
            return;
        }

        inGuideAudio = true;
        var player = AudioManager.Instance;
        player.OnMp3PlayCall = onGuideAudioPlay;
        player.onMp3PlayErr = onAudioPlayErr;
        player.PlayMp3(guideAudio);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    private void onGuideAudioPlay(AudioClip clip)
    {
        // A clip that starts while an earlier wait runs replaces that wait, so BranchPlay comes
        // once, after the newest clip: a 12 second clip waits 12 seconds from this call.
        StopAllRoutines();
        StartRoutine(AfterGuide((float)clip.Seconds));
    }

    private IEnumerator AfterGuide(float seconds)
    {
        yield return Wait.Seconds(seconds);
        inGuideAudio = false;
        BranchPlay();
    }

    private void onAudioPlayErr()
    {
        AudioManager.Instance.onMp3PlayErr = null;
        inGuideAudio = false;
        BranchPlay();
        Log.Error("onAudioPlayErr______________________");
    }

    /// <summary>After the guide audio: the start toast, and the button that ends the guide.</summary>
    public void BranchPlay()
    {
        Log.Info("BranchPlay_____________" + SubType + " " + inGuideAudio);
        // A call during the guide is dropped, not queued; AfterGuide makes its own call once the
        // clip's time is up.
        if (inGuideAudio)
            return;
        doneButton?.SetActive(true);
        PanelManager.Instance.ShowPanel(UIName.ToastPanel, null, [ToastPanel.KindToast, StartText, SceneObject]);
    }

    public void BranchPause()
    {
        Log.Info("BranchPause_____________" + SubType);
        // A pause gives up the guide: with the flag down and the wait stopped, the next BranchPlay
        // goes straight to the toast and the button.
        inGuideAudio = false;
        StopAllRoutines();
        AudioManager.Instance.StopMp3();
    }

    public void replay()
    {
        Log.Info("showGame______________________" + SubType);
        // Repeats only the toast and the button; the guide audio is not played again.
        BranchPlay();
    }

    public void onEndCallback() => endCallback?.Invoke();

    public void registerEndCallback(Action? cak) => endCallback = cak;

    /// <summary>Closes the start toast this view opened, and no other panel that happens to lie above it.</summary>
    public void closeDialog() => PanelManager.Instance.ClosePanel(UIName.ToastPanel);

    public void Hidden()
    {
        closeDialog();
        SceneObject.SetActive(false);
    }

    public void setRecognizeEnable(bool enable) =>
        Log.Info("setRecognizeEnable_____________" + SubType + "__________" + enable + "inGuideAudio " + inGuideAudio);

    public void setRecognizeMode(int mode) => Log.Info("setRecognizeMode_______________________" + mode);

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
    }

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
    }

    public void onClose()
    {
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
    }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;
}
