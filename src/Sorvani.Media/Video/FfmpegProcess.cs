using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;

namespace Sorvani.Media.Video;

/// <summary>
/// One ffmpeg (or ffprobe) run with its output on a pipe. Arguments go straight to the program, never through a shell.
/// Every run is killed when disposed and, should the app end first, when the app exits; a run that is blocked writing
/// to its pipe also dies on its own once the app is gone, because the pipe breaks.
/// </summary>
internal sealed class FfmpegProcess : IDisposable
{
    private const int KeptErrorLines = 12;

    // A picture is megabytes, above the C library's first threshold for mapping a block of its own, but freeing one
    // raises that threshold, and from then on pictures come from the heap, which keeps the pages of each freed one:
    // a 1080p decoder grew so by 100 MB. A fixed threshold gives every picture back to the system when it is freed.
    private const string MallocMmapThreshold = "MALLOC_MMAP_THRESHOLD_";
    private const string OwnMappingBytes = "131072";

    private static readonly ConcurrentDictionary<FfmpegProcess, byte> Running = new();

    private readonly Process process;
    private readonly Queue<string> errorLines = new();
    private int disposed;

    static FfmpegProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) => KillAll();

    private FfmpegProcess(Process process) => this.process = process;

    /// <summary>How many runs are alive in this app.</summary>
    public static int RunningCount => Running.Count;

    /// <summary>The system's process ids of the runs alive in this app.</summary>
    public static IReadOnlyList<int> RunningIds => [.. Running.Keys.Select(run => run.Id)];

    public Stream Output => process.StandardOutput.BaseStream;

    /// <summary>The run's standard input, for a run started with its input on a pipe.</summary>
    public Stream Input => process.StandardInput.BaseStream;

    public int Id => process.Id;

    /// <summary>The last lines ffmpeg wrote about problems.</summary>
    public string Errors
    {
        get
        {
            lock (errorLines)
                return string.Join("\n", errorLines);
        }
    }

    /// <summary>
    /// Starts <paramref name="program"/>; null with the reason in <paramref name="problem"/> when it cannot be run.
    /// With <paramref name="withInput"/> its standard input is a pipe for <see cref="Send"/>.
    /// </summary>
    public static FfmpegProcess? Start(string program, IReadOnlyList<string> arguments, out string? problem, bool withInput = false)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = withInput,
            UseShellExecute = false,
        };
        start.Environment[MallocMmapThreshold] = OwnMappingBytes;
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            var process = new Process { StartInfo = start };
            var run = new FfmpegProcess(process);
            process.ErrorDataReceived += (_, line) => run.KeepError(line.Data);
            process.Start();
            Running[run] = 0;
            process.BeginErrorReadLine();
            problem = null;
            return run;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            problem = $"{program} could not be run: {exception.Message}";
            return null;
        }
    }

    /// <summary>Writes <paramref name="text"/> to the run's input and closes it; false when the run is gone.</summary>
    public bool Send(string text)
    {
        try
        {
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            return true;
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Waits for the end after the output was read to its end; the exit code, or null when it would not end.</summary>
    public int? WaitForExit(int milliseconds)
    {
        try
        {
            if (!process.WaitForExit(milliseconds))
                return null;
            // The second wait lets the last error lines arrive.
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
            return;
        Kill();
        Running.TryRemove(this, out _);
        process.Dispose();
    }

    private static void KillAll()
    {
        foreach (var run in Running.Keys)
            run.Kill();
    }

    private void Kill()
    {
        try
        {
            // ffmpeg starts no children of its own; a tree walk would read every process of the system.
            process.Kill();
        }
        catch (Exception exception) when (exception is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // It ended by itself in the meantime.
        }
    }

    private void KeepError(string? line)
    {
        if (string.IsNullOrWhiteSpace(line))
            return;
        lock (errorLines)
        {
            if (errorLines.Count == KeptErrorLines)
                errorLines.Dequeue();
            errorLines.Enqueue(line.Trim());
        }
    }
}
