using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>
/// Turns a lesson of the course server into an offline download job: its video, captions and every file its materials
/// and script name, or its archive when the lesson comes packed, handed to <see cref="LessonDownloadManager"/>.
/// </summary>
public static class OfflineLessonJob
{
    public const string RefusedToast = "正在下载另一节课，请稍后再试";

    /// <summary>Asks for the lesson and starts its job; false when a job runs already.</summary>
    public static bool Start(string lessonId)
    {
        var manager = LessonDownloadManager.Instance;
        if (manager.isDownloading)
        {
            Tipsmanager.Instance.ShowTips(TipType.none, null, RefusedToast);
            return false;
        }

        APIRequest.Create().Send(APIRequest.kHttpMethodGET, Sorvani.Lesson.LessonRequests.Whole(lessonId), null, (request, ok, text) =>
        {
            var answer = JsonTree.ParseOrEmpty(text);
            if (!ok || answer["error"].AsInt != 0 || !answer["data"].IsObject)
            {
                Log.Warning("The lesson " + lessonId + " cannot be downloaded: " + AnswerLimits.ForLog(text));
                var reason = FailureText.For(request, ok, text) ?? (answer["message"].Value is { Length: > 0 } message ? message : FailureText.Garbled);
                PanelManager.Instance.ShowPanel(UIName.ToastPanel, null, [1, LessonDownloadManager.FailedToast + reason]);
                return;
            }

            // The stored row names the lesson's instrument, as the loading screen takes it from the same answer.
            ApplicationData.Instance.instrumentType = answer["data"]["instrument_int"].AsInt;
            KeepAnswerWhenDone(lessonId, text);
            manager.DownloadLessonDataSimple(Describe(lessonId, answer["data"]).ToJson());
        });
        return true;
    }

    // The answer goes beside the files only once the job has them all, so that a kept answer means a whole lesson.
    private static void KeepAnswerWhenDone(string lessonId, string answerText)
    {
        const string key = nameof(TaviEventType.OnLessonDownloading);
        EventManager.OnEvent? listener = null;
        listener = payload =>
        {
            if (payload.Length < 2 || payload[0] is not bool complete)
                return;
            var progress = Convert.ToSingle(payload[1], System.Globalization.CultureInfo.InvariantCulture);
            if (!complete && progress >= 0)
                return;
            EventManager.Instance.UnRegister(key, listener!);
            if (complete && progress > 0 && LessonDownloadManager.Instance.lessonId == lessonId)
                StoredLessonAnswer.Keep(lessonId, combined: false, answerText);
        };
        EventManager.Instance.Register(key, listener);
    }

    /// <summary>The job text of one lesson, from the course server's answer for it.</summary>
    public static JsonTree Describe(string lessonId, JsonTree data)
    {
        var files = JsonTree.NewArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string url, DownloadFileType type)
        {
            if (url.Length == 0 || !seen.Add(url))
                return;
            var file = JsonTree.NewObject();
            file["url"] = url;
            file["type"] = ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
            files.Add(file);
        }

        Add(data["video_url"].Value, DownloadFileType.Video);
        Add(data["caption"].Value, DownloadFileType.Other);
        LessonFiles.Queue queue = (url, isMp4) => Add(url, isMp4 ? DownloadFileType.Video : Kind(url));
        foreach (var material in data["materials"].Items.Concat(data["simple_materials"].Items))
            LessonFiles.QueueMaterial(material, lessonId, asText: true, queue);
        if (data["event_data"].Value is { Length: > 0 } script)
            LessonFiles.QueueScript(script, queue);

        var job = JsonTree.NewObject();
        job["id"] = lessonId;
        job["name"] = data["name"].Value;
        job["course_id"] = data["course_id"].Value;
        job["total"] = files.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        job["files"] = files;
        job["zip_url"] = data["use_zip"].AsBool ? data["zip_src"].Value : "";
        return job;
    }

    private static DownloadFileType Kind(string url) => Path.GetExtension(LessonUtil.getLastPath(url)).ToLowerInvariant() switch
    {
        ".mp3" or ".wav" or ".m4a" or ".ogg" => DownloadFileType.Audio,
        ".png" or ".jpg" or ".jpeg" or ".svg" => DownloadFileType.Image,
        ".viz" or ".musicxml" or ".mxl" or ".xml" => DownloadFileType.Viz,
        _ => DownloadFileType.Other,
    };
}
