using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

/// <summary>
/// The teacher console's session as a lesson of its own: the lesson views find a resource's files in the current
/// lesson's folder, so the console makes its session the current lesson under a plain id of its own and fetches the
/// files its resources name into that folder, as the loading scene does for a learner's lesson.
/// </summary>
public static class TeacherSession
{
    public const string LessonId = "teacher-console";
    private const string TemporaryEnding = ".tmp";

    /// <summary>
    /// Makes the console's session the current lesson, with its folder: <paramref name="id"/> when it is one plain
    /// name, else <see cref="LessonId"/>. The id the session has is given back.
    /// </summary>
    public static string Begin(string? id = null)
    {
        var session = TeacherRequests.IsPlainLessonId(id) ? id! : LessonId;
        var lesson = LessonData.Instance;
        lesson.lessonId = session;
        lesson.currentLessonId = session;
        lesson.type = 0;
        LessonUtil.CreateLessonPath(session);
        return session;
    }

    /// <summary>
    /// Fetches every file the resources name by address into the current lesson's folder, one after another, skipping those
    /// already there; <paramref name="done"/> runs on the main thread once each has arrived or failed with a log line.
    /// </summary>
    public static void Fetch(IEnumerable<BITResource> resources, Action? done = null)
    {
        var files = new List<(string Url, string Path)>();
        LessonFiles.QueueScript(LessonScriptWriter.getCurrentJson([], [.. resources]), (url, isMp4) =>
        {
            if (!UtilTools.isHttpLink(url) || !LessonUtil.IsSafeAddress(url))
                return;
            var path = LessonUtil.URLtoLessonPath(url, LessonData.Instance.getCurrentLessonId(), isMp4);
            if (!File.Exists(path) && files.All(file => file.Path != path))
                files.Add((url, path));
        });
        Next(files, 0, done);
    }

    private static void Next(List<(string Url, string Path)> files, int at, Action? done)
    {
        if (at >= files.Count)
        {
            if (done is not null)
                Stage.Stage.MainThread.Post(done);
            return;
        }

        var (url, path) = files[at];
        APIRequest.Create().DownloadFile(url, path + TemporaryEnding, null, (_, isSuccess, _, savePath) =>
        {
            if (isSuccess)
            {
                try
                {
                    File.Move(savePath, path, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The console cannot keep {path}: {e.Message}");
                }
            }
            else
                Log.Warning($"The console could not fetch {url}");

            Next(files, at + 1, done);
        });
    }
}
