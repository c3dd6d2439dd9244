/*
 * Drives the scorer through its handle-based calls: init with the status values, addRule with the
 * streak rows, update once per beat, then resetData or free. The handle is also the address of a
 * GameScore_Ptr record, which the tests read directly to see counts, rules and total. Create and
 * AddRules marshal the managed arrays, and each test frees its handle, in a finally block wherever
 * the record is read.
 */
using System.Runtime.InteropServices;
using Sorvani.Scores.Scoring;

namespace Sorvani.Scores.Tests.Scoring;

public unsafe class ScorerTests
{
    private static readonly float[] statusValues = [40, 50, 60];
    /// <summary>
    /// In each row the second number is the streak length and the last three are the bonuses for
    /// hits of 40, 50 and 60.
    /// </summary>
    private static readonly float[][] streakRows = [[1, 5, 40, 50, 60], [1, 10, 40, 50, 60]];

    [Fact]
    public void The_record_counts_every_judged_beat_by_its_value()
    {
        var handle = Create();
        try
        {
            foreach (var value in new float[] { 40, 60, 0, 50, 60, 0 })
                GameScore_Internal.gameScore_update(handle, value);

            // This copies the counts, but the array fields remain pointers into the scorer's
            // memory, so they must be read before the handle is freed.
            var record = *(GameScore_Ptr*)handle;
            Assert.Equal(6, record.involveCount);
            Assert.Equal([1, 1, 2], Ints(record.statusExclusiveCountArr, 3));
            // These counts are cumulative: four beats reached 40, three reached 50 and two reached
            // 60, while the exclusive counts above put each beat under its own value only.
            Assert.Equal([4, 3, 2], Ints(record.statusCountArr, 3));
            Assert.Equal(statusValues, Floats(record.statusRuleArr, record.statusRuleArrLength));
            Assert.Equal(10, record.continueRuleArrLength);
            Assert.Equal(streakRows.SelectMany(row => row), Floats(record.continueRuleArr, 10));
            Assert.Equal(210, record.curTotalScore);
            // The last beat was 0, which matches no status value, so the index is -1.
            Assert.Equal((0f, -1), (record.curStatus, record.statusIndex));
        }
        finally
        {
            GameScore_Internal.gameScore_free(handle);
        }
    }

    [Fact]
    public void Streaks_of_five_and_of_ten_earn_bonuses()
    {
        var handle = Create();
        try
        {
            var earned = Enumerable.Range(0, 11).Select(_ => GameScore_Internal.gameScore_update(handle, 60)).ToArray();
            // The fifth hit returns its own 60 plus a bonus of 60, and the tenth returns 60 plus
            // 120.
            Assert.Equal([60, 60, 60, 60, 120, 60, 60, 60, 60, 180, 60], earned);

            // A miss breaks the streak, so the next bonus comes only at the fifth hit after it.
            Assert.Equal(0, GameScore_Internal.gameScore_update(handle, 0));
            var afterMiss = Enumerable.Range(0, 5).Select(_ => GameScore_Internal.gameScore_update(handle, 50)).ToArray();
            Assert.Equal([50, 50, 50, 50, 100], afterMiss);
            Assert.Equal(11 * 60 + 60 + 120 + 5 * 50 + 50, ((GameScore_Ptr*)handle)->curTotalScore);
        }
        finally
        {
            GameScore_Internal.gameScore_free(handle);
        }
    }

    [Fact]
    public void Rules_handed_over_again_replace_the_old_ones_and_a_reset_starts_from_zero()
    {
        var handle = Create();
        try
        {
            AddRules(handle, [[1, 3, 40, 50, 60]], 2);
            var earned = Enumerable.Range(0, 5).Select(_ => GameScore_Internal.gameScore_update(handle, 40)).ToArray();
            Assert.Equal([40, 40, 80, 40, 40], earned);
            // One row of five numbers is left; had the rows been appended to the first two, the
            // length would be 15.
            Assert.Equal((5, 2), (((GameScore_Ptr*)handle)->continueRuleArrLength, ((GameScore_Ptr*)handle)->priority));

            GameScore_Internal.gameScore_resetData(handle);
            var record = *(GameScore_Ptr*)handle;
            Assert.Equal((0, 0f), (record.involveCount, record.curTotalScore));
            Assert.Equal([0, 0, 0], Ints(record.statusExclusiveCountArr, 3));
            // The first hit after the reset returns a plain 40, with no bonus carried over from
            // the five hits before it.
            Assert.Equal(80, GameScore_Internal.gameScore_update(handle, 40) * 2);
        }
        finally
        {
            GameScore_Internal.gameScore_free(handle);
        }
    }

    [Fact]
    public void A_freed_or_unknown_handle_does_nothing()
    {
        var handle = Create();
        GameScore_Internal.gameScore_free(handle);

        Assert.Equal(0, GameScore_Internal.gameScore_update(handle, 60));
        GameScore_Internal.gameScore_resetData(handle);
        GameScore_Internal.gameScore_free(handle);
        // No init call here returned 12345; an unknown handle must earn 0 just as a freed one
        // does.
        Assert.Equal(0, GameScore_Internal.gameScore_update(12345, 60));
    }

    private static IntPtr Create()
    {
        // The values are pinned only until this block ends, so the scorer cannot count on this
        // address afterwards.
        fixed (float* values = statusValues)
        {
            var handle = GameScore_Internal.gameScore_init((IntPtr)values, statusValues.Length);
            AddRules(handle, streakRows, 0);
            return handle;
        }
    }

    private static void AddRules(IntPtr handle, float[][] rows, int priority)
    {
        // ToArray makes each allocation happen once and gives the fixed statement below an array
        // to pin. Only the number of rows is passed on, not their width, so a row needs two
        // numbers plus one per status value.
        var pointers = rows.Select(row =>
        {
            var block = Marshal.AllocHGlobal(row.Length * sizeof(float));
            Marshal.Copy(row, 0, block, row.Length);
            return block;
        }).ToArray();
        fixed (IntPtr* table = pointers)
            GameScore_Internal.gameScore_addRule(handle, (IntPtr)table, rows.Length, priority);
        foreach (var block in pointers)
            Marshal.FreeHGlobal(block);
    }

    private static int[] Ints(IntPtr block, int length) => new ReadOnlySpan<int>((void*)block, length).ToArray();

    private static float[] Floats(IntPtr block, int length) => new ReadOnlySpan<float>((void*)block, length).ToArray();
}
