/*
 * Keeps scheduled calls in Pending and fires them when FrameLoop.Run calls Run, measured against
 * the stage's clock. Run first gathers what is due into Due and only then fires, so callbacks can
 * add or cancel calls without upsetting the scan. A call added by a callback waits for a later
 * Run, even with zero delay.
 */
namespace Sorvani.Stage;

/// <summary>Calls after a scaled delay, once or repeating, by method name or delegate.</summary>
internal static class DelayedCalls
{
    private static readonly List<DelayedCall> Pending = [];
    private static readonly List<DelayedCall> Due = [];

    public static void Add(Component? owner, string? method, Action? call, float delay, float rate) =>
        Pending.Add(new DelayedCall(owner, method, call, Stage.Time.TimeAsDouble + Math.Max(0, delay), rate));

    public static void Cancel(Component owner, string? method)
    {
        for (var i = Pending.Count - 1; i >= 0; i--)
        {
            var call = Pending[i];
            if (call.Owner == owner && (method is null || call.Method == method))
            {
                // Due may still hold this call when a callback cancels it mid-run; the flag makes
                // Run skip it.
                call.Cancelled = true;
                Pending.RemoveAt(i);
            }
        }
    }

    public static bool IsInvoking(Component owner, string? method)
    {
        foreach (var call in Pending)
        {
            if (call.Owner == owner && (method is null || call.Method == method))
                return true;
        }
        return false;
    }

    public static void Run()
    {
        var now = Stage.Time.TimeAsDouble + Routines.TimeTolerance;
        for (var i = 0; i < Pending.Count; i++)
        {
            if (Pending[i].At <= now)
                Due.Add(Pending[i]);
        }
        for (var i = 0; i < Due.Count; i++)
        {
            var call = Due[i];
            if (call.Cancelled)
                continue;
            // Settled before firing, so IsInvoking no longer finds a one-shot from its own
            // callback. Repeats step from At, not from now: due at 1.0 with rate 0.5 and run at
            // 1.2, the next is 1.5. A late call fires once per Run until caught up.
            if (call.Rate > 0)
                call.At += call.Rate;
            else
                Pending.Remove(call);
            if (call.Owner is { IsDestroyed: true })
            {
                Pending.Remove(call);
                continue;
            }
            Fire(call);
        }
        Due.Clear();
    }

    public static void Reset()
    {
        Pending.Clear();
        Due.Clear();
    }

    private static void Fire(DelayedCall call)
    {
        if (call.Action is { } action)
        {
            // Logging the exception here lets the remaining due calls run.
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        else if (call.Owner is not null && call.Method is not null)
        {
            Messages.Call(call.Owner, call.Method, null);
        }
    }
}
