namespace Sorvani.Audio.Analysis;

/// <summary>
/// Expects in the microphone what the engine played. The speaker reaches the microphone late, through reflections and
/// at an unknown but bounded strength, so each bin expects the loudest the played sound had there over the longest
/// delay allowed, at the strongest coupling allowed. The listener takes that much out before it hears anything.
/// </summary>
public sealed class EchoModel
{
    /// <summary>Output latency plus the room: the echo may come this late.</summary>
    public const double MaxDelaySeconds = 0.5;

    /// <summary>The strongest the played sound is taken to come back, in power (6 dB down).</summary>
    private const float Coupling = 0.25f;

    private const int RingSize = 1 << 17;
    private const float Audible = 1e-4f;

    private static readonly int DelayHops = (int)Math.Ceiling(MaxDelaySeconds * AudioRates.AnalysisRate / Spectrum.Hop) + 1;

    private readonly float[] ring = new float[RingSize];
    private readonly float[] frame;
    private readonly Spectrum longSpectrum;
    private readonly Spectrum shortSpectrum;
    private readonly float[][] longHistory;
    private readonly float[][] shortHistory;
    private long writtenUntil;
    private long lastSound = long.MinValue / 2;
    private long hops;

    public EchoModel(int longSize, int shortSize)
    {
        frame = new float[longSize];
        longSpectrum = new Spectrum(longSize);
        shortSpectrum = new Spectrum(shortSize);
        longHistory = new float[DelayHops][];
        shortHistory = new float[DelayHops][];
        for (var i = 0; i < DelayHops; i++)
        {
            longHistory[i] = new float[longSpectrum.Bins];
            shortHistory[i] = new float[shortSpectrum.Bins];
        }

        ExpectedLong = new float[longSpectrum.Bins];
        ExpectedShort = new float[shortSpectrum.Bins];
    }

    /// <summary>The power per bin of the long spectrum that the app's own sound may put in the current frame.</summary>
    public float[] ExpectedLong { get; }

    /// <summary>The same for the short spectrum that attacks are found in.</summary>
    public float[] ExpectedShort { get; }

    /// <summary>Takes what was played, from <paramref name="startSeconds"/> on the analysis clock. Safe from the mixing thread.</summary>
    public void Feed(ReadOnlySpan<float> mono32k, double startSeconds)
    {
        var start = (long)Math.Round(startSeconds * AudioRates.AnalysisRate);
        lock (ring)
        {
            for (var i = 0; i < mono32k.Length; i++)
            {
                ring[(start + i) & (RingSize - 1)] = mono32k[i];
                if (Math.Abs(mono32k[i]) > Audible)
                    lastSound = start + i;
            }

            writtenUntil = Math.Max(writtenUntil, start + mono32k.Length);
        }
    }

    /// <summary>Fills the expected spectra for the frame that ends at <paramref name="now"/>; false when nothing played lately.</summary>
    public bool Expect(double now)
    {
        var end = (long)Math.Round(now * AudioRates.AnalysisRate);
        long last;
        lock (ring)
        {
            last = lastSound;
            for (var i = 0; i < frame.Length; i++)
            {
                var at = end - frame.Length + i;
                frame[i] = at < writtenUntil && at > writtenUntil - RingSize ? ring[at & (RingSize - 1)] : 0f;
            }
        }

        if (end - last > (MaxDelaySeconds * AudioRates.AnalysisRate) + frame.Length)
        {
            hops = 0;
            return false;
        }

        longSpectrum.Analyse(frame);
        shortSpectrum.Analyse(frame);
        var slot = (int)(hops++ % DelayHops);
        longSpectrum.Power.CopyTo(longHistory[slot], 0);
        shortSpectrum.Power.CopyTo(shortHistory[slot], 0);
        Loudest(longHistory, ExpectedLong);
        Loudest(shortHistory, ExpectedShort);
        return true;
    }

    private void Loudest(float[][] history, float[] into)
    {
        var filled = (int)Math.Min(hops, DelayHops);
        for (var k = 0; k < into.Length; k++)
        {
            var most = 0f;
            for (var h = 0; h < filled; h++)
                most = MathF.Max(most, history[h][k]);
            into[k] = most;
        }

        // A bin's neighbours may catch the echo as reflections smear it.
        var previous = into[0];
        for (var k = 1; k < into.Length - 1; k++)
        {
            var here = into[k];
            into[k] = Coupling * MathF.Max(here, MathF.Max(previous, into[k + 1]));
            previous = here;
        }

        into[0] *= Coupling;
        into[^1] *= Coupling;
    }
}
