using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Latency;

/// <summary>
/// Measures the round trip from speaker to microphone: plays its sample and finds it in what the microphone hears.
/// When nothing is heard for <see cref="GiveUpSeconds"/> (headphones, no microphone) it reports the devices' own
/// buffer latency instead and says that it is an estimate. It reports exactly once.
/// </summary>
public sealed class LatencyTest : IDisposable
{
    public const double GiveUpSeconds = 4.0;
    private const double ReferenceSeconds = 1.0;
    private const double MaxLatencySeconds = 1.0;
    private const double CheckEverySeconds = 0.5;
    private const double MinSimilarity = 0.5;

    private readonly AudioEngine engine;
    private readonly AudioClip sample;
    private readonly List<float> played = new(AudioRates.AnalysisRate * 6);
    private readonly List<float> heard = new(AudioRates.AnalysisRate * 6);
    private readonly Lock sync = new();
    private double nextCheck = ReferenceSeconds + CheckEverySeconds;
    private int checking;
    private int reported;
    private long playedSamples;

    public LatencyTest(ISpeaker speaker, IMicrophone? microphone, AudioClip sample)
        : this(new AudioEngine(speaker, microphone), sample)
    {
    }

    public LatencyTest(AudioOutput output, IMicrophone? microphone, AudioClip sample)
        : this(new AudioEngine(output, microphone), sample)
    {
    }

    private LatencyTest(AudioEngine engine, AudioClip sample)
    {
        this.sample = sample;
        this.engine = engine;
        engine.Mixer.Played += OnPlayed;
        engine.Heard += OnHeard;
        engine.Problem += message => Problem?.Invoke(message);
    }

    /// <summary>Raised once, on a thread of the engine's, with the latency in seconds and whether it is only an estimate.</summary>
    public event Action<double, bool>? Finished;

    public event Action<string>? Problem;

    public void Start()
    {
        engine.Mixer.Add(new ClipVoice(sample));
        engine.Start();
    }

    public void Dispose() => engine.Dispose();

    private void OnPlayed(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        lock (sync)
        {
            if (played.Count < ReferenceSeconds * AudioRates.AnalysisRate)
                played.AddRange(mono32k);
        }

        // A microphone that opened but delivers nothing must not keep start-up waiting: the speaker's clock decides too.
        playedSamples += mono32k.Length;
        if (playedSamples >= (GiveUpSeconds + CheckEverySeconds) * AudioRates.AnalysisRate && Volatile.Read(ref reported) == 0
            && Interlocked.CompareExchange(ref checking, 1, 0) == 0)
            Task.Run(() => Check(final: true));
    }

    private void OnHeard(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        if (Volatile.Read(ref reported) != 0)
            return;
        double seconds;
        lock (sync)
        {
            heard.AddRange(mono32k);
            seconds = (double)heard.Count / AudioRates.AnalysisRate;
        }

        if (seconds >= GiveUpSeconds)
        {
            Check(final: true);
            return;
        }

        if (seconds < nextCheck || Interlocked.CompareExchange(ref checking, 1, 0) != 0)
            return;
        nextCheck = seconds + CheckEverySeconds;
        // The correlation takes a few milliseconds; the microphone's thread must not wait for it.
        Task.Run(() =>
        {
            Check(final: false);
            Volatile.Write(ref checking, 0);
        });
    }

    private void Check(bool final)
    {
        float[] reference, recording;
        lock (sync)
        {
            reference = played.ToArray();
            recording = heard.ToArray();
        }

        var (lag, similarity) = reference.Length == 0
            ? (0, 0.0)
            : CrossCorrelation.Find(recording, reference, (int)(MaxLatencySeconds * AudioRates.AnalysisRate));
        if (similarity >= MinSimilarity && lag + reference.Length <= recording.Length)
            Report((double)lag / AudioRates.AnalysisRate, estimate: false);
        else if (final)
            Report(engine.OutputLatencySeconds + engine.InputLatencySeconds, estimate: true);
    }

    private void Report(double seconds, bool estimate)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
            return;
        if (estimate)
            Problem?.Invoke($"The test sample was not heard within {GiveUpSeconds:0} s; the latency {seconds:0.000} s is an estimate from the devices' buffers.");
        Finished?.Invoke(seconds, estimate);
    }
}
