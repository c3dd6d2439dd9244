using System.Globalization;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    public const string PracticeStatusPrefix = "LessonPracticeStatus-";
    private const float DotScaleSeconds = 0.2f;

    public readonly PracticeTable practiceTable = new();

    /// <summary>Event index to its dot on the seek slider; item-end dots under negative keys.</summary>
    public Dictionary<int, SceneObject> branchPracticeObj = [];

    private TransferPanel? transferPanel;

    /// <summary>The lesson-wide time the gate sent the learner back to when it last refused.</summary>
    private int lastRefusalMs;

    /// <summary>The page between a combined lesson's items, and after a practice of the transfer flow.</summary>
    public TransferPanel? TransferPanel => transferPanel;

    public string PracticeStatusKey => PracticeStatusPrefix + UserHelper.Instance.UID + "-" + LessonData.Instance.lessonId;

    private float SliderWidthUnits => sliderEventNodeContent?.Rect?.Rect.Width is > 0 and var width ? width : SliderWidth;

    private static void PlaceDot(SceneObject dot, float x)
    {
        if (dot.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>The practice table and the dots of the practices and Show events on the seek slider.</summary>
    public void _dealEventsForSlider()
    {
        var events = getAllEventArr();
        var resources = getAllResMap();
        foreach (var dot in branchPracticeObj.Where(pair => pair.Key >= 0).Select(pair => pair.Value).ToArray())
            SceneObject.Destroy(dot);
        foreach (var key in branchPracticeObj.Keys.Where(key => key >= 0).ToArray())
            branchPracticeObj.Remove(key);
        var stored = Preferences.HasKey(PracticeStatusKey) ? Preferences.GetString(PracticeStatusKey) : "";
        if (stored.Length > 0)
            Log.Info("PracticeStatusKey value = " + stored);
        practiceTable.Build(events, resources, new PracticeTable.Sources(LessonData.Instance.completed, stored, isInTestLesson, levelHistoryMap,
            isCombineMode ? InFinishedItem : null));
        if (sliderEventNodeContent == null || dotTemplate == null || sublineDotTemplate == null)
            return;
        var width = SliderWidthUnits;
        var duration = getDuration();
        var number = 1;
        for (var k = 0; k < events.Length; k++)
        {
            var e = events[k];
            var x = duration > 0 ? width * e.absoluteTime / duration : 0;
            if (e.type == BITEventType.BITEventType_BranchTimeline && ViewStateTables.IsBranchRecognize(e))
            {
                AddDot(dotTemplate, "", x);
            }
            else if (e.type == BITEventType.BITEventType_BranchTimeline && e.obj is BITEvent_BranchTimeline branch && resources.TryGetValue(e.resourceId, out var r))
            {
                var dot = AddDot(sublineDotTemplate, k.ToString(CultureInfo.InvariantCulture), x);
                SetText(dot.Node.Find("BigNode/eventText")?.SceneObject, (number++).ToString(CultureInfo.InvariantCulture));
                branchPracticeObj[k] = dot;
                if (PracticeTable.IsCounted(r, branch))
                    _setDotColor(dot, practiceTable.ShowsPassed(k, LessonData.Instance.completed) ? greenColor : redColor);
                ClickListener.Get(dot, 0).onClick = onSliderEventItemClick;
            }
            else if (e.type == BITEventType.BITEventType_Show)
            {
                AddDot(dotTemplate, "", x);
            }
        }

        _showAllBranchDot(false, true);
    }

    private bool InFinishedItem(int eventIndex)
    {
        allIndex2SubIndex(eventIndex, out var item);
        return item < playerDataArr.Length && playerDataArr[item].isFinished;
    }

    private SceneObject AddDot(SceneObject template, string name, float x)
    {
        var dot = SceneObjectPanelExtend.clone(template, true, name);
        dot.Node.SetParent(sliderEventNodeContent!.Node, false);
        PlaceDot(dot, x);
        dot.SetActive(true);
        return dot;
    }

    public void _setDotColor(SceneObject dot, StageColor colour)
    {
        SceneObjectPanelExtend.setColor(dot.Node.Find("DotNode")?.SceneObject, colour);
        SceneObjectPanelExtend.setColor(dot.Node.Find("BigNode/colorBgNode")?.SceneObject, colour);
    }

    public void _showAllBranchDot(bool isShow, bool doAnimation)
    {
        foreach (var dot in branchPracticeObj.Values)
        {
            if (dot.Node.Find("BigNode") is not { } big)
                continue;
            Tweens.Kill(big, true);
            if (doAnimation)
                big.ScaleTo(isShow ? 1 : 0, DotScaleSeconds);
            else
                big.LocalScale = new Vector3(isShow ? 1 : 0);
        }
    }

    /// <summary>
    /// The practice gate: false when a locked practice before the current position is not passed. The learner is
    /// then told so and the views go back to just before it; a seek (goPlay false) moves the video there too.
    /// </summary>
    public bool _checkPractivePassStatus(bool goPlay, int itemIndex)
    {
        lastRefusalMs = 0;
        var t = _curPlayTime;
        if (isCombineMode && durArr != null)
            t = itemIndex >= 0 && itemIndex < durArr.Length ? t + ItemClock.Start(durArr, itemIndex) : 0;
        if (NativeBridgeHelper.isNativeDebugBuild() || isPreview || LessonData.Instance.completed || practiceTable._practiceEventsDict.Count == 0)
            return true;
        if (practiceTable.Check(t, FiredEvents()) is not { } refusal)
            return true;
        var target = refusal.TargetMs;
        lastRefusalMs = target;
        var duration = getDuration();
        if (isCombineMode)
        {
            _curPlayTime = ItemClock.allTime2SubTime(durArr, target, out var item) is var sub && item >= 0 ? sub : 0;
            if (!goPlay)
            {
                SetSliderValue(duration > 0 ? target / duration : 0);
                seekTo(target, false, false);
            }
        }
        else
        {
            _curPlayTime = target;
            if (!goPlay)
            {
                SetSliderValue(duration > 0 ? target / duration : 0);
                _mediaPlayer?.Seek(_curPlayTime);
            }
        }

        SetText(playTimeText, TimeUtil.millisSecToStr(target, 0, false));
        resetObjectsStatus(_curPlayTime);
        // After the rebuild: a view set up again may speak as it starts (a chord view listening again without a
        // microphone says it cannot hear), and what the learner must read here is why they were sent back.
        Toast(GateToast);
        return false;
    }

    /// <summary>How many of the lesson-wide events the timeline has fired.</summary>
    private int FiredEvents()
    {
        var fired = _curEventIndex + (_eventsEnd ? 1 : 0);
        return isCombineMode ? Math.Max(0, subIndex2AllIndex(currentItemIndex, fired)) : fired;
    }

    /// <summary>
    /// Play was refused: the video goes back to just before the practice that keeps the learner, as a tap on its dot
    /// does, so that playing on opens it again. True when the play may go on from there; a combined lesson's seek
    /// plays by itself.
    /// </summary>
    private bool ReturnToRefusedPractice()
    {
        var duration = getDuration();
        SetSliderValue(duration > 0 ? lastRefusalMs / duration : 0);
        if (isCombineMode)
        {
            seekTo(lastRefusalMs, true, false);
            return false;
        }

        _mediaPlayer?.Seek(_curPlayTime);
        return true;
    }

    /// <summary>A practice closed: a pass is recorded and the lesson goes on; a practice not passed keeps it paused.</summary>
    public void onBranchBackCallBack(bool needPass, bool passed, bool timelineClick, int passStatus)
    {
        var key = isCombineMode ? subIndex2AllIndex(currentItemIndex, _currentPracticeIndex) : _currentPracticeIndex;
        curBranchSubType = BITEventType.BITEventType_Hidden;
        _inBranchTimeLine = false;
        _inShowBranchTimeLine = false;
        _branchTimeLinePlaying = false;
        controlContentNode?.SetActive(true);
        videoContentNode?.SetActive(true);
        stavePraticeLayerObj?.SetActive(false);
        foreach (var hidden in new[] { expandButtonObj, videoBuutonObj, gamePlayObj, gamePauseObj })
            hidden?.SetActive(false);
        if (timelineClick)
        {
            resetObjectsStatus(_curPlayTime);
            return;
        }

        if (needPass && !passed)
        {
            resetObjectsStatus(_curPlayTime);
            // The lesson stays where the practice stands; its button offers to play, which opens the practice again.
            setPlayControlStatus(false, false);
            Toast(NotPassedToast);
            return;
        }

        if (needPass)
            RecordPass(key, passStatus);
        ShowBorrowedViews();
        Play(true);
    }

    // A practice can borrow a view the timeline shows (one staff view serves the plain staff and its practice) and
    // switches it off when it closes; what the timeline shows at this time comes back before the lesson goes on.
    private void ShowBorrowedViews()
    {
        if (objectContentNode == null)
            return;
        tables.Replay(getCurrentEventArr(), getCurrentResMap(), _curPlayTime);
        foreach (var (type, view) in _bitResourceObjects.ToArray())
        {
            if (!view.isShowing() && tables.IsShown(type) && tables._resetObjectsActiveResources.GetValueOrDefault(type) is { } resource)
                view.Show(objectContentNode, resource, BITShowMode.BITShowMode_Master);
        }
    }

    private void RecordPass(int key, int passStatus)
    {
        if (practiceTable._practiceEventPassedDict.ContainsKey(key))
            practiceTable._practiceEventPassedDict[key] = true;
        if (practiceTable._practiceIndexEventDict.TryGetValue(key, out var ordinal) && !isInTestLesson)
        {
            var value = practiceTable._allPracticeCount + "-" + ordinal;
            Log.Info("PracticeStatusKey = " + PracticeStatusKey + "  value= " + value);
            Preferences.SetString(PracticeStatusKey, value);
            var statusKey = PracticeStatusKey + "-" + value;
            if (Preferences.GetInt(statusKey, -1) != 0)
                Preferences.SetInt(statusKey, passStatus);
            Preferences.Save();
            if (branchPracticeObj.TryGetValue(key, out var dot))
                _setDotColor(dot, passStatus != 0 ? redColor : greenColor);
            if (checkLessonComplete())
                sendLessonComplete();
        }
    }

    public bool checkLessonComplete()
    {
        if (LessonData.Instance.completed)
            return true;
        if (!practiceTable.AllPassed)
            return false;
        return !isCombineMode || playerDataArr.All(item => !item.hasPractice || item.isFinished);
    }

    public void sendLessonComplete()
    {
        var lesson = LessonData.Instance;
        var path = LessonRequests.Complete(isCombineMode ? lesson.getCurrentLessonId() : lesson.lessonId);
        var parameters = isCombineMode ? new Dictionary<string, string> { ["intercection_id"] = lesson.lessonId, ["is_last"] = "1" } : null;
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, path, parameters, (_, isSuccess, text) =>
        {
            var answer = JsonTree.ParseOrEmpty(text);
            if (!isSuccess || answer["error"].AsInt != 0)
            {
                Log.Error(RequestErrorLog + text);
                return;
            }

            var data = answer["data"];
            lesson.next_lesson_id = data["next_lesson_id"].Value;
            lesson.is_next_combine = data["is_next_combine"].AsBool;
            if (data["graduated_at"].Value.Length > 0)
                lesson.courseData.graduated_at = data["graduated_at"].AsLong;
        });
    }

    public void onTransferLoaded()
    {
        Log.Info("onTransferLoaded____________________");
        if (gestureTipsObj is not { ActiveInHierarchy: true })
            Play(false);
    }

    public void onPracticeBack(int mode)
    {
        Log.Info("onPracticeBack____________________");
        onBranchBackCallBack(mode == 2, mode != 2, false, 0);
    }

    public void onPracticeFinish(int mode)
    {
        if (mode == 2)
        {
            onBranchBackCallBack(true, true, false, 0);
            return;
        }

        var last = currentItemIndex + 1 == itemTopicCount;
        onBranchBackCallBack(false, true, last, 0);
        if (last)
            Pause(false);
        onItemLessonEnd(true);
        updateCombineItemLessonForSlider();
    }

    public void showBranchPractice(BITResource res, int mode)
    {
        curBranchSubType = BITEventType.BITEventType_Play;
        if (objectContentNode == null || branchLayer is not { } layer)
        {
            NoPracticeHost();
            return;
        }

        layer.ShowPractice(objectContentNode, _bitResourceObjects.GetValueOrDefault(res.type), res, onBranchBackCallBack, mode);
        _branchTimeLineType = IsScoreGame(res.type) ? 2 : 0;
        if (_branchTimeLineType == 2)
            curBranchType = (int)res.type;
        _branchTimeLinePlaying = true;
        _inBranchTimeLine = true;
        Invoke(() => BranchPlay(false), 1);
    }

    public void showStavePractice(BITResource res, int mode)
    {
        if (_bitResourceObjects.GetValueOrDefault(res.type) is not { } view)
        {
            NoPracticeHost();
            return;
        }

        ShowOnStavePage(view, res, BITEventType.BITEventType_Play, null, mode, 0);
        _branchTimeLineType = 1;
        _branchTimeLinePlaying = true;
        _inBranchTimeLine = true;
        curBranchSubType = BITEventType.BITEventType_Play;
        BranchPlay(false);
    }

    public void updateCurrentPracticeRes(int practiceMid, int index, int mode)
    {
        if (mode == 1)
        {
            if (dropResIDReverseMap.TryGetValue(practiceMid, out var main))
                dropResIDMap[main] = practiceMid;
            return;
        }

        if (practiceMid < 0)
            return;
        if (index >= 0 && index < playerDataArr.Length)
            playerDataArr[index].curPracticeMaterialId = practiceMid;
        else if (index < 0 && playerDataArr.FirstOrDefault(item => !item.isFinished) is { } open)
            open.curPracticeMaterialId = practiceMid;
    }

    public void onPausePlayerByItem() => Pause(false);
}
