/*
 * Turns the scene's parameters into a loaded lesson. Init picks the source by mode: a request to
 * the server, a script handed over by the caller, a file on disk or the developer's own. A server
 * answer for a single lesson goes through onLessonDataCallback, which fills the shared LessonData
 * and the material maps before OnAPIDataOK; a combined one goes to its own handler. The
 * single-lesson routes meet in OpenLesson, which opens the video, parses the script and gives the
 * resources their views. The getters at the end hide from the rest of the player whether one
 * lesson or a combined one is running.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    /// <summary>
    /// Wait before a lesson passed in as text reaches its handler, so that the handler runs after
    /// Init has returned, as it would with a server answer.
    /// </summary>
    public const float PassedJsonDelaySeconds = 0.6f;
    public const string DeveloperScriptPreference = "bitJSON";
    public const string DeveloperVideoPreference = "recordPath";
    public const string LocalLessonId = "600";
    public const string DeveloperSampleScript = "bit.json";
    public const string DeveloperSampleVideo = "/mp4/class.mp4";

    /// <summary>The practice mode the transfer panel gives a practice: in a combined lesson, and in a single one.</summary>
    private const int CombinedPracticeMode = 1, SinglePracticeMode = 2;

    private static TaviSceneManager Navigator => TaviSceneManager.Instance;

    /// <summary>
    /// Reads the parameters once and sets the mode flags before a request leaves or a lesson opens,
    /// because the gate, the end of the lesson and the getters below branch on those flags.
    /// </summary>
    private void Init()
    {
        // The inverse of LevelArr, from a level to its position; if a level stood there twice, the
        // later position would win.
        levelMap = [];
        for (var i = 0; i < LevelArr.Length; i++)
            levelMap[LevelArr[i]] = i;
        var mode = Navigator.GetParams("mode");
        // An absent id becomes an empty string, which passes over the name check below; the
        // preview branch opens its lesson without an id.
        lessonId = Navigator.GetParams("lessonId") ?? "";
        if (mode is null)
        {
            LoadDeveloperLesson();
            return;
        }

        // The id names the lesson's folder and goes into request paths: only one plain path segment will do.
        if (lessonId.Length > 0 && !LessonUtil.IsSafeName(lessonId))
        {
            Log.Error("Refused a lesson id: " + lessonId);
            FailAndGoBack(UnsafeIdText + lessonId);
            return;
        }

        var lessonName = Navigator.GetParams("lessonName") ?? "";
        switch (mode)
        {
            case "preview":
                // In a preview the practice gate lets everything through and LessonPlayEnd returns
                // at once, so no completion is sent from there.
                isPreview = true;
                OpenLesson(Navigator.GetParams("mainVideoPath") ?? "", Navigator.GetParams("eventJSON") ?? "", "");
                break;
            case "play":
                isPreview = Navigator.GetParams("preview") == "1";
                if (Navigator.GetParams("combine") == "1")
                {
                    isCombineMode = true;
                    transferPanel?.setBITPlayer(this, CombinedPracticeMode);
                    SetTitle(lessonName);
                    firstTransferTips = Navigator.GetParams("transferTips") ?? "";
                    ShowWaiting(lessonName);
                    if (Navigator.GetParams("localTest") == "1")
                    {
                        // The developer set: finished, so that no gate stands between its items.
                        LessonData.Instance.lessonId = lessonId;
                        LessonData.Instance.lessonName = lessonName;
                        LessonData.Instance.completed = true;
                        initMergeModeTestData();
                        return;
                    }

                    // The course id is taken from LessonData at this moment, so it has to be there
                    // before the scene starts; a single lesson is asked for by its own id alone.
                    Fetch(LessonRequests.CombinedLesson(lessonId, LessonData.Instance.getCourserId()), onCombineLessonDataCallback);
                    return;
                }

                transferPanel?.setBITPlayer(this, SinglePracticeMode);
                ShowWaiting(lessonName);
                Fetch(LessonRequests.Lesson(lessonId), onLessonDataCallback);
                break;
            case "test":
                isInTestLesson = true;
                // A missing or unreadable number counts as 0, so the request can still be built.
                var hasInstrument = int.TryParse(Navigator.GetParams("hasInstrument"), out var number) ? number : 0;
                ShowWaiting(lessonName);
                Fetch(LessonRequests.TestLesson(lessonId, hasInstrument), onLessonDataCallback);
                StavePage().bInTestlesson = true;
                break;
            case "local":
                SetTitle(lessonName);
                // The fixed id replaces the one from the parameters, both here and in LessonData,
                // since the keys for the saved position and the practice status are built from
                // LessonData's id.
                lessonId = LocalLessonId;
                LessonData.Instance.lessonId = LocalLessonId;
                // A missing main.json gives an empty script instead of an exception from the read.
                var script = File.Exists(LessonUtil.lessonPath(LocalLessonId) + "main.json") ? File.ReadAllText(LessonUtil.lessonPath(LocalLessonId) + "main.json") : "";
                OpenLesson(Navigator.GetParams("videoPath") ?? "", script, "");
                break;
            default:
                OpenLesson("", "", "");
                break;
        }
    }

    /// <summary>
    /// The developer's lesson: the script and video the teacher console left, else the small sample packaged with the
    /// app ("bit.json" and "/mp4/class.mp4").
    /// </summary>
    private void LoadDeveloperLesson()
    {
        // Script and video are chosen separately, so a script left by the console can run with the
        // packaged video. A stored value is deleted once read and therefore serves a single start;
        // the next one falls back to the sample.
        var script = Preferences.GetString(DeveloperScriptPreference);
        if (script.Length > 0)
            Preferences.DeleteKey(DeveloperScriptPreference);
        else if (PackagedFile(DeveloperSampleScript) is { } sample)
            script = File.ReadAllText(sample);
        var video = Preferences.GetString(DeveloperVideoPreference);
        if (video.Length > 0)
            Preferences.DeleteKey(DeveloperVideoPreference);
        // Covers both an empty preference and a stored path whose file is gone. If the sample is
        // missing too, the path stays empty and OpenLesson skips the video.
        if (!File.Exists(video))
            video = PackagedFile(DeveloperSampleVideo) ?? "";
        OpenLesson(video, script, "");
    }

    private static string? PackagedFile(string name)
    {
        // The leading slash has to go: Path.Combine drops the folder when its second part is
        // rooted. "/mp4/class.mp4" becomes "mp4/class.mp4" and stays under the packaged data
        // folder.
        var path = Path.Combine((StageHost.Current?.Services ?? new HostServices()).PackagedDataPath, name.TrimStart('/'));
        return File.Exists(path) ? path : null;
    }

    private void ShowWaiting(string lessonName) =>
        Tipsmanager.Instance.ShowTips(TipType.wait, SceneObject, lessonName.Length > 0 ? LoadingNamedText + lessonName : LoadingText);

    private void SetTitle(string title)
    {
        if (titleTextNode?.GetComponent<Text>() is { } text)
            text.Content = title;
    }

    /// <summary>Sends the lesson request, or hands the "lessonJs" parameter to the same handler after a short wait.</summary>
    private void Fetch(string path, APIRequest.APIResponseCallback handler)
    {
        var given = Navigator.GetParams("lessonJs") ?? "";
        if (given.Length > 0)
        {
            // There is no request on this route, so the handler gets null for it and must not use
            // that argument.
            Invoke(() => handler(null!, true, given), PassedJsonDelaySeconds);
            return;
        }

        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, path, null, (request, isSuccess, text) =>
        {
            // An answer can arrive after the learner has left or moved on to the next lesson. It
            // is dropped then, because the handler would write into the LessonData that the next
            // lesson shares.
            if (!leaving)
                handler(request, isSuccess, text);
        });
    }

    /// <summary>The "data" of an answer the server gave without an error; else null, after the log line and the way back.</summary>
    private JsonTree? AcceptedData(bool isSuccess, string responseText)
    {
        var answer = JsonTree.ParseOrEmpty(responseText);
        // Three things must hold: the request succeeded, the text is a JSON object, and its error
        // number is 0. Text from the "lessonJs" parameter is always reported as a success, so only
        // the last two can refuse it.
        if (isSuccess && answer.IsObject && answer["error"].AsInt == 0)
            return answer["data"];
        Log.Error(RequestErrorLog + responseText);
        FailAndGoBack(LessonFailedText);
        return null;
    }

    /// <summary>The answer to the lesson request.</summary>
    public void onLessonDataCallback(APIRequest apiRequest, bool isSuccess, string responseText)
    {
        // Closes the waiting tip first, since several of the ways out below return early and would
        // leave it standing.
        Tipsmanager.Instance.HideTips();
        if (AcceptedData(isSuccess, responseText) is not { } data)
            return;
        string videoPath, captionPath;
        try
        {
            // Both paths are worked out before LessonData is touched, so a refused file name
            // leaves the lesson data as it was.
            videoPath = LessonUtil.URLtoLessonPath(data["video_url"].Value, lessonId, true);
            captionPath = data["caption"].Value.Length > 0 ? LessonUtil.URLtoLessonPath(data["caption"].Value, lessonId, false) : "";
        }
        catch (UnsafeNameException unsafeName)
        {
            Log.Error("Refused a lesson file name: " + unsafeName.Name);
            FailAndGoBack(UnsafeIdText + unsafeName.Name);
            return;
        }

        LessonData.Instance.caption_url = captionPath;
        // LessonData must be filled before OnAPIDataOK, which takes the title from it; the maps
        // from ReadMaterials, such as the pass history, serve the practice table built later by
        // _dealEventsForSlider.
        FillLesson(data, videoPath);
        FillCourse(data["course"]);
        if (helpButtonObj?.Node.Find("Mask/Avatar")?.SceneObject.GetComponent<Image>() is { } avatar && data["course"]["user"]["avatar_url"].Value.Length > 0)
            ImageLoader.Instance.LoadImage(data["course"]["user"]["avatar_url"].Value, avatar);
        ReadMaterials(data);
        OnAPIDataOK(videoPath, data["event_data"].Value, captionPath);
    }

    private void FillLesson(JsonTree data, string videoPath)
    {
        var lesson = LessonData.Instance;
        lesson.type = 0;
        // The id comes from the scene's parameter and not from the answer; it is the one that was
        // checked and that the file paths above were built with.
        lesson.lessonId = lessonId;
        lesson.currentLessonId = lessonId;
        lesson.order = data["order"].AsInt;
        lesson.share_title = data["share_title"].Value;
        lesson.share_slogan = data["share_slogan"].Value;
        lesson.sub_share_title = data["sub_share_title"].Value;
        lesson.lessonName = data["name"].Value;
        // Holds the local path worked out from the server's address, not the address itself;
        // caption_url is treated the same way.
        lesson.video_url = videoPath;
        lesson.event_data = data["event_data"].Value;
        lesson.previous_lesson_id = data["previous_lesson_id"].Value;
        lesson.next_lesson_id = data["next_lesson_id"].Value;
        lesson.is_next_combine = data["is_next_combine"].AsBool;
        // A completed lesson opens the practice gate altogether and makes checkLessonComplete true
        // without looking at the practices.
        lesson.completed = data["study_status"].Value == "completed";
        lesson.recommendCourseList = [.. data["recommend_courses"].Items.Select(course => new LessonData.RecommendCourse(
            course["course_level"].Value, course["course_type"].Value, course["course_id"].AsInt, course["cover_url"].Value, course["title"].Value))];
        lesson.cover_url = data["cover_url"].Value;
    }

    private static void FillCourse(JsonTree course)
    {
        var data = LessonData.Instance.courseData;
        data.courseId = course["id"].Value;
        data.courseName = course["name"].Value;
        data.type = course["type"].Value;
        data.course_level = course["level"].Value;
        data.course_type = course["course_type"].Value;
        // The presence of "template" wins over the level: a course with level "tutorial" gets 0,
        // but -1 if it also has a template. A level not named here gives 1.
        data.level = course["template"].Exists ? -1 : course["level"].Value switch
        {
            "template" => -1,
            "tutorial" => 0,
            _ => 1,
        };
        data.is_tutorial = course["is_tutorial"].AsBool;
        data.share_url = course["share_url"].Value;
        data.share_content = course["share_content"].Value;
        // ShowLessonResult adds the present lesson to this count if it was not completed before:
        // with 9 of 10 done, passing a new lesson gives 10 and finishes the course, while
        // repeating an old one stays at 9.
        data.completed_lessons_count = course["completed_lessons_count"].AsInt;
        data.lessons_count = course["lessons_count"].AsInt;
        data.diploma = course["diploma"].AsBool;
        data.allcompleted = course["study_status"].Value == "completed";
        Log.Info("course study_status " + course["study_status"].Value);
        data.started_at = course["started_at"].AsLong;
        data.graduated_at = course["graduated_at"].AsLong;
        var user = course["user"];
        var teacher = data.teacherUserData;
        teacher.uid = user["id"].AsInt;
        teacher.username = user["username"].Value;
        teacher.nickname = user["nickname"].Value;
        teacher.avatar_url = user["avatar_url"].Value;
        teacher.wechat_id = user["wechat_id"].Value;
        teacher.wechat_qrcode_url = user["wechat_qrcode_url"].Value;
        teacher.ReadVoices(user["voice"]);
    }

    /// <summary>Pass history, material properties and the materials that may stand in for others.</summary>
    private void ReadMaterials(JsonTree data)
    {
        var materials = data["materials"];
        if (materials.IsArray)
        {
            PassHistory.MapAddAll(levelHistoryMap, PassHistory.parseLevelHistory(materials));
            foreach (var material in materials.Items)
            {
                // The first entry for an id stays. As these materials are read before the simple
                // ones, their properties win when an id is in both lists.
                resPropertyMap.TryAdd(material["id"].AsInt, Property(material));
                if (material["last_drop_material_id"].AsInt > 0)
                    dropResIDMap.TryAdd(material["id"].AsInt, material["last_drop_material_id"].AsInt);
            }
        }

        var simple = data["simple_materials"];
        if (!simple.IsArray)
            return;
        foreach (var material in simple.Items)
        {
            var id = material["id"].AsInt;
            resPropertyMap.TryAdd(id, Property(material));
            var resourceData = BITParse.ConvertAPIResourceData(material, lessonId, out var type);
            // Overrides the type found by the conversion, so a score that stands in for another
            // material is shown by the staff view.
            if (material["type"].Value == "score")
                type = ResourceType.ResourceType_Stave;
            dropResMap[id] = new BITResource { id = id, name = material["name"].Value, type = type, data = resourceData };
            dropResIDReverseMap.TryAdd(id, material["property"]["main_material_id"].AsInt);
        }
    }

    private static ResourceProperty Property(JsonTree material)
    {
        var property = material["property"];
        return new ResourceProperty
        {
            res_id = material["id"].AsInt,
            tmp_order = property["tmp_order"].AsInt,
            is_drop = property["is_drop"].AsBool,
            main_material_id = property["main_material_id"].AsInt,
            transfer_type = property["transfer_type"].AsInt,
            transfer_voice = property["transfer_voice"].Value,
            transfer_tips = property["transfer_tips"].Value,
        };
    }

    /// <summary>The lesson is on disk: title, video, captions, the parsed script and one view per resource type.</summary>
    public void OnAPIDataOK(string videoPath, string jsonStr, string caption_url)
    {
        SetTitle(LessonData.Instance.lessonName);
        OpenLesson(videoPath, jsonStr, caption_url);
    }

    private void OpenLesson(string videoPath, string script, string captionPath)
    {
        if (videoPath.Length > 0)
            OpenVideo(videoPath, captionPath);
        try
        {
            _bitEvents = BITParse.ParseEvents(script, out _bitResources, true);
        }
        catch (Exception exception)
        {
            // Any failure in parsing ends the opening here, before views are made for a script
            // that could not be read.
            Log.Error("the lesson script cannot be read: " + exception.Message);
            FailAndGoBack(ScriptFailedText);
            return;
        }

        // The timeline starts before the first event; FiredEvents counts from these two fields, so
        // values left from an earlier script would tell the gate that practices had already been
        // reached.
        _curEventIndex = 0;
        _eventsEnd = false;
        _dealResourceObject();
    }

    private void OpenVideo(string videoPath, string captionPath)
    {
        if (_mediaPlayer == null)
            return;
        if (!File.Exists(videoPath))
        {
            Log.Error("no teacher video at " + videoPath);
            FailAndGoBack(VideoFailedText);
            return;
        }

        _mediaPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, videoPath, autoPlay: false);
        if (captionPath.Length > 0 && File.Exists(captionPath))
            _mediaPlayer.EnableSubtitles(VideoLocation.AbsolutePathOrAddress, captionPath);
        else
            _mediaPlayer.DisableSubtitles();
    }

    /// <summary>
    /// In a combined lesson this is the current item's script, with indexes that count within the
    /// item; getAllEventArr counts across the lesson, and subIndex2AllIndex converts between them.
    /// In a single lesson both return the same array.
    /// </summary>
    public BITEvent[] getCurrentEventArr() => isCombineMode ? curEventArr ?? [] : _bitEvents;

    public BITEvent[] getAllEventArr() => isCombineMode ? allEventArr ?? [] : _bitEvents;

    /// <summary>
    /// Before a combined lesson has its map, the caller gets a new empty one that is kept nowhere,
    /// so entries added to it are lost.
    /// </summary>
    public Dictionary<int, BITResource> getCurrentResMap() => isCombineMode ? curResMap ?? [] : _bitResources;

    public Dictionary<int, BITResource> getAllResMap() => isCombineMode ? allResMap ?? [] : _bitResources;

    public ResourceProperty getResourceProperty(int resId)
    {
        if (resPropertyMap.TryGetValue(resId, out var property))
            return property;
        Log.Info("NotFound—————————————————————————" + resId);
        // An unknown id gets default properties that are not stored in the map, so callers need no
        // null check but changes to the result do not last.
        return new ResourceProperty();
    }

    public BITResource? getDropResource(int id) =>
        dropResMap.TryGetValue(id, out var replacement) ? replacement : getAllResMap().GetValueOrDefault(id);

    /// <summary>One view per resource type; the score types that show one score share a view.</summary>
    private void _dealResourceObject()
    {
        _bitResourceObjects = [];
        IEnumerable<BITResource> served = _bitResources.Values;
        // The practices of a combined lesson's items bring resources of their own. They are merged
        // in so that their types get a view too; showStavePractice looks its view up by type and
        // cannot open without one.
        if (isCombineMode)
            served = ItemClock.mergeResourceMap([allResMap, .. playerDataArr.Where(item => item.practiceResMap.Count > 0).Select(item => item.practiceResMap)]).Values;
        foreach (var resource in served)
        {
            var type = resource.type;
            if (SharedView(type) is { } shared)
            {
                _bitResourceObjects[type] = shared;
            }
            else if (type == ResourceType.ResourceType_GuideGame || !_bitResourceObjects.ContainsKey(type))
            {
                var view = BITResourceObjectFactory.CreateObject(type, type == ResourceType.ResourceType_GuideGame ? resource.sub_type : -1);
                if (view != null)
                {
                    view.GetSceneObject().Node.SetParent(SceneObject.Node, false);
                    _bitResourceObjects[type] = view;
                    // A clip of the extended material never plays over the lesson: a tap on an item pauses it first.
                    (view as BITExpand)?.registerPausePlayer(onPausePlayerByItem);
                }
            }

            // Set inside the loop on purpose. Guide games get a view per resource while the
            // dictionary keeps one per type, so a second guide game replaces the first there, but
            // the first resource still holds its own view.
            resource.obj = _bitResourceObjects.GetValueOrDefault(type);
        }
    }

    private IBITResourceObject? SharedView(ResourceType type)
    {
        // The first partner that already has a view lends it, so whichever type of a group comes
        // first in the resources creates the view and the later ones reuse it.
        foreach (var partner in ViewStateTables.Partners(type))
        {
            if (_bitResourceObjects.TryGetValue(partner, out var view))
                return view;
        }

        return null;
    }
}
