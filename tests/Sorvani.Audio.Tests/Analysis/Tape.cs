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
