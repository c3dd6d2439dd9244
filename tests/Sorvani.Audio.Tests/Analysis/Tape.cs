using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

/// <summary>A stretch of synthesised sound: plucked harmonic notes over a little noise, fed as a microphone would.</summary>
internal sealed class Tape(double seconds)
{
    private const int Rate = AudioRates.AnalysisRate;
    private readonly Random random = new(7);

    public float[] Samples { get; } = new float[(int)(seconds * Rate)];

    public Tape Note(double at, int midi, double length, float gain = 0.1f, int harmonics = 4, double decay = 2) =>
        Tone(at, Frequencies.MidiToHz((double)midi), length, gain, harmonics, decay);

    public Tape Tone(double at, double hz, double length, float gain = 0.1f, int harmonics = 4, double decay = 2) =>
        Bend(at, hz, hz, 0, length, gain, harmonics, decay);

    /// <summary>A note that starts at <paramref name="fromHz"/> and glides evenly to <paramref name="hz"/>, as a slide or bend does.</summary>
    public Tape Bend(double at, double fromHz, double hz, double glide, double length, float gain = 0.1f, int harmonics = 4, double decay = 2)
    {
        var start = (int)(at * Rate);
        var count = Math.Min((int)(length * Rate), Samples.Length - start);
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = (double)n / Rate;
            var fade = Math.Min(1, (count - n) / (0.02 * Rate));
            phase += 2 * Math.PI * (t < glide ? fromHz + (hz - fromHz) * t / glide : hz) / Rate;
            var sum = 0.0;
            for (var k = 1; k <= harmonics; k++)
                sum += Math.Sin(phase * k) / k;
            Samples[start + n] += (float)(gain * fade * Math.Exp(-decay * t) * Math.Min(1, n / 64.0) * sum);
        }

        return this;
    }

    /// <summary>
    /// A hand-drum stroke: a slap of noise over a few membrane modes that die within a fraction of a second, tuned
    /// by <paramref name="hz"/>.
    /// </summary>
    public Tape Stroke(double at, double hz, float gain = 0.1f)
    {
        double[] modes = [1, 1.59, 2.14, 2.65];
        var start = (int)(at * Rate);
        var count = Math.Min((int)(0.6 * Rate), Samples.Length - start);
        for (var n = 0; n < count; n++)
        {
            var t = (double)n / Rate;
            var sum = 0.0;
            for (var m = 0; m < modes.Length; m++)
                sum += Math.Exp(-(8 + 6 * m) * t) * Math.Sin(2 * Math.PI * hz * modes[m] * t) / (m + 1);
            var slap = Math.Exp(-t / 0.004) * (random.NextDouble() * 2 - 1);
            Samples[start + n] += (float)(gain * (sum + 0.8 * slap) * Math.Min(1, n / 16.0));
        }

        return this;
    }

    public Tape Noise(float rms)
    {
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] += (float)(rms * Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble()));
        return this;
    }

    /// <summary>Feeds the tape in analysis blocks; <paramref name="beforeBlock"/> gets the seconds fed so far.</summary>
    public void FeedTo(Listener listener, Action<double>? beforeBlock = null, Action<int, double>? played = null)
    {
        var block = new float[AudioRates.AnalysisBlock];
        for (var start = 0; start + block.Length <= Samples.Length; start += block.Length)
        {
            beforeBlock?.Invoke((double)start / Rate);
            played?.Invoke(start, (double)start / Rate);
            Samples.AsSpan(start, block.Length).CopyTo(block);
            listener.Feed(block);
        }
    }
}
