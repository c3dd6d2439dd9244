using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Lesson;

public sealed partial class BITTeacher
{
    /// <summary>
    /// The console's session is a lesson of its own, so that its views find their files as they do in the player: a
    /// course lesson's session takes the lesson's id, any other the session's own, with the built-in resources' files
    /// put in its folder.
    /// </summary>
    private static void OpenSession(string? id, bool builtIn)
    {
        var session = TeacherSession.Begin(id);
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
