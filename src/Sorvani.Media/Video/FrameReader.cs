using System.Globalization;

namespace Sorvani.Media.Video;

/// <summary>
/// Pictures from one ffmpeg run, from an exact frame on: ffmpeg seeks to the key frame before it and decodes up to it,
/// and an even frame rate is forced so that each picture's time follows from its count. A few frames are decoded
/// ahead; then the run waits on its pipe until one is given back.
/// </summary>
internal sealed class FrameReader : IDisposable
{
    /// <summary>Seeks land this far before the wanted frame's time, so that exactly that frame comes first.</summary>
    private const double SeekLead = 0.001;

    private const int ExitWaitMilliseconds = 5000;

    // The drawing canvas's own byte order, so that a picture is copied to the screen as it is.
    private const string PixelFormat = "bgra";

    // Two decoding threads keep well ahead of real time up to 1080p; one per core would hold a decoded picture each.
    private static readonly string[] Threads = ["-threads", "2", "-filter_threads", "1"];

    // The raw pictures are written by one thread: by default the writer starts one per core, and each held a whole
    // picture of the output size, 25 to 40 MB at full HD.
    private static readonly string[] WriterThreads = ["-threads", "1"];

    private readonly object sync = new();
    private readonly Queue<VideoFrame> ready = new();
    private readonly FramePool pool;
    private readonly MediaSource source;
    private readonly MediaInfo info;
    private readonly int firstIndex;
    private readonly Thread thread;
    private readonly ReaderRun run = new();
    private volatile bool ended;
    private volatile string? failure;
    private volatile int delivered;

    private readonly StandbyRun? standby;

    public FrameReader(MediaSource source, MediaInfo info, FramePool pool, int firstIndex, StandbyRun? standby = null)
    {
        this.source = source;
        this.info = info;
        this.pool = pool;
        this.firstIndex = firstIndex;
        this.standby = standby;
        thread = new Thread(Read) { IsBackground = true, Name = "Sorvani video frames" };
        thread.Start();
    }

    public int FirstIndex => firstIndex;

    /// <summary>How many pictures the run has delivered.</summary>
    public int Delivered => delivered;

    /// <summary>The run is over; what it delivered may still wait in the queue.</summary>
    public bool Ended => ended;

    /// <summary>Why the run gave no picture at all, once it ended that way.</summary>
    public string? Failure => failure;

    /// <summary>When the run was asked for, on the player's wall clock.</summary>
    public double StartedAt { get; init; }

    public bool HasFrame
    {
        get
        {
            lock (sync)
                return ready.Count > 0;
        }
    }

    /// <summary>All delivered and all taken.</summary>
    public bool Exhausted
    {
        get
        {
            lock (sync)
                return Ended && ready.Count == 0;
        }
    }

    public VideoFrame? Peek(int offset = 0)
    {
        lock (sync)
            return ready.Count > offset ? ready.ElementAt(offset) : null;
    }

    public VideoFrame? Take()
    {
        lock (sync)
            return ready.TryDequeue(out var frame) ? frame : null;
    }

    public void Dispose()
    {
        run.Close();
        lock (sync)
        {
            while (ready.TryDequeue(out var frame))
                pool.Return(frame);
        }

        pool.Wake();
    }

    /// <summary>A run that waits for its list; it reads pictures of this size and rate.</summary>
    public static IReadOnlyList<string> StandbyArguments(MediaInfo info, FramePool pool)
    {
        List<string> arguments = ["-nostdin", "-v", "error", .. Threads];
        arguments.AddRange(MediaSource.StandbyInputOptions());
        arguments.AddRange(OutputArguments(info, pool, "trim=start=0,"));
        return arguments;
    }

    private double SeekSeconds => firstIndex > 0 ? Math.Max(0, info.FrameTime(firstIndex) - SeekLead) : 0;

    private IReadOnlyList<string> Arguments()
    {
        List<string> arguments = ["-nostdin", "-v", "error", .. Threads];
        arguments.AddRange(source.InputOptions());
        if (SeekSeconds > 0)
            arguments.AddRange(["-ss", SeekSeconds.ToString("0.######", CultureInfo.InvariantCulture)]);
        arguments.AddRange(["-i", source.Input]);
        arguments.AddRange(OutputArguments(info, pool, ""));
        return arguments;
    }

    private static List<string> OutputArguments(MediaInfo info, FramePool pool, string before)
    {
        var filters = $"{before}fps={info.FrameRateNumerator}/{info.FrameRateDenominator}";
        if (pool.Width != info.Width || pool.Height != info.Height)
            filters += $",scale={pool.Width}:{pool.Height}";
        return ["-map", "0:v:0", "-an", "-sn", "-dn", "-vf", filters, .. WriterThreads, "-f", "rawvideo", "-pix_fmt", PixelFormat, "pipe:1"];
    }

    private void Read()
    {
        var started = run.Begin(standby, source.StandbyList(SeekSeconds), Arguments, out var problem);
        if (started is null)
        {
            failure = problem;
            ended = true;
            return;
        }

        var output = started.Output;
        try
        {
            while (pool.Rent(() => run.Closed) is { } frame)
            {
                if (!Fill(output, frame.Pixels))
                {
                    pool.Return(frame);
                    break;
                }

                frame.Index = firstIndex + delivered;
                frame.Seconds = info.FrameTime(frame.Index);
                lock (sync)
                {
                    if (run.Closed)
                    {
                        pool.Return(frame);
                        break;
                    }

                    ready.Enqueue(frame);
                    delivered++;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The run was killed while being read.
        }

        if (delivered == 0 && !run.Closed)
            failure = started.WaitForExit(ExitWaitMilliseconds) == 0 ? "no picture in it" : NonEmpty(started.Errors);
        ended = true;
    }

    private static string NonEmpty(string errors) => errors.Length > 0 ? errors : "ffmpeg could not decode it";

    private static bool Fill(Stream output, byte[] pixels)
    {
        var done = 0;
        while (done < pixels.Length)
        {
            var read = output.Read(pixels, done, pixels.Length - done);
            if (read == 0)
                return false;
            done += read;
        }

        return true;
    }
}
