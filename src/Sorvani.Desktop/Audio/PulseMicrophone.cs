using System.Runtime.InteropServices;
using Sorvani.Audio;
using Sorvani.Audio.Devices;

namespace Sorvani.Desktop.Audio;

/// <summary>
/// The default microphone straight from the PulseAudio server (or PipeWire's server of the same protocol), read in
/// 10 ms blocks on a thread of its own. SDL's reader takes one fragment per wake-up, so on such a server it falls
/// behind and the server's queue grows for ever; this reader keeps up, and when the queue still grows past
/// <see cref="MostQueuedSeconds"/> (a stalled machine) it flushes it, so the engine hears the present, never the past.
/// </summary>
internal sealed unsafe partial class PulseMicrophone : IMicrophone
{
    private const string Library = "libpulse-simple.so.0";
    private const int Record = 2;
    private const int Float32Le = 5;
    private const int BlockFrames = AudioRates.AnalysisRate / 100;
    private const double MostQueuedSeconds = 0.1;
    private const double MicrosecondsPerSecond = 1e6;
    private const uint ServerDefault = uint.MaxValue;

    /// <summary>A read is 10 ms; a reader that does not come back within this is left to end on its own.</summary>
    private static readonly TimeSpan StopPatience = TimeSpan.FromMilliseconds(500);

    private readonly float[] block = new float[BlockFrames];
    private IntPtr stream;
    private Thread? reader;
    private volatile bool running;
    private MicrophoneBlockHandler? handler;
    private int lost;
    private bool stuck;

    private PulseMicrophone(IntPtr stream) => this.stream = stream;

    public string Name => "microphone";

    public double LatencySeconds { get; private set; } = (double)BlockFrames / AudioRates.AnalysisRate;

    public event Action<string>? Lost;

    /// <summary>A reader on the default source, or null when no such server answers here.</summary>
    public static PulseMicrophone? TryOpen()
    {
        try
        {
            var spec = new SampleSpec { Format = Float32Le, Rate = AudioRates.AnalysisRate, Channels = 1 };
            var attributes = new BufferAttributes
            {
                MaxLength = ServerDefault,
                TLength = ServerDefault,
                Prebuf = ServerDefault,
                MinReq = ServerDefault,
                FragSize = BlockFrames * sizeof(float),
            };
            int error;
            var opened = pa_simple_new(null, "Sorvani", Record, null, "microphone", &spec, IntPtr.Zero, &attributes, &error);
            return opened == IntPtr.Zero ? null : new PulseMicrophone(opened);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Start(MicrophoneBlockHandler onBlock)
    {
        if (stream == IntPtr.Zero)
            throw new AudioDeviceException("the microphone is closed");
        handler = onBlock;
        if (reader is not null)
            return;
        running = true;
        int error;
        pa_simple_flush(stream, &error);
        var handle = stream;
        reader = new Thread(() => Read(handle)) { IsBackground = true, Name = "Sorvani microphone" };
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
        if (stream != IntPtr.Zero && !stuck)
            pa_simple_free(stream);
        stream = IntPtr.Zero;
    }

    /// <summary>
    /// Reads on its own copy of the stream, taken when it was started: a reader that outlived Stop's patience (a slow
    /// first block on a busy machine, or a thread not yet run) still holds the stream Dispose left it, where the field
    /// is already cleared.
    /// </summary>
    private void Read(IntPtr handle)
    {
        while (running)
        {
            int error;
            int result;
            fixed (float* data = block)
                result = pa_simple_read(handle, data, (nuint)(block.Length * sizeof(float)), &error);
            if (result < 0)
            {
                ReportLost($"the sound server stopped answering (error {error})");
                return;
            }

            var queued = pa_simple_get_latency(handle, &error) / MicrosecondsPerSecond;
            if (queued > MostQueuedSeconds)
            {
                // What waits beyond a block or two is old: heard now, it would be answered late.
                pa_simple_flush(handle, &error);
                continue;
            }

            LatencySeconds = Math.Max(queued, (double)BlockFrames / AudioRates.AnalysisRate);
            handler?.Invoke(block, 1, AudioRates.AnalysisRate);
        }
    }

    private void ReportLost(string reason)
    {
        if (Interlocked.Exchange(ref lost, 1) == 0)
            Lost?.Invoke($"{Name}: {reason}");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SampleSpec
    {
        public int Format;
        public uint Rate;
        public byte Channels;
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

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr pa_simple_new(string? server, string name, int direction, string? device, string streamName,
        SampleSpec* spec, IntPtr channelMap, BufferAttributes* attributes, int* error);

    [LibraryImport(Library)]
    private static partial int pa_simple_read(IntPtr simple, void* data, nuint bytes, int* error);

    [LibraryImport(Library)]
    private static partial ulong pa_simple_get_latency(IntPtr simple, int* error);

    [LibraryImport(Library)]
    private static partial int pa_simple_flush(IntPtr simple, int* error);

    [LibraryImport(Library)]
    private static partial void pa_simple_free(IntPtr simple);
}
