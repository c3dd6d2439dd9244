/*
 * Makes sine tones and measures them again, so that tests can compare sounds by frequency and
 * amplitude instead of sample by sample. PeakHz and Amplitude both build on Power, which weighs a
 * signal against one frequency.
 */
namespace Sorvani.Audio.Tests;

/// <summary>Synthesised test sounds.</summary>
internal static class Signals
{
    public static float[] Tone(double hz, double seconds, int rate, float amplitude = 0.5f, int channels = 1)
    {
        var frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (var frame = 0; frame < frames; frame++)
        {
            var value = amplitude * (float)Math.Sin(2 * Math.PI * hz * frame / rate);
            for (var channel = 0; channel < channels; channel++)
                samples[frame * channels + channel] = value;
        }

        return samples;
    }

    /// <summary>The strongest frequency of <paramref name="samples"/>, by a fine scan of the spectrum.</summary>
    public static double PeakHz(ReadOnlySpan<float> samples, int rate, double fromHz = 50, double toHz = 5000, double stepHz = 0.5)
    {
        var best = 0.0;
        var bestPower = 0.0;
        for (var hz = fromHz; hz <= toHz; hz += stepHz)
        {
            var power = Power(samples, rate, hz);
            // Power must exceed zero to count, so silence or an empty span returns 0 Hz. On a tie
            // the lower frequency stays.
            if (power > bestPower)
            {
                bestPower = power;
                best = hz;
            }
        }

        return best;
    }

    /// <summary>The amplitude of the sine at <paramref name="hz"/> in <paramref name="samples"/>.</summary>
    public static double Amplitude(ReadOnlySpan<float> samples, int rate, double hz) => 2 * Math.Sqrt(Power(samples, rate, hz));

    private static double Power(ReadOnlySpan<float> samples, int rate, double hz)
    {
        double re = 0, im = 0;
        var step = 2 * Math.PI * hz / rate;
        for (var index = 0; index < samples.Length; index++)
        {
            re += samples[index] * Math.Cos(step * index);
            im += samples[index] * Math.Sin(step * index);
        }

        // Dividing by the squared length makes the result independent of duration. A sine of
        // amplitude 0.5 over whole periods gives 0.5² / 4 = 0.0625, and Amplitude turns that back
        // into 2 * 0.25 = 0.5.
        return (re * re + im * im) / ((double)samples.Length * samples.Length);
    }
}
