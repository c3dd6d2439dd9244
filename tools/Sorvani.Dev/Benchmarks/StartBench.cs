using System.Diagnostics;
using Sorvani.Desktop;

namespace Sorvani.Dev;

/// <summary>
/// How long a learner waits for the launcher: the built program from its process start to its first drawn launcher
/// frame, on a data folder an earlier start has set up (the very first start also prepares the sample course). Beside
/// it, taken in turns with it, the floor: a bare program that opens an SDL window, a SQLite file and the CJK font and
/// draws one frame with Skia.
/// </summary>
internal static class StartBench
{
    private const int Runs = 5;
    private const string FloorLine = "Drew the first frame";
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(60);

    [Bench("start")]
    public static IEnumerable<Figure> Launcher()
    {
        var program = Built("Sorvani.Desktop");
        var floorProgram = Built("Sorvani.StartFloor");
        var data = Directory.CreateTempSubdirectory("sorvani-start-").FullName;
        var launcherLine = DesktopApp.FirstFrameLine + LauncherScene.SceneName;
        var times = new List<double>();
        var floors = new List<double>();
        try
        {
            var first = Once(launcherLine, program, "--log", "3", "--data", data);
            Once(FloorLine, floorProgram, data);
            for (var run = 0; run < Runs; run++)
            {
                floors.Add(Once(FloorLine, floorProgram, data));
                times.Add(Once(launcherLine, program, "--log", "3", "--data", data));
            }

            var launcher = Figure.Percentile(times, 50);
            var floor = Figure.Percentile(floors, 50);
            yield return new Figure("start.launcher", launcher, "ms");
            yield return new Figure("start.launcher_first", first, "ms");
            yield return new Figure("start.floor", floor, "ms");
            yield return new Figure("start.over_floor", launcher / floor, "x");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Built(string name) =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", name, "out", name + ".dll"));

    // Milliseconds from the process start to the line that says the first frame is on the screen.
    private static double Once(string line, string program, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(program);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // Without a display the window is drawn off screen, as fast as on one.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start.");
        var shown = new TaskCompletionSource<double>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(line, StringComparison.Ordinal) == true)
                shown.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            if (!shown.Task.Wait(GiveUp))
                throw new TimeoutException($"{Path.GetFileNameWithoutExtension(program)} drew nothing within {GiveUp.TotalSeconds} s.");
            return shown.Task.Result;
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
