/*
 * Adds the sound of a room to a dry signal, one sample per call. The constructor sizes the delay
 * lines from the sample rate and sets the feedback from the decay time; Next then carries each
 * sample through the combs and on through the allpasses. The lines and their positions live on
 * between calls, so one instance serves one continuous stream.
 */
namespace Sorvani.Dev.Hearing;

/// <summary>
/// A room's diffuse tail, a sample at a time: four feedback combs in parallel, then two allpasses, decaying by 60 dB
/// in RT60 seconds, scaled by the tail's gain.
/// </summary>
internal sealed class RoomTail
{
    private static readonly double[] CombMilliseconds = [29.7, 37.1, 41.1, 43.7];
    private static readonly double[] AllpassMilliseconds = [5.0, 1.7];
    private const float AllpassGain = 0.7f;
    private const double SixtyDecibels = -3;

    private readonly float[][] combs;
    private readonly float[] combGains;
    private readonly float[][] allpasses;
    private readonly int[] combAt;
    private readonly int[] allpassAt;
    private readonly float gain;

    public RoomTail(int rate, double rt60, float gain)
    {
        combs = [.. CombMilliseconds.Select(ms => new float[Samples(rate, ms)])];
        // A sound loses this gain once per trip round its comb, so longer combs get a smaller one
        // and all fade together. With rt60 at 1 s, the 29.7 ms comb keeps 10^-0.0891, about 0.81,
        // per trip.
        combGains = [.. CombMilliseconds.Select(ms => (float)Math.Pow(10, SixtyDecibels * ms / 1000 / rt60))];
        allpasses = [.. AllpassMilliseconds.Select(ms => new float[Samples(rate, ms)])];
        combAt = new int[combs.Length];
        allpassAt = new int[allpasses.Length];
        this.gain = gain / combs.Length;
    }

    public float Next(float input)
    {
        var sum = 0f;
        for (var c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            var value = input + combGains[c] * line[combAt[c]];
            line[combAt[c]] = value;
            combAt[c] = (combAt[c] + 1) % line.Length;
            sum += value;
        }

        for (var a = 0; a < allpasses.Length; a++)
        {
            var line = allpasses[a];
            var back = line[allpassAt[a]];
            var value = sum + AllpassGain * back;
            line[allpassAt[a]] = value;
            allpassAt[a] = (allpassAt[a] + 1) % line.Length;
            sum = back - AllpassGain * value;
        }

        return gain * sum;
    }

    /// <summary>
    /// Rounds down: 29.7 ms at 32000 samples a second is 950.
    /// </summary>
    private static int Samples(int rate, double milliseconds) => (int)(milliseconds * rate / 1000);
}
