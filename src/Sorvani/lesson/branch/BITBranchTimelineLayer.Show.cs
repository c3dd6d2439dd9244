/*
 * Opens one practice inside the layer, sets up the nodes around it and decides whether it must be
 * passed. ShowSubObject serves timeline events and ShowPractice serves practices without one; both
 * call Enter first, which resets what the last practice changed, and then choose by resource type.
 * Views come from Kept or Adopt, which share the dictionary of kept views, so the same view is
 * shown again for a later practice of its kind. Views report back through callbacks handed over
 * here, which set the verdict, close the layer or do both, and the closing report carries needPass
 * and passed.
 */
using Sorvani.Content;
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITBranchTimelineLayer
{
    private const float KalimbaButtonX = -1160;
    private const float VideoGuideButtonX = -110;
    private const byte KalimbaStrings = 17;
    private const int KalimbaTunerType = 2;
    /// <summary>
    /// Divisor that splits a guide type: the remainder is the kind of guide, and a value of 10 or
    /// more means in class.
    /// </summary>
    private const int GuideKinds = 10;
    private const int VideoGuide = 1;

    private const BITShowMode Branch = BITShowMode.BITShowMode_Branch;

    /// <summary>Opens the practice of a BranchTimeline event; the event's payload gives the pass rule.</summary>
    public void ShowSubObject(SceneObject parent, IBITResourceObjectBase? subObject, BITResource subResource, BITEvent bitEvent,
        OnBranchBackCallBack? backCallback, int historyPassedTime)
    {
        // Must run before the switch: it clears needPass and sets subBITObject, both of which the
        // cases below may replace.
        Enter(parent, subObject, subResource, backCallback);
        // The background is not among the nodes that Enter restores, and several practices hide
        // it, so it is turned on again here.
        backgroundNode?.SetActive(true);
        // Without a BranchTimeline payload the default has no rule array and a limitTime of 0, so
        // neither RuleLocks nor LimitLocks asks for a pass.
        branchEvent = bitEvent.obj is BITEvent_BranchTimeline payload ? payload : default;
        // Enter leaves this flag alone, and BranchPlay holds back the start toast while it is
        // true, so it is cleared here; only the score case below can set it.
        isTeacherPlay = false;
        var content = contentNode ?? SceneObject;
        var type = subResource.type;
        // The guards do work: Kept makes the view on first need and puts it in subBITObject before
        // the case is chosen. If no view can be made, or it lacks the needed interface, control
        // falls to the default case, which shows nothing for a kind that is not a score practice.
        switch (type)
        {
            case ResourceType.ResourceType_Video:
                subObject?.ShowEvent(content, subResource, Branch, bitEvent);
                (subObject as BITVideoPlayer)?.Play();
                break;
            case ResourceType.ResourceType_Chord when Kept(type, subResource) is IBranchRulePractice chord:
                chord.ShowEvent(content, subResource, Branch, bitEvent);
                chord.setPracticeRuleArr(branchEvent.ruleArr);
                // Success only records the pass and leaves the practice open; the next callback is
                // what closes it.
                chord.successCallback = onChordOkCallback;
                chord.playNextCallback = onChordNextCallback;
                needPass = RuleLocks;
                leftNode?.SetActive(false);
                // Recognition stays off while the practice is merely shown; BranchPlay turns it on
                // through setBranchRecognizeEnable.
                chord.setRecognizeEnable(false);
                break;
            case ResourceType.ResourceType_Tuner when Kept(type, subResource) is IBranchTunerPractice tuner:
                tunerData = subResource.data is TunerData data ? data : default;
                tuner.ShowEvent(content, subResource, Branch, bitEvent);
                KeepAboveBar(tuner);
                tuner.setPracticeRuleArr(branchEvent.ruleArr);
                tuner.setAutoMode(true);
                tuner.successCallback = onTunerOkCallback;
                // A tuner is locked by the event's limitTime, not by the first rule value as a
                // chord is.
                needPass = LimitLocks;
                TunerGuide(tuner, tunerData.guideType);
                ShowTeacher();
                tuner.setRecognizeEnable(false);
                break;
            case ResourceType.ResourceType_Quiz when Kept(type, subResource) is IBranchEndPractice quiz:
                // The quiz has no separate next step: its end callback sets passed and closes the
                // layer at once.
                quiz.registerEndCallback(onQuizOKCallback);
                quiz.ShowEvent(content, subResource, Branch, bitEvent);
                needPass = true;
                break;
            case ResourceType.ResourceType_ChordNew when Kept(type, subResource) is IBranchRulePractice rhythm:
                rhythm.Show(content, subResource, Branch);
                rhythm.successCallback = onChordOkCallback;
                rhythm.playNextCallback = onChordNextCallback;
                needPass = true;
                leftNode?.SetActive(false);
                rhythm.setRecognizeEnable(false);
                break;
            case ResourceType.ResourceType_KalimbaTuner when Kept(type, subResource) is IBranchRulePractice kalimba:
                tunerData = subResource.data is TunerData kalimbaData ? kalimbaData : default;
                // The kalimba keeps the resource's other tuner settings but replaces the tuning,
                // string count and type. The result is stored back into the resource before
                // ShowEvent, because the view is given the resource and not this field.
                tunerData.tunerInfo = default;
                tunerData.stringNum = KalimbaStrings;
                tunerData.type = KalimbaTunerType;
                subResource.data = tunerData;
                kalimba.ShowEvent(content, subResource, Branch, bitEvent);
                kalimba.setPracticeRuleArr(branchEvent.ruleArr);
                kalimba.successCallback = onKalimbaCallback;
                needPass = LimitLocks;
                KalimbaButtons();
                kalimba.setRecognizeEnable(false);
                break;
            case ResourceType.ResourceType_MusicalBasisGame when Kept(type, subResource) is IBranchGamePractice game:
                // Wired before it is shown, so the game has its nodes and callbacks by the time
                // ShowEvent runs.
                WireGame(game, withControls: true);
                game.ShowEvent(content, subResource, Branch, bitEvent);
                needPass = true;
                GameNodesOff();
                if (At(controlContentNodeObj, "topNode/tunerButton") is { } tunerButton)
                    tunerButton.SetActive(false);
                break;
            case ResourceType.ResourceType_GuideGame when Kept(type, subResource) is IBranchGuidePractice guide:
                ShowGuideGame(guide, content, subResource);
                break;
            default:
                // Unlike Kept with a resource, Adopt does not touch subBITObject, so closing still
                // pauses and hides the view that the caller gave.
                if (IsScorePractice(type) && Adopt(type, subObject) is { } score)
                {
                    isTeacherPlay = branchEvent.subType == BITEventType.BITEventType_Show;
                    // These two games get no closing callback and leave through playNextCallback,
                    // which always counts as passed. The other score kinds also get
                    // onNumberedScoreCallback, which takes over the view's own verdict.
                    var selfClosing = type is not (ResourceType.ResourceType_TaviGamePractice or ResourceType.ResourceType_DrumGamePractice);
                    score.ShowAsBranchTimeline(content, subResource, bitEvent, selfClosing ? onNumberedScoreCallback : null, 0, historyPassedTime);
                    score.playNextCallback = onTaviGamePlayNextCallback;
                    needPass = RuleLocks;
                    ScoreNodes(type);
                }
                break;
        }
    }

    /// <summary>Opens a practice outside the timeline, in the transfer flow's practice mode.</summary>
    public void ShowPractice(SceneObject parent, IBITResourceObjectBase? subObject, BITResource subResource, OnBranchBackCallBack? backCallback, int mode)
    {
        // needPass stays false after this for each kind except the guide game, which sets it
        // itself.
        Enter(parent, subObject, subResource, backCallback);
        tunerVideoDisplayUI?.SceneObject.SetActive(false);
        var content = contentNode ?? SceneObject;
        var type = subResource.type;
        switch (type)
        {
            case ResourceType.ResourceType_Video:
                subObject?.Show(content, subResource, Branch);
                (subObject as BITVideoPlayer)?.Play();
                break;
            case ResourceType.ResourceType_Chord when Kept(type, subResource) is IBranchRulePractice chord:
                chord.Show(content, subResource, Branch);
                leftNode?.SetActive(false);
                // Nothing waits for BranchPlay here, so recognition starts as soon as the practice
                // is shown, unlike in ShowSubObject.
                chord.setRecognizeEnable(true);
                break;
            case ResourceType.ResourceType_Tuner when Kept(type, subResource) is IBranchTunerPractice tuner:
                tuner.Show(content, subResource, Branch);
                KeepAboveBar(tuner);
                tunerData = subResource.data is TunerData data ? data : default;
                // A video guide swaps the help card for the right-hand help button, so just one of
                // the two is shown.
                var video = tunerData.guideType == VideoGuide;
                helpNode?.SetActive(!video);
                rightHelpBtnObj?.SetActive(video);
                tunerVideoDisplayUI?.SceneObject.SetActive(video);
                if (video && mediaPlayer is not null)
                {
                    // The player must be handed over before the guide is started on it.
                    tuner.setMediaPlayer(mediaPlayer);
                    tuner.playVideoGuide();
                }
                ShowTeacher();
                tuner.setRecognizeEnable(true);
                break;
            // Any kept view will do here, since only the common Show is called and no end callback
            // is registered.
            case ResourceType.ResourceType_Quiz when Kept(type, subResource) is { } quiz:
                quiz.Show(content, subResource, Branch);
                break;
            case ResourceType.ResourceType_MusicalBasisGame when Kept(type, subResource) is IBranchGamePractice game:
                GameNodesOff();
                WireGame(game, withControls: false);
                game.Show(content, subResource, Branch);
                break;
            case ResourceType.ResourceType_GuideGame when Kept(type, subResource) is IBranchGuidePractice guide:
                ShowGuideGame(guide, content, subResource);
                break;
            // A kind that is not a score practice also lands here when the layer has no fitting
            // view for it; the caller's own view is then shown, if there is one.
            default:
                if (IsScorePractice(type))
                    ShowScorePractice(type, subObject, subResource, content, mode);
                else
                    subObject?.Show(content, subResource, Branch);
                break;
        }
    }

    private void ShowScorePractice(ResourceType type, IBITResourceObjectBase? subObject, BITResource subResource, SceneObject content, int mode)
    {
        // The first view of a kind is built from the caller's view or, without one, from a newly
        // created object. If neither yields a score practice nothing is kept, and the method
        // returns below with no practice shown.
        if (Kept(type) is null)
        {
            if (BranchPracticeViews.ScorePractice(subObject ?? BITResourceObjectFactory.CreateObject(type, -1)) is { } made)
                kept[type] = made;
        }
        if (Kept(type) is not IBranchScorePractice score)
            return;
        // With no view from the caller, Enter left this null, and closing would have nothing to
        // pause or hide.
        subBITObject ??= score;
        isTeacherPlay = false;
        // The numbered score runs as a timeline practice with an empty event, so the mode goes
        // only to the other kinds. Of those, only the musical notation gets the closing callback.
        if (type == ResourceType.ResourceType_NumberedScoreVideo)
            score.ShowAsBranchTimeline(content, subResource, default, onNumberedScoreCallback, 0, 0);
        else
            score.ShowAsPassPractice(content, subResource, type == ResourceType.ResourceType_MusicalNotationVideo ? onNumberedScoreCallback : null, mode);
        leftNode?.SetActive(false);
        if (type is ResourceType.ResourceType_NumberedScoreVideo or ResourceType.ResourceType_DrumStavePractice
            or ResourceType.ResourceType_MusicalNotationVideo)
            backgroundNode?.SetActive(false);
        if (type is ResourceType.ResourceType_DrumGamePractice or ResourceType.ResourceType_NumberedScoreVideo)
            godPassBtn?.SetActive(false);
    }

    /// <summary>
    /// Used by both ways of opening, so a guide game must be passed even outside the timeline. Its
    /// end callback sets passed and closes the layer.
    /// </summary>
    private void ShowGuideGame(IBranchGuidePractice guide, SceneObject content, BITResource subResource)
    {
        guide.registerEndCallback(onQuizOKCallback);
        guide.Show(content, subResource, Branch);
        needPass = true;
        leftNode?.SetActive(false);
        backgroundNode?.SetActive(false);
    }

    private void Enter(SceneObject parent, IBITResourceObjectBase? subObject, BITResource subResource, OnBranchBackCallBack? backCallback)
    {
        // Each practice starts from the layer as it was made, not as the last practice left it.
        foreach (var (node, active, position) in sides)
        {
            node.SetActive(active);
            node.Rect!.AnchoredPosition = position;
        }
        SceneObject.Node.SetParent(parent.Node, false);
        // The lesson's own views shown since the layer was made lie in the same node; the practice covers them.
        SceneObject.Node.SetAsLastSibling();
        SceneObject.SetActive(true);
        ShowTeacher();
        // Only a first choice: Kept replaces it with the layer's own view for kinds that have one.
        subBITObject = subObject;
        onBranchBackCallBack = backCallback;
        subResourceType = subResource.type;
        // Both go into the closing report, so a value left from the last practice would be
        // reported for this one.
        needPass = false;
        passed = false;
    }

    /// <summary>
    /// Only the first rule value counts: {1, 0} locks, while {0, 5}, an empty array and null do
    /// not.
    /// </summary>
    private bool RuleLocks => branchEvent.ruleArr is { Length: > 0 } rule && rule[0] >= 1;

    private bool LimitLocks => branchEvent.limitTime == 1;

    /// <summary>The kept view of a kind, made on first need; it becomes the practice the layer pauses and hides.</summary>
    private IBITResourceObjectBase? Kept(ResourceType type, BITResource resource)
    {
        // The subtype matters only when the view is first made; a later resource of the same kind
        // gets the same view whatever its subtype. A failed creation is not stored, so the next
        // call tries again.
        if (!kept.TryGetValue(type, out var view))
        {
            view = BranchPracticeViews.Create(type, resource.sub_type);
            if (view is null)
                return null;
            // The handler is copied once, when the view is made, so the layer's
            // onBranchPlayStatesChange has to be set before the first game is opened.
            if (view is IBranchGamePractice game)
                game.onBranchPlayStatesChange = onBranchPlayStatesChange;
            kept[type] = view;
        }
        subBITObject = view;
        return view;
    }

    /// <summary>Score practices take the player's own view on first use and keep it; the given view stays the one closed.</summary>
    private IBranchScorePractice? Adopt(ResourceType type, IBITResourceObjectBase? subObject)
    {
        // Once a view is kept, a different one given later is not adopted. A given view that
        // cannot serve as a score practice is not stored, and the result is null.
        if (Kept(type) is null && BranchPracticeViews.ScorePractice(subObject) is { } given)
            kept[type] = given;
        return Kept(type) as IBranchScorePractice;
    }

    private void ScoreNodes(ResourceType type)
    {
        leftNode?.SetActive(false);
        if (type is ResourceType.ResourceType_NumberedScoreVideo or ResourceType.ResourceType_DrumStavePractice
            or ResourceType.ResourceType_MusicalNotationVideo)
            backgroundNode?.SetActive(false);
        if (type is ResourceType.ResourceType_NumberedScoreVideo or ResourceType.ResourceType_DrumStavePractice)
            godPassBtn?.SetActive(false);
    }

    private void WireGame(IBranchGamePractice game, bool withControls)
    {
        game.baseGameCtrlObj = baseGameCtrlObj;
        if (withControls)
        {
            game.controlContentNodeObj = controlContentNodeObj;
            // This action runs from the layer to the game, the reverse of the others. It is
            // cleared first so that one left from an earlier showing cannot run; the layer's
            // action then calls whatever the game has set by that time, or nothing.
            game.videoRecordButtonAction = null;
            videoRecordButtonAction = () => game.videoRecordButtonAction?.Invoke();
            game.onGamePauseClickAction = () => onGamePauseClickAction?.Invoke();
        }
        // The lambda reads the layer's field when the video ends, so a handler assigned after this
        // wiring is still called.
        game.viddoEndCallBack = () => videoEndCallBack?.Invoke();
        game.endCallback = onQuizOKCallback;
        game.resultCallback = gameResultCallback;
    }

    private void GameNodesOff()
    {
        leftNode?.SetActive(false);
        backgroundNode?.SetActive(false);
        godPassBtn?.SetActive(false);
    }

    private void KalimbaButtons()
    {
        leftNode?.SetActive(false);
        nextNode?.SetActive(false);
        helpNode?.SetActive(false);
        // Both buttons get the same x because onKalimbaCallback hides help and shows next in its
        // place. Enter puts the old positions back for the next practice.
        MoveX(rightHelpBtnObj, KalimbaButtonX);
        MoveX(rightNextBtnObj, KalimbaButtonX);
        rightNextBtnObj?.SetActive(false);
        rightHelpBtnObj?.SetActive(true);
    }

    /// <summary>The tuner's guide by kind (the tens say the guide is in class): a video, spoken tips, the audio guide, or none.</summary>
    // The tuner stands its headstock on the bottom edge of its room: the room ends above the player's bottom bar, so
    // that the bar never covers the strings' nut.
    private static void KeepAboveBar(IBranchTunerPractice tuner)
    {
        // Only the lower edge is raised and its X is kept; a practice without a component behind
        // it is left as it is.
        if (ViewOf(tuner)?.SceneObject.Rect is { } rect)
            rect.OffsetMin = rect.OffsetMin with { Y = BITPlayer.BarHeight };
    }

    private void TunerGuide(IBranchTunerPractice tuner, int guideType)
    {
        leftNode?.SetActive(true);
        helpNode?.SetActive(true);
        // Both next buttons stay hidden until onTunerOkCallback shows one of them in place of its
        // help node.
        nextNode?.SetActive(false);
        rightNextBtnObj?.SetActive(false);
        // For example, 12 gives kind 2 in class, so the tips are spoken and the audio guide is
        // called with true; 2 does the same with false. 11 gives the video, 13 gives no guide, and
        // 0 gives the audio guide alone.
        var kind = guideType % GuideKinds;
        var inClass = guideType >= GuideKinds;
        helpNode?.SetActive(kind != VideoGuide);
        tunerVideoDisplayUI?.SceneObject.SetActive(kind == VideoGuide);
        rightHelpBtnObj?.SetActive(kind == VideoGuide);
        switch (kind)
        {
            case VideoGuide:
                MoveX(rightHelpBtnObj, VideoGuideButtonX);
                MoveX(rightNextBtnObj, VideoGuideButtonX);
                if (mediaPlayer is not null)
                    tuner.setMediaPlayer(mediaPlayer);
                tuner.playVideoGuide();
                break;
            case 2:
                tuner.playTipsVoice();
                tuner.playInClassAudioGuide(inClass);
                break;
            case 3:
                break;
            case 4:
                tuner.playTipsVoice();
                break;
            default:
                tuner.playInClassAudioGuide(inClass);
                break;
        }
    }

    /// <summary>
    /// Read from the course data at each opening, so the card follows a change of teacher.
    /// </summary>
    private void ShowTeacher()
    {
        var teacher = LessonData.Instance.courseData.teacherUserData;
        ViewControls.LoadPicture(avatarImage, teacher.avatar_url);
        if (nicknameText is not null)
            nicknameText.Content = teacher.nickname;
    }

    private static void MoveX(SceneObject? target, float x)
    {
        // The position is copied with a new X and assigned back whole, which keeps Y; a missing
        // node or rect is ignored.
        if (target?.Rect is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
