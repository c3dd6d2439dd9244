using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    /// <summary>A dot click shows the views as they were this long before the dot's event, and the event then fires at once.</summary>
    public const int DotLeadMs = 10;

    /// <summary>The last value the player wrote into the seek slider itself: such a value does not seek.</summary>
    public float _setVideoSeekSliderValue = -1;

    /// <summary>Lesson length in ms: the sum of the items in a combined lesson, else the video's.</summary>
    public float getDuration()
    {
        if (isCombineMode)
            return durArr is { Length: > 0 } ? durArr.Sum() : 0;
        return _mediaPlayer is { HasMedia: true } player ? (int)player.DurationMs : 0;
    }

    /// <summary>Lesson-wide position in ms.</summary>
    public int getCurrentPosition()
    {
        var now = _mediaPlayer is { HasMedia: true } player ? (int)player.CurrentTimeMs : 0;
        if (!isCombineMode || durArr is null)
            return now;
        var path = _mediaPlayer?.MediaPath ?? "";
        var item = path.Length > 0 && pathMap.TryGetValue(path, out var index) ? index : 0;
        return ItemClock.Start(durArr, item) + now;
    }

    public int allTime2SubTime(int ms, out int index) => ItemClock.allTime2SubTime(durArr, ms, out index);

    public int subTime2AllTime(int ms, int index) => ItemClock.subTime2AllTime(durArr, ms, index);

    public int subIndex2AllIndex(int itemIndex, int index) => ItemClock.subIndex2AllIndex(eventArrArr, itemIndex, index);

    public int allIndex2SubIndex(int index, out int itemIndex) => ItemClock.allIndex2SubIndex(eventArrArr, index, out itemIndex);

    public void switchToItem(int index)
    {
        if (index == currentItemIndex || index < 0 || index >= playerDataArr.Length)
            return;
        curPlayerData = playerDataArr[index];
        curResMap = curPlayerData.bitResMap;
        curEventArr = curPlayerData.eventArr;
        _curEventIndex = 0;
        _eventsEnd = false;
    }

    /// <summary>Moves the lesson to the lesson-wide time <paramref name="ms"/>, loading another item's video when it lies there.</summary>
    public void seekTo(int ms, bool needPlay, bool showTransferLoading)
    {
        var index = 0;
        var sub = isCombineMode ? allTime2SubTime(ms, out index) : ms;
        if (index < 0)
            return;
        _curPlayTime = sub;
        SetText(playTimeText, TimeUtil.millisSecToStr(ms, 0, false));
        if (isCombineMode && index == currentItemIndex && readyToPlay != null)
        {
            // The item's video is still opening: the seek and play wait for it, in place of the ones asked before.
            readyToPlay = ReadyAt(sub, needPlay);
            resetObjectsStatus(_curPlayTime);
            return;
        }

        if (!isCombineMode || index == currentItemIndex)
        {
            resetObjectsStatus(_curPlayTime);
            _mediaPlayer?.Pause();
            _mediaPlayer?.Seek(sub);
            if (needPlay)
                Play(false);
            return;
        }

        var item = playerDataArr[index];
        curLessonId = item.lessonId;
        LessonData.Instance.currentLessonId = curLessonId;
        switchToItem(index);
        if (pathArr is null)
            return;
        Tipsmanager.Instance.ShowTips(TipType.wait, SceneObject, needPlay || item.lessonName.Length == 0 ? LoadingText : LoadingNamedText + item.lessonName);
        readyToPlay = ReadyAt(sub, needPlay);
        currentItemIndex = index;
        OpenItemVideo(index);
        resetObjectsStatus(_curPlayTime);
    }

    private Action ReadyAt(int sub, bool needPlay) => () =>
    {
        _mediaPlayer?.Seek(sub);
        _mediaPlayer?.Pause();
        Tipsmanager.Instance.HideTips();
        if (needPlay)
            Play(false);
    };

    /// <summary>Puts every view into the state the script gives it at <paramref name="playTime"/>, without animations.</summary>
    public void resetObjectsStatus(int playTime)
    {
        var events = getCurrentEventArr();
        var resources = getCurrentResMap();
        var position = tables.Replay(events, resources, playTime);
        _curEventIndex = position.NextEvent;
        _eventsEnd = position.EventsEnd;
        if (objectContentNode == null)
            return;
        foreach (var (type, view) in _bitResourceObjects.ToArray())
        {
            if (tables.IsShown(type))
            {
                var resource = tables._resetObjectsActiveResources.GetValueOrDefault(type);
                if (resource != null)
                {
                    Tweens.Kill(view.GetSceneObject().Rect!, true);
                    if (tables._resetNeedToShowEvent.TryGetValue(type, out var show))
                        view.ShowEvent(objectContentNode, resource, BITShowMode.BITShowMode_Master, show);
                    else
                        view.Show(objectContentNode, resource, BITShowMode.BITShowMode_Master);
                }

                resetVideoDisplayUI(true, type);
            }
            else if (!ViewStateTables.Partners(type).Any(tables.IsShown))
            {
                resetVideoDisplayUI(false, type);
                view.Hidden();
            }

            if (tables._resetNeedToSetIndex.TryGetValue(type, out var setIndex))
                doBITEvent(setIndex, -1, playTime);
            if (tables._resetNeedToSetRecognize.TryGetValue(type, out var recognize))
                doBITEvent(recognize, -1, playTime);
        }

        foreach (var (_, e) in tables._resetNeedToPlayEvent.ToArray())
            ViewOf(e)?.BITPlay(e, playTime, false, 1);
        foreach (var (_, e) in tables._resetNeedToPauseEvent.ToArray())
            ViewOf(e)?.BITPause(e, false);
        foreach (var (_, e) in tables._resetNeedToMove.ToArray())
            ViewOf(e)?.Move(e, playTime, false);
        foreach (var (_, e) in tables._resetNeedToPlaybackData.ToArray())
            ViewOf(e)?.PlaybackData(e, playTime, false);
        RestoreBranch();
    }

    /// <summary>A practice whose recognition window is open at the rebuild time is shown again; otherwise none is.</summary>
    private void RestoreBranch()
    {
        if (tables._resetNeedToShowBrachEvent.TryGetValue(ResourceType.ResourceType_BranchTimeline, out var e)
            && e.obj is BITEvent_BranchTimeline branch && getCurrentResMap().TryGetValue(e.resourceId, out var resource)
            && objectContentNode != null)
        {
            videoContentNode?.SetActive(false);
            var passed = PassHistory.getPassedTime(branch, levelHistoryMap);
            var view = _bitResourceObjects.GetValueOrDefault(resource.type);
            if (IsTabStave(resource.type) && view != null)
            {
                ShowOnStavePage(view, resource, branch.subType, branch.ruleArr, 0, passed);
                curBranchSubType = branch.subType;
                _branchTimeLineType = 1;
                _branchTimeLinePlaying = false;
            }
            else if (branchLayer is { } layer)
            {
                layer.ShowSubObject(objectContentNode, view, resource, e, onBranchBackCallBack, passed);
                layer.setBranchRecognizeEnable(false);
                _branchTimeLineType = IsScoreGame(resource.type) ? 2 : 0;
                if (_branchTimeLineType == 2)
                    curBranchSubType = branch.subType;
                _branchTimeLinePlaying = true;
                if (resource.type == ResourceType.ResourceType_MusicalBasisGame)
                {
                    gamePauseObj?.SetActive(true);
                    gamePlayObj?.SetActive(false);
                }
            }

            return;
        }

        if (stavePractice is { } page && page.SceneObject.ActiveSelf)
        {
            page.Hidden();
            stavePraticeLayerObj?.SetActive(false);
        }

        if (branchLayer?.SceneObject.ActiveSelf == true)
            branchLayer.Hidden();
        if (videoContentNode is { ActiveSelf: false })
            videoContentNode.SetActive(true);
        _branchTimeLinePlaying = false;
        gamePlayObj?.SetActive(false);
        gamePauseObj?.SetActive(false);
    }

    /// <summary>The teacher video sits above a score that is shown, and fills the screen when none is.</summary>
    public void resetVideoDisplayUI(bool isShowStave, ResourceType bitResourcceType)
    {
        if (bitResourcceType is not (ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_NumberedScore
            or ResourceType.ResourceType_DrumStave or ResourceType.ResourceType_MusicalNotation) || videoDisplayUI?.Rect is not { } video)
            return;
        Tweens.Kill(video, true);
        var wide = ScreenResolution.height > 0 && ScreenResolution.width / ScreenResolution.height >= 1;
        if (isShowStave)
        {
            video.AnchoredPosition = new Vector2(video.AnchoredPosition.X, bitResourcceType == ResourceType.ResourceType_MusicalNotation ? 0 : ScoreLift(bitResourcceType));
            if (wide)
                video.SizeDelta = new Vector2(ScreenResolution.width, ScreenResolution.width * VideoAspect);
        }
        else
        {
            video.AnchoredPosition = new Vector2(video.AnchoredPosition.X, 0);
            if (wide)
                video.SizeDelta = new Vector2(ScreenResolution.width, ScreenResolution.height);
        }
    }

    /// <summary>False refuses a forward move from <paramref name="oldMs"/> to <paramref name="newMs"/> past an item with an unfinished practice.</summary>
    public bool checkKnowlagePointPassStatus(int oldMs, int newMs)
    {
        if (oldMs >= newMs || playerDataArr.Length == 0 || durArr is null)
            return true;
        ItemClock.allTime2SubTime(durArr, oldMs, out var i);
        ItemClock.allTime2SubTime(durArr, newMs, out var j);
        for (var k = Math.Max(0, i); k < j; k++)
        {
            if (playerDataArr[k].hasPractice && !playerDataArr[k].isFinished)
            {
                Toast(UnfinishedItemToast);
                return false;
            }
        }

        return true;
    }

    public void OnSliderPointerDown()
    {
        if (_inBranchTimeLine)
            CloseBranch(timelineClick: true);
        expandButtonObj?.SetActive(false);
        videoBuutonObj?.SetActive(false);
        _inBranchTimeLine = false;
        Pause(true);
    }

    public void OnSliderValueChange(float value)
    {
        if (_mediaPlayer == null || _videoSeekSlider == null || MathF.Abs(value - _setVideoSeekSliderValue) < float.Epsilon)
            return;
        var duration = getDuration();
        var newMs = (int)(value * duration);
        var item = 0;
        if (isCombineMode)
        {
            var oldMs = getCurrentPosition();
            // A refused move leaves the learner where they stand: the time of the item it aimed at is not taken, or
            // leaving would keep it as a place in the item that is still open.
            var sub = allTime2SubTime(newMs, out item);
            if (!checkKnowlagePointPassStatus(oldMs, newMs))
            {
                SetSliderValue(duration > 0 ? oldMs / duration : 0);
                return;
            }

            _curPlayTime = sub;
        }
        else
        {
            _curPlayTime = newMs;
        }

        _masterTimeLinePlaying = false;
        _mediaPlayer.Pause();
        if (!_checkPractivePassStatus(false, Math.Max(0, item)))
            return;
        if (isCombineMode)
        {
            seekTo(newMs, false, false);
            return;
        }

        _mediaPlayer.Pause();
        _mediaPlayer.Seek(_curPlayTime);
        _mediaPlayer.Pause();
        SetText(playTimeText, TimeUtil.millisSecToStr(newMs, 0, false));
        resetObjectsStatus(_curPlayTime);
    }

    /// <summary>The index of the event a dot of the slider names, or -1.</summary>
    private int DotEventIndex(SceneObject dot) =>
        int.TryParse(dot.Name, out var index) && index >= 0 && index < _bitEvents.Length ? index : -1;

    /// <summary>A tap on a dot of the slider: the practice or item end it marks.</summary>
    public void onSliderEventItemClick(SceneObject dot)
    {
        if (_inBranchTimeLine)
        {
            if (_branchTimeLineType == 1)
                stavePractice?.OnBackButtonClick(true);
            else
                branchLayer?.OnBackButtonClick(false);
        }

        var width = sliderEventNodeContent?.Rect?.Rect.Width ?? 0;
        var position = width > 0 ? (dot.Rect?.AnchoredPosition.X ?? 0) / width : 0;
        var duration = getDuration();
        var newMs = (int)(position * duration);
        var item = 0;
        if (isCombineMode)
        {
            var oldMs = getCurrentPosition();
            // The time of the event the dot marks, not the position the lesson was at, once the move is allowed.
            var sub = allTime2SubTime(newMs, out item);
            if (!checkKnowlagePointPassStatus(oldMs, newMs))
                return;
            _curPlayTime = sub;
        }
        else
        {
            // The dot's views are shown as they were just before its event, and the gate judges that moment: the
            // practice the dot marks lies ahead of it, even when the lesson stands on the practice's own millisecond.
            _curPlayTime = DotEventIndex(dot) is var marked and >= 0 ? _bitEvents[marked].absoluteTime - DotLeadMs : newMs;
        }

        SetSliderValue(position);
        if (!_checkPractivePassStatus(false, Math.Max(0, item)))
            return;
        if (!isCombineMode)
        {
            var eventIndex = int.TryParse(dot.Name, out var parsed) ? parsed : 0;
            var eventTime = eventIndex >= 0 && eventIndex < _bitEvents.Length ? _bitEvents[eventIndex].absoluteTime : _curPlayTime;
            _curPlayTime = eventTime;
            resetObjectsStatus(eventTime - DotLeadMs);
            _mediaPlayer?.Seek(eventTime);
            _curEventIndex = Math.Max(0, eventIndex);
            _eventsEnd = false;
            SetSliderValue(duration > 0 ? eventTime / duration : 0);
            Play(false);
            return;
        }

        int ms;
        if (dot.Name.StartsWith('p') && int.TryParse(dot.Name[1..], out var itemNumber))
        {
            ms = itemNumber >= 0 && itemNumber < playerDataArr.Length ? ItemClock.Start(durArr!, itemNumber + 1) - DotLeadMs : -DotLeadMs;
        }
        else
        {
            var all = int.TryParse(dot.Name, out var lessonIndex) ? lessonIndex : 0;
            _curEventIndex = allIndex2SubIndex(all, out _);
            ms = (allEventArr is { } merged && all >= 0 && all < merged.Length ? merged[all].absoluteTime : newMs) - DotLeadMs;
        }

        seekTo(Math.Max(0, ms), true, false);
    }
}
