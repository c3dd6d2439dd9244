/*
 * Turns taps, slider changes and drags into play, pause, seek and guide steps for a lesson player
 * with two timelines, the master video and a branch opened from it. BindControls wires the nodes
 * to handlers; OnPlayButtonClick picks the timeline, and Play, Pause and their Branch counterparts
 * end in setPlayControlStatus, which brings icons, bars and branch dots in line. Drags take
 * another path: handleTouch reads the pointer and keeps its state in the adjust fields from press
 * to release. The game's play and pause buttons are swapped by short flights, whose end points
 * initGameContrl has to record first. The guides advance by one step per tap through onGuideClick
 * and note in Preferences that they are done.
 */
using System.Globalization;
using Sorvani.Framework;
using Sorvani.Host;
using EaseKind = Sorvani.Stage.Ease;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    /// <summary>
    /// A stored 1 under either key marks that guide as done; clearGuideFlag removes both.
    /// </summary>
    public const string GestureGuideKey = "bit_player_guide";
    public const string ButtonGuideKey = "bit_player_btn_guide";
    public const float HideControlsSeconds = 3;
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 2;

    public float animDur = 0.6f;
    /// <summary>
    /// LimitDisX is how far a horizontal drag must go before seeking begins. volumeStep and
    /// brightStep are the vertical distances that must be exceeded before a step is counted.
    /// </summary>
    public int LimitDisX = 66, LimitDisY = 32, volumeStep = 20, brightStep = 10;
    /// <summary>
    /// A value of -1 means not set. The old position is the press point for a seek but moves along
    /// with each vertical step; adjustStartPos and adjustEndPos are slider fractions from 0 to 1.
    /// </summary>
    public float oldPosX = -1, oldPosY = -1, adjustStartPos = -1, adjustEndPos = -1;
    public float density = 1;
    public int adjustMode = -1, touchMode = -1;
    /// <summary>
    /// Offset at which seeking began. It is subtracted from later offsets, so the distance used up
    /// by the threshold does not make the position jump.
    /// </summary>
    public float triggerOffX;
    public bool isAdjusting;
    public Action? guideCallback;
    public Vector2 startV2, endV2;

    private const int TouchDown = 0, TouchMove = 1, TouchUp = 2, TouchNone = -1;
    private const int AdjustProgress = 0, AdjustVolume = 1, AdjustBrightness = 2, AdjustNone = -1;
    /// <summary>
    /// Margins in which a press does not lead to a seek, measured at ScreenResolution.height and
    /// scaled to the real screen by InSeekArea.
    /// </summary>
    private const float EdgeX = 100, EdgeY = 240;
    /// <summary>
    /// A drag over the full screen width moves the position by half of the duration.
    /// </summary>
    private const float SeekPerScreen = 0.5f;

    /// <summary>
    /// The pending hide of the bars, or null when none waits. setPlayControlStatus stops it before
    /// choosing a new state, so an old countdown cannot hide the bars of a later pause.
    /// </summary>
    private Routine? hideControls;

    /// <summary>
    /// Button listeners add up, so binding the same nodes twice would run a handler twice per tap,
    /// and the play toggle would undo itself.
    /// </summary>
    private void BindControls()
    {
        OnClick(playButtonNode, OnPlayButtonClick);
        OnClick(backButtonObj, OnBackButtonClick);
        OnClick(helpButtonObj, OnHelpButtonClick);
        OnClick(reStartButtonObj, OnReStartButtonClick);
        OnClick(speedButtonObj, OnSpeedButtonClick);
        OnClick(tunerButtonObj, OnTunerButtonClick);
        OnClick(blueButtonObj, OnBlueButtonClick);
        OnClick(videoBuutonObj, OnVideoButtonClick);
        OnClick(expandButtonObj, OnExpandButtonClick);
        OnClick(gotItObj, onGuideClick);
        OnClick(Part("guideContentNode/GuideVeil"), onGuideClick);
        OnClick(gamePlayObj, onGamePlayClick);
        OnClick(gamePauseObj, onGamePauseClick);
        OnClick(Part("lastTimeView/goLastTime"), goLastPlayTime);
        if (videoContentNode != null)
            ClickListener.Get(videoContentNode, 0).onClick = _ => OnVideoContentClick();
        if (_videoSeekSlider is { } slider)
        {
            EventTriggerListener.Get(slider.SceneObject).onPointerDown = (_, _) => OnSliderPointerDown();
            // Also runs when handleTouch assigns the slider's Value after a drag, but not for
            // SetSliderValue, which writes without notifying.
            slider.OnValueChanged.AddListener(OnSliderValueChange);
        }

        _speedSlider?.OnValueChanged.AddListener(OnSpeedSliderValueChange);
    }

    /// <summary>
    /// A node with a Button gets a further listener; any other node gets a ClickListener whose
    /// onClick is replaced by the latest call. A null target is skipped, so a layout without that
    /// node still binds the rest.
    /// </summary>
    private static void OnClick(SceneObject? target, Action action)
    {
        if (target == null)
            return;
        if (target.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() => action());
        else
            ClickListener.Get(target, 0).onClick = _ => action();
    }

    private void SetUpGuide()
    {
        var seen = Preferences.GetInt(GestureGuideKey) == 1;
        guideContentObj?.SetActive(!seen);
        gestureTipsObj?.SetActive(!seen);
        buttonTipsObj?.SetActive(false);
    }

    public void OnDevicePlayButtonPressed() => OnPlayButtonClick();

    /// <summary>
    /// An open branch is looked at first, whatever the master timeline's flag says. This is a
    /// toggle, so code that needs a definite state goes through doPlay or doPause.
    /// </summary>
    public void OnPlayButtonClick()
    {
        if (_inBranchTimeLine)
        {
            if (_branchTimeLinePlaying)
                BranchPause(true);
            else
                BranchPlay(true);
        }
        else if (_masterTimeLinePlaying)
        {
            Pause(true);
        }
        else
        {
            Play(true);
        }
    }

    public void BranchPlay(bool setControlAnimation)
    {
        Log.Info("=========== ZAV Branch Play");
        helpButtonObj?.SetActive(false);
        reStartButtonObj?.SetActive(false);
        _branchTimeLinePlaying = true;
        // Type 1 is served by the stave practice, other values by the branch layer; the pause
        // methods split the same way, so a change has to be made in all three.
        if (_branchTimeLineType == 1)
            stavePractice?.BranchPlay();
        else
            BranchLayer?.BranchPlay();
        setPlayControlStatus(true, setControlAnimation);
    }

    public void BranchPause(bool setControlAnimation)
    {
        Log.Info("=========== ZAV Branch Pause");
        // The && binds tighter than the ||: the button is hidden for a tuner resource while its
        // branch is shown, or whenever the layer itself reports a tuner.
        if (curBranchType == (int)ResourceType.ResourceType_Tuner && _inShowBranchTimeLine || branchLayer?.isTunerShowing() == true)
            helpButtonObj?.SetActive(false);
        _branchTimeLinePlaying = false;
        if (_branchTimeLineType == 1)
            stavePractice?.BranchPause();
        else
            BranchLayer?.BranchPause();
        if (_branchTimeLineType is 1 or 2)
            ShowRestart();
        setPlayControlStatus(false, setControlAnimation);
    }

    /// <summary>
    /// Pauses like BranchPause but leaves icons and bars alone, because showGamePlayBtnAnim calls
    /// it as the flight starts and setPlayControlStatus only when the button has landed.
    /// </summary>
    public void doBranchPause()
    {
        helpButtonObj?.SetActive(false);
        _branchTimeLinePlaying = false;
        if (_branchTimeLineType == 1)
            stavePractice?.BranchPause();
        else
            BranchLayer?.BranchPause();
        if (_branchTimeLineType is 1 or 2)
            ShowRestart();
    }

    private void ShowRestart()
    {
        // The wording follows curBranchSubType, so that must be set before the branch is paused.
        if (reStartTipText != null)
            reStartTipText.Content = curBranchSubType == BITEventType.BITEventType_Show ? RestartDemoText : RestartPracticeText;
        reStartButtonObj?.SetActive(true);
    }

    /// <summary>
    /// The cases are tried in order: an open game decides by its own state, playing starts the hide
    /// countdown, and a pause keeps the bars up with no time limit. The branch dots are the reverse
    /// of playing.
    /// </summary>
    public void setPlayControlStatus(bool isPlay, bool isAnimation)
    {
        playButtonNode?.Node.Find("playIcon")?.SceneObject.SetActive(!isPlay);
        playButtonNode?.Node.Find("pauseIcon")?.SceneObject.SetActive(isPlay);
        var inGame = branchLayer?.isInGame() == true;
        if (hideControls != null)
        {
            StopRoutine(hideControls);
            hideControls = null;
        }

        if (inGame)
            changeControlNodeStatus(false);
        else if (isPlay)
            hideControls = StartRoutine(HideControlsLater(!InPractice));
        else
            controlContentNode?.SetActive(true);
        topControlNode?.SetActive(true);
        _showAllBranchDot(!isPlay, isAnimation);
    }

    // Over the lesson video the bars show for a moment when play starts; over a practice they come only when the
    // learner taps or pauses, so they never drop onto its countdown.
    private System.Collections.IEnumerator HideControlsLater(bool showFirst)
    {
        if (showFirst)
            controlContentNode?.SetActive(true);
        yield return Wait.Seconds(HideControlsSeconds);
        controlContentNode?.SetActive(false);
        // Cleared so that setPlayControlStatus does not stop a routine that has already ended.
        hideControls = null;
    }

    /// <summary>
    /// While a game is open bVisible has no effect: the bars show when the game is not playing and
    /// hide when it is.
    /// </summary>
    public void changeControlNodeStatus(bool bVisible)
    {
        Log.Info("changeControlNodeStatus___________________" + bVisible);
        if (branchLayer is { } layer && layer.isInGame())
            controlContentNode?.SetActive(!layer.isGamePlaying());
        else
            controlContentNode?.SetActive(bVisible);
    }

    public void onBranchPlayStatesChange(bool flag)
    {
        // The toggle may leave the bars hidden, so they are shown after it. The buttons come last
        // because ResetGamePlayBtnStatus compares them with the flags the toggle has just changed.
        OnPlayButtonClick();
        controlContentNode?.SetActive(true);
        ResetGamePlayBtnStatus();
    }

    /// <summary>
    /// Has to run while both buttons stand at their laid-out places. Once showGamePauseBtnAnim has
    /// landed, the play button is at the pause button's corner, and reading again would make
    /// startV2 equal to endV2, with no distance left to fly.
    /// </summary>
    public void initGameContrl()
    {
        startV2 = gamePlayObj?.Rect?.AnchoredPosition ?? Vector2.Zero;
        endV2 = gamePauseObj?.Rect?.AnchoredPosition ?? Vector2.Zero;
    }

    public void onGamePlayClick()
    {
        OnPlayButtonClick();
        showGamePauseBtnAnim();
    }

    public void onGamePauseClick() => showGamePlayBtnAnim(false);

    /// <summary>The play button flies from the pause button's corner to the middle while the game pauses.</summary>
    public void showGamePlayBtnAnim(bool onlyResetStatus)
    {
        gamePauseObj?.SetActive(false);
        gamePlayObj?.SetActive(true);
        // With onlyResetStatus the timelines have already stopped, so only the button is moved.
        if (!onlyResetStatus)
            doBranchPause();
        if (gamePlayObj?.Rect is not { } rect)
            return;
        Tweens.Kill(rect, true);
        // Set outright, so the flight starts from the corner wherever an interrupted one left the
        // button.
        rect.AnchoredPosition = endV2;
        var move = rect.AnchorMoveTo(startV2, animDur).Ease(EaseKind.Linear);
        if (!onlyResetStatus)
            move.OnComplete(() => setPlayControlStatus(false, true));
    }

    /// <summary>
    /// The play button makes the flight itself and the pause button takes over on landing, so one
    /// button is seen at a time.
    /// </summary>
    public void showGamePauseBtnAnim()
    {
        gamePlayObj?.SetActive(true);
        gamePauseObj?.SetActive(false);
        if (gamePlayObj?.Rect is not { } rect)
            return;
        Tweens.Kill(rect, true);
        rect.AnchoredPosition = startV2;
        rect.AnchorMoveTo(endV2, animDur).Ease(EaseKind.Linear).OnComplete(() =>
        {
            gamePauseObj?.SetActive(true);
            gamePlayObj?.SetActive(false);
        });
    }

    /// <summary>
    /// Animates only if the buttons disagree with the playing flags, for example when a timeline
    /// plays while the pause button is hidden. A missing button fails the pattern and nothing
    /// moves.
    /// </summary>
    public void ResetGamePlayBtnStatus()
    {
        var playing = _masterTimeLinePlaying || _branchTimeLinePlaying;
        if (playing && gamePauseObj is { ActiveSelf: false })
            showGamePauseBtnAnim();
        else if (!playing && gamePlayObj is { ActiveSelf: false })
            showGamePlayBtnAnim(true);
    }

    public void OnVideoContentClick() => controlContentNode?.SetActive(controlContentNode is { ActiveSelf: false });

    public void onContentClick() => OnVideoContentClick();

    /// <summary>"重新练习" (or "重新示范"): the open practice starts over, on the stave page or as the layer's score practice.</summary>
    public void OnReStartButtonClick()
    {
        if (_branchTimeLineType != 2)
        {
            stavePractice?.OnReplayButtonClick();
            return;
        }

        // A resource type without a practice here, or an absent layer, gives null and the tap does
        // nothing.
        var practice = (ResourceType)curBranchType switch
        {
            ResourceType.ResourceType_TaviGamePractice => branchLayer?.getTaviGame(),
            ResourceType.ResourceType_NumberedScoreVideo => branchLayer?.getNsPractice(),
            ResourceType.ResourceType_DrumGamePractice => branchLayer?.getDrumGame(),
            ResourceType.ResourceType_DrumStavePractice => branchLayer?.getDrumDjembe(),
            ResourceType.ResourceType_MusicalNotationVideo => branchLayer?.getMnPractice(),
            _ => null,
        };
        practice?.Reset();
    }

    public void OnHelpButtonClick()
    {
        doPause();
        PanelManager.Instance.ShowPanel(UIName.GetHelpPanel, SceneObject.Node.Parent?.SceneObject, [Sorvani.Content.LessonData.Instance.courseData.teacherUserData]);
    }

    public void OnSpeedButtonClick()
    {
        if (speedSliderPanel == null)
            return;
        speedSliderPanel.SetActive(!speedSliderPanel.ActiveSelf);
        // Opening the panel stops a playing video. Closing it does not start the video again,
        // while Play closes the panel by itself.
        if (speedSliderPanel.ActiveSelf && _mediaPlayer is { IsPlaying: true })
            Pause(true);
    }

    /// <summary>
    /// The video takes the new rate at once; _bitPlaySpeed keeps it for the views, which receive it
    /// with their next BITPlay. The invariant culture fixes the decimal point, so 1.5 reads "1.5x"
    /// in any locale.
    /// </summary>
    public void OnSpeedSliderValueChange(float value)
    {
        if (_speedText != null)
            _speedText.Content = string.Format(CultureInfo.InvariantCulture, "{0:N1}x", value);
        if (_mediaPlayer != null)
            _mediaPlayer.PlaybackRate = value;
        _bitPlaySpeed = value;
    }

    public void OnTunerButtonClick()
    {
        // Paused first, so the lesson does not run on while the tuner is open. The kalimba has its
        // own scene; the other scene is told the instrument through its parameter.
        doPause();
        if (ApplicationData.Instance.instrumentType == (int)InstrumentType.kalimba)
            TaviSceneManager.Instance.Open("KalimbaTunerScene", new Dictionary<string, string>(), null);
        else
            TaviSceneManager.Instance.Open("TunerScene", new Dictionary<string, string> { ["instrument_type"] = ApplicationData.Instance.instrumentTypeString }, null);
    }

    public void OnBlueButtonClick() => doPause();

    /// <summary>The camera over the stave practice: the practice pauses first, as a recording starts with a play.</summary>
    public void OnVideoButtonClick()
    {
        doPause();
        stavePractice?.OnVideoRecordButtonClick();
    }

    /// <summary>The teacher video of a stave practice between half the screen and the corner.</summary>
    public void OnExpandButtonClick() => stavePractice?.OnExpandButtonClick();

    /// <summary>A horizontal drag across the video seeks; vertical drags are noted.</summary>
    private void handleTouch()
    {
        // Press and release are tested before the held state, so the frame of a press records the
        // starting point even if the button also counts as held.
        if (Input.GetMouseButtonDown(0))
            touchMode = TouchDown;
        else if (Input.GetMouseButtonUp(0))
            touchMode = TouchUp;
        else if (Input.GetMouseButton(0))
            touchMode = TouchMove;
        var pointer = Input.MousePosition;
        switch (touchMode)
        {
            case TouchDown:
                oldPosX = pointer.X;
                oldPosY = pointer.Y;
                break;
            case TouchMove:
                var dx = pointer.X - oldPosX;
                var dy = pointer.Y - oldPosY;
                if (adjustMode == AdjustNone)
                {
                    // Without movement there is no direction yet, so the choice waits for a later
                    // frame.
                    if (dx == 0 && dy == 0)
                        return;
                    // The direction is fixed here until release. A tie goes to seeking; otherwise
                    // the half of the screen where the press began decides: dx 10 and dy 30 give
                    // volume from the right half and brightness from the left.
                    adjustMode = MathF.Abs(dx) >= MathF.Abs(dy) ? AdjustProgress : oldPosX >= Sorvani.Stage.Stage.Screen.Width / 2f ? AdjustVolume : AdjustBrightness;
                }

                if (adjustMode == AdjustVolume && MathF.Abs(dy) > volumeStep)
                {
                    // The reference moves along, so each step needs a new full distance: from 100
                    // a move to 125 counts, being more than 20, and the next is measured from 125.
                    oldPosY = pointer.Y;
                    Log.Info("updateVolume_______________" + dy);
                }
                else if (adjustMode == AdjustBrightness && MathF.Abs(dy) > brightStep)
                {
                    oldPosY = pointer.Y;
                    Log.Info("updateBrightness_______________" + dy);
                }
                else if (adjustMode == AdjustProgress && InSeekArea() && !_inBranchTimeLine)
                {
                    updateProgress(dx);
                }

                break;
            case TouchUp:
                adjustTimeObj?.SetActive(false);
                // adjustEndPos stays at -1 until the drag has passed the threshold and another
                // frame has followed, so a tap or short swipe does not seek.
                if (adjustMode == AdjustProgress && adjustEndPos >= 0 && _videoSeekSlider != null)
                {
                    _videoSeekSlider.Value = Math.Clamp(adjustEndPos, 0, 1);
                    Pause(true);
                }

                // Without this reset the next drag would inherit this one's direction and starting
                // fraction.
                adjustMode = AdjustNone;
                adjustStartPos = adjustEndPos = -1;
                isAdjusting = false;
                triggerOffX = 0;
                break;
        }

        touchMode = TouchNone;
    }

    /// <summary>
    /// Tests the press point, so a drag that began inside may run into the margins. On a 2000 by
    /// 1440 screen with ScreenResolution.height at 720 the scale is 2, and the press must lie
    /// between 200 and 1800 in X and between 480 and 960 in Y.
    /// </summary>
    private bool InSeekArea()
    {
        var screen = Sorvani.Stage.Stage.Screen.Height > 0 ? (float)Sorvani.Stage.Stage.Screen.Height / ScreenResolution.height : 1;
        return oldPosX > EdgeX * screen && oldPosY > EdgeY * screen
            && oldPosX < Sorvani.Stage.Stage.Screen.Width - EdgeX * screen && oldPosY < Sorvani.Stage.Stage.Screen.Height - EdgeY * screen;
    }

    private void updateProgress(float off)
    {
        Log.Info("updateProgress_______________" + off);
        // This comes before the threshold test, so even a small sideways drag closes the guide and
        // marks it as done.
        if (guideContentObj is { ActiveSelf: true })
        {
            guideContentObj.SetActive(false);
            Preferences.SetInt(GestureGuideKey, 1);
        }

        float shown;
        if (!isAdjusting)
        {
            if (MathF.Abs(off) < LimitDisX)
                return;
            adjustStartPos = _videoSeekSlider?.Value ?? 0;
            isAdjusting = true;
            triggerOffX = off;
            adjustTimeObj?.SetActive(true);
            shown = adjustStartPos;
        }
        else
        {
            // With a width of 1000, a start of 0.2, the threshold crossed at 70 and the pointer
            // now at 270, this gives 0.2 + 200 / 1000 * 0.5 = 0.3, shown as 180000 ms of a 600000
            // ms lesson. Max keeps a zero width from dividing.
            adjustEndPos = Math.Clamp(adjustStartPos + (off - triggerOffX) / Math.Max(1, Sorvani.Stage.Stage.Screen.Width) * SeekPerScreen, 0, 1);
            shown = adjustEndPos;
        }

        if (adjustTimeText != null)
            adjustTimeText.Content = TimeUtil.millisSecToStr((long)(getDuration() * shown), 0, true);
    }

    /// <summary>
    /// Shows the guide whatever the stored flag says; the tap that ends it stores the flag again
    /// and starts the main timeline.
    /// </summary>
    public void showGestureGuide()
    {
        gestureTipsObj?.SetActive(true);
        buttonTipsObj?.SetActive(false);
        guideContentObj?.SetActive(true);
    }

    /// <summary>The guide to the practice's buttons: first the one that records the learner, then the one that folds the video away.</summary>
    public void showButtonGuide(Action? callback)
    {
        guideCallback = callback;
        ShowGuideCopy(videoBuutonObj);
        gestureTipsObj?.SetActive(false);
        buttonTipsObj?.SetActive(true);
        guideContentObj?.SetActive(true);
        recordTipsObj?.SetActive(true);
        collapseTipsObj?.SetActive(false);
    }

    // A copy of the button the guide points at stands in the guide's container; it does not act, a tap goes on with the guide.
    private void ShowGuideCopy(SceneObject? button)
    {
        if (buttonObjectContainerObj == null || button == null)
            return;
        // The copy of the previous step goes first, so the container holds just the button now
        // explained.
        SceneObjectPanelExtend.removeAllChildren(buttonObjectContainerObj);
        var copy = SceneObject.Instantiate(button, buttonObjectContainerObj.Node);
        copy.SetActive(true);
        if (copy.GetComponent<Button>() is { } action)
            action.Interactable = false;
        ClickListener.Get(copy, 0).onClick = _ => onGuideClick();
    }

    // The stave practice lies over the player's own layer, so while the buttons' guide shows, a tap on its video is the
    // learner's answer to the guide rather than a call for the bars.
    private void OnStavePageTap()
    {
        if (guideContentObj is { ActiveSelf: true })
            onGuideClick();
        else
            onContentClick();
    }

    /// <summary>
    /// What is visible decides the step: gesture tips end in Play, record tips give way to the
    /// collapse tips, and anything else ends the button guide. showButtonGuide hides the gesture
    /// tips, or its first tap would take the gesture path.
    /// </summary>
    public void onGuideClick()
    {
        if (gestureTipsObj is { ActiveSelf: true })
        {
            guideContentObj?.SetActive(false);
            gestureTipsObj.SetActive(false);
            Preferences.SetInt(GestureGuideKey, 1);
            Preferences.Save();
            Play(false);
            return;
        }

        if (recordTipsObj is { ActiveSelf: true })
        {
            ShowGuideCopy(expandButtonObj);
            recordTipsObj.SetActive(false);
            collapseTipsObj?.SetActive(true);
            return;
        }

        guideContentObj?.SetActive(false);
        SceneObjectPanelExtend.removeAllChildren(buttonObjectContainerObj);
        Preferences.SetInt(ButtonGuideKey, 1);
        Preferences.Save();
        // The field is emptied before the call, so a callback that opens the button guide again
        // keeps the new callback it sets.
        var then = guideCallback;
        guideCallback = null;
        then?.Invoke();
    }

    public void clearGuideFlag()
    {
        Preferences.DeleteKey(GestureGuideKey);
        Preferences.DeleteKey(ButtonGuideKey);
    }
}
