using Sorvani.CourseServer;
using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>
/// Starts the course server inside the program, on a free loopback port, unless the command line or the deployment
/// settings name another server; the app then talks to it by HTTP like to any other. It lets in the users the settings
/// know. One server serves the whole process.
/// </summary>
public static class EmbeddedServer
{
    /// <summary>The course folder used when the command line names none.</summary>
    public const string SampleCourseFolder = "course";

    private static readonly TimeSpan PreparePatience = TimeSpan.FromSeconds(30);
    private static readonly Lock Gate = new();
    private static CourseServerHost? running;
    private static (string Course, string Data) runningFolders;
    private static bool stopsAtExit;

    /// <summary>Why the embedded server could not start, in one line; null when it runs or was not asked for.</summary>
    public static string? Failure { get; private set; }

    /// <summary>The server this process runs, or null while it runs none.</summary>
    public static CourseServerHost? Running
    {
        get
        {
            lock (Gate)
                return running;
        }
    }

    /// <summary>The request with the embedded server's address as its server; unchanged when it names one.</summary>
    public static LaunchRequest Attach(LaunchRequest request, DataFolders folders)
    {
        Failure = null;
        if (!string.IsNullOrEmpty(request.ServerUrl))
            return request;
        var settings = DeploymentSettings.Load(folders.Persistent, null);
        if (settings.CourseServer != DeploymentSettings.Defaults().CourseServer.TrimEnd('/'))
            return request;
        var users = new Dictionary<long, string>();
        var teachers = new HashSet<long>();
        if (settings.User is { Token.Length: > 0 } user)
        {
            users[user.Uid] = user.Token;
            if (user.Teacher)
                teachers.Add(user.Uid);
        }

        var course = Path.GetFullPath(request.CourseFolder ?? FindSampleCourse());
        var data = Path.Combine(folders.Persistent, "course-server");
        lock (Gate)
        {
            if (running is null || runningFolders != (course, data))
            {
                running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
                running = null;
                try
                {
                    running = CourseServerHost.StartAsync(new CourseServerOptions
                    {
                        CourseFolder = course,
                        DataFolder = data,
                        GuestUid = FrameworkLaunchSecne.GuestUid,
                        GuestToken = settings.GuestToken,
                        DefaultToken = settings.DefaultToken,
                        Users = users,
                        Teachers = teachers,
                        // The launcher's first frame does not wait for the course; early requests wait for it instead.
                        PrepareInBackground = true,
                        Report = message => OnMainThread(() => Log.Warning("[CourseServer] " + message)),
                        Progress = message => OnMainThread(() => Log.Info("[CourseServer] " + message)),
                    }).GetAwaiter().GetResult();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
                {
                    // The app still opens, with no course server at all: nothing is sent to an address nobody set.
                    Failure = $"The course server cannot start: it keeps its records in {data}, which cannot be written ({e.Message.TrimEnd('.')}). " +
                              "Start with --data pointing at a writable folder, or --server naming a course server.";
                    Log.Error("[CourseServer] " + Failure);
                    return request;
                }


                runningFolders = (course, data);
                if (!stopsAtExit)
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                stopsAtExit = true;
                Log.Info($"[CourseServer] serving {course} at {running.Address}");
            }

            return request with { ServerUrl = running.Address };
        }
    }

    /// <summary>Waits until the running server has read its course, so that nothing writes to its folders afterwards but recordings.</summary>
    public static void WaitUntilPrepared()
    {
        var server = Running;
        try
        {
            server?.Ready.Wait(PreparePatience);
        }
        catch (AggregateException e) when (e.InnerException is IOException or UnauthorizedAccessException)
        {
            // Reported by the server when it happened.
        }
    }

    /// <summary>Stops the server when it keeps its records below <paramref name="dataFolder"/>, so that nothing writes there any more.</summary>
    public static void StopIfWritingIn(string dataFolder)
    {
        var root = Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        lock (Gate)
        {
            if (running is null || !runningFolders.Data.StartsWith(root, StringComparison.Ordinal))
                return;
        }

        Stop();
    }

    public static void Stop()
    {
        lock (Gate)
        {
            running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            running = null;
        }
    }

    // The log's listeners expect the main thread; recordings are rendered on workers.
    private static void OnMainThread(Action write)
    {
        if (Sorvani.Stage.Stage.MainThread.IsCurrent)
            write();
        else
            Sorvani.Stage.Stage.MainThread.Post(write);
    }

    // The sample course sits at the top of the source tree, above the build's output folder.
    public static string FindSampleCourse()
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
