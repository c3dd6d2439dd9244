using Sorvani.Audio.Decoding;

namespace Sorvani.Audio.Devices;

/// <summary>
/// A microphone that hears a sound file, block by block as a device would, then silence. Paced by real time, or
/// stepped by hand for tests and the workbench.
/// </summary>
public sealed class FileMicrophone : IMicrophone
{
    /// <summary>10 ms blocks, as small as a device delivers.</summary>
    private const int BlocksPerSecond = 100;

    private readonly float[] samples;
    private readonly int channels;
    private readonly int rate;
    private readonly bool realTime;
    private readonly float[] silence;
    private readonly Lock sync = new();
    private MicrophoneBlockHandler? handler;
    private PacedThread? pacer;
    private long frame;
    private int owedFrames;

    public FileMicrophone(string path, bool realTime = false, ExternalDecoder? external = null)
        : this(path, ClipDecoder.DecodeRaw(path, external), realTime)
    {
    }

    public FileMicrophone(string name, (float[] Interleaved, int Channels, int Rate) sound, bool realTime = false)
    {
        Name = name;
        (samples, channels, rate) = sound;
        this.realTime = realTime;
        silence = new float[BlockFrames * channels];
    }

    public string Name { get; }

    public double LatencySeconds => (double)BlockFrames / rate;

    public bool ArrivesInTime => realTime;

    /// <summary>The sound file's own length in seconds.</summary>
    public double Seconds => (double)samples.Length / channels / rate;

    /// <summary>True once the whole file has been heard.</summary>
    public bool Done => Interlocked.Read(ref frame) * channels >= samples.Length;

    private int BlockFrames => Math.Max(1, rate / BlocksPerSecond);

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    public void Start(MicrophoneBlockHandler onBlock)
    {
        lock (sync)
        {
            handler = onBlock;
            if (realTime && pacer is null)
                pacer = new PacedThread("Sorvani file microphone", rate, Advance);
        }
    }

    /// <summary>Delivers what <paramref name="frames"/> more of time have made due, at the file's rate.</summary>
    public void Advance(int frames)
    {
        lock (sync)
        {
            if (handler is null)
                return;
            owedFrames += frames;
            var block = BlockFrames;
            while (owedFrames >= block)
            {
                var start = frame * channels;
                var available = (int)Math.Clamp(samples.Length - start, 0, block * channels);
                if (available == block * channels)
                    handler(samples.AsSpan((int)start, available), channels, rate);
                else
                {
                    silence.AsSpan().Clear();
                    samples.AsSpan((int)Math.Min(start, samples.Length), available).CopyTo(silence);
                    handler(silence, channels, rate);
                }

                frame += block;
                owedFrames -= block;
            }
        }
    }

    public void AdvanceSeconds(double seconds) => Advance((int)Math.Round(seconds * rate));

    public void Stop()
    {
        PacedThread? running;
        lock (sync)
        {
            running = pacer;
            pacer = null;
            handler = null;
        }

        running?.Dispose();
    }

    public void Dispose() => Stop();
}
