using System.Diagnostics;

namespace Sorvani.Audio.Devices;

/// <summary>
/// Calls back with the frames that real time has made due, from a thread of its own, until disposed. While its owner
/// says it is idle, time stands still: nothing is owed, and the thread only looks again now and then or when stirred,
/// going on from then as if no time had passed.
/// </summary>
internal sealed class PacedThread : IDisposable
{
    private const int TickMilliseconds = 5;

    /// <summary>How often an idle clock asks again whether it is still idle, unless stirred first.</summary>
    private const int IdleTickMilliseconds = 100;

    private readonly Action<int> due;
    private readonly Func<bool>? idle;
    private readonly int rate;
    private readonly Thread thread;
    private readonly AutoResetEvent stirred = new(false);
    private volatile bool running = true;

    public PacedThread(string name, int rate, Action<int> due, Func<bool>? idle = null)
    {
        this.rate = rate;
        this.due = due;
        this.idle = idle;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Wakes the thread now: a clock that stood still and is idle no longer goes on at once.</summary>
    public void Stir() => stirred.Set();

    public void Dispose()
    {
        running = false;
        stirred.Set();
        // The event stays open: a stir may still come from any thread after the end.
        if (Thread.CurrentThread != thread)
            thread.Join();
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        long delivered = 0;
        var standing = false;
        while (running)
        {
            var now = (long)(clock.Elapsed.TotalSeconds * rate);
            if (idle?.Invoke() == true)
            {
                standing = true;
                stirred.WaitOne(IdleTickMilliseconds);
                continue;
            }

            if (standing)
            {
                // The time stood still is not owed: the clock goes on from where it stopped.
                standing = false;
                delivered = now;
            }

            var owed = now - delivered;
            if (owed > 0)
            {
                due((int)owed);
                delivered += owed;
            }

            stirred.WaitOne(TickMilliseconds);
        }
    }
}
