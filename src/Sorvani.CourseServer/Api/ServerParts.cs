using Sorvani.CourseServer.Lessons;
using Sorvani.CourseServer.Library;
using Sorvani.CourseServer.Media;
using Sorvani.CourseServer.Storage;

namespace Sorvani.CourseServer.Api;

/// <summary>What the endpoints share: the library, the lessons and homework, the served files, the records and the gate.</summary>
public sealed record ServerParts(CourseLibrary Library, MediaFiles Media, PlayStore Store, Gate Gate, LessonShelf Lessons)
{
    /// <summary>The course teacher's picture, shown in lessons, results and share cards.</summary>
    public TeacherPicture Teacher { get; init; } = new();
}
