namespace Sorvani.Scores.Scoring;

/// <summary>
/// The scorer's entry points. A handle is the address of the scorer's <see cref="GameScore_Ptr"/> record, which is
/// up to date whenever a call returns. Unknown handles are ignored, so a stale handle cannot corrupt memory.
/// </summary>
public static unsafe class GameScore_Internal
{
    private static readonly Dictionary<IntPtr, NativeScorer> scorers = [];
    private static readonly Lock guard = new();

    /// <summary>Creates a scorer for <paramref name="length"/> status values read from <paramref name="arr"/>.</summary>
    public static IntPtr gameScore_init(IntPtr arr, int length)
    {
        var values = arr == IntPtr.Zero || length <= 0 ? [] : new ReadOnlySpan<float>((void*)arr, length);
        var scorer = new NativeScorer(values);
        lock (guard)
            scorers.Add(scorer.Handle, scorer);
        return scorer.Handle;
    }

    /// <summary>
    /// Replaces the scorer's rules with <paramref name="length"/> rows read through the row pointers at
    /// <paramref name="arr"/>. Each row is two leading numbers and then one value per status; null rows are skipped.
    /// </summary>
    public static void gameScore_addRule(IntPtr gameScore, IntPtr arr, int length, int priority)
    {
        lock (guard)
        {
            if (!scorers.TryGetValue(gameScore, out var scorer))
                return;

            var rows = new List<StreakRule>();
            var rowLength = StreakRule.HeaderLength + scorer.StatusCount;
            for (var i = 0; arr != IntPtr.Zero && i < length; i++)
            {
                var row = ((IntPtr*)arr)[i];
                if (row != IntPtr.Zero)
                    rows.Add(StreakRule.FromRow(new ReadOnlySpan<float>((void*)row, rowLength)));
            }

            scorer.SetRules(rows, priority);
        }
    }

    /// <summary>Counts one judged beat of the given value; returns the points it earned, bonuses included.</summary>
    public static float gameScore_update(IntPtr gameScore, float value)
    {
        lock (guard)
            return scorers.TryGetValue(gameScore, out var scorer) ? scorer.Update(value) : 0;
    }

    public static void gameScore_resetData(IntPtr gameScore)
    {
        lock (guard)
        {
            if (scorers.TryGetValue(gameScore, out var scorer))
                scorer.Reset();
        }
    }

    public static void gameScore_free(IntPtr gameScore)
    {
        lock (guard)
        {
            if (scorers.Remove(gameScore, out var scorer))
                scorer.Dispose();
        }
    }
}
