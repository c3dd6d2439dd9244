/*
 * Checks RealFourier and FastLog against plainer ways to the same numbers. The forward transform
 * is held to a direct sum in double precision, the inverse to the frame that went in, and single
 * logarithms to Math.Log10. The row form of Log10 is compared with the one-value form, so its
 * accuracy rests on the test of that form.
 */
using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

public class RealFourierTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(8, false)]
    [InlineData(16, true)]
    [InlineData(64, false)]
    [InlineData(1024, true)]
    [InlineData(4096, true)]
    public void The_transform_matches_the_plain_sum(int size, bool windowed)
    {
        var random = new Random(size);
        var frame = Enumerable.Range(0, size).Select(_ => (float)random.NextDouble() - 0.5f).ToArray();
        var window = Enumerable.Range(0, size).Select(_ => (float)random.NextDouble()).ToArray();
        // Real input needs only the bins from 0 to size / 2, both ends included: 5 for a size of
        // 8.
        var re = new float[size / 2 + 1];
        var im = new float[size / 2 + 1];

        if (windowed)
        {
            new RealFourier(size).Transform(frame, window, re, im);
            // Weighted only after the transform has run, so that the plain sum below works on the
            // same windowed samples.
            frame = [.. frame.Zip(window, (sample, weight) => sample * weight)];
        }
        else
            new RealFourier(size).Transform(frame, re, im);

        for (var k = 0; k <= size / 2; k++)
        {
            double sumRe = 0, sumIm = 0;
            for (var n = 0; n < size; n++)
            {
                sumRe += frame[n] * Math.Cos(2 * Math.PI * k * n / size);
                sumIm -= frame[n] * Math.Sin(2 * Math.PI * k * n / size);
            }

            // Bins of random samples grow with the root of the size, and the tolerance grows with
            // them: 0.002 at 4, 0.064 at 4096.
            Assert.Equal(sumRe, re[k], 1e-3 * Math.Sqrt(size));
            Assert.Equal(sumIm, im[k], 1e-3 * Math.Sqrt(size));
        }
    }

    /// <summary>
    /// The forward sums are unscaled, so the frame comes back only if Inverse itself takes out the
    /// factor of size.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(64)]
    [InlineData(8192)]
    public void The_inverse_gives_the_frame_back(int size)
    {
        var random = new Random(size);
        var frame = Enumerable.Range(0, size).Select(_ => (float)random.NextDouble() - 0.5f).ToArray();
        var re = new float[size / 2 + 1];
        var im = new float[size / 2 + 1];
        var back = new float[size];
        var fourier = new RealFourier(size);

        fourier.Transform(frame, re, im);
        fourier.Inverse(re, im, back);

        for (var n = 0; n < size; n++)
            Assert.Equal(frame[n], back[n], 1e-5);
    }

    /// <summary>
    /// The bound is absolute, as the logarithm of 1 is 0. The inputs 1.41 and 1.42 lie on either
    /// side of the square root of two.
    /// </summary>
    [Theory]
    [InlineData(1e-20f)]
    [InlineData(3e-7f)]
    [InlineData(1f)]
    [InlineData(1.41f)]
    [InlineData(1.42f)]
    [InlineData(7.5e4f)]
    public void Fast_logarithms_stay_within_a_hundred_thousandth(float x) =>
        Assert.Equal(Math.Log10(x), FastLog.Log10(x), 1e-5);

    [Fact]
    public void Logarithms_of_a_row_are_those_of_each_value()
    {
        // Thirty-seven values: whole vectors and a remainder, both sides of the square root of two in every octave.
        var values = Enumerable.Range(0, 37).Select(i => MathF.Pow(1.37f, i - 18) * (i % 2 == 0 ? 1f : 1.414f)).ToArray();
        var row = new float[values.Length];

        FastLog.Log10(values, 10f, row);

        // Compared without a tolerance: vectors and remainder must give exactly the one-value
        // results, times ten.
        Assert.Equal(values.Select(x => 10f * FastLog.Log10(x)), row);
    }
}
