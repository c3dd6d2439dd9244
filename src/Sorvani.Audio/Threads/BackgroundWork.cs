using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Threads;

/// <summary>
/// Long work nobody waits for (rendering recordings at the first start): dedicated threads at the lowest priority the
/// system grants, so that on a busy machine the frames, the sound and the server's answers go first, and the thread
/// pool stays free for them.
/// </summary>
public static partial class BackgroundWork
{
    private const int LowestNice = 19;
    private const int OwnProcess = 0;

    /// <summary>Starts <paramref name="work"/> on one low-priority thread; the task ends with it, cancelled when it was.</summary>
    public static Task Start(string name, Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Begin(name, () =>
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (OperationCanceledException)
            {
                done.SetCanceled();
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        return done.Task;
    }

    /// <summary>Runs <paramref name="body"/> on <paramref name="count"/> low-priority threads at once; returns when all have ended, with the first failure.</summary>
    public static void RunOn(int count, string name, Action body)
    {
        Exception? failure = null;
        var threads = new Thread[count];
        for (var index = 0; index < count; index++)
            threads[index] = Begin(name, () =>
            {
                try
                {
                    body();
                }
                catch (Exception exception)
                {
                    Interlocked.CompareExchange(ref failure, exception, null);
                }
            });
        foreach (var thread in threads)
            thread.Join();
        if (failure is not null)
            ExceptionDispatchInfo.Throw(failure);
    }

    private static Thread Begin(string name, Action work)
    {
        var thread = new Thread(() =>
        {
            Lower();
            work();
        })
        { IsBackground = true, Name = name };
        thread.Start();
        return thread;
    }

    private static void Lower()
    {
        if (!OperatingSystem.IsLinux())
        {
            Thread.CurrentThread.Priority = ThreadPriority.Lowest;
            return;
        }

        // On Linux the nice value belongs to the thread, so this lowers the calling thread only, and what it starts.
        try
        {
            _ = setpriority(OwnProcess, gettid(), LowestNice);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // An unusual C library: the work runs at the usual priority.
        }
    }

    [LibraryImport("libc")]
    private static partial int setpriority(int which, int who, int priority);

    [LibraryImport("libc")]
    private static partial int gettid();
}
