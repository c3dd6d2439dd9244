using System.Runtime.InteropServices;
using Sorvani.Audio;
using Sorvani.Audio.Devices;

namespace Sorvani.Desktop.Audio;

/// <summary>
/// The default microphone straight from the PulseAudio server (or PipeWire's server of the same protocol), read on a
/// thread of its own in 10 ms blocks. SDL's reader takes one fragment per wake-up, so on such a server it falls behind
/// and the server's queue grows for ever; this reader keeps up, and when the queue still grows past
/// <see cref="MostQueuedSeconds"/> (a stalled machine) it drops it, so the engine hears the present, never the past.
/// The stream stays on the source it opened: a server moves a stream whose source went away to its default, which on
/// a machine without another input is what the machine itself plays; such a stream ends instead, and is reported lost,
/// as is one that stops delivering with no word (a server stalled or stopped).
/// </summary>
internal sealed unsafe partial class PulseMicrophone : IMicrophone
{
    private const int Float32Le = 5;
    private const int BlockFrames = AudioRates.AnalysisRate / 100;
    private const int BlockBytes = BlockFrames * sizeof(float);
    private const double MostQueuedSeconds = 0.1;
    private const uint ServerDefault = uint.MaxValue;
    private const double MicrosecondsPerSecond = 1e6;
    private const int StartCorked = 0x1;
    private const int InterpolateTiming = 0x2;
    private const int AutoTimingUpdate = 0x8;
    private const int DontMove = 0x200;
    private const int AdjustLatency = 0x2000;
    private const int StreamReady = 2;
    private const int StreamFailed = 3;
    private const int StreamTerminated = 4;

    private static readonly TimeSpan OpenPatience = TimeSpan.FromSeconds(2);

    /// <summary>A turn of the reader is 10 ms; a reader that does not come back within this is left to end on its own.</summary>
    private static readonly TimeSpan StopPatience = TimeSpan.FromMilliseconds(500);

    private readonly float[] block = new float[BlockFrames];
    private readonly SilenceWatch silence = new();
    private PulseLoop? connection;
    private IntPtr stream;
    private Thread? reader;
    private volatile bool running;
    private MicrophoneBlockHandler? handler;
    private int filled;
    private int lost;
    private bool stuck;

    private PulseMicrophone(PulseLoop connection, IntPtr stream)
    {
        this.connection = connection;
        this.stream = stream;
    }

    public string Name => "microphone";

    public double LatencySeconds { get; private set; } = (double)BlockFrames / AudioRates.AnalysisRate;

    public event Action<string>? Lost;

    /// <summary>
    /// A reader on the default source of <paramref name="server"/> (null: the session's own), or null when no such
    /// server answers or it has no source.
    /// </summary>
    public static PulseMicrophone? TryOpen(string? server = null)
    {
        var connection = PulseLoop.Connect("Sorvani", OpenPatience, server);
        if (connection is null)
            return null;
        var spec = new PulseSampleSpec { Format = Float32Le, Rate = AudioRates.AnalysisRate, Channels = 1 };
        var stream = pa_stream_new(connection.Context, "microphone", &spec, IntPtr.Zero);
        var attributes = new BufferAttributes
        {
            MaxLength = ServerDefault,
            TLength = ServerDefault,
            Prebuf = ServerDefault,
            MinReq = ServerDefault,
            FragSize = BlockBytes,
        };
        if (stream == IntPtr.Zero || pa_stream_connect_record(stream, null, &attributes, StartCorked | InterpolateTiming | AutoTimingUpdate | DontMove | AdjustLatency) < 0
            || !connection.TurnUntil(() => pa_stream_get_state(stream) is StreamReady or StreamFailed or StreamTerminated, OpenPatience)
            || pa_stream_get_state(stream) != StreamReady)
        {
            Close(connection, stream);
            return null;
        }

        return new PulseMicrophone(connection, stream);
    }

    public void Start(MicrophoneBlockHandler onBlock)
    {
        if (stream == IntPtr.Zero || connection is null)
            throw new AudioDeviceException("the microphone is closed");
        handler = onBlock;
        if (reader is not null)
            return;
        running = true;
        var (loop, handle) = (connection, stream);
        reader = new Thread(() => Read(loop, handle)) { IsBackground = true, Name = "Sorvani microphone" };
        reader.Start();
    }

    public void Stop()
    {
        running = false;
        var thread = reader;
        reader = null;
        handler = null;
        if (thread is not null && Thread.CurrentThread != thread && !thread.Join(StopPatience))
            stuck = true;
    }

    public void Dispose()
    {
        Stop();
        // A reader still inside the server's library keeps its stream; freeing it under the reader would crash.
        if (!stuck && connection is not null)
            Close(connection, stream);
        stream = IntPtr.Zero;
        connection = null;
    }

    private static void Close(PulseLoop connection, IntPtr stream)
    {
        if (stream != IntPtr.Zero)
        {
            pa_stream_disconnect(stream);
            pa_stream_unref(stream);
        }

        connection.Dispose();
    }

    /// <summary>
    /// Reads on its own copies of the connection and stream, taken when it was started: a reader that outlived Stop's
    /// patience still holds what Dispose left it, where the fields are already cleared. The stream records only while
    /// read, and what it held from before is dropped, so a new start hears the present.
    /// </summary>
    private void Read(PulseLoop loop, IntPtr handle)
    {
        Cork(loop, handle, false);
        filled = 0;
        silence.Restart();
        while (running)
        {
            loop.Turn();
            if (!loop.Connected || pa_stream_get_state(handle) != StreamReady)
            {
                ReportLost(loop.Connected ? "its input went away" : "the sound server stopped answering");
                return;
            }

            Drain(handle);
            if (silence.Gone() is { } reason)
            {
                ReportLost(reason);
                return;
            }
        }

        Cork(loop, handle, true);
    }

    private static void Cork(PulseLoop loop, IntPtr handle, bool corked)
    {
        if (!loop.Connected || pa_stream_get_state(handle) != StreamReady)
            return;
        PulseLoop.Release(pa_stream_cork(handle, corked ? 1 : 0, IntPtr.Zero, IntPtr.Zero));
        if (!corked)
            PulseLoop.Release(pa_stream_flush(handle, IntPtr.Zero, IntPtr.Zero));
    }

    /// <summary>Hands on every whole block the server holds; what waits beyond a block or two is old and is dropped.</summary>
    private void Drain(IntPtr handle)
    {
        var readable = pa_stream_readable_size(handle);
        if (!Holds(readable))
            return;
        var queued = (double)readable / sizeof(float) / AudioRates.AnalysisRate;
        var stale = queued > MostQueuedSeconds;
        // The server's own figure holds what still waits in the source as well; until it has one, what is queued here.
        ulong microseconds;
        int negative;
        var waiting = pa_stream_get_latency(handle, &microseconds, &negative) == 0 && negative == 0 ? microseconds / MicrosecondsPerSecond : queued;
        if (!stale)
            LatencySeconds = Math.Max(waiting, (double)BlockFrames / AudioRates.AnalysisRate);
        for (; Holds(readable); readable = pa_stream_readable_size(handle))
        {
            void* data;
            nuint bytes;
            if (pa_stream_peek(handle, &data, &bytes) < 0 || bytes == 0)
                return;
            silence.Delivered();
            if (data != null && !stale)
                Deliver(new ReadOnlySpan<float>(data, (int)bytes / sizeof(float)));
            pa_stream_drop(handle);
        }

        if (stale)
            filled = 0;
    }

    /// <summary>The server's answer to what is readable: nothing, a size, or (all bits set) an error.</summary>
    private static bool Holds(nuint readable) => readable != 0 && readable != nuint.MaxValue;

    private void Deliver(ReadOnlySpan<float> samples)
    {
        while (samples.Length > 0)
        {
            var take = Math.Min(samples.Length, block.Length - filled);
            samples[..take].CopyTo(block.AsSpan(filled));
            filled += take;
            samples = samples[take..];
            if (filled < block.Length)
                return;
            filled = 0;
            handler?.Invoke(block, 1, AudioRates.AnalysisRate);
        }
    }

    private void ReportLost(string reason)
    {
        if (Interlocked.Exchange(ref lost, 1) == 0)
            Lost?.Invoke($"{Name}: {reason}");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BufferAttributes
    {
        public uint MaxLength;
        public uint TLength;
        public uint Prebuf;
        public uint MinReq;
        public uint FragSize;
    }

    [LibraryImport(PulseLoop.Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr pa_stream_new(IntPtr context, string name, PulseSampleSpec* spec, IntPtr channelMap);

    [LibraryImport(PulseLoop.Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int pa_stream_connect_record(IntPtr stream, string? device, BufferAttributes* attributes, int flags);

    [LibraryImport(PulseLoop.Library)]
    private static partial int pa_stream_get_state(IntPtr stream);

    [LibraryImport(PulseLoop.Library)]
    private static partial nuint pa_stream_readable_size(IntPtr stream);

    [LibraryImport(PulseLoop.Library)]
    private static partial int pa_stream_get_latency(IntPtr stream, ulong* microseconds, int* negative);

    [LibraryImport(PulseLoop.Library)]
    private static partial int pa_stream_peek(IntPtr stream, void** data, nuint* bytes);

    [LibraryImport(PulseLoop.Library)]
    private static partial int pa_stream_drop(IntPtr stream);

    [LibraryImport(PulseLoop.Library)]
    private static partial IntPtr pa_stream_cork(IntPtr stream, int corked, IntPtr callback, IntPtr user);

    [LibraryImport(PulseLoop.Library)]
    private static partial IntPtr pa_stream_flush(IntPtr stream, IntPtr callback, IntPtr user);

    [LibraryImport(PulseLoop.Library)]
    private static partial int pa_stream_disconnect(IntPtr stream);

    [LibraryImport(PulseLoop.Library)]
    private static partial void pa_stream_unref(IntPtr stream);
}
