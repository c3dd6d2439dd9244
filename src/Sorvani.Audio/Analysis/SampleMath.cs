/*
 * Sums squares a vector at a time, then adds the samples left over singly; an empty span gives 0.
 */
using System.Numerics;

namespace Sorvani.Audio.Analysis;

internal static class SampleMath
{
    /// <summary>The sum of the squares of <paramref name="samples"/>: their energy.</summary>
    public static float Squares(ReadOnlySpan<float> samples)
    {
        var lanes = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        var i = 0;
        // With 8 lanes and 20 samples, this stops at 16 and leaves four for the scalar loop.
        for (; i + lanes <= samples.Length; i += lanes)
        {
            var part = new Vector<float>(samples[i..]);
            sum += part * part;
        }

        var total = Vector.Sum(sum);
        for (; i < samples.Length; i++)
            total += samples[i] * samples[i];
        return total;
    }
}
