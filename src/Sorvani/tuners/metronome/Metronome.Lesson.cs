/*
 * Lets a lesson script show, play, pause and close the metronome. Show copies the resource's
 * settings into the shared fields within their limits and then rebuilds the views from them, so
 * the fields must be set first. The script drives play through BITPlay and stop through BITPause,
 * while the buttons of the operate bar go through onPlay and onClose, which also report to the
 * registered callbacks.
 */
using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Tuners;

/// <summary>
/// The metronome as a lesson resource: the lesson's tempo, signature and tone at 0.4 scale under a cover, started
/// and paused by the script. Every show lays the bar out afresh and selects the tone, and nothing of it is saved.
/// </summary>
public sealed partial class Metronome : IBITResourcePlayObject
{

    private BITResource? _curBITResource;
    private onResRemoveCallBack? removeCallback;
    private onPlayCallBack? playCallback;
    private onPauseCallBack? pauseCallback;

    public static Metronome Create()
    {
        var metronome = ViewTemplates.Create<Metronome>(TemplatePath);
        metronome.currentMode = MetronomeMode.BITPlayer;
        return metronome;
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        _curBITResource = bitResource;
        // Data of another type falls back to the default value, whose fields then pass through the
        // same limits below.
        var data = bitResource.data is MetronomeData given ? given : default;
        currentMode = mode == BITShowMode.BITShowMode_Editor ? MetronomeMode.BITEditor : MetronomeMode.BITPlayer;
        tempo = Math.Clamp(data.tempo, MIN_TEMPO, MAX_TEMPO);
        numerator = Math.Clamp(data.numerator, MIN_NUM, MAX_NUM);
        // Tempo and numerator move to the nearest limit, but a denominator that is out of range or
        // refused by checkDen becomes 4.
        denominator = data.denominator >= MIN_DEN && data.denominator <= MAX_DEN && UtilTools.checkDen(data.denominator) ? data.denominator : 4;
        // The clamp also keeps the index into audioListArr valid when the clips are picked below.
        tone = Math.Clamp(data.tone, 0, ToneCount - 1);
        blinking = 0;
        isQuarterNoteMode = false;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        acArr = audioListArr[tone];
        initViews();
        setUpView(tempo, numerator, denominator);
        initSettingUI();
        showMode(currentMode);
    }

    /// <summary>
    /// The event itself is not used: showing by event is the same as a plain show.
    /// </summary>
    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void Hidden()
    {
        // Stopped while still active, before the object is switched off.
        stop();
        SceneObject.SetActive(false);
    }

    public void BITPause(BITEvent? bitEvent, bool userPaused) => stop();

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
        // A hidden metronome is not started, and isPlay being false does not stop a running one;
        // BITPause does that. The script's time and speed are not passed on.
        if (SceneObject.ActiveSelf && isPlay)
            play();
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
        // The listener is told before the view is hidden, so it still finds the metronome active.
        removeCallback?.Invoke(this);
        Hidden();
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        CloseNode.Attach(SceneObject, closeObj, onClose);
        // Shared with registerOpreateCallback: whichever registers last replaces the other's
        // callback, and null clears it.
        removeCallback = callback;
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        // Without an operate bar no buttons are wired, yet the remove callback is still stored.
        if (itemOperate is not null)
        {
            itemOperate.addToItem(SceneObject, ResourceType.ResourceType_Metronome, new Vector2(1, 0), new Vector2(1, 1), Vector2.Zero);
            CloseNode.OnTap(CloseNode.ButtonOf(itemOperate, "CloseImg"), onClose);
            CloseNode.OnTap(CloseNode.ButtonOf(itemOperate, "PlayImg"), onPlay);
        }

        removeCallback = callback;
    }

    public void registerPlayCallback(onPlayCallBack? callback) => playCallback = callback;

    public void registerPauseCallback(onPauseCallBack? callback) => pauseCallback = callback;

    public void registerScrollCallback(onScrollCallBack? callback)
    {
    }

    public void registerEndCallback(onEndCallBack? callback)
    {
    }

    /// <summary>
    /// Also false when a parent is hidden, unlike the ActiveSelf test in BITPlay.
    /// </summary>
    public bool isShowing() => SceneObject.ActiveInHierarchy;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => _curBITResource;

    private void onPlay()
    {
        // Switched first, so isPlaying below is the new state and decides which callback is told.
        switchPlayingStatus();
        if (isPlaying)
            playCallback?.Invoke(this, 1, 0, 0, 0);
        else
            pauseCallback?.Invoke(this, 0);
    }
}
