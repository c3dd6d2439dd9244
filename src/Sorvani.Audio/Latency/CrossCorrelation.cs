/*
 * Scores each lag of a reference in a recording by their product divided by the root of both
 * energies, and returns the best. Find pads both signals with zeros to one size, runs Transform
 * forward on each, multiplies the spectra, runs it backward and then scans the lags. Transform
 * works in place on arrays that Find allocates per call, so calls share no state.
 */
namespace Sorvani.Audio.Latency;

/// <summary>Finds where a reference sound lies in a longer recording, by normalised cross-correlation through an FFT.</summary>
internal static class CrossCorrelation
{
    /// <summary>The lag of <paramref name="reference"/> in <paramref name="recording"/> up to <paramref name="maxLag"/>, and how alike they are there (0 to 1).</summary>
    public static (int Lag, double Similarity) Find(ReadOnlySpan<float> recording, ReadOnlySpan<float> reference, int maxLag)
    {
        // Transform needs a power of two. Room for both lengths keeps the circular correlation
        // from wrapping the reference's tail onto the recording's start: lengths 5 and 3 give 8.
        var size = 1;
        while (size < recording.Length + reference.Length)
            size <<= 1;
        var aRe = new double[size];
        var aIm = new double[size];
        var bRe = new double[size];
        var bIm = new double[size];
        for (var index = 0; index < recording.Length; index++)
            aRe[index] = recording[index];
        for (var index = 0; index < reference.Length; index++)
            bRe[index] = reference[index];
        Transform(aRe, aIm, inverse: false);
        Transform(bRe, bIm, inverse: false);
        for (var index = 0; index < size; index++)
        {
            // Recording times the conjugate of the reference gives the correlation at every lag.
            var re = aRe[index] * bRe[index] + aIm[index] * bIm[index];
            var im = aIm[index] * bRe[index] - aRe[index] * bIm[index];
            aRe[index] = re;
            aIm[index] = im;
        }

        Transform(aRe, aIm, inverse: true);

        var referenceEnergy = 0.0;
        foreach (var sample in reference)
            referenceEnergy += sample * sample;
        // Running sums of squares give the energy of any stretch by one subtraction: 1, 2, 3 gives
        // 0, 1, 5, 14, so the last two samples hold 14 - 1 = 13.
        var prefix = new double[recording.Length + 1];
        for (var index = 0; index < recording.Length; index++)
            prefix[index + 1] = prefix[index] + recording[index] * recording[index];

        var best = 0;
        var bestSimilarity = 0.0;
        // An empty recording makes this -1, so the loop is skipped and the result is (0, 0).
        var lastLag = Math.Min(maxLag, recording.Length - 1);
        for (var lag = 0; lag <= lastLag; lag++)
        {
            // Near the end only part of the reference overlaps, yet its whole energy still
            // divides, which lowers the score of a cut-off match.
            var end = Math.Min(recording.Length, lag + reference.Length);
            var energy = prefix[end] - prefix[lag];
            if (energy <= 0 || referenceEnergy <= 0)
                continue;
            // The inverse transform leaves its sums unscaled, hence the division by size.
            var similarity = aRe[lag] / size / Math.Sqrt(energy * referenceEnergy);
            // Strictly greater, so the earliest of equal lags wins and a negative correlation
            // never does.
            if (similarity > bestSimilarity)
            {
                bestSimilarity = similarity;
                best = lag;
            }
        }

        return (best, bestSimilarity);
    }

    private static void Transform(double[] re, double[] im, bool inverse)
    {
        var size = re.Length;
        // Puts the values in bit-reversed order by counting from the top bit down: for size 8,
        // indices 1, 2, 3 pair with 4, 2, 6. Swapping only when index is the smaller keeps a pair
        // from being swapped back.
        for (int index = 1, reversed = 0; index < size; index++)
        {
            var bit = size >> 1;
            for (; (reversed & bit) != 0; bit >>= 1)
                reversed ^= bit;
            reversed ^= bit;
            if (index < reversed)
            {
                (re[index], re[reversed]) = (re[reversed], re[index]);
                (im[index], im[reversed]) = (im[reversed], im[index]);
            }
        }

        // Merges neighbouring transforms of half the length into one, doubling until a single one
        // spans the array.
        for (var length = 2; length <= size; length <<= 1)
        {
            var angle = (inverse ? 2 : -2) * Math.PI / length;
            var stepRe = Math.Cos(angle);
            var stepIm = Math.Sin(angle);
            for (var start = 0; start < size; start += length)
            {
                double wRe = 1, wIm = 0;
                for (var offset = 0; offset < length / 2; offset++)
                {
                    var a = start + offset;
                    var b = a + length / 2;
                    var tRe = re[b] * wRe - im[b] * wIm;
                    var tIm = re[b] * wIm + im[b] * wRe;
                    re[b] = re[a] - tRe;
                    im[b] = im[a] - tIm;
                    re[a] += tRe;
                    im[a] += tIm;
                    (wRe, wIm) = (wRe * stepRe - wIm * stepIm, wRe * stepIm + wIm * stepRe);
                }
            }
        }
    }
}
