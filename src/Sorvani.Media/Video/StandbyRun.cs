namespace Sorvani.Media.Video;

/// <summary>
/// An ffmpeg started ahead of need, which waits on its input for the list that names the file and where to begin.
/// Starting ffmpeg costs about a tenth of a second before it reads anything, so a seek that finds one waiting shows
/// its picture that much sooner. The owner starts the next one once the seek is served, so that it does not take
/// the processor from the seek.
/// </summary>
internal sealed class StandbyRun(IReadOnlyList<string> arguments) : IDisposable
{
    private readonly object sync = new();
    private Task<FfmpegProcess?>? starting;
    private bool disposed;

    /// <summary>The run waiting, or null when none is ready.</summary>
    public FfmpegProcess? Take()
    {
        lock (sync)
        {
            if (starting is { IsCompleted: false })
                return null;
            var waiting = starting is { IsCompletedSuccessfully: true } done ? done.Result : null;
            starting = null;
            return waiting;
        }
    }

    /// <summary>Makes sure that one is waiting or on its way.</summary>
    public void Prepare()
    {
        lock (sync)
        {
            if (disposed || starting is not null)
                return;
            starting = Task.Run(() => FfmpegProcess.Start("ffmpeg", arguments, out _, withInput: true));
        }
    }

    public void Dispose()
    {
        Task<FfmpegProcess?>? last;
        lock (sync)
        {
            disposed = true;
            last = starting;
            starting = null;
        }

        // Starting takes milliseconds; waiting for it means that no run is left behind.
        if (last is not null && last.Wait(StartWaitMilliseconds) && last.IsCompletedSuccessfully)
            last.Result?.Dispose();
    }

    private const int StartWaitMilliseconds = 5000;
}
