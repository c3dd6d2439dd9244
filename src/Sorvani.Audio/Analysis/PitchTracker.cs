namespace Sorvani.Audio.Analysis;

/// <summary>
/// Finds the one pitch that best explains the spectral peaks: every peak proposes itself and its subharmonics, each
/// proposal is scored by the salience of its harmonics less the strong peaks it leaves unexplained, and a reading that
/// merely jumps an octave from the last one keeps the last one's octave when that scores nearly as well.
/// </summary>
public sealed class PitchTracker
{
    private const int Proposers = 12;
    private const int MaxDivisor = 6;
    private const float HighestHarmonicHz = 5000f;
    private const int MaxHarmonics = 12;
    private const float SalienceCap = 40f;
    private const float HarmonicTolerance = 1.03f;
    private const float UnexplainedWeight = 0.6f;
    private const float ChanceSalience = 8f;
    private const float MinimumScore = 7f;
    private const float ContinueSalience = 11f;
    private const float MinimumBestSalience = 14f;
    private const float OctaveKeep = 0.8f;
    private const float ExactSalience = 10f;

    private readonly int[] order = new int[Proposers];
    private float lastHz;

    public TuneType Type { get; set; }

    public float LowestHz => Type == TuneType.Kalimba ? 165f : 52f;

    public float HighestHz => Type == TuneType.Kalimba ? 1400f : 2100f;

    /// <summary>The score of the last pitch found, for callers that weigh readings.</summary>
    public float Score { get; private set; }

    public void Reset() => lastHz = 0;

    /// <summary>The pitch in Hz that the peaks hold, or 0 when they hold none.</summary>
    /// <param name="open">
    /// False when the input is under the noise gate: then no new pitch is taken, but one already found is followed.
    /// </param>
    public float Track(Peaks peaks, bool open = true)
    {
        Score = 0;
        if (peaks.Count == 0)
        {
            lastHz = 0;
            return 0;
        }

        var sal = peaks.Salience;
        var count = Strongest(peaks, order, Proposers);

        var kalimba = Type == TuneType.Kalimba;
        var divisors = kalimba ? 1 : MaxDivisor;
        var bestHz = 0f;
        var bestScore = float.MinValue;
        for (var p = 0; p < count; p++)
        {
            var peakHz = peaks.Hz[order[p]];
            for (var h = 1; h <= divisors; h++)
            {
                var candidate = peakHz / h;
                if (candidate < LowestHz)
                    break;
                if (candidate > HighestHz)
                    continue;
                var score = ScoreOf(peaks, candidate, kalimba);
                if (score > bestScore)
                {
                    bestScore = score;
                    bestHz = candidate;
                }
            }
        }

        if (!open || bestScore < MinimumScore || sal[order[0]] < MinimumBestSalience)
        {
            // A decaying note is followed down into the noise once it has been found.
            var going = lastHz > 0 ? peaks.Near(lastHz, HarmonicTolerance) : -1;
            lastHz = going >= 0 && sal[going] >= ContinueSalience ? peaks.Hz[going] : 0;
            return lastHz;
        }

        if (lastHz > 0)
        {
            var ratio = bestHz / lastHz;
            foreach (var octave in (ReadOnlySpan<float>)[0.5f, 2f])
            {
                if (Math.Abs(ratio / octave - 1) < HarmonicTolerance - 1)
                {
                    var kept = bestHz / octave;
                    if (ScoreOf(peaks, kept, kalimba) >= OctaveKeep * bestScore)
                        bestHz = kept;
                }
            }
        }

        Score = bestScore;
        lastHz = Refine(peaks, bestHz);
        return lastHz;
    }

    /// <summary>Writes the indexes of the strongest peaks, strongest first, and returns how many.</summary>
    internal static int Strongest(Peaks peaks, int[] into, int most)
    {
        var count = 0;
        for (var i = 0; i < peaks.Count; i++)
        {
            var at = count < most ? count++ : most;
            if (at == most && peaks.Salience[i] <= peaks.Salience[into[most - 1]])
                continue;
            if (at == most)
                at = most - 1;
            while (at > 0 && peaks.Salience[into[at - 1]] < peaks.Salience[i])
            {
                into[at] = into[at - 1];
                at--;
            }

            into[at] = i;
        }

        return count;
    }

    private float ScoreOf(Peaks peaks, float f0, bool kalimba)
    {
        var harmonics = Math.Clamp((int)(HighestHarmonicHz / f0), 1, kalimba ? 1 : MaxHarmonics);
        var score = 0f;
        for (var h = 1; h <= harmonics; h++)
        {
            var at = peaks.Near(f0 * h, HarmonicTolerance);
            if (at >= 0)
                score += Weight(peaks.Salience[at]) / MathF.Sqrt(h);
        }

        if (kalimba)
            return score;

        // Strong peaks below the top harmonic that are no harmonic of f0 speak against it (a lower pitch or noise).
        var top = f0 * (harmonics + 0.5f);
        var bottom = f0 / (2 * HarmonicTolerance);
        for (var i = 0; i < peaks.Count && peaks.Hz[i] < top; i++)
        {
            if (peaks.Hz[i] < bottom)
                continue;
            var multiple = peaks.Hz[i] / f0;
            var nearest = MathF.Round(multiple);
            if (nearest >= 1 && Math.Abs(multiple / nearest - 1) < HarmonicTolerance - 1)
                continue;
            score -= UnexplainedWeight * Weight(peaks.Salience[i]) / MathF.Sqrt(MathF.Max(multiple, 1));
        }

        return score;
    }

    /// <summary>What a peak counts for: chance peaks of noise barely clear the floor and count for almost nothing.</summary>
    private static float Weight(float salience) => Math.Clamp(salience - ChanceSalience, 0, SalienceCap);

    /// <summary>The frequency of the lowest clear harmonic, divided down: the fundamental itself when it sounds.</summary>
    private static float Refine(Peaks peaks, float f0)
    {
        for (var h = 1; h <= MaxDivisor; h++)
        {
            var at = peaks.Near(f0 * h, HarmonicTolerance);
            if (at >= 0 && peaks.Salience[at] >= ExactSalience)
                return peaks.Hz[at] / h;
        }

        return f0;
    }
}
