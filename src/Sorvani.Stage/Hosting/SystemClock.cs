/*
 * Counts real seconds from its own construction, read from Stopwatch's high-resolution timer.
 */
using System.Diagnostics;

namespace Sorvani.Stage;

/// <summary>Real time.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
