namespace Sorvani.Stage;

/// <summary>Where a tween stands in its cycles, before easing.</summary>
internal static class TweenTiming
{
    /// <summary>
    /// The linear progress 0..1 at <paramref name="elapsed"/> seconds after the delay, turned back on the odd cycles of a
    /// yoyo; <paramref name="finished"/> once every cycle has played. A negative loop count plays forever.
    /// </summary>
    public static float Progress(double elapsed, float duration, int loops, LoopType type, out bool finished)
    {
        var cycles = Math.Max(loops, 1);
        if (duration <= 0)
        {
            finished = loops >= 0;
            return EndOfCycle(loops < 0 ? 0 : cycles - 1, type);
        }

        var cycle = (long)Math.Floor(elapsed / duration);
        if (loops >= 0 && cycle >= cycles)
        {
            finished = true;
            return EndOfCycle(cycles - 1, type);
        }

        finished = false;
        var local = (float)((elapsed - cycle * (double)duration) / duration);
        return type == LoopType.Yoyo && cycle % 2 == 1 ? 1 - local : local;
    }

    /// <summary>The linear progress a finite tween ends on: 0 after an even number of yoyo cycles, else 1.</summary>
    public static float End(int loops, LoopType type) => loops < 0 ? 1 : EndOfCycle(Math.Max(loops, 1) - 1, type);

    private static float EndOfCycle(long cycle, LoopType type) => type == LoopType.Yoyo && cycle % 2 == 1 ? 0 : 1;
}
