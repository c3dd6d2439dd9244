namespace Sorvani.CourseServer.Media;

/// <summary>
/// The course teacher's picture: "teacher.svg", "teacher.png" or "teacher.jpg" at the top of the course folder, served
/// as a cover is. Without one the teacher has no picture and the app shows its default avatar.
/// </summary>
public sealed class TeacherPicture
{
    private static readonly string[] Names = ["teacher.svg", "teacher.png", "teacher.jpg"];

    /// <summary>The served name of the picture, or null when the course has none.</summary>
    public string? Served { get; private set; }

    public void LoadFrom(CourseFolder folder, CoverPictures covers)
    {
        var path = Names.Select(name => Path.Combine(folder.Root, name)).FirstOrDefault(path => File.Exists(path) && folder.Holds(path));
        Served = path is null ? null : covers.Serve(path, "teacher");
    }
}
