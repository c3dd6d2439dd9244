using System.Numerics;
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// Takes the speaker's direct way back out of the microphone, sample by sample, before anything is heard. Where the
/// round trip was measured, the played sound is searched for near that delay in what the microphone heard: the lag of
/// the strongest likeness and the gain at it, by least squares, are where and how loud the speaker comes back. The
/// learner's playing is not like the played sound sample by sample, so it leaves the gain where it is, however alike
/// the notes. A block that the subtraction would make louder (the delay moved, the gain is stale) is left as heard;
/// the spectral expectation of <see cref="EchoModel"/> still covers the rest of the room.
/// </summary>
public sealed class EchoCanceller
{
    /// <summary>How much microphone each estimate looks at, and how often one is made.</summary>
    private const double WindowSeconds = 0.75;
    private const double EverySeconds = 0.25;

    /// <summary>How far from the measured round trip the speaker may come back on the microphone's own clock.</summary>
    public const double SearchSeconds = 0.08;

    /// <summary>The lag is first found on sums of this many samples, then refined at the full rate.</summary>
    private const int Decimation = 4;

    /// <summary>Below this likeness the played sound is not plainly in what was heard, and nothing is taken out.</summary>
    private const double LeastLikeness = 0.2;

    /// <summary>Played sound quieter than this (mean power) is no echo worth an estimate.</summary>
    private const double LeastPower = 1e-8;

    /// <summary>
    /// The gain is the median of this many estimates. A learner playing the written note with the app is like the
    /// played sound within one note, with a phase of its own; over several notes that evens out.
    /// </summary>
    private const int Estimates = 8;

    /// <summary>
    /// The share of the found gain taken out. Taking out a little less leaves an echo far under what the spectral
    /// expectation covers, and leaves a learner's note whole where an estimate ran high.
    /// </summary>
    private const float Taken = 0.8f;

    /// <summary>How much louder than when measured the speaker may come back: the volume may have gone up 2 dB.</summary>
    private const double GainAllowance = 1.25;

    /// <summary>A lag this far from the one held starts the gain's estimates afresh.</summary>
    private const double RelockSamples = 2.0;

    /// <summary>How much more alike another lag must be than the one held for the way back to have moved there.</summary>
    private const double BetterBy = 0.15;

    /// <summary>
    /// Once the way back is first taken out, what learned the room behind it (the room's canceller, the listener's
    /// expectation) heard the speaker whole before: it is stale for this long, about as long as it takes to learn again.
    /// </summary>
    private const double RelearnSeconds = 1.0;

    private const int RingSize = 1 << 15;

    /// <summary>Lags whose likeness is summed together.</summary>
    private const int LagsAtOnce = 4;

    /// <summary>The most samples one call may bring.</summary>
    public const int LongestBlock = AudioRates.AnalysisBlock * 4;

    private static readonly int WindowSamples = (int)(WindowSeconds * AudioRates.AnalysisRate) / Decimation * Decimation;
    private static readonly int EverySamples = (int)(EverySeconds * AudioRates.AnalysisRate);
    private static readonly int SearchSamples = (int)(SearchSeconds * AudioRates.AnalysisRate) / Decimation * Decimation;
    private static readonly int LongestLag = (int)(EchoModel.MaxDelaySeconds * AudioRates.AnalysisRate);

    private readonly EchoModel played;
    private readonly float[] ring = new float[RingSize];
    private readonly float[] heardWindow;
    private readonly float[] playedWindow;
    private readonly float[] heardCoarse;
    private readonly float[] playedCoarse;
    private readonly float[] playedBlock = new float[LongestBlock + 1];
    private readonly float[] cleaned = new float[LongestBlock];
    private readonly float[] founds = new float[Estimates];
    private readonly float[] sorted = new float[Estimates];
    private int foundCount;
    private long foundAt;
    private bool doubted;
    private long doubtedFrom;
    private long heard;
    private long nextEstimate;
    private double lagSamples;
    private float gain;

    public EchoCanceller(EchoModel played)
    {
        this.played = played;
        heardWindow = new float[WindowSamples];
        playedWindow = new float[WindowSamples + 2 * SearchSamples + 2 * Decimation];
        heardCoarse = new float[WindowSamples / Decimation];
        playedCoarse = new float[playedWindow.Length / Decimation];
        nextEstimate = WindowSamples;
    }

    /// <summary>The measured round trip in seconds, where the search is centred; zero or less leaves the microphone as it is.</summary>
    public double DelaySeconds { get; set; }

    /// <summary>
    /// The amplitude at which the round trip's measurement heard the speaker; 0 or less leaves the microphone as it
    /// is. A learner playing the app's own notes in time is, sample by sample, much like the app: what is found
    /// beyond this (a little more, for a volume turned up since) is taken to be the learner.
    /// </summary>
    public double MeasuredGain { get; set; }

    /// <summary>Whether the round trip and the speaker's level were measured: only then is the way back looked for.</summary>
    public bool Measured => DelaySeconds > 0 && MeasuredGain > 0;

    /// <summary>Where the speaker comes back, in seconds on the microphone's clock, once found.</summary>
    public double LagSeconds => lagSamples / AudioRates.AnalysisRate;

    /// <summary>The amplitude at which the speaker comes back; 0 while it is not found.</summary>
    public float Gain => gain;

    /// <summary>Whether the way back was found since the canceller started.</summary>
    public bool Found { get; private set; }

    /// <summary>
    /// Whether the way back is taken out at <paramref name="sample"/> of the analysis clock as it was learned behind:
    /// not before it was first found, nor for a while after, as what learned the room behind it heard the speaker
    /// whole until then.
    /// </summary>
    public bool Settled(long sample) => Found && !doubted && sample >= foundAt + (long)(RelearnSeconds * AudioRates.AnalysisRate);

    /// <summary>
    /// The way back may have moved from what is heard next on: it is not settled until a look at what came after
    /// finds it, and, where it found it moved, for a while after, as for a way back found for the first time.
    /// </summary>
    public void Doubt()
    {
        if (!Found)
            return;
        doubted = true;
        doubtedFrom = heard;
    }

    /// <summary>
    /// Hears <paramref name="samples"/> (at most <see cref="LongestBlock"/>), the microphone from sample
    /// <paramref name="start"/> of the analysis clock on, and returns them with the speaker's sound taken out where it
    /// is found; the returned span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<float> Process(ReadOnlySpan<float> samples, long start)
    {
        if (samples.Length > LongestBlock)
            throw new ArgumentOutOfRangeException(nameof(samples), "A block may hold at most LongestBlock samples.");
        Ring.Write(ring, start, samples);
        heard = start + samples.Length;

        if (!Measured)
        {
            gain = 0;
            return samples;
        }

        if (heard >= nextEstimate)
        {
            nextEstimate = heard + EverySamples;
            Estimate();
        }

        if (gain == 0)
            return samples;

        // The played sound at a fractional lag: linear between its two nearest samples.
        var whole = (long)Math.Floor(lagSamples);
        var fraction = (float)(lagSamples - whole);
        var playedFrom = start - whole - 1;
        played.CopyPlayed(playedFrom, playedBlock.AsSpan(0, samples.Length + 1));
        double before = 0, after = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var echo = playedBlock[i + 1] + fraction * (playedBlock[i] - playedBlock[i + 1]);
            var value = samples[i] - gain * echo;
            cleaned[i] = value;
            before += samples[i] * samples[i];
            after += value * value;
        }

        return after > before ? samples : cleaned.AsSpan(0, samples.Length);
    }

    private void Estimate()
    {
        var centre = (int)Math.Round(DelaySeconds * AudioRates.AnalysisRate);
        var lowest = Math.Max(0, centre - SearchSamples);
        var highest = Math.Min(LongestLag, centre + SearchSamples);
        if (highest <= lowest)
            return;

        // Heard from windowStart on; played from windowStart - highest on, so that index i + highest - lag is the played
        // sample that lag puts under heard sample i.
        var windowStart = heard - WindowSamples;
        for (var i = 0; i < WindowSamples; i++)
            heardWindow[i] = ring[(windowStart + i) & (RingSize - 1)];
        var span = WindowSamples + highest - lowest + Decimation;
        played.CopyPlayed(windowStart - highest, playedWindow.AsSpan(0, span));
        if (Dot(playedWindow.AsSpan(0, span), playedWindow.AsSpan(0, span)) / span < LeastPower)
        {
            gain = 0;
            return;
        }

        Whiten(heardWindow.AsSpan(0, WindowSamples));
        Whiten(playedWindow.AsSpan(0, span));
        Decimate(heardWindow, heardCoarse, WindowSamples);
        Decimate(playedWindow, playedCoarse, span);
        var coarseLength = WindowSamples / Decimation;
        var best = BestLag(heardCoarse.AsSpan(0, coarseLength), playedCoarse, highest / Decimation, lowest / Decimation, highest / Decimation, out var coarseLikeness);
        var coarse = best * Decimation;

        // A tune that repeats is like itself a beat away: the lag found before is kept unless another is plainly better.
        var kept = (int)Math.Round(lagSamples / Decimation);
        if (gain > 0 && kept >= lowest / Decimation && kept <= highest / Decimation)
        {
            var keptLikeness = Likeness(heardCoarse.AsSpan(0, coarseLength), Dot(heardCoarse.AsSpan(0, coarseLength), heardCoarse.AsSpan(0, coarseLength)),
                playedCoarse, highest / Decimation, kept);
            if (coarseLikeness < keptLikeness + BetterBy)
                coarse = kept * Decimation;
        }

        var fineLow = Math.Max(lowest, coarse - 2 * Decimation);
        var fineHigh = Math.Min(highest, coarse + 2 * Decimation);
        var fine = BestLag(heardWindow, playedWindow, highest, fineLow, fineHigh, out var likeness);
        if (likeness < LeastLikeness)
        {
            gain = 0;
            return;
        }

        var reference = playedWindow.AsSpan(highest - fine, WindowSamples);
        var found = (float)(Dot(heardWindow, reference) / Math.Max(Dot(reference, reference), double.Epsilon));
        var lag = fine + Vertex(highest, fine, fineLow, fineHigh);
        // Found for the first time: what comes out changes, and what learned the room behind it learns it again.
        if (!Found)
        {
            Found = true;
            foundAt = heard;
        }

        var moved = Math.Abs(lag - lagSamples) > RelockSamples;
        if (doubted)
        {
            if (moved)
                foundAt = heard;
            doubted = windowStart < doubtedFrom;
        }

        if (gain == 0 || moved)
            foundCount = 0;
        lagSamples = lag;
        founds[foundCount++ % founds.Length] = found;
        var count = Math.Min(foundCount, founds.Length);
        founds.AsSpan(0, count).CopyTo(sorted);
        Array.Sort(sorted, 0, count);
        gain = Taken * Math.Min(sorted[count / 2], (float)(MeasuredGain * GainAllowance));
    }

    /// <summary>Where between its neighbours the likeness peaks, from a parabola through the three.</summary>
    private double Vertex(int origin, int lag, int lowest, int highest)
    {
        if (lag <= lowest || lag >= highest)
            return 0;
        var heardEnergy = Dot(heardWindow, heardWindow);
        var at = Likeness(heardWindow, heardEnergy, playedWindow, origin, lag);
        var left = Likeness(heardWindow, heardEnergy, playedWindow, origin, lag - 1);
        var right = Likeness(heardWindow, heardEnergy, playedWindow, origin, lag + 1);
        var curve = left - 2 * at + right;
        return curve < 0 ? Math.Clamp(0.5 * (left - right) / curve, -0.5, 0.5) : 0;
    }

    /// <summary>
    /// The lag in [<paramref name="lowest"/>, <paramref name="highest"/>] where the two are most alike. Only a like sign
    /// counts: a held note is as unlike itself half a period away, and that is no way back.
    /// </summary>
    private static int BestLag(ReadOnlySpan<float> heard, ReadOnlySpan<float> played, int origin, int lowest, int highest, out double likeness)
    {
        var best = lowest;
        likeness = 0;
        var heardEnergy = Dot(heard, heard);
        Span<double> batch = stackalloc double[LagsAtOnce];
        for (var lag = lowest; lag <= highest; lag += LagsAtOnce)
        {
            var count = Math.Min(LagsAtOnce, highest - lag + 1);
            if (count == LagsAtOnce)
                Likenesses(heard, heardEnergy, played, origin, lag, batch);
            else
            {
                for (var j = 0; j < count; j++)
                    batch[j] = Likeness(heard, heardEnergy, played, origin, lag + j);
            }

            for (var j = 0; j < count; j++)
            {
                if (batch[j] > likeness)
                    (likeness, best) = (batch[j], lag + j);
            }
        }

        return best;
    }

    /// <summary>
    /// <see cref="Likeness"/> at <see cref="LagsAtOnce"/> lags from <paramref name="firstLag"/> on, each summed as
    /// <see cref="Dot"/> sums it, in one walk: the heard samples are read once for all of them, and the sums do not
    /// wait on each other.
    /// </summary>
    private static void Likenesses(ReadOnlySpan<float> heard, double heardEnergy, ReadOnlySpan<float> played, int origin, int firstLag, Span<double> into)
    {
        var length = heard.Length;
        var lanes = Vector<float>.Count;
        var vectors = length / lanes;
        // The references of later lags start earlier: the last lag's reference is the first in the played sound.
        var start = origin - firstLag - (LagsAtOnce - 1);
        if (start < 0 || start + LagsAtOnce - 1 + length > played.Length)
            throw new ArgumentException("The played sound must hold every lag's reference.", nameof(played));
        ref var h = ref MemoryMarshal.GetReference(heard);
        ref var p = ref MemoryMarshal.GetReference(played);
        var cross0 = Vector<float>.Zero;
        var cross1 = Vector<float>.Zero;
        var cross2 = Vector<float>.Zero;
        var cross3 = Vector<float>.Zero;
        var energy0 = Vector<float>.Zero;
        var energy1 = Vector<float>.Zero;
        var energy2 = Vector<float>.Zero;
        var energy3 = Vector<float>.Zero;
        for (var v = 0; v < vectors; v++)
        {
            var at = v * lanes;
            var x = Vector.LoadUnsafe(ref h, (nuint)at);
            var r0 = Vector.LoadUnsafe(ref p, (nuint)(start + 3 + at));
            var r1 = Vector.LoadUnsafe(ref p, (nuint)(start + 2 + at));
            var r2 = Vector.LoadUnsafe(ref p, (nuint)(start + 1 + at));
            var r3 = Vector.LoadUnsafe(ref p, (nuint)(start + at));
            cross0 += x * r0;
            cross1 += x * r1;
            cross2 += x * r2;
            cross3 += x * r3;
            energy0 += r0 * r0;
            energy1 += r1 * r1;
            energy2 += r2 * r2;
            energy3 += r3 * r3;
        }

        into[0] = Finish(heard, played[(start + 3)..], cross0, energy0, heardEnergy, vectors * lanes);
        into[1] = Finish(heard, played[(start + 2)..], cross1, energy1, heardEnergy, vectors * lanes);
        into[2] = Finish(heard, played[(start + 1)..], cross2, energy2, heardEnergy, vectors * lanes);
        into[3] = Finish(heard, played[start..], cross3, energy3, heardEnergy, vectors * lanes);
    }

    /// <summary>The vector sums' lanes and the samples after the last whole vector, as <see cref="Dot"/> adds them.</summary>
    private static double Finish(ReadOnlySpan<float> heard, ReadOnlySpan<float> reference, Vector<float> cross, Vector<float> energy, double heardEnergy, int tail)
    {
        double product = Vector.Sum(cross);
        double power = Vector.Sum(energy);
        for (var i = tail; i < heard.Length; i++)
        {
            product += heard[i] * reference[i];
            power += reference[i] * reference[i];
        }

        var both = power * heardEnergy;
        return both > 0 ? product / Math.Sqrt(both) : 0;
    }

    /// <summary>The normalised correlation of the heard window with the played sound <paramref name="lag"/> samples earlier.</summary>
    private static double Likeness(ReadOnlySpan<float> heard, double heardEnergy, ReadOnlySpan<float> played, int origin, int lag)
    {
        var reference = played.Slice(origin - lag, heard.Length);
        var playedEnergy = Dot(reference, reference);
        var product = playedEnergy * heardEnergy;
        return product > 0 ? Dot(heard, reference) / Math.Sqrt(product) : 0;
    }

    /// <summary>
    /// Each sample less the one before: the low notes, where a learner playing along sounds like the app, weigh less
    /// than the upper partials and the attacks, where only the way back is the app's sound sample by sample.
    /// </summary>
    private static void Whiten(Span<float> samples)
    {
        for (var i = samples.Length - 1; i > 0; i--)
            samples[i] -= samples[i - 1];
        samples[0] = 0;
    }

    private static void Decimate(ReadOnlySpan<float> from, Span<float> into, int length)
    {
        for (var i = 0; i + Decimation <= length; i += Decimation)
        {
            var sum = 0f;
            for (var j = 0; j < Decimation; j++)
                sum += from[i + j];
            into[i / Decimation] = sum;
        }
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var lanes = Vector<float>.Count;
        var vectors = a.Length / lanes;
        var va = MemoryMarshal.Cast<float, Vector<float>>(a[..(vectors * lanes)]);
        var vb = MemoryMarshal.Cast<float, Vector<float>>(b[..(vectors * lanes)]);
        var sum = Vector<float>.Zero;
        for (var v = 0; v < vectors; v++)
            sum += va[v] * vb[v];
        double total = Vector.Sum(sum);
        for (var i = vectors * lanes; i < a.Length; i++)
            total += a[i] * b[i];
        return total;
    }
}
