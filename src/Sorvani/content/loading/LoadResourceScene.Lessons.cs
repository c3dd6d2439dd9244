/*
 * Turns the server's answer about a lesson into session data, folders on disk and a list of files
 * to download. A single lesson goes from loadLessonResource through Answered to ReadLesson, a
 * combined one from loadCombineLessonResource through Answered to onCombinedLesson. Both readers
 * check the ids, fill LessonData and _redirectParams, queue the files and end in BeginDownloads,
 * which carries the load on. NewQueue has to come before the first file is queued, and a lesson's
 * folder must exist before its JSON is written.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

public sealed partial class LoadResourceScene
{
    /// <summary>
    /// The answer passes through Answered, which may put the stored answer of this lesson in place
    /// of a failed one before onSingleLesson reads it.
    /// </summary>
    private void loadLessonResource(string lessonId)
    {
        Log.Error("loadLessonResource " + lessonId);
        var request = APIRequest.Create("");
        request.Send(APIRequest.kHttpMethodGET, Sorvani.Lesson.LessonRequests.Whole(lessonId), null,
            Reading((isSuccess, text) => Answered(request, isSuccess, text, lessonId, combined: false, onSingleLesson)));
    }

    /// <summary>
    /// Passing the id on makes ReadLesson read the lesson whole, with instrument, info.json, sound
    /// font and archive.
    /// </summary>
    private void onSingleLesson(string lessonId, bool isSuccess, string text) => ReadLesson(lessonId, isSuccess, text);

    /// <summary>
    /// Reads a lesson answer that names its own lesson ("data"."id"; none ends the reading): no instrument, no
    /// "info.json", no archive and no sound font. No route of the app sends a request to it.
    /// </summary>
    internal void onLessonData(APIRequest apiRequest, bool isSuccess, string responseText) =>
        Reading((ok, text) => ReadLesson(null, ok, text))(apiRequest, isSuccess, responseText);

    // A requested lesson (an id given) is read whole; an answer read for its own id only for its files.
    private void ReadLesson(string? requestedId, bool isSuccess, string text)
    {
        Tipsmanager.Instance.HideTips();
        if (!isSuccess)
        {
            Log.Error("请求报错 ");
            FailLesson(RequestErrorText + Reason(isSuccess, text));
            return;
        }

        // A single lesson has no items, so the ids of a combined lesson read earlier are dropped.
        bitCombinIds = [];
        var answer = JsonTree.ParseOrEmpty(text);
        if (!answer.IsObject)
        {
            FailLesson(RequestErrorText + Reason(isSuccess, text));
            return;
        }

        if (answer["error"].AsInt != 0)
        {
            FailLesson(LessonAnswerError(answer));
            return;
        }

        var data = answer["data"];
        var whole = requestedId is not null;
        // The requested id wins over the one in the answer. With neither there is no folder to
        // write to, and the reading ends without a message.
        var lessonId = requestedId ?? data["id"].Value;
        if (lessonId.Length == 0)
            return;
        // The id becomes a folder name below, so it is checked before a path is built from it.
        RefuseUnsafeId(lessonId);
        var videoUrl = data["video_url"].Value;
        var caption = data["caption"].Value;
        var script = data["event_data"].Value;
        var zipSrc = data["zip_src"].Value;
        // Every name is checked before the first file is written.
        foreach (var address in new[] { videoUrl, caption, zipSrc })
            if (!LessonUtil.IsSafeAddress(address))
                throw new UnsafeNameException(LessonUtil.getLastPath(address) is { Length: > 0 } name ? name : address);

        if (whole)
            ApplicationData.Instance.instrumentType = data["instrument_int"].AsInt;
        // This is the path the video has once its download is finished and the ".tmp" ending is
        // gone. The target is given it now, before the file need exist.
        var videoPath = LessonUtil.URLtoLessonPath(videoUrl, lessonId, true);
        _redirectParams["mainVideoPath"] = videoPath;
        _redirectParams["event_data"] = script;
        bitCourseId = data["course_id"].Value;
        bitLessonName = data["name"].Value;
        FillLessonData(lessonId, data, withTeacher: true);
        // Set after FillLessonData, which does not touch video_url: the lesson data holds the
        // local path, not the server's address.
        LessonData.Instance.video_url = videoPath;

        NewQueue();
        // File.WriteAllText does not create folders, so this must come before main.json and
        // info.json are written.
        MakeLessonFolder(lessonId);
        var folder = LessonUtil.lessonPath(lessonId);
        File.WriteAllText(folder + "main.json", script);
        if (whole)
            File.WriteAllText(folder + "info.json", LessonInfoFile.Write(lessonId, data));
        // For an archive "pack.zip" the marker is "pack.zip.dat". Unpacked leaves such a file
        // after an archive is unpacked, and its presence keeps the archive from being queued
        // again.
        var zipMarker = folder + LessonUtil.getLastPath(zipSrc) + ".dat";
        // By now the folder and the JSON files are written, but nothing is queued; without a video
        // the load goes back instead of starting downloads.
        if (string.IsNullOrEmpty(videoUrl))
        {
            Toast(NoVideoText);
            BackLater();
            return;
        }

        addDownloadQueue(lessonId, videoUrl, true);
        addDownloadQueue(lessonId, caption, false);
        if (whole)
            addDownloadMidiFile();
        dealLessResource(lessonId, data["materials"]);
        dealLessResource(lessonId, data["simple_materials"]);
        // Clearing the two lists leaves _fileIsMp4Dic as it is, and CheckFileEx relies on that.
        // With a video, a caption and three materials queued, one archive is downloaded and the
        // five paths are still looked for afterwards.
        if (whole && data["use_zip"].AsBool && !File.Exists(zipMarker) && zipSrc.Length > 0)
        {
            // The lesson comes out of its archive; the file check fetches singly what the archive lacks.
            _downloadUrlArr.Clear();
            _savePathArr.Clear();
            addDownloadQueue(lessonId, zipSrc, false);
        }

        BeginDownloads();
    }

    /// <summary>
    /// Overwrites the shared LessonData in place. Without withTeacher the teacher's id, names and
    /// picture keep their earlier values, while the voices are read in both cases.
    /// </summary>
    private void FillLessonData(string lessonId, JsonTree data, bool withTeacher)
    {
        var lesson = LessonData.Instance;
        lesson.lessonId = lessonId;
        lesson.lessonName = data["name"].Value;
        lesson.order = data["order"].AsInt;
        lesson.share_title = data["share_title"].Value;
        lesson.share_slogan = data["share_slogan"].Value;
        lesson.sub_share_title = data["sub_share_title"].Value;
        lesson.cover_url = data["cover_url"].Value;
        lesson.event_data = data["event_data"].Value;
        lesson.previous_lesson_id = data["previous_lesson_id"].Value;
        lesson.next_lesson_id = data["next_lesson_id"].Value;
        var course = data["course"];
        lesson.courseData.courseId = course["id"].Value;
        lesson.courseData.courseName = course["name"].Value;
        var user = course["user"];
        var teacher = lesson.courseData.teacherUserData;
        if (withTeacher)
        {
            teacher.uid = user["id"].AsInt;
            teacher.username = user["username"].Value;
            teacher.nickname = user["nickname"].Value;
            teacher.avatar_url = user["avatar_url"].Value;
        }

        teacher.ReadVoices(user["voice"]);
    }

    private void loadCombineLessonResource(string lessonId, string? courseId)
    {
        ShowWaiting(RequestingText);
        var request = APIRequest.Create("");
        // Both ids are escaped because they go straight into the query text; a null course is sent
        // as an empty course_id.
        request.Send(APIRequest.kHttpMethodGET, "lessons/lesson_info?lesson_id=" + Uri.EscapeDataString(lessonId) + "&course_id=" + Uri.EscapeDataString(courseId ?? ""), null,
            Reading((isSuccess, text) => Answered(request, isSuccess, text, lessonId, combined: true, onCombinedLesson)));
    }

    private void onCombinedLesson(string lessonId, bool isSuccess, string text)
    {
        Tipsmanager.Instance.HideTips();
        var answer = JsonTree.ParseOrEmpty(text);
        if (!isSuccess || !answer.IsObject)
        {
            FailLesson(RequestErrorText + Reason(isSuccess, text));
            return;
        }

        if (answer["error"].AsInt != 0)
        {
            FailLesson(LessonAnswerError(answer));
            return;
        }

        NewQueue();
        _redirectParams["lessonId"] = lessonId;
        var data = answer["data"];
        // An answer that is not a combination queues nothing. BeginDownloads then finds an empty
        // list and goes straight to the hand-over.
        if (data["is_combination"].AsBool)
        {
            var parts = data["knowledge_set"];
            // The ids are checked in a loop of their own, so a refused one ends the reading before
            // a folder is made for an earlier item.
            foreach (var part in parts.Items)
                RefuseUnsafeId(part["id"].Value);
            bitCombinIds = parts.Items.Select(part => part["id"].Value).ToList();
            bitLessonName = data["name"].Value;
            bitLessonTips = data["transfer_tips"].Value;
            bitCourseId = data["course_id"].Value;
            FillLessonData(lessonId, data, withTeacher: true);
            // bitCombinIds was built from parts in the same order, so index i means the same item
            // in both.
            for (var i = 0; i < bitCombinIds.Count; i++)
            {
                var part = parts[i];
                var partId = bitCombinIds[i];
                var videoUrl = part["video_url"].Value;
                var script = part["event_data"].Value;
                addDownloadQueue(partId, part["caption"].Value, false);
                MakeLessonFolder(partId);
                File.WriteAllText(LessonUtil.lessonPath(partId) + "main.json", script);
                // One item without a video ends the whole load. If the second of three lacks it,
                // the first two folders and scripts are already written, but no download starts.
                if (string.IsNullOrEmpty(videoUrl))
                {
                    Toast(NoVideoText);
                    BackLater();
                    return;
                }

                addDownloadQueue(partId, videoUrl, true);
                dealLessResource(partId, part["practice_materials"]);
                // The script can name further files; they are queued into the item's own folder.
                // An empty script has nothing to search.
                if (script.Length > 0)
                    LessonFiles.QueueScript(script, (url, isMp4) => addDownloadQueue(partId, url, isMp4));
            }
        }

        BeginDownloads();
    }

    private void dealLessResource(string lessonId, JsonTree materials)
    {
        foreach (var material in materials.Items)
        {
            // A game without a group is passed over and none of its files are queued.
            if (material["type"].Value == "game" && material["game_group"].Value.Length == 0)
                continue;
            LessonFiles.QueueMaterial(material, lessonId, asText: true, (url, isMp4) => addDownloadQueue(lessonId, url, isMp4));
        }
    }

    /// <summary>
    /// Takes one material and not a list, hands it on with asText false, and does not pass over
    /// games without a group.
    /// </summary>
    private void dealPracticeResource(string lessonId, JsonTree material) =>
        LessonFiles.QueueMaterial(material, lessonId, asText: false, (url, isMp4) => addDownloadQueue(lessonId, url, isMp4));
}
