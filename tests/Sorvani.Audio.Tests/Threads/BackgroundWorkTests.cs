/*
 * Checks that BackgroundWork runs actions at nice 19 and passes on their failures and
 * cancellations. The actions read the nice value of the thread they run on from the proc file
 * system, so these tests need Linux.
 */
using System.Collections.Concurrent;
using Sorvani.Audio.Threads;

namespace Sorvani.Audio.Tests.Threads;

public sealed class BackgroundWorkTests
{
    private const int LowestNice = 19;
    // The nice value is the 19th field of a thread's stat line; the fields after the name's parenthesis start at the 3rd.
    private const int NiceField = 19, FirstFieldAfterName = 3;
    /// <summary>
    /// Bounds each wait on a task, so that work which never ends fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Fact]
    public async Task Background_work_runs_at_the_lowest_priority_and_leaves_the_callers_as_it_was()
    {
        var before = OwnNice();
        var seen = new ConcurrentBag<int>();
        BackgroundWork.RunOn(3, "test work", () => seen.Add(OwnNice()));
        await BackgroundWork.Start("test work", () => seen.Add(OwnNice())).WaitAsync(Patience);

        // Three calls come from RunOn and one from Start; RunOn must have finished its three by
        // now.
        Assert.Equal(4, seen.Count);
        Assert.All(seen, nice => Assert.Equal(LowestNice, nice));
        Assert.Equal(before, OwnNice());
    }

    [Fact]
    public async Task A_failure_reaches_the_caller_and_a_cancelled_work_ends_cancelled()
    {
        // Assert.Throws wants the exact type, so RunOn must hand on the action's own exception and
        // not an AggregateException.
        var failure = Assert.Throws<InvalidOperationException>(() => BackgroundWork.RunOn(2, "test work", () => throw new InvalidOperationException("bad score")));
        Assert.Equal("bad score", failure.Message);

        await Assert.ThrowsAsync<IOException>(() => BackgroundWork.Start("test work", () => throw new IOException("disk")).WaitAsync(Patience));
        var cancelled = BackgroundWork.Start("test work", () => throw new OperationCanceledException());
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => cancelled.WaitAsync(Patience));
        // The task must end as cancelled, not as faulted with a cancellation inside.
        Assert.True(cancelled.IsCanceled);
    }

    private static int OwnNice()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        // The thread's name may itself hold spaces or parentheses, so the split begins after the
        // last one. The first piece is then field 3, and nice sits at index 19 - 3 = 16.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[NiceField - FirstFieldAfterName], System.Globalization.CultureInfo.InvariantCulture);
    }
}
