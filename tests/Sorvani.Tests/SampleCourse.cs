namespace Sorvani.Tests;

/// <summary>The sample course folder of the source tree, as the tests find it from where they run.</summary>
internal static class SampleCourse
{
    public static string Folder { get; } = Find();

    /// <summary>A library score of the sample course: course/scores/INSTRUMENT/NAME.</summary>
    public static string Score(string instrument, string name) => Path.Combine(Folder, "scores", instrument, name);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "course", "scores")))
                return Path.Combine(dir.FullName, "course");
        }

        throw new DirectoryNotFoundException("No sample course above " + AppContext.BaseDirectory);
    }
}
