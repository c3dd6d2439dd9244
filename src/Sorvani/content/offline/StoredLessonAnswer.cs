using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Content;

/// <summary>
/// The course server's answer for a stored lesson, kept in its lesson folder, so that the lesson opens from that folder
/// when the server cannot be reached. The answer is read back through the same readers, and so the same name checks,
/// as a served one.
/// </summary>
public static class StoredLessonAnswer
{
    public const string SingleFile = "kept-answer.json";
    public const string CombinedFile = "kept-combined-answer.json";
    public const string OpeningText = "网络不可用，正在打开已下载的课程";

    // 5xx: the server, or a gateway before it, is there but cannot answer; a refusal (4xx) stays a refusal.
    private const int FirstServerError = 500;

    /// <summary>Keeps an answer the server gave without an error; a lesson folder that cannot be written only costs the offline open.</summary>
    public static void Keep(string lessonId, bool combined, string answerText)
    {
        if (!LessonUtil.IsSafeName(lessonId) || !Accepted(answerText))
            return;
        try
        {
            LessonUtil.CreateLessonPath(lessonId);
            File.WriteAllText(PathOf(lessonId, combined), answerText);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot keep the answer of lesson " + lessonId + ": " + exception.Message);
        }
    }

    /// <summary>The kept answer of a lesson in the download list; null when it is not listed, has none, or it is damaged.</summary>
    public static string? Find(string lessonId, bool combined)
    {
        if (!LessonUtil.IsSafeName(lessonId) || !LessonDownloadManager.Instance.IsKept(lessonId))
            return null;
        var path = PathOf(lessonId, combined);
        try
        {
            if (!File.Exists(path))
                return null;
            var text = File.ReadAllText(path);
            return Accepted(text) ? text : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot read the kept answer of lesson " + lessonId + ": " + exception.Message);
            return null;
        }
    }

    /// <summary>Whether a failed request never reached an answering server: no answer at all, or a server error.</summary>
    public static bool Unreachable(APIRequest? request, bool isSuccess) =>
        !isSuccess && request is { } sent && (sent.StatusCode == 0 || sent.StatusCode >= FirstServerError);

    private static string PathOf(string lessonId, bool combined) => LessonUtil.lessonPath(lessonId) + (combined ? CombinedFile : SingleFile);

    private static bool Accepted(string text)
    {
        var answer = JsonTree.ParseOrEmpty(text);
        return answer.IsObject && answer["error"].AsInt == 0 && answer["data"].IsObject;
    }
}
