namespace Sorvani.Media.Video;

/// <summary>
/// The ffmpeg run behind a reader: begun on the reader's thread, from a waiting run when one fits, and ended from any
/// thread; a run that begins after the end is ended at once.
/// </summary>
internal sealed class ReaderRun
{
    private readonly object sync = new();
    private FfmpegProcess? run;
    private volatile bool closed;

    public bool Closed => closed;

    public FfmpegProcess? Begin(StandbyRun? standby, string? list, Func<IReadOnlyList<string>> arguments, out string? problem)
    {
        problem = null;
        FfmpegProcess? started = null;
        if (list is not null && standby?.Take() is { } waiting)
        {
            if (waiting.Send(list))
                started = waiting;
            else
                waiting.Dispose();
        }

        started ??= FfmpegProcess.Start("ffmpeg", arguments(), out problem);
        lock (sync)
        {
            if (!closed)
            {
                run = started;
                return started;
            }
        }

        started?.Dispose();
        problem ??= "closed";
        return null;
    }

    public void Close()
    {
        FfmpegProcess? running;
        lock (sync)
        {
            closed = true;
            running = run;
        }

        running?.Dispose();
    }
}
