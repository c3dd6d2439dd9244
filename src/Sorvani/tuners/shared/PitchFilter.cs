namespace Sorvani.Tuners;

/// <summary>
/// The short median filter in front of a tuner: the newest toneDataQueue, of which enough must lie in range and near
/// their median before they count as one reading. The string tuner keeps four and needs three within 1 Hz; the
/// kalimba keeps three and also takes two within 1 Hz when no sample strays 20 Hz or more.
/// </summary>
public sealed class PitchFilter(int window, bool acceptsTwoSteady)
{
    public const int CHECK_MIN_COUNT = 3;
    private const float Near = 1f;
    private const float Stray = 20f;
    private const int SteadyPair = 2;

    private readonly List<float> toneDataQueue = new(window + 1);
    private readonly float[] sorted = new float[window];

    public int Count => toneDataQueue.Count;

    public void Clear()
    {
        lock (toneDataQueue)
            toneDataQueue.Clear();
    }

    /// <summary>Adds a sample; the reading it completes, or 0.</summary>
    public float filterToneData(float fre)
    {
        lock (toneDataQueue)
        {
            toneDataQueue.Add(fre);
            while (toneDataQueue.Count > window)
                toneDataQueue.RemoveAt(0);
            if (fre <= 0 || toneDataQueue.Count < window)
                return 0;
            return getEffectData();
        }
    }

    // Called under the lock with a full window.
    private float getEffectData()
    {
        var n = 0;
        foreach (var sample in toneDataQueue)
            if (sample > PitchUtil.MinFre && sample <= PitchUtil.MaxFre)
                sorted[n++] = sample;
        if (n < CHECK_MIN_COUNT)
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

        var steady = count >= CHECK_MIN_COUNT || (acceptsTwoSteady && count >= SteadyPair && widest < Stray);
        return steady ? sum / count : 0;
    }
}
