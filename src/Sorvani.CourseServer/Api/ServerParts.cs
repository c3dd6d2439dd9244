using Sorvani.CourseServer.Lessons;
using Sorvani.CourseServer.Library;
using Sorvani.CourseServer.Media;
using Sorvani.CourseServer.Storage;

namespace Sorvani.CourseServer.Api;

/// <summary>What the endpoints share: the library, the lessons and homework, the served files, the records, the gate, the announced app and the uploaded scripts.</summary>
public sealed record ServerParts(CourseLibrary Library, MediaFiles Media, PlayStore Store, Gate Gate, LessonShelf Lessons, AppRelease Release, ScriptOverrides Scripts)
{
    /// <summary>The course teacher's picture, shown in lessons, results and share cards.</summary>
    public TeacherPicture Teacher { get; init; } = new();
}
