using System.Numerics;
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// Expects in the microphone what the engine played. The speaker reaches the microphone late, through reflections and
/// at an unknown but bounded strength, so each bin expects the loudest the played sound had there over the longest
/// delay allowed, at the strongest coupling allowed. The listener takes that much out before it hears anything.
/// One spectrum of the played sound per hop serves both the long and the short spectra of the listener.
/// Behind a canceller, what comes back is what the canceller has not taken out: what it took out of each frequency,
/// against what was played there, shows how much of the room it has learned at that frequency, and that much less is
/// expected. A frequency not played yet has shown nothing and is expected back in full.
/// </summary>
public sealed class EchoModel
{
    /// <summary>Output latency plus the room: the echo may come this late.</summary>
    public const double MaxDelaySeconds = 0.5;

    /// <summary>The strongest the played sound is taken to come back, in power (3 dB down: a near wall and a far one together).</summary>
    private const float Coupling = 0.5f;

    /// <summary>
    /// Behind a canceller, a frequency it has not taken out yet is taken to come back this strong in power: a near
    /// path and the walls together. What it has shown it takes out of a frequency is expected that much weaker.
    /// </summary>
    private const float Room = 0.75f;

    /// <summary>
    /// Until the canceller has first looked for the room's paths, it takes nothing out at any frequency, and the room
    /// is unknown: the near path may bring the sound back as loud as the speaker, and the walls more.
    /// </summary>
    private const float Unknown = 1.5f;

    /// <summary>The attack of a note comes back before the filter has followed it: the short spectra, where attacks are found, expect this much more.</summary>
    private const float AttackMargin = 2.5f;

    /// <summary>
    /// Even of a frequency the canceller takes out in full, this share of the room's power is expected back: of the
    /// guessed room's, or of what the canceller takes out there where that is more. At a new note the canceller
    /// leaves more of the attack than of the held sound it learned from: a tenth, 10 dB under the room.
    /// </summary>
    private const float Misadjustment = 0.1f;

    /// <summary>
    /// What was played and what the canceller took out are summed per frequency with this weight per look, over
    /// about six seconds: a changed volume or a moved microphone shows within a few seconds.
    /// </summary>
    private const float Remembering = 0.995f * 0.995f;

    /// <summary>The analyses per look at what the canceller takes out; <see cref="Remembering"/> is per look.</summary>
    private const int AnalysesPerResidual = 2;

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
    private readonly float[] sinceFirst;
    private readonly float[][] untilLast;
    private readonly float[] loudestShort;
    private readonly int binsPerShortBin;
    private readonly float[] removedRing = new float[RingSize];
    private readonly float[] removedFrame;
    private readonly Spectrum removedSpectrum;
    private readonly float[] playedSum;
    private readonly float[] removedSum;
    private readonly float[] residual;

    /// <summary>What the canceller leaves of the room, per bin, as a share of the loudest the bin was played.</summary>
    private readonly float[] shares;
    private readonly int cancelledBins;
    private long removedUntil;
    private long writtenUntil;
    private long lastSound = long.MinValue / 2;
    private long hops;
    private long residuals;

    public EchoModel(int longSize, int shortSize)
    {
        frame = new float[longSize];
        spectrum = new Spectrum(longSize);
        binsPerShortBin = longSize / shortSize;
        history = new float[DelaySteps][];
        for (var i = 0; i < DelaySteps; i++)
            history[i] = new float[spectrum.Bins];
        loudest = new float[spectrum.Bins];
        sinceFirst = new float[spectrum.Bins];
        untilLast = new float[DelaySteps][];
        for (var i = 0; i < DelaySteps; i++)
            untilLast[i] = new float[spectrum.Bins];
        loudestShort = new float[shortSize / 2 + 1];
        ExpectedLong = new float[spectrum.Bins];
        ExpectedShort = new float[loudestShort.Length];
        removedFrame = new float[longSize];
        removedSpectrum = new Spectrum(longSize);
        playedSum = new float[spectrum.Bins];
        removedSum = new float[spectrum.Bins];
        residual = new float[spectrum.Bins];
        shares = new float[spectrum.Bins];
        cancelledBins = (int)(HalfRate.PassHz / (AudioRates.AnalysisRate / 2.0) * (spectrum.Bins - 1));
    }

    /// <summary>
    /// Set until the canceller has first looked for the room's paths: a new room's first notes come back as strong as
    /// the room may be, attacks no stronger than the rest, as nothing follows them yet. Once it has looked, a room in
    /// which it found no path is a quiet one, and the guess of a room serves.
    /// </summary>
    public bool RoomUnknown { get; set; }

    /// <summary>
    /// Set while the way back that the latency test measured is not yet taken out as the room's canceller behind it
    /// learned: not found yet, or found only lately. What the cancellers took out says nothing of what comes back
    /// then, and the played sound is expected back as from a room not known yet, at least as loud as it was measured.
    /// </summary>
    public bool WayBackUnknown { get; set; }

    /// <summary>The amplitude at which the latency test heard the speaker come back; 0 while none was measured.</summary>
    public float MeasuredGain { get; set; }

    private float UnknownRoom => MathF.Max(Unknown, MeasuredGain * MeasuredGain);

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
        var audible = LastAudible(mono32k);
        lock (ring)
        {
            Ring.Write(ring, start, mono32k);
            if (audible >= 0)
                lastSound = start + audible;
            writtenUntil = Math.Max(writtenUntil, start + mono32k.Length);
        }
    }

    /// <summary>The index of the last audible sample; -1 when none is.</summary>
    private static int LastAudible(ReadOnlySpan<float> samples)
    {
        var lanes = Vector<float>.Count;
        var audible = new Vector<float>(Audible);
        var end = samples.Length;
        for (; end >= lanes; end -= lanes)
        {
            if (Vector.GreaterThanAny(Vector.Abs(new Vector<float>(samples[(end - lanes)..])), audible))
                break;
        }

        for (var i = end - 1; i >= 0; i--)
        {
            if (Math.Abs(samples[i]) > Audible)
                return i;
        }

        return -1;
    }

    /// <summary>Whether anything audible was played at sample <paramref name="from"/> of the analysis clock or after.</summary>
    public bool PlayedSince(long from)
    {
        lock (ring)
            return lastSound >= from;
    }

    /// <summary>The sample of the analysis clock up to which what was played has come in.</summary>
    public long PlayedUntil
    {
        get
        {
            lock (ring)
                return writtenUntil;
        }
    }

    /// <summary>What was played from sample <paramref name="from"/> of the analysis clock on; what is not in the ring is silence.</summary>
    public void CopyPlayed(long from, Span<float> into)
    {
        lock (ring)
            CopyRing(ring, writtenUntil, from, into);
    }

    /// <summary>
    /// Takes what the canceller took out of the microphone, from sample <paramref name="from"/> of the analysis clock
    /// on: what it has learned of the room. Where it took nothing, as while it rested, nothing is taken.
    /// </summary>
    public void FeedRemoved(ReadOnlySpan<float> removed, long from)
    {
        for (var at = Math.Max(removedUntil, from - RingSize); at < from; at++)
            removedRing[at & (RingSize - 1)] = 0;
        for (var i = 0; i < removed.Length; i++)
            removedRing[(from + i) & (RingSize - 1)] = removed[i];
        removedUntil = Math.Max(removedUntil, from + removed.Length);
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

            CopyRing(ring, writtenUntil, end - frame.Length, frame);
        }

        spectrum.Analyse(frame);
        spectrum.Power.CopyTo(history[(int)(hops / HopsPerAnalysis % DelaySteps)], 0);
        Loudest();

        if (WayBackUnknown)
        {
            Couple(loudest, ExpectedLong, UnknownRoom);
            Shorten(loudest, loudestShort);
            Couple(loudestShort, ExpectedShort, UnknownRoom);
            return true;
        }

        if (!Cancelled)
        {
            Couple(loudest, ExpectedLong, Coupling);
            Shorten(loudest, loudestShort);
            Couple(loudestShort, ExpectedShort, Coupling);
            return true;
        }

        // What the canceller leaves changes slowly: it is looked at every other analysis.
        if (residuals++ % AnalysesPerResidual == 0)
            Residual(end);
        var left = MemoryMarshal.Cast<float, Vector<float>>(shares.AsSpan());
        var most = MemoryMarshal.Cast<float, Vector<float>>(loudest.AsSpan());
        var into = MemoryMarshal.Cast<float, Vector<float>>(residual.AsSpan());
        for (var v = 0; v < into.Length; v++)
            into[v] = left[v] * most[v];
        for (var k = into.Length * Vector<float>.Count; k < residual.Length; k++)
            residual[k] = shares[k] * loudest[k];
        Couple(residual, ExpectedLong, 1);
        Shorten(residual, loudestShort);
        Couple(loudestShort, ExpectedShort, RoomUnknown ? 1 : AttackMargin);
        return true;
    }

    /// <summary>
    /// What the canceller leaves of the room, per bin, as a share of the loudest the bin was played: the room as
    /// guessed, less what the canceller has lately shown it takes out of that frequency (in amplitude), never below
    /// its misadjustment of the room or of what it takes out. A frequency not played yet has shown nothing and is
    /// expected back in full.
    /// </summary>
    private void Residual(long end)
    {
        CopyRing(removedRing, removedUntil, end - removedFrame.Length, removedFrame);

        removedSpectrum.Analyse(removedFrame);
        var removed = removedSpectrum.Power;
        var room = MathF.Sqrt(RoomUnknown ? UnknownRoom : Room);
        var k = 0;
        var lanes = Vector<float>.Count;
        var remembering = new Vector<float>(Remembering);
        var roomLanes = new Vector<float>(room);
        var misadjustment = new Vector<float>(Misadjustment);
        var guessed = new Vector<float>(Room);
        for (; k + lanes <= cancelledBins; k += lanes)
        {
            var playedNow = remembering * new Vector<float>(playedSum, k) + new Vector<float>(loudest, k);
            var removedNow = remembering * new Vector<float>(removedSum, k) + new Vector<float>(removed, k);
            playedNow.CopyTo(playedSum, k);
            removedNow.CopyTo(removedSum, k);
            var taken = Vector.ConditionalSelect(Vector.GreaterThan(playedNow, Vector<float>.Zero),
                Vector.SquareRoot(removedNow / playedNow), Vector<float>.Zero);
            var left = Vector.Max(Vector<float>.Zero, roomLanes - taken);
            Vector.Max(misadjustment * Vector.Max(guessed, taken * taken), left * left).CopyTo(shares, k);
        }

        for (; k < residual.Length; k++)
        {
            var taken = 0f;
            if (k < cancelledBins)
            {
                playedSum[k] = Remembering * playedSum[k] + loudest[k];
                removedSum[k] = Remembering * removedSum[k] + removed[k];
                taken = playedSum[k] > 0 ? MathF.Sqrt(removedSum[k] / playedSum[k]) : 0;
            }

            // A canceller leaves a share of the echo it follows, and a strong room's echo is more than the guess.
            var left = MathF.Max(0, room - taken);
            shares[k] = MathF.Max(Misadjustment * MathF.Max(Room, taken * taken), left * left);
        }
    }

    /// <summary>
    /// Copies a ring written up to <paramref name="until"/> from sample <paramref name="from"/> on, in runs; what is not
    /// in it (not yet written, or overwritten) is silence.
    /// </summary>
    private static void CopyRing(float[] ring, long until, long from, Span<float> into)
    {
        var first = Math.Max(from, until - RingSize + 1);
        var last = Math.Min(from + into.Length, until);
        if (first >= last)
        {
            into.Clear();
            return;
        }

        into[..(int)(first - from)].Clear();
        into[(int)(last - from)..].Clear();
        Ring.Read(ring, first, into[(int)(first - from)..(int)(last - from)]);
    }

    /// <summary>A short bin spans several long ones: it holds their power together.</summary>
    private void Shorten(float[] power, float[] into)
    {
        for (var j = 0; j < into.Length; j++)
        {
            var from = Math.Max(0, j * binsPerShortBin - binsPerShortBin / 2);
            var to = Math.Min(power.Length, from + binsPerShortBin);
            var sum = 0f;
            for (var k = from; k < to; k++)
                sum += power[k];
            into[j] = sum;
        }
    }

    /// <summary>
    /// The loudest each bin was over the delays allowed: the rows since the last row 0 (kept as they come, in
    /// <see cref="sinceFirst"/>), and the rows after this one of the round before (taken once that round was whole,
    /// in <see cref="untilLast"/>). The same as over every row, for a few rows' work instead of all of them.
    /// </summary>
    private void Loudest()
    {
        var analysis = (hops - 1) / HopsPerAnalysis;
        var step = (int)(analysis % DelaySteps);
        var row = history[step];
        if (step == 0)
            row.CopyTo(sinceFirst, 0);
        else
            Max(sinceFirst, row, sinceFirst);

        if (step == DelaySteps - 1)
        {
            row.CopyTo(untilLast[step], 0);
            for (var earlier = step - 1; earlier > 0; earlier--)
                Max(history[earlier], untilLast[earlier + 1], untilLast[earlier]);
        }

        // In the first round every row so far is since row 0; in a later one, the round before holds the rest.
        if (analysis < DelaySteps || step == DelaySteps - 1)
            sinceFirst.CopyTo(loudest, 0);
        else
            Max(sinceFirst, untilLast[step + 1], loudest);
    }

    private static void Max(float[] a, float[] b, float[] into)
    {
        var lanes = Vector<float>.Count;
        var k = 0;
        for (; k + lanes <= into.Length; k += lanes)
            Vector.Max(new Vector<float>(a, k), new Vector<float>(b, k)).CopyTo(into, k);
        for (; k < into.Length; k++)
            into[k] = MathF.Max(a[k], b[k]);
    }

    /// <summary>A bin's neighbours may catch the echo as reflections smear it; it comes back at most <paramref name="coupling"/> as strong.</summary>
    private static void Couple(float[] loudest, float[] into, float coupling)
    {
        into[0] = coupling * MathF.Max(loudest[0], loudest[1]);
        var k = 1;
        var lanes = Vector<float>.Count;
        var times = new Vector<float>(coupling);
        ref var from = ref MemoryMarshal.GetArrayDataReference(loudest);
        for (; k + lanes < into.Length - 1 && k + lanes < loudest.Length; k += lanes)
        {
            var left = Vector.LoadUnsafe(ref from, (nuint)(k - 1));
            var here = Vector.LoadUnsafe(ref from, (nuint)k);
            var right = Vector.LoadUnsafe(ref from, (nuint)(k + 1));
            (times * Vector.Max(here, Vector.Max(left, right))).CopyTo(into, k);
        }

        for (; k < into.Length - 1; k++)
            into[k] = coupling * MathF.Max(loudest[k], MathF.Max(loudest[k - 1], loudest[k + 1]));
        into[^1] = coupling * MathF.Max(loudest[^1], loudest[^2]);
    }
}
