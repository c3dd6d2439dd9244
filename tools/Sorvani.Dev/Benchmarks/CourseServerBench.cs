/*
 * Starts the course server twice on one temporary data folder and reports how long each start
 * took, how long the first took to finish its recordings, and how many scores it served. The order
 * matters: the second start finds what the first left in the folder.
 */
using System.Diagnostics;
using Sorvani.CourseServer;

namespace Sorvani.Dev.Benchmarks;

/// <summary>How long the sample course takes to be served: a first start that renders every recording, and a later one.</summary>
internal static class CourseServerBench
{
    [Bench("server.")]
    public static IEnumerable<Figure> Measure()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the program's folder until a parent holds course/scores. Past the root the
        // folder is null, and the bench yields no figures.
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "course", "scores")))
            folder = folder.Parent;
        if (folder is null)
            yield break;
        var data = Directory.CreateTempSubdirectory("sorvani-bench-").FullName;
        try
        {
            var options = new CourseServerOptions { CourseFolder = Path.Combine(folder.FullName, "course"), DataFolder = data };
            var (first, rendered, scores) = Start(options);
            var (again, _, _) = Start(options);
            yield return new Figure("server.scores", scores, "scores");
            yield return new Figure("server.first_start", first, "s");
            yield return new Figure("server.first_recordings", rendered, "s");
            yield return new Figure("server.later_start", again, "s");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (double Started, double Rendered, int Scores) Start(CourseServerOptions options)
    {
        var clock = Stopwatch.StartNew();
        var server = CourseServerHost.StartAsync(options).GetAwaiter().GetResult();
        var started = clock.Elapsed.TotalSeconds;
        server.Recordings.GetAwaiter().GetResult();
        // Read from the same clock as the start, so it includes it: a 2 s start and 10 s of
        // rendering give 12.
        var rendered = clock.Elapsed.TotalSeconds;
        var scores = server.Library.Scores.Count;
        // Shut down before returning, so two servers never share the data folder at once.
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return (started, rendered, scores);
    }
}
