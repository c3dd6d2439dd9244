namespace Sorvani.Audio.Recording;

/// <summary>
/// Records the microphone's analysis blocks into one WAV file beside the analysis. The audio thread only copies a
/// block into a ring; a writer thread puts it on the disk, so a slow disk never holds up hearing. Pause and resume
/// continue the same file; a pause first writes out what was heard, so the file may be copied as it stands. When the
/// disk fails (full, gone) what was written stays a valid WAV and the failure is reported once.
/// </summary>
public sealed class WavRecorder : IDisposable
{
    private const int RingBlocks = 128;
    private const int CommitEveryBlocks = 32;

    /// <summary>The longest a pause waits for the disk; a disk slower than this keeps the rest for later.</summary>
    private static readonly TimeSpan LongestWriteOut = TimeSpan.FromSeconds(2);

    private readonly float[][] ring = new float[RingBlocks][];
    private readonly Lock sync = new();
    private readonly SemaphoreSlim waiting = new(0);
    private int head;
    private int count;
    private WavWriter? writer;
    private Thread? thread;
    private volatile bool recording;
    private volatile bool paused;
    private volatile bool stopping;
    private long droppedBlocks;
    private TaskCompletionSource? writtenOut;

    public WavRecorder()
    {
        for (var index = 0; index < RingBlocks; index++)
            ring[index] = new float[AudioRates.AnalysisBlock];
    }

    /// <summary>Raised on the writer thread with a clear reason when the file cannot be written.</summary>
    public event Action<string>? Failed;

    /// <summary>Raised on the caller's thread when a take starts or goes on after a pause.</summary>
    public event Action? Started;

    public bool Recording => recording;

    public bool Paused => paused;

    /// <summary>Whether the blocks written now go into the file.</summary>
    public bool Writing => recording && !paused;

    public string? Path { get; private set; }

    /// <summary>Seconds of sound in the file so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>Starts a new take into <paramref name="path"/>; may be called from any thread. Returns false when the file cannot be made.</summary>
    public bool Start(string path)
    {
        Stop();
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            writer = new WavWriter(path, AudioRates.AnalysisRate, 1);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failed?.Invoke($"Cannot record to \"{path}\": {exception.Message}");
            return false;
        }

        Path = path;
        Seconds = 0;
        paused = false;
        stopping = false;
        recording = true;
        thread = new Thread(WriteLoop) { IsBackground = true, Name = "Sorvani recorder" };
        thread.Start();
        Started?.Invoke();
        return true;
    }

    /// <summary>Stops taking blocks and returns once the file holds, header and all, every block taken before.</summary>
    public void Pause()
    {
        paused = true;
        TaskCompletionSource done;
        lock (sync)
        {
            if (thread is null)
                return;
            done = writtenOut ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }

        waiting.Release();
        done.Task.Wait(LongestWriteOut);
    }

    public void Resume()
    {
        paused = false;
        Started?.Invoke();
    }

    /// <summary>Called on the audio thread with each analysis block.</summary>
    public void Write(ReadOnlySpan<float> mono32k)
    {
        if (!recording || paused || mono32k.Length != AudioRates.AnalysisBlock)
            return;
        lock (sync)
        {
            if (count == RingBlocks)
            {
                droppedBlocks++;
                return;
            }

            mono32k.CopyTo(ring[(head + count) % RingBlocks]);
            count++;
        }

        waiting.Release();
    }

    /// <summary>Writes out everything heard so far and closes the file.</summary>
    public void Stop()
    {
        var running = thread;
        if (running is null)
            return;
        stopping = true;
        waiting.Release();
        running.Join();
        thread = null;
        recording = false;
    }

    public void Dispose()
    {
        Stop();
        waiting.Dispose();
    }

    private void WriteLoop()
    {
        var sinceCommit = 0;
        var failed = false;
        while (true)
        {
            waiting.Wait();
            while (TryTake(out var block))
            {
                if (failed)
                {
                    Release();
                    continue;
                }

                try
                {
                    writer!.Write(block);
                    Seconds = writer.Seconds;
                    if (++sinceCommit >= CommitEveryBlocks)
                    {
                        writer.Commit();
                        sinceCommit = 0;
                    }
                }
                catch (IOException exception)
                {
                    StoppedBy(exception);
                }
                finally
                {
                    Release();
                }
            }

            if (Volatile.Read(ref writtenOut) is not null)
            {
                if (!failed)
                {
                    try
                    {
                        writer!.Commit();
                        sinceCommit = 0;
                    }
                    catch (IOException exception)
                    {
                        StoppedBy(exception);
                    }
                }

                WrittenOut(whenEmpty: true);
            }

            // A block may have come in after the ring was emptied and before the stop was seen: it is written first.
            if (stopping && !HasBlocks())
                break;
        }

        try
        {
            writer?.Dispose();
        }
        catch (IOException exception)
        {
            if (!failed)
                Failed?.Invoke($"Recording to \"{Path}\" could not be closed: {exception.Message}");
        }

        writer = null;
        WrittenOut(whenEmpty: false);
        if (Interlocked.Exchange(ref droppedBlocks, 0) is var dropped and > 0)
            Failed?.Invoke($"Recording to \"{Path}\" lost {dropped} blocks to a slow disk.");

        void StoppedBy(IOException exception)
        {
            failed = true;
            Failed?.Invoke($"Recording to \"{Path}\" stopped at {Seconds:0.0} s: {exception.Message}");
        }
    }

    /// <summary>Tells a waiting pause that everything taken so far is on the disk.</summary>
    private void WrittenOut(bool whenEmpty)
    {
        TaskCompletionSource? done;
        lock (sync)
        {
            // A block that came in meanwhile is written first: its Write has woken the loop again.
            if (whenEmpty && count > 0)
                return;
            done = writtenOut;
            writtenOut = null;
        }

        done?.TrySetResult();
    }

    private bool HasBlocks()
    {
        lock (sync)
            return count > 0;
    }

    private bool TryTake(out float[] block)
    {
        lock (sync)
        {
            block = ring[head];
            return count > 0;
        }
    }

    private void Release()
    {
        lock (sync)
        {
            head = (head + 1) % RingBlocks;
            count--;
        }
    }
}
