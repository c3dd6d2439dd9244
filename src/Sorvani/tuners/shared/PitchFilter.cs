namespace Sorvani.Tuners;

/// <summary>
/// The short median filter in front of a tuner: the newest samples, of which enough must lie in range and near
/// their median before they count as one reading. The string tuner keeps four and needs three within 1 Hz; the
/// kalimba keeps three and also takes two within 1 Hz when no sample strays 20 Hz or more.
/// </summary>
public sealed class PitchFilter(int window, bool acceptsTwoSteady)
{
    public const int MinCount = 3;
    private const float Near = 1f;
    private const float Stray = 20f;
    private const int SteadyPair = 2;

    private readonly List<float> samples = new(window + 1);
    private readonly float[] sorted = new float[window];

    public int Count => samples.Count;

    public void Clear()
    {
        lock (samples)
            samples.Clear();
    }

    /// <summary>Adds a sample; the reading it completes, or 0.</summary>
    public float Add(float fre)
    {
        lock (samples)
        {
            samples.Add(fre);
            while (samples.Count > window)
                samples.RemoveAt(0);
            if (fre <= 0 || samples.Count < window)
                return 0;
            var n = 0;
            foreach (var sample in samples)
                if (sample > PitchUtil.MinFre && sample <= PitchUtil.MaxFre)
                    sorted[n++] = sample;
            if (n < MinCount)
                return 0;
            Array.Sort(sorted, 0, n);
            var median = n % 2 == 1 ? sorted[(n - 1) / 2] : (sorted[(n - 1) / 2] + sorted[n / 2]) * 0.5f;
            var sum = 0f;
            var count = 0;
            var widest = 0f;
            for (var index = 0; index < n; index++)
            {
                var distance = Math.Abs(sorted[index] - median);
                widest = Math.Max(widest, distance);
                if (distance < Near)
                {
                    sum += sorted[index];
                    count++;
                }
            }

            var steady = count >= MinCount || (acceptsTwoSteady && count >= SteadyPair && widest < Stray);
            return steady ? sum / count : 0;
        }
    }
}
