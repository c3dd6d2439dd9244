using System.Numerics;
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// Halves or doubles the analysis rate through one linear-phase low-pass: both ways delay by <see cref="Delay"/>
/// samples of the analysis rate, so that a signal taken down and brought back up is late by twice that, less one.
/// </summary>
public sealed class HalfRate
{
    private const int Taps = 47;

    /// <summary>The pass band's edge, as a share of the half rate's Nyquist frequency: music above it is not cancelled.</summary>
    private const double PassShare = 0.9;

    /// <summary>Where the pass band ends, in hertz.</summary>
    public const double PassHz = PassShare * AudioRates.AnalysisRate / 4;

    /// <summary>The delay of one pass, in samples of the analysis rate.</summary>
    public const int Delay = (Taps - 1) / 2;

    private const int EvenTaps = (Taps + 1) / 2;
    private const int OddTaps = Taps / 2;

    private static readonly float[] Kernel = Design();

    /// <summary>
    /// Doubling puts a zero between samples: each output sample meets only every second tap, the even ones or the odd
    /// ones, here in the order of the samples they meet and doubled for the zeros' loss.
    /// </summary>
    private static readonly float[] EvenKernel = Phase(0, EvenTaps);
    private static readonly float[] OddKernel = Phase(1, OddTaps);

    private readonly float[] buffer;
    private readonly int longest;

    /// <param name="longestInput">The most samples one call brings.</param>
    public HalfRate(int longestInput)
    {
        longest = longestInput;
        buffer = new float[Taps + longestInput];
    }

    /// <summary>Takes every second sample of the filtered input: <paramref name="into"/> holds half as many.</summary>
    public void Down(ReadOnlySpan<float> analysis, Span<float> into)
    {
        const int kept = Taps - 1;
        Take(analysis, kept);
        for (var i = 0; i < into.Length; i++)
            into[i] = Dot(buffer.AsSpan(2 * i + 1, Taps), Kernel);
        Keep(analysis.Length, kept);
    }

    /// <summary>Puts a zero between samples and filters: <paramref name="into"/> holds twice as many.</summary>
    public void Up(ReadOnlySpan<float> half, Span<float> into)
    {
        const int kept = EvenTaps - 1;
        Take(half, kept);
        for (var i = 0; i < half.Length; i++)
        {
            into[2 * i] = Dot(buffer.AsSpan(i, EvenTaps), EvenKernel);
            into[2 * i + 1] = Dot(buffer.AsSpan(i + EvenTaps - OddTaps, OddTaps), OddKernel);
        }

        Keep(half.Length, kept);
    }

    private void Take(ReadOnlySpan<float> input, int kept)
    {
        if (input.Length > longest)
            throw new ArgumentOutOfRangeException(nameof(input), "More samples than this filter was made for.");
        input.CopyTo(buffer.AsSpan(kept));
    }

    /// <summary>The newest samples stay for the next call's first outputs.</summary>
    private void Keep(int length, int kept) => buffer.AsSpan(length, kept).CopyTo(buffer);

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var lanes = Vector<float>.Count;
        var vectors = a.Length / lanes;
        var va = MemoryMarshal.Cast<float, Vector<float>>(a[..(vectors * lanes)]);
        var vb = MemoryMarshal.Cast<float, Vector<float>>(b[..(vectors * lanes)]);
        var sum = Vector<float>.Zero;
        for (var v = 0; v < vectors; v++)
            sum += va[v] * vb[v];
        var total = Vector.Sum(sum);
        for (var i = vectors * lanes; i < a.Length; i++)
            total += a[i] * b[i];
        return total;
    }

    private static float[] Phase(int first, int count)
    {
        var phase = new float[count];
        for (var p = 0; p < count; p++)
            phase[p] = 2 * Kernel[first + 2 * (count - 1 - p)];
        return phase;
    }

    /// <summary>A windowed sinc with its edge at <see cref="PassShare"/> of the half rate's Nyquist frequency, summing to one.</summary>
    private static float[] Design()
    {
        var kernel = new float[Taps];
        var cutoff = PassShare * 0.25;
        double total = 0;
        for (var k = 0; k < Taps; k++)
        {
            var x = k - Delay;
            var sinc = x == 0 ? 2 * cutoff : Math.Sin(2 * Math.PI * cutoff * x) / (Math.PI * x);
            var window = 0.42 - 0.5 * Math.Cos(2 * Math.PI * k / (Taps - 1)) + 0.08 * Math.Cos(4 * Math.PI * k / (Taps - 1));
            kernel[k] = (float)(sinc * window);
            total += kernel[k];
        }

        for (var k = 0; k < Taps; k++)
            kernel[k] = (float)(kernel[k] / total);
        return kernel;
    }
}
