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

    /// <summary>Makes the console's session the current lesson, with its folder; the lesson it records for keeps its own id for requests.</summary>
    public static void Begin()
    {
        var lesson = LessonData.Instance;
        lesson.lessonId = LessonId;
        lesson.currentLessonId = LessonId;
        lesson.type = 0;
        LessonUtil.CreateLessonPath(LessonId);
    }

    /// <summary>
    /// Fetches every file the resources name by address into the session's folder, one after another, skipping those
    /// already there; <paramref name="done"/> runs on the main thread once each has arrived or failed with a log line.
    /// </summary>
    public static void Fetch(IEnumerable<BITResource> resources, Action? done = null)
    {
        var files = new List<(string Url, string Path)>();
        LessonFiles.QueueScript(LessonScriptWriter.getCurrentJson([], [.. resources]), (url, isMp4) =>
        {
            if (!UtilTools.isHttpLink(url) || !LessonUtil.IsSafeAddress(url))
                return;
            var path = LessonUtil.URLtoLessonPath(url, LessonId, isMp4);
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
