using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Latency;

/// <summary>
/// Measures the round trip from speaker to microphone: once the microphone delivers, plays its sample and finds it in
/// what comes back. Both sides are placed on the mixer's clock, so a microphone that starts late or drops does not
/// move the result. When the sample is not heard within <see cref="GiveUpSeconds"/> (headphones, no microphone, a
/// speaker turned down) it says so and reports no latency. It reports exactly once.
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
    private readonly List<float> played = new(AudioRates.AnalysisRate * 2);
    private readonly List<float> heard = new(AudioRates.AnalysisRate * 6);
    private readonly Lock sync = new();
    private double playedStart = double.NaN;
    /// <summary>Where the recording begins, on the input clock.</summary>
    private double heardStart = double.NaN;
    private double nextCheck = ReferenceSeconds + CheckEverySeconds;
    private int checking;
    private int reported;
    private int sampleAdded;
    private int started;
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

    /// <summary>
    /// Raised once, on a thread of the engine's, with the latency in seconds and whether it was heard; when it was not,
    /// the seconds are 0 and <see cref="Problem"/> has said why.
    /// </summary>
    public event Action<double, bool>? Finished;

    public event Action<string>? Problem;

    /// <summary>The amplitude at which the sample came back, once it was heard.</summary>
    public double EchoGain { get; private set; }

    public void Start()
    {
        Volatile.Write(ref started, 1);
        engine.Start();
        // Without a microphone nothing will ever be heard; the sample still sounds, so the learner hears the test.
        if (!engine.HasMicrophone)
            AddSample();
    }

    /// <summary>
    /// Ends the test: it reports nothing after this. The mixer may be one that other screens go on playing through,
    /// so the test stops following it.
    /// </summary>
    public void Dispose()
    {
        Interlocked.Exchange(ref reported, 1);
        engine.Mixer.Played -= OnPlayed;
        engine.Heard -= OnHeard;
        engine.Dispose();
    }

    private void AddSample()
    {
        if (Interlocked.Exchange(ref sampleAdded, 1) == 0)
            engine.Mixer.Add(new ClipVoice(sample));
    }

    private void OnPlayed(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        // The mixer may be shared: what others play before the test starts counts for nothing.
        if (Volatile.Read(ref started) == 0)
            return;
        if (Volatile.Read(ref sampleAdded) != 0)
        {
            lock (sync)
            {
                if (double.IsNaN(playedStart))
                    playedStart = startSeconds;
                if (played.Count < ReferenceSeconds * AudioRates.AnalysisRate)
                    played.AddRange(mono32k);
            }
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
        // The sample sounds only once the microphone delivers, so a device that starts late still hears all of it.
        AddSample();
        double seconds;
        lock (sync)
        {
            if (double.IsNaN(heardStart))
                heardStart = startSeconds;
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
        double referenceAt, recordingAt;
        lock (sync)
        {
            reference = played.ToArray();
            recording = heard.ToArray();
            referenceAt = playedStart;
            // On the mixer's clock as the two clocks stand now: the relation seen at the first block is that block's
            // lateness, and a speaker that starts after the microphone moves it by seconds.
            recordingAt = heardStart + engine.InputToMixerSeconds;
        }

        if (reference.Length > 0 && recording.Length > 0)
        {
            // The recording may have begun before or after the sample: search from where the sample began.
            var skip = (int)Math.Round((referenceAt - recordingAt) * AudioRates.AnalysisRate);
            var from = Math.Clamp(skip, 0, recording.Length);
            var (lag, similarity) = CrossCorrelation.Find(recording.AsSpan(from), reference, (int)(MaxLatencySeconds * AudioRates.AnalysisRate));
            if (similarity >= MinSimilarity && from + lag + reference.Length <= recording.Length)
            {
                var heardAt = recordingAt + (double)(from + lag) / AudioRates.AnalysisRate;
                EchoGain = GainAt(recording.AsSpan(from + lag, reference.Length), reference);
                RoundTrip.Gain = (float)EchoGain;
                Report(Math.Max(0, heardAt - referenceAt), heardIt: true);
                return;
            }
        }

        if (final)
            Report(0, heardIt: false);
    }

    /// <summary>The least-squares gain of the reference in the recording.</summary>
    private static double GainAt(ReadOnlySpan<float> recording, ReadOnlySpan<float> reference)
    {
        double product = 0, energy = 0;
        for (var i = 0; i < reference.Length; i++)
        {
            product += recording[i] * reference[i];
            energy += reference[i] * reference[i];
        }

        return energy > 0 ? Math.Max(0, product / energy) : 0;
    }

    private void Report(double seconds, bool heardIt)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
            return;
        if (!heardIt)
            Problem?.Invoke($"The test sample was not heard within {GiveUpSeconds:0} s: no latency was measured.");
        Finished?.Invoke(seconds, heardIt);
    }
}
