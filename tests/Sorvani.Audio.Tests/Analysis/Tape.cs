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

    public Tape Tone(double at, double hz, double length, float gain = 0.1f, int harmonics = 4, double decay = 2)
    {
        var start = (int)(at * Rate);
        var count = Math.Min((int)(length * Rate), Samples.Length - start);
        for (var n = 0; n < count; n++)
        {
            var t = (double)n / Rate;
            var fade = Math.Min(1, (count - n) / (0.02 * Rate));
            var sum = 0.0;
            for (var k = 1; k <= harmonics; k++)
                sum += Math.Sin(2 * Math.PI * hz * k * t) / k;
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
