using System.Diagnostics;

namespace Sorvani.Desktop.Audio;

/// <summary>
/// How long a running device may go without delivering before it is taken as gone: a device can stop with no word
/// (a sound server that stalls or is stopped), and whatever listens must then hear it lost, not wait.
/// </summary>
internal sealed class SilenceWatch
{
    /// <summary>Well above the longest gap of a device that works, on a busy machine.</summary>
    private const double LostAfterSeconds = 1.5;

    /// <summary>A sound server may take a few seconds to start a new stream.</summary>
    private const double FirstWithinSeconds = 6.0;

    private readonly Stopwatch since = new();
    private volatile bool delivered;

    public void Restart()
    {
        delivered = false;
        since.Restart();
    }

    public void Delivered()
    {
        delivered = true;
        since.Restart();
    }

    /// <summary>Why the device is taken as gone, or null while it may still deliver.</summary>
    public string? Gone()
    {
        var silent = since.Elapsed.TotalSeconds;
        if (delivered)
            return silent > LostAfterSeconds ? "it stopped delivering sound" : null;
        return silent > FirstWithinSeconds ? "it never started" : null;
    }
}
