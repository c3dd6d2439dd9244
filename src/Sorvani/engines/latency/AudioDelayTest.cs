using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Engines.Latency;

/// <summary>
/// The latency calibration panel: asks for a loud enough speaker and no headset, plays the engine's test sample when
/// the learner starts, stores what the engine measured and hides itself. A test that heard nothing (no microphone,
/// no speaker, headphones) stores nothing and says so until the learner closes it; without a microphone at all the
/// next starts ask again only once one is there.
/// </summary>
public sealed partial class AudioDelayTest : Component
{
    public const string delay_text_normal = "为了提高您的使用体验，使用该功能前需要进行声音校准";
    public const string delay_text_headset = "请先取下耳机以便校准声音,您可以在校准完成后重新连接耳机。";
    public const string delay_text_volume = "音量太小，请先把媒体音量调大一些";
    public const string delay_text_ing = "正在校准,请稍等片刻...";
    public const string delay_text_finish = "声音已校准";
    public const string NotHeardNotice = "没有听到校准声音，可能缺少麦克风或扬声器。接上麦克风后会再次校准";
    public const string NotHeardButtonText = "知道了";

    public const string SamplePath = "/audio3.mp3";

    private const float LowVolumeShare = 0.7f;
    private const float SpinnerFadeIn = 0.5f;
    private const float SpinnerTurn = 0.8f;
    private const float SpinnerFadeOut = 0.3f;
    private const float MarkFadeIn = 0.8f;
    private const float HideDelay = 1;
    private const int Ready = 0;
    private const int VolumeLow = 1;
    private const int Measuring = 2;
    private const int NotHeardShown = 3;
    private const int HeadsetIn = 1;
    private const int HeadsetOut = 0;
    private const float NotHeardFlag = 1;

    public Text? contentText;
    public SceneObject? loadingObj;
    public SceneObject? correctObj;
    public SceneObject? buttonObj;
    public int mode;

    private Tween? _tweener;
    private int _maxVolume;
    private RectNode? loadingRect;
    private AlphaGroup? loadingAlpha;
    private AlphaGroup? correctAlpha;
    private bool started;
    private bool testMade;

    /// <summary>Opens the panel over <paramref name="parent"/>, as the launcher does to measure again.</summary>
    public static SceneObject? Show(Node parent)
    {
        var panel = Templates.Instantiate(TemplatePath, parent);
        panel?.SetActive(true);
        return panel;
    }

    public void OnClick()
    {
        if (mode == NotHeardShown)
        {
            back();
            return;
        }

        Say(delay_text_ing);
        buttonObj?.SetActive(false);
        AudioProcess.startDeviceAudioDelayTest();
        StartSpinner();
        mode = Measuring;
    }

    public void OnBackButtonClick()
    {
        back();
        DestroyTest();
        Sorvani.Stage.Stage.Unload();
        GC.Collect();
    }

    public void back() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (started)
            return;
        started = true;
        PrepareTest();

        var helper = AndroidCallbackHelper.instance;
        helper.delayTimeCallback = helper.delayTimeCallback is { } before ? before + OnDelay : OnDelay;
        mode = Ready;
        loadingRect = loadingObj?.Rect;
        loadingAlpha = loadingObj?.GetComponent<AlphaGroup>();
        correctAlpha = correctObj?.GetComponent<AlphaGroup>();
        if (loadingAlpha is not null)
            loadingAlpha.Alpha = 0;
        if (correctAlpha is not null)
            correctAlpha.Alpha = 0;

        NativeBridgeHelper.registerVolumeChangeReceiver();
        NativeBridgeHelper.registerHeadsetStatusReceiver();
        var current = NativeBridgeHelper.getCurrentVolume();
        _maxVolume = NativeBridgeHelper.getMaxVolume();
        FollowVolume(current);
        helper.onVolumeChange = OnVolumeChange;
        helper.onHeadStatusCallback = OnHeadsetChange;
    }

    protected override void OnDestroy()
    {
        DestroyTest();
        var helper = AndroidCallbackHelper.instance;
        if (helper.delayTimeCallback is { } callback)
            helper.delayTimeCallback = callback - OnDelay;
        if (helper.onVolumeChange == OnVolumeChange)
            helper.onVolumeChange = null;
        if (helper.onHeadStatusCallback == OnHeadsetChange)
            helper.onHeadStatusCallback = null;
    }

    private void OnVolumeChange(int volume)
    {
        if (mode != Measuring)
            FollowVolume(volume);
    }

    private void OnHeadsetChange(int status)
    {
        if (mode == Measuring)
            return;
        switch (status)
        {
            case HeadsetIn:
                Say(delay_text_headset);
                buttonObj?.SetActive(false);
                break;
            case HeadsetOut:
                Say(mode == VolumeLow ? delay_text_volume : delay_text_normal);
                buttonObj?.SetActive(mode != VolumeLow);
                break;
        }
    }

    private void FollowVolume(int volume)
    {
        var low = _maxVolume * LowVolumeShare > volume;
        Say(low ? delay_text_volume : delay_text_normal);
        buttonObj?.SetActive(!low);
        mode = low ? VolumeLow : Ready;
    }

    private void OnDelay(float a, float b)
    {
        var heard = a != NotHeardFlag;
        if (heard)
            ApplicationData.Instance.saveAudioDelayTime(b);
        DestroyTest();
        if (!heard)
        {
            ShowNotHeard();
            return;
        }

        Say(delay_text_finish);
        EndSpinner();
        Invoke(back, HideDelay);
    }

    // What went wrong stays on the panel until the learner has read it; whoever waits for the measurement waits for
    // the panel to close (see WaitsForReader).
    private void ShowNotHeard()
    {
        LatencyPrompt.NotHeard();
        _tweener?.Pause();
        // An answer that comes at once finds the spinner still fading in, which would bring it back over the message.
        if (loadingAlpha is not null)
        {
            Tweens.Kill(loadingAlpha);
            loadingAlpha.FadeTo(0, SpinnerFadeOut);
        }
        Say(NotHeardNotice);
        mode = NotHeardShown;
        if (buttonObj is not null)
        {
            if (buttonObj.GetComponentInChildren<Text>(true) is { } label)
                label.Content = NotHeardButtonText;
            buttonObj.SetActive(true);
        }
    }

    /// <summary>The measurement has reported and a panel still shows what went wrong: its reader has not closed it yet.</summary>
    public static bool WaitsForReader() => SceneObject.FindObjectOfType<AudioDelayTest>() is { mode: NotHeardShown, SceneObject.ActiveInHierarchy: true };

    private void StartSpinner()
    {
        loadingAlpha?.FadeTo(1, SpinnerFadeIn);
        if (loadingRect is not null)
            _tweener = loadingRect.RotateBy(new Vector3(0, 0, -360), SpinnerTurn).Ease(Ease.Linear).Loops(-1, LoopType.Restart);
    }

    private void EndSpinner()
    {
        if (loadingAlpha is not null)
        {
            loadingAlpha.FadeTo(0, SpinnerFadeOut).OnComplete(() =>
            {
                _tweener?.Pause();
                if (loadingRect is not null)
                    Tweens.Complete(loadingRect);
            });
        }

        correctAlpha?.FadeTo(1, MarkFadeIn);
    }

    // The engine reads its sample from the persistent folder; it is copied there once from the packaged folder.
    private void PrepareTest()
    {
        var target = DataFolders.Current.Persistent + SamplePath;
        if (!File.Exists(target))
        {
            try
            {
                File.Copy(DataFolders.Current.Packaged + SamplePath, target);
                Log.Info("move viz to " + target);
            }
            catch (IOException exception)
            {
                Log.Warning(exception.Message);
            }
        }

        AudioProcess.createDeviceAudioDelayTest(target);
        testMade = true;
    }

    private void DestroyTest()
    {
        if (!testMade)
            return;
        testMade = false;
        AudioProcess.destroyDeviceAudioDelayTest();
    }

    private void Say(string text)
    {
        if (contentText is null)
            return;
        contentText.Content = text;
        Ui.Balance(contentText, TextWidth);
    }
}
