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

    /// <summary>
    /// Halving keeps every second output: the even taps meet only the odd input samples and the odd taps only the
    /// even ones, so each half is filtered apart, along contiguous samples.
    /// </summary>
    private static readonly float[] DownEvenKernel = Every(0, EvenTaps);
    private static readonly float[] DownOddKernel = Every(1, OddTaps);

    private readonly float[] buffer;
    private readonly float[] oddSamples;
    private readonly float[] evenSamples;
    private readonly float[] evenOut;
    private readonly float[] oddOut;
    private readonly int longest;

    /// <param name="longestInput">The most samples one call brings.</param>
    public HalfRate(int longestInput)
    {
        longest = longestInput;
        buffer = new float[Taps + longestInput];
        oddSamples = new float[longestInput / 2 + EvenTaps];
        evenSamples = new float[longestInput / 2 + EvenTaps];
        evenOut = new float[longestInput];
        oddOut = new float[longestInput];
    }

    /// <summary>Takes every second sample of the filtered input: <paramref name="into"/> holds half as many.</summary>
    public void Down(ReadOnlySpan<float> analysis, Span<float> into)
    {
        const int kept = Taps - 1;
        Take(analysis, kept);
        var odd = oddSamples.AsSpan(0, into.Length + EvenTaps - 1);
        var even = evenSamples.AsSpan(0, into.Length + OddTaps - 1);
        for (var m = 0; m < odd.Length; m++)
            odd[m] = buffer[2 * m + 1];
        for (var m = 0; m < even.Length; m++)
            even[m] = buffer[2 * m + 2];
        Convolve(odd, DownEvenKernel, into, add: false);
        Convolve(even, DownOddKernel, into, add: true);
        Keep(analysis.Length, kept);
    }

    /// <summary>Puts a zero between samples and filters: <paramref name="into"/> holds twice as many.</summary>
    public void Up(ReadOnlySpan<float> half, Span<float> into)
    {
        const int kept = EvenTaps - 1;
        Take(half, kept);
        var evens = evenOut.AsSpan(0, half.Length);
        var odds = oddOut.AsSpan(0, half.Length);
        Convolve(buffer, EvenKernel, evens, add: false);
        Convolve(buffer.AsSpan(EvenTaps - OddTaps), OddKernel, odds, add: false);
        for (var i = 0; i < half.Length; i++)
        {
            into[2 * i] = evens[i];
            into[2 * i + 1] = odds[i];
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

    /// <summary>
    /// <paramref name="output"/>[i] is the dot of <paramref name="kernel"/> with <paramref name="input"/> from i on:
    /// a vector of outputs at a time, each tap once for all of them.
    /// </summary>
    private static void Convolve(ReadOnlySpan<float> input, ReadOnlySpan<float> kernel, Span<float> output, bool add)
    {
        // The vector loads below are unchecked: every one of them must fall within the input.
        if (input.Length < output.Length + kernel.Length - 1)
            throw new ArgumentException("The input must reach the last output's last tap.", nameof(input));
        var lanes = Vector<float>.Count;
        ref var from = ref MemoryMarshal.GetReference(input);
        var i = 0;
        // Four vectors of outputs at once: their sums do not wait on each other, and each tap is read once for them.
        for (; i + 4 * lanes <= output.Length; i += 4 * lanes)
        {
            var first = add ? new Vector<float>(output[i..]) : Vector<float>.Zero;
            var second = add ? new Vector<float>(output[(i + lanes)..]) : Vector<float>.Zero;
            var third = add ? new Vector<float>(output[(i + 2 * lanes)..]) : Vector<float>.Zero;
            var fourth = add ? new Vector<float>(output[(i + 3 * lanes)..]) : Vector<float>.Zero;
            for (var k = 0; k < kernel.Length; k++)
            {
                var tap = new Vector<float>(kernel[k]);
                first += tap * Vector.LoadUnsafe(ref from, (nuint)(i + k));
                second += tap * Vector.LoadUnsafe(ref from, (nuint)(i + lanes + k));
                third += tap * Vector.LoadUnsafe(ref from, (nuint)(i + 2 * lanes + k));
                fourth += tap * Vector.LoadUnsafe(ref from, (nuint)(i + 3 * lanes + k));
            }

            first.CopyTo(output[i..]);
            second.CopyTo(output[(i + lanes)..]);
            third.CopyTo(output[(i + 2 * lanes)..]);
            fourth.CopyTo(output[(i + 3 * lanes)..]);
        }

        for (; i + lanes <= output.Length; i += lanes)
        {
            var sum = add ? new Vector<float>(output[i..]) : Vector<float>.Zero;
            for (var k = 0; k < kernel.Length; k++)
                sum += new Vector<float>(kernel[k]) * Vector.LoadUnsafe(ref from, (nuint)(i + k));
            sum.CopyTo(output[i..]);
        }

        for (; i < output.Length; i++)
        {
            var sum = add ? output[i] : 0f;
            for (var k = 0; k < kernel.Length; k++)
                sum += kernel[k] * input[i + k];
            output[i] = sum;
        }
    }

    /// <summary>Every second tap of the kernel, from <paramref name="first"/> on.</summary>
    private static float[] Every(int first, int count)
    {
        var taps = new float[count];
        for (var j = 0; j < count; j++)
            taps[j] = Kernel[first + 2 * j];
        return taps;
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
