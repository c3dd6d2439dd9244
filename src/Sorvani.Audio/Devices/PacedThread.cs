using System.Diagnostics;

namespace Sorvani.Audio.Devices;

/// <summary>Calls back with the frames that real time has made due, from a thread of its own, until disposed.</summary>
internal sealed class PacedThread : IDisposable
{
    private const int TickMilliseconds = 5;

    private readonly Action<int> due;
    private readonly int rate;
    private readonly Thread thread;
    private volatile bool running = true;

    public PacedThread(string name, int rate, Action<int> due)
    {
        this.rate = rate;
        this.due = due;
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Dispose()
    {
        running = false;
        if (Thread.CurrentThread != thread)
            thread.Join();
    }

    private void Run()
    {
        var clock = Stopwatch.StartNew();
        long delivered = 0;
        while (running)
        {
            var owed = (long)(clock.Elapsed.TotalSeconds * rate) - delivered;
            if (owed > 0)
            {
                due((int)owed);
                delivered += owed;
            }

            Thread.Sleep(TickMilliseconds);
        }
    }
}
