using System.Diagnostics;
using Sorvani.Desktop;

namespace Sorvani.Dev;

/// <summary>
/// How long a learner waits for the launcher: the built program from its process start to its first drawn launcher
/// frame, on a data folder an earlier start has set up (the very first start also prepares the sample course).
/// </summary>
internal static class StartBench
{
    private const int Runs = 5;
    private static readonly TimeSpan GiveUp = TimeSpan.FromSeconds(20);

    [Bench("start")]
    public static IEnumerable<Figure> Launcher()
    {
        var program = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "Sorvani.Desktop", "out", "Sorvani.Desktop.dll"));
        var data = Directory.CreateTempSubdirectory("sorvani-start-").FullName;
        var times = new List<double>();
        try
        {
            var first = Once(program, data);
            for (var run = 0; run < Runs; run++)
                times.Add(Once(program, data));
            yield return new Figure("start.launcher", Figure.Percentile(times, 50), "ms");
            yield return new Figure("start.launcher_first", first, "ms");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Once(string program, string data)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { program, "--log", "3", "--data", data })
            start.ArgumentList.Add(argument);
        // Without a display the window is drawn off screen, as fast as on one.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            start.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        var line = DesktopApp.FirstFrameLine + LauncherScene.SceneName;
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
                throw new TimeoutException($"The launcher was not drawn within {GiveUp.TotalSeconds} s.");
            return shown.Task.Result;
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
