using System.Numerics;
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// Expects in the microphone what the engine played. The speaker reaches the microphone late, through reflections and
/// at an unknown but bounded strength, so each bin expects the loudest the played sound had there over the longest
/// delay allowed, at the strongest coupling allowed. The listener takes that much out before it hears anything.
/// One spectrum of the played sound per hop serves both the long and the short spectra of the listener.
/// Behind a canceller, what comes back is what the canceller has not taken out: it learns each frequency from the
/// played sound that had it, so a frequency played for a while is expected far weaker than one not played yet.
/// </summary>
public sealed class EchoModel
{
    /// <summary>Output latency plus the room: the echo may come this late.</summary>
    public const double MaxDelaySeconds = 0.5;

    /// <summary>The strongest the played sound is taken to come back, in power (3 dB down: a near wall and a far one together).</summary>
    private const float Coupling = 0.5f;

    /// <summary>
    /// Behind a canceller, a note's attack comes back in what it has not learned yet, as loud as a near path and the
    /// walls together: the short spectra, where attacks are found, expect that much.
    /// </summary>
    private const float AttackCoupling = 2f;

    /// <summary>Behind a canceller, a frequency it has not learned comes back this strong in the long spectrum, one it has learned this strong.</summary>
    private const float UnlearnedCoupling = 0.8f;
    private const float LearnedCoupling = 0.1f;

    /// <summary>
    /// How much played sound a frequency takes to be learned: analyses at the loudest bin's power. A note held for a
    /// quarter of a second brings about a third of what is learned in full.
    /// </summary>
    private const float LearnedAfter = 3f;

    /// <summary>What is learned fades by this much per analysis, over about a minute without the frequency.</summary>
    private const float Unlearning = 0.999f;

    private const int RingSize = 1 << 17;
    private const float Audible = 1e-4f;

    /// <summary>
    /// The played sound is analysed every second hop: its windows still overlap by three quarters, and the echo never
    /// comes back sooner than the output's own buffer.
    /// </summary>
    private const int HopsPerAnalysis = 2;

    private static readonly int DelaySteps =
        (int)Math.Ceiling(MaxDelaySeconds * AudioRates.AnalysisRate / (Spectrum.Hop * HopsPerAnalysis)) + 1;

    private readonly float[] ring = new float[RingSize];
    private readonly float[] frame;
    private readonly Spectrum spectrum;
    private readonly float[][] history;
    private readonly float[] loudest;
    private readonly float[] loudestShort;
    private readonly int binsPerShortBin;
    private readonly float[] learned;
    private readonly int learnedBins;
    private long writtenUntil;
    private long lastSound = long.MinValue / 2;
    private long hops;

    public EchoModel(int longSize, int shortSize)
    {
        frame = new float[longSize];
        spectrum = new Spectrum(longSize);
        binsPerShortBin = longSize / shortSize;
        history = new float[DelaySteps][];
        for (var i = 0; i < DelaySteps; i++)
            history[i] = new float[spectrum.Bins];
        loudest = new float[spectrum.Bins];
        loudestShort = new float[shortSize / 2 + 1];
        ExpectedLong = new float[spectrum.Bins];
        ExpectedShort = new float[loudestShort.Length];
        learned = new float[spectrum.Bins];
        learnedBins = (int)(HalfRate.PassHz / (AudioRates.AnalysisRate / 2.0) * (spectrum.Bins - 1));
    }

    /// <summary>Whether a canceller takes the played sound out before the listener hears it.</summary>
    public bool Cancelled { get; set; }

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

    /// <summary>Whether anything audible was played at sample <paramref name="from"/> of the analysis clock or after.</summary>
    public bool PlayedSince(long from)
    {
        lock (ring)
            return lastSound >= from;
    }

    /// <summary>What was played from sample <paramref name="from"/> of the analysis clock on; what is not in the ring is silence.</summary>
    public void CopyPlayed(long from, Span<float> into)
    {
        into.Clear();
        lock (ring)
        {
            var first = Math.Max(from, writtenUntil - RingSize + 1);
            var last = Math.Min(from + into.Length, writtenUntil);
            for (var at = first; at < last;)
            {
                var offset = (int)(at & (RingSize - 1));
                var run = (int)Math.Min(last - at, RingSize - offset);
                ring.AsSpan(offset, run).CopyTo(into[(int)(at - from)..]);
                at += run;
            }
        }
    }

    /// <summary>Fills the expected spectra for the frame that ends at <paramref name="now"/>; false when nothing played lately.</summary>
    public bool Expect(double now)
    {
        var end = (long)Math.Round(now * AudioRates.AnalysisRate);
        lock (ring)
        {
            if (end - lastSound > (MaxDelaySeconds * AudioRates.AnalysisRate) + frame.Length)
            {
                hops = 0;
                return false;
            }

            if (hops++ % HopsPerAnalysis != 0)
                return true;

            // What is not in the ring (not yet played, or overwritten) is silence.
            var first = end - frame.Length;
            var from = Math.Max(first, writtenUntil - RingSize + 1);
            var to = Math.Min(end, writtenUntil);
            frame.AsSpan().Clear();
            for (var at = from; at < to;)
            {
                var offset = (int)(at & (RingSize - 1));
                var run = (int)Math.Min(to - at, RingSize - offset);
                ring.AsSpan(offset, run).CopyTo(frame.AsSpan((int)(at - first)));
                at += run;
            }
        }

        spectrum.Analyse(frame);
        spectrum.Power.CopyTo(history[(int)(hops / HopsPerAnalysis % DelaySteps)], 0);
        Loudest();

        // A short bin spans several long ones: it holds their power together.
        for (var j = 0; j < loudestShort.Length; j++)
        {
            var from = Math.Max(0, j * binsPerShortBin - binsPerShortBin / 2);
            var to = Math.Min(loudest.Length, from + binsPerShortBin);
            var sum = 0f;
            for (var k = from; k < to; k++)
                sum += loudest[k];
            loudestShort[j] = sum;
        }

        if (!Cancelled)
        {
            Couple(loudest, ExpectedLong, Coupling);
            Couple(loudestShort, ExpectedShort, Coupling);
            return true;
        }

        Learn(spectrum.Power);
        Couple(loudest, ExpectedLong, 1);
        for (var k = 0; k < ExpectedLong.Length; k++)
            ExpectedLong[k] *= LearnedCoupling + (UnlearnedCoupling - LearnedCoupling) * MathF.Exp(-learned[k] / LearnedAfter);
        Couple(loudestShort, ExpectedShort, AttackCoupling);
        return true;
    }

    /// <summary>The loudest each bin was over the delays allowed.</summary>
    private void Loudest()
    {
        var filled = (int)Math.Min((hops + HopsPerAnalysis - 1) / HopsPerAnalysis, DelaySteps);
        history[0].CopyTo(loudest, 0);
        var most = MemoryMarshal.Cast<float, Vector<float>>(loudest.AsSpan());
        var tail = most.Length * Vector<float>.Count;
        for (var h = 1; h < filled; h++)
        {
            var row = history[h];
            var lanes = MemoryMarshal.Cast<float, Vector<float>>(row.AsSpan());
            for (var v = 0; v < most.Length; v++)
                most[v] = Vector.Max(most[v], lanes[v]);
            for (var k = tail; k < row.Length; k++)
                loudest[k] = MathF.Max(loudest[k], row[k]);
        }
    }

    /// <summary>A bin's neighbours may catch the echo as reflections smear it; it comes back at most <paramref name="coupling"/> as strong.</summary>
    private static void Couple(float[] loudest, float[] into, float coupling)
    {
        into[0] = coupling * MathF.Max(loudest[0], loudest[1]);
        for (var k = 1; k < into.Length - 1; k++)
            into[k] = coupling * MathF.Max(loudest[k], MathF.Max(loudest[k - 1], loudest[k + 1]));
        into[^1] = coupling * MathF.Max(loudest[^1], loudest[^2]);
    }

    /// <summary>Each frequency the canceller works on learns from the played sound that had it, against the loudest bin.</summary>
    private void Learn(float[] played)
    {
        var most = float.Epsilon;
        for (var k = 0; k < learnedBins; k++)
            most = MathF.Max(most, played[k]);
        for (var k = 0; k < learnedBins; k++)
            learned[k] = Unlearning * learned[k] + played[k] / most;
    }
}
