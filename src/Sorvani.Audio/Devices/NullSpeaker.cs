namespace Sorvani.Audio.Devices;

/// <summary>
/// A speaker that sounds nowhere but keeps the audio clock going: paced by real time, or stepped by hand so that
/// tests and the workbench run faster than real time and the same every time.
/// </summary>
public sealed class NullSpeaker(bool realTime = false) : ISpeaker
{
    /// <summary>Frames per pull, as a real device would ask for them.</summary>
    public const int BlockFrames = 480;

    private readonly float[] buffer = new float[BlockFrames * AudioRates.MixChannels];
    private readonly Lock sync = new();
    private SpeakerFill? fill;
    private PacedThread? pacer;
    private int owedFrames;

    public string Name => "none";

    public double LatencySeconds => (double)BlockFrames / AudioRates.MixRate;

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    public Func<bool>? Idle { get; set; }

    /// <summary>What the last pull produced, stereo interleaved; for tests that listen to the speaker.</summary>
    public event Action<ReadOnlyMemory<float>>? Sounded;

    public void Start(SpeakerFill fill)
    {
        lock (sync)
        {
            this.fill = fill;
            if (realTime && pacer is null)
                pacer = new PacedThread("Sorvani null speaker", AudioRates.MixRate, Advance, Idle);
        }
    }

    /// <summary>Pulls the frames that <paramref name="frames"/> more of time make due, in whole device blocks.</summary>
    public void Advance(int frames)
    {
        lock (sync)
        {
            if (fill is null)
                return;
            owedFrames += frames;
            while (owedFrames >= BlockFrames)
            {
                fill(buffer);
                Sounded?.Invoke(buffer);
                owedFrames -= BlockFrames;
            }
        }
    }

    // Without the lock: a stir comes from threads that may hold a source's lock, which a pull takes under ours.
    public void Stir() => Volatile.Read(ref pacer)?.Stir();

    public void AdvanceSeconds(double seconds) => Advance((int)Math.Round(seconds * AudioRates.MixRate));

    public void Stop()
    {
        PacedThread? running;
        lock (sync)
        {
            running = pacer;
            pacer = null;
            fill = null;
        }

        running?.Dispose();
    }

    public void Dispose() => Stop();
}
