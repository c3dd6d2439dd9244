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
}
