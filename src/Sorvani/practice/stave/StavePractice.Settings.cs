/*
 * Looks up, wires and runs the page's controls: the title bar buttons, the mode, settings and loop
 * cards, and the change from one game mode to another. FindSettings has to run before WireButtons,
 * because handlers are attached to the nodes the fields hold at that moment and a null field is
 * passed over. From then on taps drive the code, and the speed, sound and loop handlers keep the
 * stave and PlayData in step with what the control shows. changeGameMode ties it together: it
 * decides which controls the mode permits, hands the mode to the stave and resets the page for a
 * fresh play. Whether a button counts as chosen is held in the visibility of its "Chosen" child,
 * not in a field.
 */
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Practice;

public sealed partial class StavePractice
{
    private const string TunerScene = "TunerScene";

    /// <summary>
    /// Change it through changeGameMode: writing the field alone leaves the locks, the stave and
    /// the video's sound on the old mode.
    /// </summary>
    public GameMode curGameMode = GameMode.GameMode_Score;

    private SceneObject? modeChangeButton;
    private SceneObject? cycleButton;
    private SceneObject? moreButton;
    private SceneObject? modeSettingPanel;
    private SceneObject? moreSettingPanel;
    private SceneObject? cycleSettingPanel;
    private SceneObject? lianxiButton;
    private SceneObject? scoreButton;
    private SceneObject? listenButton;
    private SceneObject? gameButton;
    /// <summary>
    /// The mode button now lit, remembered so that SelectModeButton can put it out. It is null
    /// until the first choice, which SetSelected accepts.
    /// </summary>
    private SceneObject? lastModeButton;
    private SceneObject? metronomeButton;
    private SceneObject? bgAudioButton;
    private SpeedSlider? speedSlider;
    private Text? speedText;
    private Toggle? cycleToggle;
    private InputField? cycleStart;
    private InputField? cycleEnd;
    private bool loopAllowed = true;

    public SpeedSlider? SpeedControl => speedSlider;

    /// <summary>
    /// The paths repeat the node names given in Template and its card helpers. A node renamed there
    /// leaves its field null here, and the null checks below then turn that control's work into
    /// nothing instead of an error.
    /// </summary>
    private void FindSettings()
    {
        const string Top = "controlContentNode/topContentNode/buttons/";
        const string Settings = "controlContentNode/settingContentNode/";
        modeChangeButton = Part(Top + "modeChangeButton");
        cycleButton = Part(Top + "cycleButton");
        moreButton = Part(Top + "moreButton");
        modeSettingPanel = Part(Settings + "modeSettingPanel");
        moreSettingPanel = Part(Settings + "moreSettingPanel");
        cycleSettingPanel = Part(Settings + "cycleSettingPanel");
        lianxiButton = Part(Settings + "modeSettingPanel/modes/lianxiButton");
        scoreButton = Part(Settings + "modeSettingPanel/modes/scoreButton");
        listenButton = Part(Settings + "modeSettingPanel/modes/listenButton");
        gameButton = Part(Settings + "modeSettingPanel/modes/gameButton");
        metronomeButton = Part(Settings + "moreSettingPanel/sounds/metronomeButton");
        bgAudioButton = Part(Settings + "moreSettingPanel/sounds/bgAudioButton");
        speedSlider = Part(Settings + "moreSettingPanel/speedSlider")?.GetComponent<SpeedSlider>();
        speedText = Part(Settings + "moreSettingPanel/speedText")?.GetComponent<Text>();
        cycleToggle = Part(Settings + "cycleSettingPanel/cycleToggle")?.GetComponent<Toggle>();
        cycleStart = Part(Settings + "cycleSettingPanel/measures/cycleStartNumberInput")?.GetComponent<InputField>();
        cycleEnd = Part(Settings + "cycleSettingPanel/measures/cycleEndNumberInput")?.GetComponent<InputField>();
    }

    /// <summary>
    /// Meant for one run per page, since OnClick adds a listener to a Button and a second run would
    /// make a tap act twice. The buttons found by FindVideo must be in place by now too.
    /// </summary>
    private void WireButtons()
    {
        const string Top = "controlContentNode/topContentNode/";
        OnClick(Part(Top + "backButton"), () => OnBackButtonClick(false));
        OnClick(playButton, OnPlayButtonClick);
        OnClick(Part(Top + "buttons/rePlayButton"), OnReplayButtonClick);
        OnClick(Part(Top + "buttons/tunerButton"), OnTunerButtonClick);
        // The string tuner tunes guitars and ukuleles; a piano has no tuner to offer, as on the launcher.
        Part(Top + "buttons/tunerButton")?.SetActive(ApplicationData.Instance.instrumentType != (int)InstrumentType.piano);
        OnClick(expandButton, OnExpandButtonClick);
        OnClick(videoRecordButton, OnVideoRecordButtonClick);
        OnClick(Part(Top + "buttons/bluetoothButton"), CloseSettingPanels);
        OnClick(videoPlayer?.SceneObject, OnVideoTap);
        OnClick(modeChangeButton, () => TogglePanel(modeChangeButton, modeSettingPanel));
        OnClick(moreButton, () => TogglePanel(moreButton, moreSettingPanel));
        OnClick(cycleButton, OnCycleButtonClick);
        // The mode is worked out at the tap, not at wiring, so it follows the diff value of that
        // moment: 1 outside a branch timeline gives GameMode_ErrorWait1, and anything else gives
        // GameMode_Practice.
        OnClick(lianxiButton, () => ChooseMode(lianxiButton,
            !inBranchTimeline && StavePracticeData.Instance.diff == 1 ? GameMode.GameMode_ErrorWait1 : GameMode.GameMode_Practice));
        OnClick(scoreButton, () => ChooseMode(scoreButton, GameMode.GameMode_Score));
        OnClick(listenButton, () => ChooseMode(listenButton, GameMode.GameMode_Listen));
        OnClick(gameButton, () => Log.Info("游戏模式删掉"));
        OnClick(metronomeButton, OnMetronomeButtonClick);
        OnClick(bgAudioButton, OnBgAudioButtonClick);
        if (speedSlider != null)
        {
            // The stave and video follow the slider while it moves, but PlayData takes the speed
            // only in onReleased, so values passed on the way are not stored.
            speedSlider.OnValueChanged.AddListener(OnSpeedChanged);
            // A locked slider ignores dragging, so the press is used to tell the learner why it
            // does not move.
            speedSlider.onPressed = () =>
            {
                if (!speedSlider.IsInteractable())
                    Tipsmanager.Instance.ShowTips(TipType.none, null, SpeedLockedToast);
            };
            speedSlider.onReleased = () => PlayData.Instance.game_speed = speedSlider.Value;
        }

        cycleToggle?.OnValueChanged.AddListener(OnCycleToggle);
        // The flag names the edited field, which is the one OnCycleNumbersChanged keeps when start
        // and end cross.
        cycleStart?.OnEndEdit.AddListener(_ => OnCycleNumbersChanged(startChanged: true));
        cycleEnd?.OnEndEdit.AddListener(_ => OnCycleNumbersChanged(startChanged: false));
    }

    /// <summary>Changes what a play means, and starts the page over for it.</summary>
    public void changeGameMode(GameMode mode)
    {
        // Stored before the calls below, so that whatever they reach and reads curGameMode sees
        // the new mode.
        curGameMode = mode;
        switch (mode)
        {
            case GameMode.GameMode_Practice or GameMode.GameMode_Listen:
                recordTimeNode?.SetActive(false);
                scoreContentNode?.SetActive(false);
                SetLoopAllowed(true);
                SetSpeedUsable(true);
                break;
            // The slider is locked but not moved, so the speed chosen earlier stays and is copied
            // to game_speed below.
            case GameMode.GameMode_ErrorWait1:
                recordTimeNode?.SetActive(false);
                scoreContentNode?.SetActive(false);
                SetLoopAllowed(false);
                SetSpeedUsable(false);
                break;
            case GameMode.GameMode_Score or GameMode.GameMode_Challenge:
                // Scoring runs at normal speed. SetValueWithoutNotify does not call
                // OnSpeedChanged, so the stave and the speed text are set by hand.
                speedSlider?.SetValueWithoutNotify(1);
                stave?.setSpeed(1);
                ShowSpeed(1);
                SetSpeedUsable(false);
                recordTimeNode?.SetActive(false);
                scoreContentNode?.SetActive(true);
                SetLoopAllowed(false);
                // A challenge also takes away the ways to another mode, a loop or the settings.
                // Nothing in this method shows these buttons again.
                if (mode == GameMode.GameMode_Challenge)
                {
                    cycleButton?.SetActive(false);
                    modeChangeButton?.SetActive(false);
                    moreButton?.SetActive(false);
                    Part("controlContentNode/topContentNode/buttons/bluetoothButton")?.SetActive(false);
                }

                break;
            // The loop and speed locks are left as the previous mode set them.
            case GameMode.GameMode_TeacherPlay:
                recordTimeNode?.SetActive(false);
                scoreContentNode?.SetActive(false);
                break;
        }

        MuteVideoFor(mode);
        if (staffTexts)
        {
            // On the staff, listening goes without the metronome and playing with it.
            var listening = mode == GameMode.GameMode_Listen;
            SetCaption(modeChangeButton, listening ? ListenCaption : PlayCaption);
            SetSelected(metronomeButton, !listening);
            if (listening)
                stave?.turnOffMetronome();
            else
                stave?.turnOnMetronome();
            PlayData.Instance.game_metronome_on = !listening;
            ShowMetronomeCaption(!listening);
        }
        // Only the two scored modes may film. OnVideoRecordButtonClick serves as a toggle, so it
        // is called only when isVideoRecordEnable differs from what is wanted: here to switch the
        // camera off, and at the end to switch it on for a challenge.
        var recordable = mode is GameMode.GameMode_Score or GameMode.GameMode_Challenge;
        SetInteractable(videoRecordButton, recordable);
        if (!recordable && isVideoRecordEnable)
            OnVideoRecordButtonClick();

        // The stave has its new mode before Reset starts the page over.
        stave?.setGameMode(mode);
        if (cycleToggle is { IsOn: true })
            cycleToggle.IsOn = false;
        // Called whatever the toggle showed, so a selection left on the stave goes even when the
        // toggle was already off.
        stave?.clearCycleSelect();
        Reset();
        var play = PlayData.Instance;
        // Read after the switch above, because the scored modes have just put the slider at 1. The
        // other fields are emptied so that no result of the last play carries over.
        play.game_speed = speedSlider?.Value ?? 1;
        play.play_score = 0;
        play.play_duration = 0;
        play.play_level = "";
        // Score mode can be entered without ChooseMode, so the button is lit here as well. After
        // ChooseMode this only repeats the same choice.
        if (mode == GameMode.GameMode_Score)
            SelectModeButton(scoreButton);
        if (mode == GameMode.GameMode_Challenge && !isVideoRecordEnable)
            OnVideoRecordButtonClick();
    }

    private void ChooseMode(SceneObject? button, GameMode mode)
    {
        modeSettingPanel?.SetActive(false);
        SetSelected(modeChangeButton, false);
        SelectModeButton(button);
        changeGameMode(mode);
    }

    /// <summary>
    /// The old button is cleared before the new one is lit, so choosing the same button again
    /// leaves it lit.
    /// </summary>
    private void SelectModeButton(SceneObject? button)
    {
        SetSelected(lastModeButton, false);
        SetSelected(button, true);
        lastModeButton = button;
    }

    private void OnSpeedChanged(float value)
    {
        // The slider is moved to the snapped value without notice, as a notifying write would call
        // this handler again.
        var snapped = SpeedSlider.Snap(value);
        if (speedSlider != null && snapped != value)
            speedSlider.SetValueWithoutNotify(snapped);
        stave?.setSpeed(snapped);
        videoPlayer?.setSpeed(snapped);
        ShowSpeed(snapped);
    }

    private void ShowSpeed(float speed)
    {
        if (speedText == null)
            return;
        // With staffTexts and a known tempo the text is the resulting tempo, rounded down: speed
        // 0.75 at tempo 90 gives 67.5, shown as 67. Otherwise it is the factor with one or two
        // decimals, so 1 shows as 1.0x and 0.75 as 0.75x.
        speedText.Content = staffTexts && stave is { tempo: > 0 } read
            ? ((int)MathF.Floor(speed * read.tempo)).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : speed.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    private void SetSpeedUsable(bool usable)
    {
        if (speedSlider != null)
            speedSlider.Interactable = usable;
    }

    // The loop button stays pressable while locked, so that a tap can say why nothing opens.
    private void SetLoopAllowed(bool allowed)
    {
        loopAllowed = allowed;
        if (cycleButton?.GetComponent<AlphaGroup>() is { } look)
            look.Alpha = allowed ? 1 : LockedAlpha;
    }

    /// <summary>
    /// Shared with SetInteractable, so a locked loop button and a disabled camera or expand button
    /// are dimmed alike.
    /// </summary>
    private const float LockedAlpha = 0.4f;

    private void OnCycleButtonClick()
    {
        if (!loopAllowed)
        {
            Tipsmanager.Instance.ShowTips(TipType.none, null, LoopLockedToast);
            return;
        }

        TogglePanel(cycleButton, cycleSettingPanel);
        // TogglePanel may just have closed the card, so the fields are filled only when it is now
        // open.
        if (cycleSettingPanel is { ActiveSelf: true } && stave is not null)
        {
            // Measures count from 0, so a score of 12 measures ends at 11. Max keeps an empty
            // score at 0. Only blank fields are filled, which preserves numbers typed earlier.
            var last = Math.Max(0, stave.getMeasureCount() - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (cycleEnd is { Text: "" })
                cycleEnd.Text = last;
            if (cycleStart is { Text: "" })
                cycleStart.Text = "0";
        }
    }

    private void OnCycleToggle(bool on)
    {
        PlayData.Instance.game_repeat_on = on;
        if (on)
            stave?.setCycleSelectFromTo(Measure(cycleStart), Measure(cycleEnd));
        else
            stave?.clearCycleSelect();
    }

    /// <summary>
    /// Brings both numbers into range and order and writes them back, so the fields show what will
    /// be looped. The stave is told only while the toggle is on; otherwise the numbers wait for
    /// OnCycleToggle.
    /// </summary>
    private void OnCycleNumbersChanged(bool startChanged)
    {
        // Without a stave the count is taken as 1, which leaves 0 as the only measure.
        var last = Math.Max(0, (stave?.getMeasureCount() ?? 1) - 1);
        var from = Math.Clamp(Measure(cycleStart), 0, last);
        var to = Math.Clamp(Measure(cycleEnd), 0, last);
        // The edited end wins and the other follows it. With 12 measures, a start changed to 9
        // against an end of 5 gives 9 to 9, while an end changed to 5 against a start of 9 gives 5
        // to 5. A start of 20 is first cut to 11.
        if (startChanged && from > to)
            to = from;
        if (!startChanged && to < from)
            from = to;
        if (cycleStart != null)
            cycleStart.Text = from.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cycleEnd != null)
            cycleEnd.Text = to.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (cycleToggle is { IsOn: true })
            stave?.setCycleSelectFromTo(from, to);
    }

    /// <summary>
    /// A missing field, blank text or anything that is not an int counts as measure 0.
    /// </summary>
    private static int Measure(InputField? field) =>
        field is not null && int.TryParse(field.Text, out var number) ? number : 0;

    private void OnMetronomeButtonClick()
    {
        // The lit look is the switch's only state on this page, so it is read, flipped and then
        // passed on to the stave, PlayData and the caption.
        var on = !IsSelected(metronomeButton);
        SetSelected(metronomeButton, on);
        if (on)
            stave?.turnOnMetronome();
        else
            stave?.turnOffMetronome();
        PlayData.Instance.game_metronome_on = on;
        ShowMetronomeCaption(on);
    }

    private const string MetronomeCaption = "节拍器 ";
    private const string PlayCaption = "弹奏";
    private const string ListenCaption = "试听";

    private void ShowMetronomeCaption(bool on)
    {
        if (staffTexts)
            SetCaption(metronomeButton, MetronomeCaption + (on ? "ON" : "OFF"));
    }

    // A chip's caption lies twice: on the chip and on its chosen look.
    private static void SetCaption(SceneObject? chip, string caption)
    {
        foreach (var path in new[] { "Text", "Chosen/Text" })
        {
            if (chip?.Node.Find(path)?.SceneObject.GetComponent<Text>() is { } text)
                text.Content = caption;
        }
    }

    private void OnBgAudioButtonClick()
    {
        // Without backing audio the tap changes nothing, so the button cannot light up for a sound
        // that does not exist.
        if (!hasBgAudio)
            return;
        var on = !IsSelected(bgAudioButton);
        SetSelected(bgAudioButton, on);
        stave?.setBackAudioEnable(on);
        PlayData.Instance.game_music_on = on;
    }

    private void OnTunerButtonClick()
    {
        CloseSettingPanels();
        TaviSceneManager.Instance.Open(TunerScene, "instrument_type=" + ApplicationData.Instance.instrumentTypeString);
    }

    private void TogglePanel(SceneObject? button, SceneObject? panel)
    {
        // Must be read before CloseSettingPanels, which hides this panel too: read afterwards, an
        // open panel would look closed and a second tap would open it again. A null panel gives
        // false, so its button stays unlit.
        var open = panel is { ActiveSelf: false };
        CloseSettingPanels();
        panel?.SetActive(open);
        SetSelected(button, open);
        // Playing is paused whether the tap opened or closed the panel.
        if (isPlaying)
            Pause();
    }

    private void CloseSettingPanels()
    {
        // A new setting card needs its button and panel in this list, or it stays open when
        // another card opens.
        foreach (var (button, panel) in new[] { (modeChangeButton, modeSettingPanel), (moreButton, moreSettingPanel), (cycleButton, cycleSettingPanel) })
        {
            panel?.SetActive(false);
            SetSelected(button, false);
        }
    }

    // Choices and switches show their state with the kit's "Chosen" look, a child named so.
    private static bool IsSelected(SceneObject? button) => button?.Node.Find("Chosen")?.SceneObject.ActiveSelf ?? false;

    /// <summary>
    /// A button without a "Chosen" child is left as it is, and IsSelected then reads it as not
    /// chosen.
    /// </summary>
    private static void SetSelected(SceneObject? button, bool selected) => button?.Node.Find("Chosen")?.SceneObject.SetActive(selected);

    private static void OnClick(SceneObject? target, Action action)
    {
        // The two ways differ on repeated calls: a Button collects listeners, while ClickListener
        // holds one action that the latest call replaces.
        if (target?.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(action);
        else if (target != null)
            ClickListener.Get(target, 0).onClickAction = action;
    }
}
