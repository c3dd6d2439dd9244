using Sorvani.CourseServer;

namespace Sorvani.Desktop;

/// <summary>
/// Starts the course server inside the program, on a free loopback port, unless the command line names another
/// server; the app then talks to it by HTTP like to any other. One server serves the whole process.
/// </summary>
public static class EmbeddedServer
{
    /// <summary>The course folder used when the command line names none.</summary>
    public const string SampleCourseFolder = "course";

    private static readonly Lock Gate = new();
    private static CourseServerHost? running;
    private static (string Course, string Data) runningFolders;

    /// <summary>The request with the embedded server's address as its server; unchanged when it names one.</summary>
    public static LaunchRequest Attach(LaunchRequest request, DataFolders folders)
    {
        if (!string.IsNullOrEmpty(request.ServerUrl))
            return request;
        var course = Path.GetFullPath(request.CourseFolder ?? FindSampleCourse());
        var data = Path.Combine(folders.Persistent, "course-server");
        lock (Gate)
        {
            if (running is null || runningFolders != (course, data))
            {
                running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
                running = CourseServerHost.StartAsync(new CourseServerOptions
                {
                    CourseFolder = course,
                    DataFolder = data,
                    Report = message => Log.Warning("[CourseServer] " + message),
                }).GetAwaiter().GetResult();
                runningFolders = (course, data);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                Log.Info($"[CourseServer] serving {course} at {running.Address}");
            }

            return request with { ServerUrl = running.Address };
        }
    }

    public static void Stop()
    {
        lock (Gate)
        {
            running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            running = null;
        }
    }

    // The sample course sits at the top of the source tree, above the build's output folder.
    private static string FindSampleCourse()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, SampleCourseFolder);
            if (Directory.Exists(Path.Combine(candidate, "scores")))
                return candidate;
        }

        return Path.Combine(Environment.CurrentDirectory, SampleCourseFolder);
    }
}
