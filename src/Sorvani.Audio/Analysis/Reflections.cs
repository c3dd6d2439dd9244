using System.Numerics;
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// Finds the first part of the way from speaker to microphone: the near path and the walls, each a few samples wide,
/// from what was played and heard at the room canceller's rate. A reflection is as late and as strong at every
/// frequency, so once a few notes have shown it, it takes the echo of a note never played before out as well as that of
/// one played often; the adaptive filter after it learns each frequency only as it is played, and the room's tail.
/// The paths are found afresh after each block from correlations summed over the last few seconds: where the played
/// sound is like what was heard at one delay over many notes. A learner playing along is like the played sound at a
/// delay of each note's own, and so at no delay for long.
/// </summary>
internal sealed class Reflections
{
    /// <summary>How late a reflection may come, in samples of the canceller's rate.</summary>
    public const int Lags = 4096;

    /// <summary>Heard samples per block: the correlations are summed and the paths found again once a block.</summary>
    private const int Block = 4096;

    private const int Size = Lags + Block;
    private const int Bins = Size / 2 + 1;
    private const int RingSize = 1 << 14;

    /// <summary>The most paths held, and how many samples either side of its centre a path spans.</summary>
    private const int MostPaths = 8;
    private const int Width = 1;
    private const int MostTaps = MostPaths * (2 * Width + 1);

    /// <summary>
    /// No path is taken this near one held: a held note is like itself a little earlier or later, and taps beside a path
    /// would fit the note being played rather than the room.
    /// </summary>
    private const int Apart = 8;

    /// <summary>The weight of a block's correlations per block after it: about six seconds' memory.</summary>
    private const float Forgetting = 0.96f;

    /// <summary>
    /// The paths are found after every block until this many estimates in a row have not renewed them, then after
    /// every few blocks: about every four seconds. A changed room is found sooner, after the blocks that show it.
    /// </summary>
    private const int SettlingEstimates = 8;
    private const int BlocksPerEstimate = 16;

    /// <summary>Blocks made louder in a row that show a changed room, and how much what was summed before counts then.</summary>
    private const int MovedBlocks = 2;

    /// <summary>How much louder (as a share of what was heard) the paths must make a block for it to count.</summary>
    private const double MovedLouder = 0.5;
    private const float ForgottenShare = 0.1f;

    /// <summary>A path weaker than this (in amplitude) is not taken.</summary>
    private const float LeastGain = 0.06f;

    /// <summary>The paths together must explain this share of what was heard, or none is taken.</summary>
    private const double LeastExplained = 0.1;

    /// <summary>Paths already held are kept while they explain this much: a quieter stretch does not drop them.</summary>
    private const double LeastKept = 0.05;

    private const double Ridge = 1e-3;

    /// <summary>
    /// A bin is weighed against the played power this many bins either side of it (about 60 Hz), and against this
    /// share of the mean power at least: a bin the frame hardly plays is weighed as one played a little.
    /// </summary>
    private const int Near = 32;
    private const double Floor = 0.7;

    /// <summary>
    /// A likeness this weak when each frequency counts alike is no way back (see <see cref="Coherence"/>); the most of
    /// them passed over in one search.
    /// </summary>
    private const float LeastCoherence = 0.03f;
    private const int MostPassed = 16;

    /// <summary>
    /// Paths held for this many estimates in a row are kept while they explain this share of what new ones would: a
    /// sustained note and its tail are fitted a little better by taps beside the room's, which do not carry over to the
    /// next note. Paths found from the first notes alone may be a learner playing along, and are not kept so.
    /// </summary>
    private const int KeptAfter = 2;
    private const double KeepShare = 0.98;

    /// <summary>
    /// The taps beside a path's centre, which place it between two samples, cost this much more: a sustained note and
    /// the tail it leaves are fitted by such taps as well as by the room, and only an attack tells them apart.
    /// </summary>
    private const double SideRidge = 0.03;

    /// <summary>
    /// Paths that bring back an echo this different (in power, against what they bring back) are new: the filter after
    /// them learned what the old ones left, and starts again.
    /// </summary>
    private const double NewPaths = 0.1;

    private readonly float[] playedRing = new float[RingSize];
    private readonly float[] heardRing = new float[RingSize];
    private readonly RealFourier fourier = new(Size);
    private readonly float[] frame = new float[Size];
    private readonly float[] lastRe = new float[Bins], lastIm = new float[Bins];
    private readonly float[] alternate = new float[Bins];
    private readonly float[] yRe = new float[Bins], yIm = new float[Bins];
    private readonly float[] zRe = new float[Bins], zIm = new float[Bins];
    private readonly float[] crossRe = new float[Bins], crossIm = new float[Bins];
    private readonly float[] playedPower = new float[Bins], heardPower = new float[Bins];
    private readonly float[] coherent = new float[Size];
    private readonly float[] heldRe = new float[Bins], heldIm = new float[Bins];
    private readonly float[] autoRe = new float[Bins], autoIm = new float[Bins];
    private readonly float[] weight = new float[Bins];
    private readonly float[] blockWeight = new float[Bins];
    private readonly float[] playedSquares = new float[Bins];

    /// <summary>The played frame's power summed over the bins below each: the power near a bin in two reads.</summary>
    private readonly double[] runningPower = new double[Bins + 1];
    private readonly float[] weightedRe = new float[Bins], weightedIm = new float[Bins];
    private readonly float[] cross = new float[Size];
    private readonly float[] auto = new float[Size];
    private readonly float[] residual = new float[Lags];

    /// <summary>The played sound's correlation at lags -<see cref="Lags"/> to <see cref="Lags"/>, from index 0: one run serves every tap.</summary>
    private readonly float[] mirrored = new float[2 * Lags + 1];
    private readonly int[] lags = new int[MostTaps];
    private readonly float[] gains = new float[MostTaps];
    private readonly double[] heldGains = new double[MostTaps];
    private readonly int[] candidateLags = new int[MostTaps];
    private readonly double[] candidateGains = new double[MostTaps];
    private readonly float[] candidateFloats = new float[MostTaps];
    private readonly float[] scored = new float[Block + 1];
    private readonly int[] trialLags = new int[MostTaps];
    private readonly double[] trialGains = new double[MostTaps];
    private readonly bool[] centres = new bool[MostTaps];

    private readonly double[] matrix = new double[MostTaps * MostTaps];
    private readonly int[] unionLags = new int[2 * MostTaps];
    private readonly double[] unionChange = new double[2 * MostTaps];
    private readonly int[] passed = new int[MostPassed];
    private double heardEnergy;
    private long at;
    private long blockEnd = Block;
    private int taps;
    private int sinceEstimate;
    private int candidateTaps = -1;
    private bool coherenceKnown;
    private int worse;
    private int passedCount;
    private int steady;

    public Reflections()
    {
        // Each sample less the one before, in both: attacks and upper partials, where a delay shows plainly, weigh
        // more than the low notes, which are like themselves a period away.
        for (var k = 0; k < Bins; k++)
        {
            weight[k] = (float)(2 - 2 * Math.Cos(2 * Math.PI * k / Size));
            alternate[k] = k % 2 == 0 ? 1 : -1;
        }
    }

    /// <summary>The paths held: their delays in samples and their gains.</summary>
    public int Taps => taps;

    public ReadOnlySpan<int> TapLags => lags.AsSpan(0, taps);

    public ReadOnlySpan<float> TapGains => gains.AsSpan(0, taps);

    /// <summary>Whether the paths were looked for yet: once the first block was heard while something played.</summary>
    public bool Looked { get; private set; }

    /// <summary>Set when the paths changed enough since last read that what learned after them must start again.</summary>
    public bool Renewed { get; set; }

    /// <summary>
    /// Takes the next frame heard and played, both from sample <paramref name="position"/> of the canceller's clock,
    /// and gives in <paramref name="echo"/> what the paths held bring back of it.
    /// </summary>
    public void Feed(ReadOnlySpan<float> heard, ReadOnlySpan<float> played, long position, Span<float> echo)
    {
        if (position != at)
        {
            // After a rest the rings hold stale sound: what was skipped is silence, and blocks start afresh.
            for (var p = Math.Max(at, position - RingSize); p < position; p++)
                playedRing[p & (RingSize - 1)] = heardRing[p & (RingSize - 1)] = 0;
            blockEnd = position + Block;
            Array.Clear(lastRe);
            Array.Clear(lastIm);
        }

        Ring.Write(heardRing, position, heard);
        Ring.Write(playedRing, position, played);
        at = position + heard.Length;
        if (at >= blockEnd)
        {
            Choose(blockEnd);
            Accumulate(blockEnd);
            blockEnd += Block;
            if (++sinceEstimate >= (steady < SettlingEstimates ? 1 : BlocksPerEstimate))
            {
                sinceEstimate = 0;
                Estimate();
                steady = Renewed ? 0 : steady + 1;
            }
        }

        Echo(position, echo);
    }


    private void Echo(long position, Span<float> into) => Echo(lags.AsSpan(0, taps), gains.AsSpan(0, taps), position, into);

    private void Echo(ReadOnlySpan<int> lagSet, ReadOnlySpan<float> gainSet, long position, Span<float> into)
    {
        into.Clear();
        for (var t = 0; t < lagSet.Length; t++)
        {
            // Read where it lies in the ring, in at most two runs.
            var from = position - lagSet[t];
            var done = 0;
            while (done < into.Length)
            {
                var offset = (int)((from + done) & (RingSize - 1));
                var length = Math.Min(into.Length - done, RingSize - offset);
                Add(into.Slice(done, length), playedRing.AsSpan(offset, length), gainSet[t]);
                done += length;
            }
        }
    }

    private static void Add(Span<float> into, ReadOnlySpan<float> from, float gain)
    {
        var lanes = Vector<float>.Count;
        var times = new Vector<float>(gain);
        var i = 0;
        for (; i + lanes <= into.Length; i += lanes)
            (new Vector<float>(into[i..]) + times * new Vector<float>(from[i..])).CopyTo(into[i..]);
        for (; i < into.Length; i++)
            into[i] += gain * from[i];
    }

    /// <summary>
    /// Adds the newest block's correlations. The played sound under the heard block is the newest half of the played
    /// frame; the older half was the newest of the block before, so the frame's transform is that block's turned half
    /// a frame on, plus this one's: two transforms a block, not three.
    /// </summary>
    private void Accumulate(long end)
    {
        frame.AsSpan(0, Lags).Clear();
        Ring.Read(heardRing, end - Block, frame.AsSpan(Lags));
        fourier.Transform(frame, yRe, yIm);
        Ring.Read(playedRing, end - Block, frame.AsSpan(Lags));
        fourier.Transform(frame, zRe, zIm);

        BlockWeights();
        var lanes = Vector<float>.Count;
        var forgetting = new Vector<float>(Forgetting);
        var energy = Vector<float>.Zero;
        var k = 0;
        for (; k + lanes <= Bins; k += lanes)
        {
            var w = new Vector<float>(blockWeight, k);
            var zr = new Vector<float>(zRe, k);
            var zi = new Vector<float>(zIm, k);
            var sign = new Vector<float>(alternate, k);
            var xr = zr + sign * new Vector<float>(lastRe, k);
            var xi = zi + sign * new Vector<float>(lastIm, k);
            var yr = new Vector<float>(yRe, k);
            var yi = new Vector<float>(yIm, k);
            (forgetting * new Vector<float>(crossRe, k) + w * (yr * xr + yi * xi)).CopyTo(crossRe, k);
            (forgetting * new Vector<float>(crossIm, k) + w * (yi * xr - yr * xi)).CopyTo(crossIm, k);
            (forgetting * new Vector<float>(autoRe, k) + w * (zr * xr + zi * xi)).CopyTo(autoRe, k);
            (forgetting * new Vector<float>(autoIm, k) + w * (zi * xr - zr * xi)).CopyTo(autoIm, k);
            energy += w * new Vector<float>(weight, k) * (yr * yr + yi * yi);
            (forgetting * new Vector<float>(playedPower, k) + w * (xr * xr + xi * xi)).CopyTo(playedPower, k);
            (forgetting * new Vector<float>(heardPower, k) + w * (yr * yr + yi * yi)).CopyTo(heardPower, k);
        }

        double sum = Vector.Sum(energy);
        for (; k < Bins; k++)
        {
            var w = blockWeight[k];
            var xr = zRe[k] + alternate[k] * lastRe[k];
            var xi = zIm[k] + alternate[k] * lastIm[k];
            crossRe[k] = Forgetting * crossRe[k] + w * (yRe[k] * xr + yIm[k] * xi);
            crossIm[k] = Forgetting * crossIm[k] + w * (yIm[k] * xr - yRe[k] * xi);
            autoRe[k] = Forgetting * autoRe[k] + w * (zRe[k] * xr + zIm[k] * xi);
            autoIm[k] = Forgetting * autoIm[k] + w * (zIm[k] * xr - zRe[k] * xi);
            sum += w * weight[k] * (yRe[k] * yRe[k] + yIm[k] * yIm[k]);
            playedPower[k] = Forgetting * playedPower[k] + w * (xr * xr + xi * xi);
            heardPower[k] = Forgetting * heardPower[k] + w * (yRe[k] * yRe[k] + yIm[k] * yIm[k]);
        }

        // Every bin but the first and the last stands for two, its mirror image among them.
        var ends = blockWeight[0] * weight[0] * (yRe[0] * yRe[0] + yIm[0] * yIm[0])
            + blockWeight[Bins - 1] * weight[Bins - 1] * (yRe[Bins - 1] * yRe[Bins - 1] + yIm[Bins - 1] * yIm[Bins - 1]);
        heardEnergy = Forgetting * heardEnergy + (2 * sum - ends) / Size;
        Moved(2 * sum - ends);
        zRe.CopyTo(lastRe, 0);
        zIm.CopyTo(lastIm, 0);
    }

    /// <summary>
    /// When the paths held make the block just heard plainly louder, not quieter, twice in a row (the laptop was moved, the
    /// volume turned), what was summed before says little of the room now: it counts for little from here on, and the
    /// paths are found again after each block until they settle. A learner playing along does not do that: the paths
    /// still take out their share of what is heard.
    /// </summary>
    private void Moved(double heardPowerSum)
    {
        if (taps == 0 || heardPowerSum <= 0)
        {
            worse = 0;
            return;
        }

        var lanes = Vector<float>.Count;
        var sum = Vector<float>.Zero;
        var two = new Vector<float>(2);
        var k = 0;
        for (; k + lanes <= Bins; k += lanes)
        {
            var zr = new Vector<float>(zRe, k);
            var zi = new Vector<float>(zIm, k);
            var sign = new Vector<float>(alternate, k);
            var xr = zr + sign * new Vector<float>(lastRe, k);
            var xi = zi + sign * new Vector<float>(lastIm, k);
            var yr = new Vector<float>(yRe, k);
            var yi = new Vector<float>(yIm, k);
            var hr = new Vector<float>(heldRe, k);
            var hi = new Vector<float>(heldIm, k);
            var crossR = yr * xr + yi * xi;
            var crossI = yi * xr - yr * xi;
            var autoR = zr * xr + zi * xi;
            sum += new Vector<float>(blockWeight, k) * new Vector<float>(weight, k) * (two * (hr * crossR + hi * crossI) - (hr * hr + hi * hi) * autoR);
        }

        double total = Vector.Sum(sum);
        for (; k < Bins; k++)
            total += HeldTerm(k);

        // Every bin but the first and the last stands for two, its mirror image among them.
        var explained = 2 * total - HeldTerm(0) - HeldTerm(Bins - 1);

        if (explained >= -MovedLouder * heardPowerSum)
        {
            worse = 0;
            return;
        }

        if (++worse < MovedBlocks)
            return;
        Forget(ForgottenShare);
        steady = 0;
        worse = 0;
    }

    /// <summary>
    /// Weighs each bin of the newest block against how loud the played frame is near it, so that the few partials of
    /// a sustained note count as much as the broad spectrum of an attack, where a path's delay shows plainly.
    /// </summary>
    private void BlockWeights()
    {
        var lanes = Vector<float>.Count;
        var k = 0;
        for (; k + lanes <= Bins; k += lanes)
        {
            var sign = new Vector<float>(alternate, k);
            var xr = new Vector<float>(zRe, k) + sign * new Vector<float>(lastRe, k);
            var xi = new Vector<float>(zIm, k) + sign * new Vector<float>(lastIm, k);
            (xr * xr + xi * xi).CopyTo(playedSquares, k);
        }

        for (; k < Bins; k++)
        {
            var xr = zRe[k] + alternate[k] * lastRe[k];
            var xi = zIm[k] + alternate[k] * lastIm[k];
            playedSquares[k] = xr * xr + xi * xi;
        }

        for (k = 0; k < Bins; k++)
            runningPower[k + 1] = runningPower[k] + playedSquares[k];

        var mean = runningPower[Bins] / Bins;
        if (mean <= 0)
        {
            Array.Clear(blockWeight);
            return;
        }

        // Away from the ends every bin is weighed against as many neighbours, a vector at a time.
        var wide = 2 * Near + 1;
        var doubles = Vector<double>.Count;
        var scale = new Vector<double>(mean * wide);
        var floor = new Vector<double>(Floor * mean * wide);
        k = 0;
        for (; k < Near; k++)
            blockWeight[k] = NearWeight(k, mean);
        for (; k + doubles <= Bins - Near - 1; k += doubles)
        {
            var near = new Vector<double>(runningPower, k + Near + 1) - new Vector<double>(runningPower, k - Near);
            var weights = scale / (near + floor);
            for (var lane = 0; lane < doubles; lane++)
                blockWeight[k + lane] = (float)weights[lane];
        }

        for (; k < Bins; k++)
            blockWeight[k] = NearWeight(k, mean);
    }

    private float NearWeight(int k, double mean)
    {
        var low = Math.Max(0, k - Near);
        var high = Math.Min(Bins, k + Near + 1);
        var near = (runningPower[high] - runningPower[low]) / (high - low);
        return (float)(mean / (near + Floor * mean));
    }

    /// <summary>What the paths held explain of the newest block at bin <paramref name="k"/>, weighed as the correlations are.</summary>
    private float HeldTerm(int k)
    {
        var xr = zRe[k] + alternate[k] * lastRe[k];
        var xi = zIm[k] + alternate[k] * lastIm[k];
        var crossR = yRe[k] * xr + yIm[k] * xi;
        var crossI = yIm[k] * xr - yRe[k] * xi;
        var autoR = zRe[k] * xr + zIm[k] * xi;
        return blockWeight[k] * weight[k] * (2 * (heldRe[k] * crossR + heldIm[k] * crossI) - (heldRe[k] * heldRe[k] + heldIm[k] * heldIm[k]) * autoR);
    }

    private void Forget(float share)
    {
        Scale(crossRe, share);
        Scale(crossIm, share);
        Scale(autoRe, share);
        Scale(autoIm, share);
        Scale(playedPower, share);
        Scale(heardPower, share);
        heardEnergy *= share;
    }

    private static void Scale(float[] sums, float share)
    {
        for (var k = 0; k < sums.Length; k++)
            sums[k] *= share;
    }

    /// <summary>The paths held as one response over frequency: each a delay and a gain.</summary>
    private void Respond()
    {
        Array.Clear(frame);
        for (var t = 0; t < taps; t++)
            frame[lags[t]] += gains[t];
        fourier.Transform(frame, heldRe, heldIm);
    }

    private void Estimate()
    {
        Looked = true;
        Weighted(crossRe, crossIm, cross);
        coherenceKnown = false;
        Weighted(autoRe, autoIm, auto);
        var zero = auto[0];
        if (zero <= 1e-9f)
        {
            taps = 0;
            return;
        }

        for (var d = 0; d < Lags; d++)
            mirrored[Lags + d] = mirrored[Lags - d] = auto[d];
        cross.AsSpan(0, Lags).CopyTo(residual);
        var count = 0;
        passedCount = 0;
        for (var path = 0; path < MostPaths && count + 2 * Width + 1 <= MostTaps; path++)
        {
            var best = Loudest(residual.AsSpan(Width, Lags - 2 * Width)) + Width;
            if (Math.Abs(residual[best]) < LeastGain * zero)
                break;
            if (Coherent(best) < LeastCoherence)
            {
                // Like the played sound where it is loud only, as another instrument's notes are: passed over.
                var from = Math.Max(0, best - Apart);
                residual.AsSpan(from, Math.Min(Lags, best + Apart + 1) - from).Clear();
                passed[passedCount++] = best;
                path--;
                if (passedCount == passed.Length)
                    break;
                continue;
            }

            for (var lag = best - Width; lag <= best + Width; lag++)
            {
                centres[count] = lag == best;
                trialLags[count++] = lag;
            }

            Solve(count, zero);
            Residual(count);
        }

        // The paths found must explain a good share of what was heard: otherwise what looked like them is chance.
        var explained = Explained(trialLags, trialGains, count);

        if (count == 0 || explained < (taps > 0 ? LeastKept : LeastExplained) * heardEnergy)
            count = 0;

        if (taps > 0 && count > 0 && steady >= KeptAfter && Explained(lags, heldGains, taps) >= KeepShare * explained)
            return;

        if (taps == 0)
        {
            Adopt(count);
            return;
        }

        // Tried on the next block first, which they were not found from.
        for (var i = 0; i < count; i++)
        {
            candidateLags[i] = trialLags[i];
            candidateGains[i] = trialGains[i];
            candidateFloats[i] = (float)trialGains[i];
        }

        candidateTaps = count;
    }

    /// <summary>
    /// Takes the paths found at the last estimate if they bring back the newest block, which they were not found from,
    /// better than the paths held: a sustained note and the tail it leaves fit paths smeared over the taps beside the
    /// room's, which bring back the next note worse.
    /// </summary>
    private void Choose(long end)
    {
        if (candidateTaps < 0)
            return;
        var count = candidateTaps;
        candidateTaps = -1;
        if (Error(candidateLags.AsSpan(0, count), candidateFloats.AsSpan(0, count), end) >= Error(lags.AsSpan(0, taps), gains.AsSpan(0, taps), end))
            return;
        candidateLags.AsSpan(0, count).CopyTo(trialLags);
        candidateGains.AsSpan(0, count).CopyTo(trialGains);
        Adopt(count);
    }

    /// <summary>What the paths leave of the block heard before <paramref name="end"/>, each sample less the one before.</summary>
    private double Error(ReadOnlySpan<int> lagSet, ReadOnlySpan<float> gainSet, long end)
    {
        Echo(lagSet, gainSet, end - Block - 1, scored);
        double sum = 0;
        var previous = 0f;
        for (var i = 0; i <= Block; i++)
        {
            var left = heardRing[(end - Block - 1 + i) & (RingSize - 1)] - scored[i];
            if (i > 0)
                sum += (left - previous) * (left - previous);
            previous = left;
        }

        return sum;
    }

    private void Adopt(int count)
    {
        Compare(count);
        for (var i = 0; i < count; i++)
        {
            lags[i] = trialLags[i];
            gains[i] = (float)trialGains[i];
            heldGains[i] = trialGains[i];
        }

        taps = count;
        Respond();
    }

    /// <summary>How much of what was heard (whitened, summed as the correlations are) the taps take out.</summary>
    private double Explained(int[] at, double[] by, int count)
    {
        double explained = 0;
        for (var i = 0; i < count; i++)
        {
            explained += 2 * by[i] * cross[at[i]];
            for (var j = 0; j < count; j++)
                explained -= by[i] * by[j] * auto[Math.Abs(at[i] - at[j])];
        }

        return explained;
    }

    /// <summary>Whether the trial taps bring back an echo plainly other than the taps held.</summary>
    private void Compare(int count)
    {
        var union = 0;
        for (var i = 0; i < count; i++)
        {
            unionLags[union] = trialLags[i];
            unionChange[union++] = trialGains[i];
        }

        for (var t = 0; t < taps; t++)
        {
            var found = Array.IndexOf(unionLags, lags[t], 0, union);
            if (found >= 0)
                unionChange[found] -= gains[t];
            else
            {
                unionLags[union] = lags[t];
                unionChange[union++] = -gains[t];
            }
        }

        double change = 0, echo = 0;
        for (var i = 0; i < union; i++)
        {
            for (var j = 0; j < union; j++)
                change += unionChange[i] * unionChange[j] * auto[Math.Abs(unionLags[i] - unionLags[j])];
        }

        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
                echo += trialGains[i] * trialGains[j] * auto[Math.Abs(trialLags[i] - trialLags[j])];
        }

        if (change > NewPaths * Math.Max(echo, 1e-30))
            Renewed = true;
    }

    /// <summary>
    /// The correlation with each frequency weighed by how alike the two are there rather than by how loud: a way back
    /// through the room is alike at every frequency at its delay, where another instrument's notes are alike at some.
    /// </summary>
    private void Coherence()
    {
        for (var k = 0; k < Bins; k++)
        {
            var scale = 1f / MathF.Sqrt(playedPower[k] * heardPower[k] + 1e-20f);
            weightedRe[k] = crossRe[k] * scale;
            weightedIm[k] = crossIm[k] * scale;
        }

        fourier.Inverse(weightedRe, weightedIm, coherent);
    }

    private float Coherent(int lag)
    {
        if (!coherenceKnown)
        {
            Coherence();
            coherenceKnown = true;
        }

        var most = 0f;
        for (var d = -Width; d <= Width; d++)
            most = MathF.Max(most, Math.Abs(coherent[Math.Clamp(lag + d, 0, Lags - 1)]));
        return most;
    }

    private void Weighted(float[] re, float[] im, float[] into)
    {
        for (var k = 0; k < Bins; k++)
        {
            weightedRe[k] = weight[k] * re[k];
            weightedIm[k] = weight[k] * im[k];
        }

        fourier.Inverse(weightedRe, weightedIm, into);
    }

    /// <summary>The gains of the trial taps by least squares, with the played sound's correlation as the normal matrix.</summary>
    private void Solve(int count, float zero)
    {
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j < count; j++)
                matrix[i * count + j] = auto[Math.Abs(trialLags[i] - trialLags[j])];
            matrix[i * count + i] += (centres[i] ? Ridge : SideRidge) * zero;
            trialGains[i] = cross[trialLags[i]];
        }

        // Cholesky, in place, then the two triangles.
        for (var i = 0; i < count; i++)
        {
            for (var j = 0; j <= i; j++)
            {
                var sum = matrix[i * count + j];
                for (var k = 0; k < j; k++)
                    sum -= matrix[i * count + k] * matrix[j * count + k];
                matrix[i * count + j] = i == j ? Math.Sqrt(Math.Max(sum, 1e-30)) : sum / matrix[j * count + j];
            }
        }

        for (var i = 0; i < count; i++)
        {
            var sum = trialGains[i];
            for (var k = 0; k < i; k++)
                sum -= matrix[i * count + k] * trialGains[k];
            trialGains[i] = sum / matrix[i * count + i];
        }

        for (var i = count - 1; i >= 0; i--)
        {
            var sum = trialGains[i];
            for (var k = i + 1; k < count; k++)
                sum -= matrix[k * count + i] * trialGains[k];
            trialGains[i] = sum / matrix[i * count + i];
        }
    }

    /// <summary>
    /// What the trial taps leave of the correlation at every lag; near a path's centre nothing is left to take, as
    /// another path there would fit the note being played rather than the room.
    /// </summary>
    private void Residual(int count)
    {
        cross.AsSpan(0, Lags).CopyTo(residual);
        var lanes = Vector<float>.Count;
        ref var into = ref MemoryMarshal.GetArrayDataReference(residual);
        ref var from = ref MemoryMarshal.GetArrayDataReference(mirrored);
        for (var t = 0; t < count; t++)
        {
            var gain = new Vector<float>((float)trialGains[t]);
            var start = (nuint)(Lags - trialLags[t]);
            for (nuint l = 0; l < Lags; l += (nuint)lanes)
                (Vector.LoadUnsafe(ref into, l) - gain * Vector.LoadUnsafe(ref from, start + l)).StoreUnsafe(ref into, l);
        }

        for (var p = 0; p < passedCount; p++)
        {
            var first = Math.Max(0, passed[p] - Apart);
            residual.AsSpan(first, Math.Min(Lags, passed[p] + Apart + 1) - first).Clear();
        }

        for (var t = 0; t < count; t++)
        {
            if (!centres[t])
                continue;
            var first = Math.Max(0, trialLags[t] - Apart);
            residual.AsSpan(first, Math.Min(Lags, trialLags[t] + Apart + 1) - first).Clear();
        }
    }

    /// <summary>Where the values are largest in size.</summary>
    private static int Loudest(ReadOnlySpan<float> values)
    {
        var lanes = Vector<float>.Count;
        var most = Vector<float>.Zero;
        var i = 0;
        for (; i + lanes <= values.Length; i += lanes)
            most = Vector.Max(most, Vector.Abs(new Vector<float>(values[i..])));
        var largest = 0f;
        for (var lane = 0; lane < lanes; lane++)
            largest = MathF.Max(largest, most[lane]);
        for (; i < values.Length; i++)
            largest = MathF.Max(largest, Math.Abs(values[i]));
        var wanted = new Vector<float>(largest);
        i = 0;
        for (; i + lanes <= values.Length; i += lanes)
        {
            if (Vector.EqualsAny(Vector.Abs(new Vector<float>(values[i..])), wanted))
                break;
        }

        for (; i < values.Length; i++)
        {
            if (Math.Abs(values[i]) == largest)
                return i;
        }

        return 0;
    }
}
