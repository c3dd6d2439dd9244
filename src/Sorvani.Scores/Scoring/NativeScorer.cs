/*
 * Keeps a native mirror of a managed Scorer, so a reader holding the handle sees current numbers
 * without calling back. The Scorer does all the counting; each change goes to it first, and
 * Publish then copies its counts and totals into the record. Status blocks are allocated once in
 * the constructor, while rule blocks are replaced by SetRules. The record owns its blocks until
 * Dispose frees them, after which the handle must not be used.
 */
using System.Runtime.InteropServices;

namespace Sorvani.Scores.Scoring;

/// <summary>A scorer with its record and arrays in native memory, rewritten after every change.</summary>
internal sealed unsafe class NativeScorer : IDisposable
{
    private readonly GameScore_Ptr* record;
    private readonly Scorer scorer;

    public NativeScorer(ReadOnlySpan<float> statusValues)
    {
        scorer = new Scorer(statusValues);
        // Zeroed memory leaves the rule pointers null, so SetRules and Dispose can release them
        // even when no rules were ever set.
        record = (GameScore_Ptr*)NativeMemory.AllocZeroed(GameScore_Ptr.Size);
        record->statusRuleArrLength = statusValues.Length;
        record->statusRuleArr = Allocate<float>(statusValues.Length);
        record->statusCountArr = Allocate<int>(statusValues.Length);
        record->statusExclusiveCountArr = Allocate<int>(statusValues.Length);
        statusValues.CopyTo(Span<float>(record->statusRuleArr, statusValues.Length));
        Publish();
    }

    public IntPtr Handle => (IntPtr)record;

    public int StatusCount => scorer.StatusValues.Count;

    public void SetRules(IEnumerable<StreakRule> rules, int priority)
    {
        // The managed scorer takes the rules first, because the new block sizes come from its
        // RuleValueCount. This also starts the run counts again from zero.
        scorer.SetRules(rules, priority);
        Release(ref record->continueRuleArr);
        Release(ref record->continueCountArr);
        var length = scorer.RuleValueCount;
        record->continueRuleArrLength = length;
        record->continueRuleArr = Allocate<float>(length);
        record->continueCountArr = Allocate<int>(length);
        var flat = Span<float>(record->continueRuleArr, length);
        foreach (var rule in scorer.Rules)
        {
            rule.WriteRow(flat);
            // Each rule writes its RowLength floats at the front, then the window moves past them.
            // The lengths add up to RuleValueCount, so the last row ends exactly at the end of the
            // block.
            flat = flat[rule.RowLength..];
        }

        Publish();
    }

    public float Update(float value)
    {
        var result = scorer.Update(value);
        Publish();
        return result;
    }

    public void Reset()
    {
        scorer.Reset();
        Publish();
    }

    public void Dispose()
    {
        Release(ref record->statusRuleArr);
        Release(ref record->continueRuleArr);
        Release(ref record->statusCountArr);
        Release(ref record->continueCountArr);
        Release(ref record->statusExclusiveCountArr);
        // The record goes last, since the block pointers above are read out of it.
        NativeMemory.Free(record);
    }

    private void Publish()
    {
        // Copy takes its length from the managed list, so each block must already have that many
        // ints. That is why SetRules swaps the rule blocks before publishing.
        Copy(scorer.StatusCounts, record->statusCountArr);
        Copy(scorer.StatusExclusiveCounts, record->statusExclusiveCountArr);
        Copy(scorer.ContinueCounts, record->continueCountArr);
        record->involveCount = scorer.InvolveCount;
        record->curStatus = scorer.CurStatus;
        record->statusIndex = scorer.StatusIndex;
        record->curScore = scorer.CurScore;
        record->curTotalScore = scorer.CurTotalScore;
        record->priority = scorer.Priority;
    }

    private static void Copy(IReadOnlyList<int> values, IntPtr destination)
    {
        var target = Span<int>(destination, values.Count);
        for (var i = 0; i < target.Length; i++)
            target[i] = values[i];
    }

    private static Span<T> Span<T>(IntPtr block, int length) where T : unmanaged =>
        length == 0 ? default : new Span<T>((void*)block, length);

    /// <summary>An empty list has no block, as everywhere on this boundary.</summary>
    private static IntPtr Allocate<T>(int length) where T : unmanaged =>
        length == 0 ? IntPtr.Zero : (IntPtr)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T));

    /// <summary>
    /// Freeing a null pointer does nothing, and the pointer is nulled afterwards, so releasing the
    /// same field twice is harmless.
    /// </summary>
    private static void Release(ref IntPtr block)
    {
        NativeMemory.Free((void*)block);
        block = IntPtr.Zero;
    }
}
