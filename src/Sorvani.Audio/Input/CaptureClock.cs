namespace Sorvani.Audio.Input;

/// <summary>
/// Relates the microphone's samples to the mixer's clock. Each device block is stamped with the mixer's clock when it
/// arrives; arrival can only be late, never early, so the lowest lateness seen over a short window is where the
/// device really stands. A gap (a late start, a drop) is filled with silence, so the samples counted stay on the
/// mixer's clock; smaller differences, and a device that delivers more than the mixer's time allows (a faster device
/// clock, a mixer that fell behind for good), move the relation itself, so nothing the microphone heard is thrown
/// away. A mixer that stalls for a moment and then skips ahead to real time does not move it: a device found ahead
/// moves the relation only when the next window finds it still ahead. The speaker's thread takes its blocks late now
/// and then, by a few milliseconds or a few tens, and catches up: the blocks that arrive meanwhile are stamped early.
/// </summary>
public sealed class CaptureClock
{
    /// <summary>Two analysis blocks: a device's delivery jitter stays within this; more is a gap or a backlog.</summary>
    public const double ToleranceSeconds = 2 * AudioRates.AnalysisBlockSeconds;

    /// <summary>How long lateness is watched before it is believed: a burst delivers late, then catches up at once.</summary>
    public const double WindowSeconds = 0.25;

    /// <summary>Beyond this a gap is not filled: the relation is set anew, as after a fresh start.</summary>
    public const double LongestFilledGapSeconds = 1.0;

    /// <summary>
    /// A block stamped this much before its place found the mixer's clock standing still: the speaker's thread fell
    /// behind, and the speaker may have run dry, so that what it plays after comes back later. Arrival's jitter lies
    /// above the floor, never this far under it.
    /// </summary>
    public const double StoodStillSeconds = 0.01;

    /// <summary>A floor that rises (a slower device clock) is followed a quarter at a time, as the jitter averages out.</summary>
    private const double RiseShare = 0.25;

    private double windowStart;
    private double windowLowest;
    private bool windowOpen;

    /// <summary>How far ahead the last window found the device, when it found it ahead and the one before did not; else 0.</summary>
    private double aheadBefore;

    private bool early;

    /// <summary>Set by the first block of a stretch stamped <see cref="StoodStillSeconds"/> or more before its place; cleared by the next block.</summary>
    public bool StoodStill { get; private set; }

    /// <summary>Whether a block has arrived since the last <see cref="Reset"/>.</summary>
    public bool Anchored { get; private set; }

    /// <summary>The mixer's clock minus the input clock: add it to a time on the input clock to have it on the mixer's.</summary>
    public double OffsetSeconds { get; private set; }

    public void Reset()
    {
        Anchored = false;
        windowOpen = false;
        early = false;
        StoodStill = false;
        aheadBefore = 0;
        OffsetSeconds = 0;
    }

    /// <summary>
    /// Places a device block of <paramref name="blockSeconds"/> that arrived at <paramref name="arrivalSeconds"/> on the
    /// mixer's clock, when the input clock stands at <paramref name="inputSeconds"/>. Returns the seconds of silence to
    /// hear before the block; zero when it fits.
    /// </summary>
    public double Place(double inputSeconds, double blockSeconds, double arrivalSeconds)
    {
        var end = inputSeconds + blockSeconds;
        if (!Anchored)
        {
            Anchored = true;
            OffsetSeconds = arrivalSeconds - end;
            return 0;
        }

        var lateness = arrivalSeconds - OffsetSeconds - end;
        StoodStill = lateness < -StoodStillSeconds && !early;
        early = lateness < -StoodStillSeconds;
        if (!windowOpen)
        {
            windowOpen = true;
            windowStart = arrivalSeconds;
            windowLowest = lateness;
        }
        else
            windowLowest = Math.Min(windowLowest, lateness);

        if (arrivalSeconds - windowStart < WindowSeconds)
            return 0;
        windowOpen = false;
        var lowest = windowLowest;
        if (lowest < 0)
        {
            // Ahead twice running: the relation really moved, by what both windows agree on.
            var confirmed = aheadBefore < 0 ? Math.Max(aheadBefore, lowest) : 0;
            aheadBefore = confirmed < 0 ? 0 : lowest;
            OffsetSeconds += confirmed;
            return 0;
        }

        aheadBefore = 0;
        if (lowest > LongestFilledGapSeconds)
        {
            OffsetSeconds += lowest;
            return 0;
        }

        if (lowest > ToleranceSeconds)
            return lowest;
        OffsetSeconds += RiseShare * lowest;
        return 0;
    }
}
