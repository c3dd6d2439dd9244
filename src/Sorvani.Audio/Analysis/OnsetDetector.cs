namespace Sorvani.Audio.Analysis;

/// <summary>
/// Finds attacks by spectral flux: the rise of log-compressed magnitudes of a short spectrum over the last frame
/// (widened by one bin, so that vibrato does not count), against a threshold that follows the recent flux.
/// An attack is reported one hop late, once the flux has peaked.
/// </summary>
public sealed class OnsetDetector
{
    public const int Size = 1024;

    private const float Compression = 1000f;
    private const float LowestHz = 50f;
    private const float HighestHz = 9000f;
    private const float FollowRate = 0.06f;
    private const float OverRecent = 1.6f;

    /// <summary>How much the attack leads the frame whose flux peaks: half a short window.</summary>
    private const double AttackLead = Size / 2.0 / AudioRates.AnalysisRate;

    private readonly Spectrum spectrum = new(Size);
    private readonly float[] last;
    private readonly float[] now;
    private readonly int firstBin;
    private readonly int lastBin;
    private float previousFlux;
    private float olderFlux;
    private float recent;
    private bool restarted;

    public OnsetDetector()
    {
        last = new float[spectrum.Bins];
        now = new float[spectrum.Bins];
        firstBin = (int)(LowestHz / spectrum.BinHz);
        lastBin = (int)(HighestHz / spectrum.BinHz);
    }

    /// <summary>The smallest flux that counts as an attack at all.</summary>
    public float MinimumFlux { get; set; } = 2f;

    internal Spectrum Spectrum => spectrum;

    /// <summary>The flux of the frame before the last, when it was a peak over the threshold; else 0.</summary>
    public float Onset { get; private set; }

    /// <summary>When the attack reported in <see cref="Onset"/> began, on the analysis clock.</summary>
    public double OnsetSeconds { get; private set; }

    /// <summary>The flux of the last frame.</summary>
    public float Flux => previousFlux;

    /// <summary>Forgets the frames before: the next one only sets the level that the one after it rises from.</summary>
    public void Restart() => restarted = true;

    public void Analyse(ReadOnlySpan<float> latest, double endSeconds, ReadOnlySpan<float> expectedPower)
    {
        spectrum.Analyse(latest);
        if (!expectedPower.IsEmpty)
            spectrum.Subtract(expectedPower);
        var flux = 0f;
        for (var k = 0; k < spectrum.Bins; k++)
            now[k] = FastLog.Log10(1 + Compression * MathF.Sqrt(spectrum.Power[k]));
        for (var k = firstBin; k <= lastBin; k++)
        {
            var before = MathF.Max(last[k], MathF.Max(last[k - 1], last[k + 1]));
            flux += MathF.Max(0, now[k] - before);
        }

        now.AsSpan().CopyTo(last);
        if (restarted)
        {
            flux = 0;
            previousFlux = 0;
            olderFlux = 0;
            restarted = false;
        }

        // The frame before the last peaks when it beats both neighbours and the recent level.
        var threshold = MathF.Max(MinimumFlux, OverRecent * recent);
        Onset = previousFlux > olderFlux && previousFlux >= flux && previousFlux > threshold ? previousFlux : 0;
        OnsetSeconds = endSeconds - (double)Spectrum.Hop / AudioRates.AnalysisRate - AttackLead;
        recent += FollowRate * (previousFlux - recent);
        olderFlux = previousFlux;
        previousFlux = flux;
    }
}
