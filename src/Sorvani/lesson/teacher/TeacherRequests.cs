using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>
/// The console's two requests to the course server: the lesson it records for, and the upload of the recording as
/// that lesson's script. The lesson id comes from the scene's parameters and goes into the request's path, so only an
/// id that is one plain path segment is sent; any other fails without a request.
/// </summary>
public static class TeacherRequests
{
    public const string EventDataField = "event_data";
    public const string RequestFailed = "接口报错！", UpdateRefused = "更新失败！", Updated = "更新成功！";

    public static bool IsPlainLessonId(string? lessonId) =>
        !string.IsNullOrEmpty(lessonId) && lessonId is not ("." or "..") && lessonId.IndexOfAny(['/', '\\', '%', '?', '#', ':']) < 0 &&
        !lessonId.Any(char.IsControl) && !lessonId.Any(char.IsWhiteSpace);

    /// <summary>GETs the lesson with its children; an id that is not one plain segment answers as a failed request.</summary>
    public static void fetchLesson(string lessonId, APIRequest.APIResponseCallback callback)
    {
        if (!IsPlainLessonId(lessonId))
        {
            Log.Warning($"The lesson id \"{lessonId}\" is not one plain name; the lesson is not asked for.");
            var refused = APIRequest.Create();
            Stage.Stage.MainThread.Post(() => callback(refused, false, ""));
            return;
        }

        APIRequest.Create().Send(APIRequest.kHttpMethodGET, LessonRequests.Whole(lessonId), null, callback);
    }

    /// <summary>PUTs <paramref name="script"/> as the lesson's "event_data"; <paramref name="done"/> runs on the main thread.</summary>
    public static void putLessonScript(string lessonId, string script, Action<UploadResult> done)
    {
        if (!IsPlainLessonId(lessonId))
        {
            Log.Warning($"The lesson id \"{lessonId}\" is not one plain name; the recording is not uploaded.");
            Stage.Stage.MainThread.Post(() => done(UploadResult.Failed));
            return;
        }

        APIRequest.Create().Send(APIRequest.kHttpMethodPUT, LessonRequests.Address(lessonId), new Dictionary<string, string> { [EventDataField] = script },
            (_, isSuccess, responseText) =>
            {
                var result = !isSuccess ? UploadResult.Failed
                    : Stage.JsonTree.ParseOrEmpty(responseText)["error"].AsInt != 0 ? UploadResult.Refused
                    : UploadResult.Updated;
                Log.Info(MessageOf(result));
                done(result);
            });
    }

    /// <summary>The words the teacher is told; null when nothing was sent.</summary>
    public static string? MessageOf(UploadResult result) => result switch
    {
        UploadResult.Updated => Updated,
        UploadResult.Refused => UpdateRefused,
        UploadResult.Failed => RequestFailed,
        _ => null,
    };
}
