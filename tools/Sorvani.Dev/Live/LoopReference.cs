using System.Diagnostics;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Mixing;

namespace Sorvani.Dev.Live;

/// <summary>
/// A measure of the round trip that shares nothing with the engine's clocks: the microphone's raw blocks and the
/// mixer's output, each stamped with the machine's clock as they pass, and where the played sound lies in the raw
/// recording by cross-correlation. A sample's time is the earliest its block could have passed: capture is its block's
/// arrival less the block, play is when the mixer made it.
/// </summary>
internal sealed class LoopReference : IMicrophone
{
    /// <summary>The played stream is searched for from its first sound on, for this long.</summary>
    private const double ReferenceSeconds = 1.0;

    private const float Audible = 1e-3f;
    private const int Coarse = 8;
    private const double LongestSeconds = 1.0;

    private readonly IMicrophone inner;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<float> heard = [];
    private readonly List<float> played = [];
    private readonly Lock sync = new();
    private double heardOrigin = double.MaxValue;
    private double playedOrigin = double.MaxValue;

    public LoopReference(IMicrophone inner, Mixer mixer)
    {
        this.inner = inner;
        mixer.Played += OnPlayed;
    }

    public string Name => inner.Name;

    public double LatencySeconds => inner.LatencySeconds;

    public event Action<string>? Lost
    {
        add => inner.Lost += value;
        remove => inner.Lost -= value;
    }

    public void Start(MicrophoneBlockHandler onBlock) => inner.Start((samples, channels, rate) =>
    {
        var now = clock.Elapsed.TotalSeconds;
        lock (sync)
        {
            var frames = samples.Length / channels;
            for (var frame = 0; frame < frames; frame++)
            {
                var sum = 0f;
                for (var channel = 0; channel < channels; channel++)
                    sum += samples[frame * channels + channel];
                heard.Add(sum / channels);
            }

            // Where the stream's first sample would lie on the machine's clock, had this block come at once.
            if (rate == AudioRates.AnalysisRate)
                heardOrigin = Math.Min(heardOrigin, now - (double)heard.Count / rate);
        }

        onBlock(samples, channels, rate);
    });

    public void Stop() => inner.Stop();

    public void Dispose() => inner.Dispose();

    /// <summary>The round trip in seconds, or null when the played sound is not plainly in the recording.</summary>
    public double? Seconds()
    {
        float[] recording, reference;
        double recordingOrigin, referenceOrigin;
        lock (sync)
        {
            recording = [.. heard];
            reference = [.. played];
            recordingOrigin = heardOrigin;
            referenceOrigin = playedOrigin;
        }

        var first = Array.FindIndex(reference, sample => Math.Abs(sample) > Audible);
        if (first < 0 || recording.Length == 0 || recordingOrigin == double.MaxValue)
            return null;
        var length = Math.Min(reference.Length - first, (int)(ReferenceSeconds * AudioRates.AnalysisRate));
        var sound = reference.AsSpan(first, length);

        // The played sound starts at this time; in the recording it is looked for from then to a second later.
        var playedAt = referenceOrigin + (double)first / AudioRates.AnalysisRate;
        var from = Math.Max(0, (int)((playedAt - recordingOrigin) * AudioRates.AnalysisRate) - AudioRates.AnalysisRate / 10);
        var to = Math.Min(recording.Length - length, from + (int)(LongestSeconds * AudioRates.AnalysisRate));
        if (to <= from)
            return null;
        var at = Find(recording, sound, from, to);
        if (at < 0)
            return null;
        return recordingOrigin + (double)at / AudioRates.AnalysisRate - playedAt;
    }

    private void OnPlayed(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        var now = clock.Elapsed.TotalSeconds;
        lock (sync)
        {
            played.AddRange(mono32k);
            playedOrigin = Math.Min(playedOrigin, now - (double)(played.Count - mono32k.Length) / AudioRates.AnalysisRate);
        }
    }

    /// <summary>Where in [from, to] the recording is most like the sound: first on sums of a few samples, then sample by sample.</summary>
    private static int Find(float[] recording, ReadOnlySpan<float> sound, int from, int to)
    {
        var heardSums = Sums(recording);
        var soundSums = Sums(sound);
        var best = -1;
        var bestLikeness = 0.5;
        for (var at = from / Coarse; at <= to / Coarse; at++)
        {
            var likeness = Likeness(heardSums, soundSums, at);
            if (likeness > bestLikeness)
                (bestLikeness, best) = (likeness, at * Coarse);
        }

        if (best < 0)
            return -1;
        var fine = best;
        var fineLikeness = 0.0;
        for (var at = Math.Max(from, best - 2 * Coarse); at <= Math.Min(to, best + 2 * Coarse); at++)
        {
            var likeness = Likeness(recording, sound, at);
            if (likeness > fineLikeness)
                (fineLikeness, fine) = (likeness, at);
        }

        return fine;
    }

    private static float[] Sums(ReadOnlySpan<float> samples)
    {
        var sums = new float[samples.Length / Coarse];
        for (var i = 0; i < sums.Length; i++)
        {
            var sum = 0f;
            for (var j = 0; j < Coarse; j++)
                sum += samples[i * Coarse + j];
            sums[i] = sum;
        }

        return sums;
    }

    private static double Likeness(ReadOnlySpan<float> recording, ReadOnlySpan<float> sound, int at)
    {
        if (at + sound.Length > recording.Length)
            return 0;
        double product = 0, heardEnergy = 0, soundEnergy = 0;
        for (var i = 0; i < sound.Length; i++)
        {
            var h = recording[at + i];
            product += h * sound[i];
            heardEnergy += h * h;
            soundEnergy += sound[i] * sound[i];
        }

        return heardEnergy > 0 && soundEnergy > 0 ? product / Math.Sqrt(heardEnergy * soundEnergy) : 0;
    }
}
