/*
 * Measures rendered sound for the tests: Mono cuts a stretch out of interleaved stereo, and Rms,
 * PeakHz, ShareAt and EnergyAt turn it into a level, a frequency or a strength. The three
 * frequency measures share Magnitudes, which transforms at most the first 16384 samples of the
 * stretch.
 */
using NWaves.Transforms;

namespace Sorvani.Audio.Tests.Synth;

/// <summary>What a rendered stretch of stereo sound holds: its level and its strongest frequency.</summary>
internal static class Spectrum
{
    private const int FftSize = 16384;

    public static float[] Mono(ReadOnlySpan<float> stereo, double fromSeconds, double toSeconds)
    {
        var from = (int)(fromSeconds * AudioRates.MixRate);
        // The end is held to what was rendered, and a stretch wholly past it gives an empty array.
        var to = Math.Min((int)(toSeconds * AudioRates.MixRate), stereo.Length / 2);
        var mono = new float[Math.Max(0, to - from)];
        for (var i = 0; i < mono.Length; i++)
            mono[i] = 0.5f * (stereo[2 * (from + i)] + stereo[2 * (from + i) + 1]);
        return mono;
    }

    /// <summary>
    /// Average throws on an empty sequence, so an empty stretch is answered as silence.
    /// </summary>
    public static double Rms(float[] mono) => mono.Length == 0 ? 0 : Math.Sqrt(mono.Average(x => (double)x * x));

    public static double PeakHz(float[] mono) => Peak(Magnitudes(mono), 0, FftSize / 2);

    /// <summary>The level near one frequency, relative to the whole spectrum's strongest bin.</summary>
    public static double ShareAt(float[] mono, double hz)
    {
        var magnitudes = Magnitudes(mono);
        var bin = (int)Math.Round(hz * FftSize / AudioRates.MixRate);
        // Seven bins, three on either side, allow for slight detuning and for the window's spread.
        var near = magnitudes.Skip(bin - 3).Take(7).Max();
        // The floor avoids 0 / 0, so silence has a share of 0.
        return near / Math.Max(magnitudes.Max(), 1e-12);
    }

    public static double EnergyAt(float[] mono, double hz)
    {
        var magnitudes = Magnitudes(mono);
        var bin = (int)Math.Round(hz * FftSize / AudioRates.MixRate);
        // This is a magnitude and not a share, so it has meaning next to another pitch or a
        // stretch of similar length.
        return magnitudes.Skip(bin - 3).Take(7).Max();
    }

    private static float[] Magnitudes(float[] mono)
    {
        var frame = new float[FftSize];
        var length = Math.Min(mono.Length, FftSize);
        // A Hann window as long as the sound fades both ends, which keeps the cut from smearing
        // across the spectrum; the rest of the frame stays zero.
        for (var i = 0; i < length; i++)
            frame[i] = mono[i] * (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / length));
        var magnitudes = new float[FftSize / 2 + 1];
        new RealFft(FftSize).MagnitudeSpectrum(frame, magnitudes);
        return magnitudes;
    }

    private static double Peak(float[] magnitudes, int from, int to)
    {
        // Bin 0 is the constant offset and no pitch, so the search begins one bin later.
        var best = from + 1;
        for (var bin = from + 1; bin < to; bin++)
        {
            if (magnitudes[bin] > magnitudes[best])
                best = bin;
        }

        return (double)best * AudioRates.MixRate / FftSize;
    }
}
