using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    private BITBranchTimelineLayer? branchLayer;

    /// <summary>The layer that hosts every practice but the tab stave's.</summary>
    public BITBranchTimelineLayer? BranchLayer => branchLayer;

    /// <summary>A practice is open or fading in.</summary>
    public bool InPractice => _inBranchTimeLine || _inShowBranchTimeLine;

    /// <summary>The branch layer and the stave practice page in the content node, with the player's handlers.</summary>
    private void SetUpPracticeHosts()
    {
        if (objectContentNode == null)
            return;
        branchLayer = BITBranchTimelineLayer.Create();
        ReplaceNode(branchTimelineLayerObj, branchLayer.SceneObject);
        branchTimelineLayerObj = branchLayer.SceneObject;
        branchLayer.baseGameCtrlObj = baseGameCtrlObj;
        branchLayer.controlContentNodeObj = controlContentNode;
        branchLayer.videoEndCallBack = onGamePauseClick;
        branchLayer.onGamePauseClickAction = onGamePauseClick;
        branchLayer.onBranchPlayStatesChange = onBranchPlayStatesChange;
        branchLayer.setSceneObjectClick(onContentClick);
        // A tap on a practice that nothing of it takes comes down to the player: it brings the bars, or puts them away.
        ClickListener.Get(SceneObject, 0).onClick = _ =>
        {
            if (InPractice)
                onContentClick();
        };
        StavePage();
        transferPanel = TransferPanel.Create();
        ReplaceNode(transferPanelObj, transferPanel.SceneObject);
        transferPanelObj = transferPanel.SceneObject;
        transferPanel.setContentNode(objectContentNode);
        transferPanel.setBranchObj(branchLayer);
        transferPanel.setStaveObj(stavePractice);
    }

    private static void ReplaceNode(SceneObject? placeholder, SceneObject replacement)
    {
        if (placeholder?.Node.Parent is not { } parent)
            return;
        var index = placeholder.Node.SiblingIndex;
        replacement.Node.SetParent(parent, false);
        replacement.Node.SiblingIndex = index;
        SceneObject.Destroy(placeholder);
    }

    private static bool IsTabStave(ResourceType type) =>
        type is ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal;

    private static bool IsScoreGame(ResourceType type) => type is ResourceType.ResourceType_TaviGamePractice or ResourceType.ResourceType_NumberedScoreVideo
        or ResourceType.ResourceType_DrumGamePractice or ResourceType.ResourceType_DrumStavePractice or ResourceType.ResourceType_MusicalNotationVideo;

    /// <summary>A BranchTimeline event: the practice shows behind a cross-fade while the teacher video waits, or the practice shown just before starts.</summary>
    private void ShowBranch(BITEvent bitEvent, int index, BITResource resource, IBITResourceObject? view)
    {
        _inShowBranchTimeLine = true;
        if (bitEvent.obj is not BITEvent_BranchTimeline branch)
            return;
        switch (branch.subType)
        {
            case BITEventType.BITEventType_Show or BITEventType.BITEventType_Play:
                _currentPracticeIndex = index;
                var before = CaptureBeforePicture();
                Pause(false);
                var voiceFirst = ViewStateTables.IsRecognizeWindow(getCurrentEventArr(), index + 1);
                if (!voiceFirst)
                    _inBranchTimeLine = true;
                videoContentNode?.SetActive(false);
                var passed = PassHistory.getPassedTime(branch, levelHistoryMap);
                var host = OpenPractice(bitEvent, branch, resource, view, passed);
                setPlayControlStatus(true, false);
                // The practice fades in alone and starts with its own countdown; the bars wait for a tap or a pause.
                controlContentNode?.SetActive(false);
                RunTransition(host, before, () =>
                {
                    if (voiceFirst)
                        Play(false);
                    else if (resource.type == ResourceType.ResourceType_Tuner && resource.data is TunerData { guideType: 1 })
                        return;
                    else if (NeedsButtonGuide())
                        showButtonGuide(() => BranchPlay(false));
                    else
                        BranchPlay(false);
                });
                break;
            case BITEventType.BITEventType_Recognize:
                _inBranchTimeLine = true;
                _currentPracticeIndex = index - 1;
                Pause(false);
                BranchPlay(false);
                break;
        }
    }

    /// <summary>Opens the practice on the stave page or in the branch layer; the scene object that shows it.</summary>
    private SceneObject? OpenPractice(BITEvent bitEvent, BITEvent_BranchTimeline branch, BITResource resource, IBITResourceObject? view, int passed)
    {
        if (objectContentNode == null)
        {
            NoPracticeHost();
            return null;
        }

        if (IsTabStave(resource.type))
        {
            if (view == null)
            {
                NoPracticeHost();
                return null;
            }

            _branchTimeLineType = 1;
            _branchTimeLinePlaying = true;
            curBranchSubType = branch.subType;
            return ShowOnStavePage(view, resource, branch.subType, branch.ruleArr, 0, passed);
        }

        if (BranchLayer is not { } layer)
        {
            NoPracticeHost();
            return null;
        }

        // A practice the lesson counts, of a kind without a view yet, would keep the learner back for good.
        if (PracticeTable.IsCounted(resource, branch) && !layer.CanHost(resource.type, view))
        {
            NoPracticeHost();
            return null;
        }

        layer.ShowSubObject(objectContentNode, view, resource, bitEvent, onBranchBackCallBack, passed);
        _branchTimeLineType = IsScoreGame(resource.type) ? 2 : 0;
        if (_branchTimeLineType == 2)
            curBranchSubType = branch.subType;
        _branchTimeLinePlaying = true;
        if (resource.type == ResourceType.ResourceType_MusicalBasisGame)
        {
            gamePauseObj?.SetActive(true);
            gamePlayObj?.SetActive(false);
        }

        return layer.SceneObject;
    }

    // A practice with nowhere to be shown must not stall the lesson: it counts as passed, and the lesson goes on.
    private void NoPracticeHost()
    {
        Log.Warning("No view for this practice; it counts as passed and the lesson goes on.");
        Invoke(() => onBranchBackCallBack(true, true, false, 0), 0);
    }

    private SceneObject? ShowOnStavePage(IBITResourceObject view, BITResource resource, BITEventType subType, int[]? rule, int pMode, int passed)
    {
        if (view is not CCStaveLayer layer || stavePraticeLayerObj == null || objectContentNode == null)
        {
            NoPracticeHost();
            return null;
        }

        if (!layer.isShowing() || layer.GetBITResource() != resource)
            layer.Show(objectContentNode, resource, BITShowMode.BITShowMode_Branch);
        var page = StavePage();
        stavePraticeLayerObj.SetActive(true);
        page.onBranchPlayStatesChange = onBranchPlayStatesChange;
        page.onContentClick = OnStavePageTap;
        page.ShowAsBranchTimeline(stavePraticeLayerObj, TabPracticeStave.Wrap(layer), resource.id, resource.name ?? "", (int)subType, rule,
            (needPass, passed1, timelineClick, status) => onBranchBackCallBack(needPass, passed1, timelineClick, status),
            LessonData.Instance.getCurrentLessonId(), pMode, passed);
        page.KeepClearOfBars(BarHeight, BarHeight);
        videoContentNode?.SetActive(false);
        ShowStaveTools(resource.type, subType);
        return stavePraticeLayerObj;
    }

    // A learner's play on the stave page can be filmed, and a stave that comes with its teacher video can give the video half the screen.
    private void ShowStaveTools(ResourceType type, BITEventType subType)
    {
        var learner = subType == BITEventType.BITEventType_Play;
        videoBuutonObj?.SetActive(learner);
        expandButtonObj?.SetActive(learner && type is ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal);
    }

    // The first stave practice with both buttons shows what they do, once per installation, before it starts: a tab
    // practice without its teacher video has no video to fold away, and the guide would point at a button not there.
    private bool NeedsButtonGuide() =>
        _branchTimeLineType == 1 && videoBuutonObj is { ActiveSelf: true } && expandButtonObj is { ActiveSelf: true }
        && Preferences.GetInt(ButtonGuideKey) != 1;

    private StavePractice StavePage()
    {
        if (stavePractice != null)
            return stavePractice;
        if (stavePraticeLayerObj == null)
            throw new InvalidOperationException("The player has no place for the stave practice page.");
        var obj = Templates.Instantiate(StavePractice.TemplatePath)!;
        obj.Name = StavePractice.ObjectName;
        obj.SetActive(false);
        obj.Node.SetParent(stavePraticeLayerObj!.Node, false);
        stavePractice = obj.GetComponent<StavePractice>()!;
        return stavePractice;
    }

    /// <summary>Closes the open practice as a back from the timeline would; its report comes through onBranchBackCallBack.</summary>
    private void CloseBranch(bool timelineClick)
    {
        if (_branchTimeLineType == 1)
            stavePractice?.OnBackButtonClick(true);
        else
            branchLayer?.OnBackButtonClick(timelineClick);
    }
}
