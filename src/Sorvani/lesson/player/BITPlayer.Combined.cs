/*
 * Plays a lesson made of several items as one lesson on a single timeline. The server's answer is
 * spread over arrays that share the item index, then the scripts are parsed, merged with the item
 * durations, and the first item's video is opened. From there onItemLessonEnd drives the flow: it
 * offers the item's practice, reports the item as complete and seeks into the next one, or ends
 * the lesson after the last. The isFinished flag in playerDataArr decides both whether a
 * completion is sent and how the slider dots look, so the dots are redrawn after the flag changes.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    public const string NoItemsLog = "知识点内容为空————————————————————————";
    private const float CompletionRetrySeconds = 3;
    /// <summary>
    /// Retries after the first attempt, so an item's completion goes out at most four times: once
    /// at its end, then after each of three waits.
    /// </summary>
    private const int CompletionRetries = 3;

    /// <summary>
    /// Length shared by durArr, pathArr, subtitleArr, lessonIdArr, eventArrArr and playerDataArr
    /// once a lesson is loaded; one index means the same item in all of them.
    /// </summary>
    public int itemTopicCount;
    public int[]? durArr;
    public string[]? pathArr;
    public string[] subtitleArr = [];
    public string[] lessonIdArr = [];
    public BITEvent[]?[]? eventArrArr;
    public BITPlayerData[] playerDataArr = [];
    /// <summary>
    /// Video path to item index; if two items have the same path, the later index replaces the
    /// earlier.
    /// </summary>
    public Dictionary<string, int> pathMap = [];
    public BITEvent[]? allEventArr;
    public Dictionary<int, BITResource>? allResMap;
    public Dictionary<int, BITResource> allPracticeResMap = [];
    public int currentItemIndex;
    public BITPlayerData? curPlayerData;
    public BITEvent[]? curEventArr;
    public Dictionary<int, BITResource>? curResMap;
    public string curLessonId = "";
    public BITResource? currentPracticeRes;

    /// <summary>
    /// Failed attempts for the item in currentCompleteId; onItemLessonEnd sets it back to 0 before
    /// it reports another item.
    /// </summary>
    private int completionRetries;

    /// <summary>The answer to the combined-lesson request: the lesson, its course and its items.</summary>
    public void onCombineLessonDataCallback(APIRequest apiRequest, bool isSuccess, string responseText)
    {
        // Hidden before the answer is checked, so the tips also go away when the request failed.
        Tipsmanager.Instance.HideTips();
        if (AcceptedData(isSuccess, responseText) is not { } data)
            return;
        LessonData.Instance.lessonId = lessonId;
        FillLesson(data, "");
        FillCourse(data["course"]);
        if (helpButtonObj?.Node.Find("Mask/Avatar")?.SceneObject.GetComponent<Image>() is { } avatar && data["course"]["user"]["avatar_url"].Value.Length > 0)
            ImageLoader.Instance.LoadImage(data["course"]["user"]["avatar_url"].Value, avatar);
        // A lesson that is not a combination ends here, with its lesson and course details filled
        // in and the item arrays untouched.
        if (!data["is_combination"].AsBool)
            return;
        var items = data["knowledge_set"].Items.ToArray();
        if (items.Length == 0)
        {
            Log.Error(NoItemsLog);
            FailAndGoBack(LessonFailedText);
            return;
        }

        // Each item id names a folder: only plain path segments will do.
        if (items.FirstOrDefault(item => !LessonUtil.IsSafeName(item["id"].Value)) is { } refused)
        {
            Log.Error("Refused an item id: " + refused["id"].Value);
            FailAndGoBack(UnsafeIdText + refused["id"].Value);
            return;
        }

        itemTopicCount = items.Length;
        durArr = new int[itemTopicCount];
        pathArr = new string[itemTopicCount];
        subtitleArr = new string[itemTopicCount];
        lessonIdArr = new string[itemTopicCount];
        playerDataArr = new BITPlayerData[itemTopicCount];
        var scripts = new string[itemTopicCount];
        for (var i = 0; i < itemTopicCount; i++)
        {
            var item = items[i];
            var id = item["id"].Value;
            var practices = item["practice_materials"];
            // The histories of all items go into one map, which ShowBranch later asks for the
            // passed time of a practice.
            PassHistory.MapAddAll(levelHistoryMap, PassHistory.parseLevelHistory(practices));
            BITParse.ParseAPIResource(practices, out var practiceMap);
            durArr[i] = item["duration"].AsInt;
            // One unsafe name refuses the whole lesson: the method returns before
            // OnCombineAPIDataOK, so no script is parsed and no video opened.
            try
            {
                pathArr[i] = LessonUtil.URLtoLessonPath(item["video_url"].Value, id, true);
                subtitleArr[i] = item["caption"].Value.Length > 0 ? LessonUtil.URLtoLessonPath(item["caption"].Value, id, false) : "";
            }
            catch (UnsafeNameException unsafeName)
            {
                FailAndGoBack(UnsafeIdText + unsafeName.Name);
                return;
            }

            lessonIdArr[i] = id;
            // Kept as raw text here; the scripts are parsed together once every item has its
            // player data.
            scripts[i] = item["event_data"].Value;
            playerDataArr[i] = new BITPlayerData
            {
                duration = durArr[i],
                videoPath = pathArr[i],
                subtitle = subtitleArr[i],
                lessonId = id,
                lessonName = item["name"].Value,
                lessonTips = item["transfer_tips"].Value,
                curPracticeMaterialId = item["practice_material_id"].AsInt,
                hasPractice = practices.IsArray && practices.Items.Any(),
                isFinished = item["study_status"].Value == "completed",
                practiceResMap = practiceMap,
            };
        }

        OnCombineAPIDataOK(scripts);
    }

    /// <summary>Parses every item, merges them into one lesson and loads the first item's video.</summary>
    public void OnCombineAPIDataOK(string[] scripts)
    {
        // Expects scripts in item order with itemTopicCount entries, and playerDataArr and pathArr
        // already filled. One unreadable script fails the lesson as a whole.
        eventArrArr = new BITEvent[]?[itemTopicCount];
        pathMap = [];
        try
        {
            for (var i = 0; i < itemTopicCount; i++)
            {
                eventArrArr[i] = BITParse.ParseEvents(scripts[i], out var map, false);
                playerDataArr[i].eventArr = eventArrArr[i]!;
                playerDataArr[i].bitResMap = map;
                pathMap[pathArr![i]] = i;
            }
        }
        catch (Exception exception)
        {
            Log.Error("an item's script cannot be read: " + exception.Message);
            FailAndGoBack(ScriptFailedText);
            return;
        }

        // The current item's fields must all point to the same item, so they are set together from
        // entry 0.
        currentItemIndex = 0;
        curPlayerData = playerDataArr[0];
        curLessonId = curPlayerData.lessonId;
        LessonData.Instance.type = 1;
        LessonData.Instance.currentLessonId = curLessonId;
        curResMap = curPlayerData.bitResMap;
        curEventArr = curPlayerData.eventArr;
        _curEventIndex = 0;
        _eventsEnd = false;
        // The merge needs durArr because each script belongs to one item, while the slider and
        // seeking work on the time of the whole lesson.
        allEventArr = ItemClock.mergeEvent(eventArrArr, durArr!);
        allResMap = ItemClock.mergeResourceMap(playerDataArr.Select(item => item.bitResMap));
        allPracticeResMap = ItemClock.mergeResourceMap(playerDataArr.Select(item => item.practiceResMap));
        _dealResourceObject();
        _dealEventsForSlider();
        dealCombineItemLessonForSlider();
        _dealLastTimeView();
        SetTitle(LessonData.Instance.lessonName);
        SetText(allTimeText, "/" + TimeUtil.millisSecToStr((long)getDuration(), 0, false));
        OpenItemVideo(0);
        if (firstTransferTips.Length == 0)
        {
            // The gesture tips are checked when this callback runs, not when it is assigned; while
            // they are visible it does not start playback.
            readyToPlay = () =>
            {
                if (gestureTipsObj is not { ActiveInHierarchy: true })
                    Play(true);
            };
        }
    }

    /// <summary>
    /// An index outside the items, or a call before the paths exist, does nothing.
    /// </summary>
    private void OpenItemVideo(int index)
    {
        if (pathArr is null || index < 0 || index >= pathArr.Length)
            return;
        OpenVideo(pathArr[index], subtitleArr[index]);
    }

    /// <summary>An item's video ended, or its practice did: its practice, the next item, or the end of the lesson.</summary>
    public void onItemLessonEnd(bool isFromPractice)
    {
        if (currentItemIndex < 0 || currentItemIndex >= playerDataArr.Length)
            return;
        var item = playerDataArr[currentItemIndex];
        // isFromPractice keeps a practice that has just ended from being offered again. When the
        // panel opens, the method returns with the item still current and not yet reported.
        if (item.hasPractice && !isFromPractice)
        {
            currentPracticeRes = allPracticeResMap.GetValueOrDefault(item.curPracticeMaterialId);
            if (TransferPanel is { } panel && currentPracticeRes != null)
            {
                panel.showResouce(ApplicationData.Instance.instrumentType, currentPracticeRes, item.isFinished, true);
                return;
            }

            // Without the transfer page the practice cannot be offered; the lesson goes on to the next item.
            Log.Warning("No transfer panel for the item's practice");
        }

        // The last item is marked finished and handed to LessonPlayEnd; no completion request is
        // sent from this branch.
        if (currentItemIndex == playerDataArr.Length - 1)
        {
            item.isFinished = true;
            updateCombineItemLessonForSlider();
            LessonPlayEnd();
            return;
        }

        // This test has to come before isFinished is set below, or the completion would never be
        // sent. An item finished earlier is not reported again.
        if (!item.isFinished)
        {
            currentCompleteId = LessonData.Instance.getCurrentLessonId();
            completionRetries = 0;
            SendItemCompletion();
        }

        // One millisecond past the boundary, so the position falls inside the next item: if that
        // item starts at 60000, the seek goes to 60001.
        var ms = ItemClock.Start(durArr!, currentItemIndex + 1) + 1;
        // Marked without waiting for the server, so the dot changes at once even if the request is
        // still being retried.
        item.isFinished = true;
        updateCombineItemLessonForSlider();
        // After a practice the learner went on with, the lesson plays on into the next item once its video is ready;
        // after an item's video ended, it waits there paused.
        seekTo(ms, _masterTimeLinePlaying, false);
    }

    /// <summary>
    /// Takes its id from currentCompleteId rather than from the current lesson, which may have
    /// moved on by the time a retry runs. Both the first attempt and the delayed ones come through
    /// here.
    /// </summary>
    private void SendItemCompletion()
    {
        var id = currentCompleteId;
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, LessonRequests.Complete(id),
            new Dictionary<string, string> { ["intercection_id"] = LessonData.Instance.lessonId }, onDataCallback);
    }

    /// <summary>The answer to an item's completion: the item is marked finished; a failed request is tried again a few times, later.</summary>
    public void onDataCallback(APIRequest request, bool isSuccess, string responseText)
    {
        // Once the learner is leaving, a late answer neither touches the items nor schedules
        // another attempt.
        if (leaving)
            return;
        if (isSuccess)
        {
            var answer = JsonTree.ParseOrEmpty(responseText);
            // An error code inside a successful answer is final: only a failed request is retried.
            if (answer["error"].AsInt != 0)
                return;
            var finished = answer["data"]["lesson_id"].Value;
            // Matched by the id in the answer, not by the current item, since playback may already
            // be in another one; items sharing that id are all marked.
            foreach (var item in playerDataArr.Where(item => item.lessonId == finished))
                item.isFinished = true;
            updateCombineItemLessonForSlider();
            return;
        }

        Log.Error("completelesson__________Err");
        // A failure can come back at once (no network), so a new attempt waits and the attempts are few.
        if (currentCompleteId.Length > 0 && completionRetries++ < CompletionRetries)
            Invoke(SendItemCompletion, CompletionRetrySeconds);
    }

    /// <summary>A dot at the end of each item, that takes the learner to just before it.</summary>
    public void dealCombineItemLessonForSlider()
    {
        if (!isCombineMode || sublineDotTemplate == null || sliderEventNodeContent == null || durArr is null)
            return;
        var width = SliderWidthUnits;
        var duration = getDuration();
        for (var j = 0; j < itemTopicCount; j++)
        {
            // The name "p" plus the index is how updateCombineItemLessonForSlider finds this dot
            // again, so both must change together.
            var dot = SceneObjectPanelExtend.clone(sublineDotTemplate, true, "p" + j);
            dot.Node.SetParent(sliderEventNodeContent.Node, false);
            // A dot sits at its item's end in proportion to the lesson: an item ending at 60000 of
            // 100000 on a slider 500 wide gets 300. A duration of 0 puts it at 0 instead of
            // dividing by zero.
            PlaceDot(dot, duration > 0 ? width * ItemClock.Start(durArr, j + 1) / duration : 0);
            dot.SetActive(true);
            // Item dots use negative keys, -1 for item 0 and -3 for item 2; the extra one keeps
            // item 0 off key 0.
            branchPracticeObj[-(j + 1)] = dot;
            ClickListener.Get(dot, 0).onClick = onSliderEventItemClick;
        }

        updateCombineItemLessonForSlider();
    }

    /// <summary>
    /// Can be called at any time: it does nothing outside combined mode and skips items whose dot
    /// does not exist.
    /// </summary>
    public void updateCombineItemLessonForSlider()
    {
        if (!isCombineMode || sliderEventNodeContent == null)
            return;
        for (var j = 0; j < playerDataArr.Length; j++)
        {
            if (sliderEventNodeContent.Node.Find("p" + j)?.SceneObject is not { } dot)
                continue;
            var item = playerDataArr[j];
            // Finishing an item with a practice changes both letter and colour, from a red L to a
            // green P; without a practice the N stays and only blue turns to green.
            var (label, colour) = (item.hasPractice, item.isFinished) switch
            {
                (true, false) => ("L", redColor),
                (true, true) => ("P", greenColor),
                (false, false) => ("N", blueColor),
                _ => ("N", greenColor),
            };
            SetText(dot.Node.Find("BigNode/eventText")?.SceneObject, label);
            _setDotColor(dot, colour);
        }
    }
}
