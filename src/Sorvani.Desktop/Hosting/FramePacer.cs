namespace Sorvani.Desktop;

/// <summary>
/// When the window's next frame is due: 60 a second while the screen changes, and a few a second once it has stood
/// still for a while, so that a screen left alone leaves the processor alone. What only polls (a timer, a reading)
/// is then at most <see cref="StillFrameSeconds"/> late; input and work handed to the main thread wake it at once.
/// </summary>
public sealed class FramePacer(double now)
{
    public const double FrameSeconds = 1.0 / 60;
    public const double StillFrameSeconds = 1.0 / 20;

    /// <summary>Half a second of unchanged frames before the pace drops.</summary>
    public const int FramesBeforeStill = 30;

    private int unchangedFrames;

    /// <summary>The clock's time at which the next frame should run.</summary>
    public double Due { get; private set; } = now;

    /// <summary>The screen has stood still long enough for the slow pace.</summary>
    public bool Still => unchangedFrames >= FramesBeforeStill;

    /// <summary>Something arrived that a frame should answer now, not at the slow pace.</summary>
    public void Wake(double now)
    {
        if (Still)
            Due = Math.Min(Due, now);
    }

    /// <summary>Takes a frame that ran at <paramref name="now"/>; <paramref name="changed"/> when it had to be drawn.</summary>
    public void Ran(double now, bool changed)
    {
        unchangedFrames = changed ? 0 : Math.Min(unchangedFrames + 1, FramesBeforeStill);
        var step = Still ? StillFrameSeconds : FrameSeconds;
        // A late frame is not made up for: the next one is due a step after this one.
        Due = Math.Max(Due + step, now + step / 2);
    }
}
