using System.Numerics;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// Logarithms for the spectra, which take thousands a hop: the float's exponent plus a short series for its mantissa,
/// within a few millionths of a bel, for positive finite input.
/// </summary>
internal static class FastLog
{
    private const int MantissaBits = 23;
    private const int ExponentBias = 127;
    private const int MantissaMask = (1 << MantissaBits) - 1;
    private const int One = ExponentBias << MantissaBits;
    private const float Sqrt2 = 1.41421356f;
    private const float TwoOverLn2 = 2.88539008f;
    private const float Log10Of2 = 0.30102999566f;

    public static float Log2(float x)
    {
        var bits = BitConverter.SingleToInt32Bits(x);
        var exponent = (bits >> MantissaBits) - ExponentBias;
        var mantissa = BitConverter.Int32BitsToSingle((bits & MantissaMask) | One);
        if (mantissa > Sqrt2)
        {
            mantissa *= 0.5f;
            exponent++;
        }

        // ln m = 2 artanh((m - 1) / (m + 1)), and the ratio stays under 0.18 in size.
        var t = (mantissa - 1) / (mantissa + 1);
        var t2 = t * t;
        return exponent + TwoOverLn2 * t * (1 + t2 * (1f / 3 + t2 * (1f / 5 + t2 * (1f / 7))));
    }

    public static float Log10(float x) => Log10Of2 * Log2(x);

    /// <summary>
    /// <see cref="Log10"/> of each of <paramref name="x"/>, times <paramref name="scale"/>, into <paramref name="into"/>:
    /// the same steps as one at a time, several lanes at once.
    /// </summary>
    public static void Log10(ReadOnlySpan<float> x, float scale, Span<float> into)
    {
        var lanes = Vector<float>.Count;
        var k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var mask = new Vector<int>(MantissaMask);
            var one = new Vector<int>(One);
            var bias = new Vector<int>(ExponentBias);
            var sqrt2 = new Vector<float>(Sqrt2);
            var half = new Vector<float>(0.5f);
            var factor = new Vector<float>(scale);
            var log10Of2 = new Vector<float>(Log10Of2);
            for (; k + lanes <= x.Length; k += lanes)
            {
                var bits = Vector.AsVectorInt32(new Vector<float>(x[k..]));
                var exponent = Vector.ShiftRightArithmetic(bits, MantissaBits) - bias;
                var mantissa = Vector.AsVectorSingle((bits & mask) | one);
                var high = Vector.GreaterThan(mantissa, sqrt2);
                mantissa = Vector.ConditionalSelect(high, mantissa * half, mantissa);
                // A lane that was halved is all ones, minus one as a whole number.
                exponent -= high;
                var t = (mantissa - Vector<float>.One) / (mantissa + Vector<float>.One);
                var t2 = t * t;
                var series = Vector<float>.One + t2 * (new Vector<float>(1f / 3) + t2 * (new Vector<float>(1f / 5) + t2 * new Vector<float>(1f / 7)));
                var log2 = Vector.ConvertToSingle(exponent) + new Vector<float>(TwoOverLn2) * t * series;
                (factor * (log10Of2 * log2)).CopyTo(into[k..]);
            }
        }

        for (; k < x.Length; k++)
            into[k] = scale * Log10(x[k]);
    }
}
