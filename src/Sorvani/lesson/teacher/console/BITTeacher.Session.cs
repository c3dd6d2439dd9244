using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Lesson;

public sealed partial class BITTeacher
{
    public const string SessionPrefix = "teacher-";
    public const string LocalSession = "teacher-local";

    /// <summary>
    /// The console's session is a lesson of its own, so that its views find their pictures, scores and videos in a
    /// lesson folder as they do in the player: a course lesson's own id, else a plain name for the channel, with the
    /// built-in resources' files put in its folder.
    /// </summary>
    private void OpenSession(string id, bool builtIn)
    {
        var session = LessonUtil.IsSafeName(id) ? id : LocalSession;
        LessonData.Instance.lessonId = session;
        LessonData.Instance.type = 0;
        LessonUtil.CreateLessonPath(session);
        if (!builtIn)
            return;
        var folder = LessonUtil.lessonPath(session);
        foreach (var file in BuiltInResources.PackagedFiles)
        {
            var from = Path.Combine(DataFolders.Current.Packaged, file);
            var to = folder + Path.GetFileName(file);
            if (File.Exists(from) && !File.Exists(to))
                File.Copy(from, to);
        }
    }
}
