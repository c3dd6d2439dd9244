using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Sorvani.Audio.Analysis;

/// <summary>
/// The spectral peaks that stand out over the local noise floor (the mean dB of the bins around them), in rising
/// frequency, with refined frequency, power and salience (dB over the floor).
/// </summary>
public sealed class Peaks
{
    public const int Capacity = 96;

    /// <summary>How far each side the local floor reaches, in Hz.</summary>
    private const float FloorReachHz = 160f;

    private const float DecibelsPerBel = 10f;

    /// <summary>How far, in bins, the phase-advance frequency may lie from the one the peak's shape gives.</summary>
    private const float PhaseTrust = 0.3f;

    private readonly double[] prefix;

    /// <summary>The spectrum's power per bin in dB, up to a little above the highest peak looked for.</summary>
    private readonly float[] decibels;

    public Peaks(int bins)
    {
        prefix = new double[bins + 1];
        decibels = new float[bins];
    }

    public float[] Hz { get; } = new float[Capacity];

    public float[] Power { get; } = new float[Capacity];

    public float[] Salience { get; } = new float[Capacity];

    /// <summary>The bin each peak stands on.</summary>
    public int[] Bin { get; } = new int[Capacity];

    public int Count { get; private set; }

    public void Find(Spectrum spectrum, float minimumSalience, float lowestHz, float highestHz)
    {
        var db = decibels;
        var bins = spectrum.Bins;
        // Decibels are needed only as far as the highest peak's floor reaches.
        var reach = Math.Max(4, (int)(FloorReachHz / spectrum.BinHz));
        var first = Math.Max(2, (int)(lowestHz / spectrum.BinHz) - 1);
        var last = Math.Min(bins - 3, (int)(highestHz / spectrum.BinHz) + 2);
        var needed = Math.Min(bins, last + reach + 1);
        FastLog.Log10(spectrum.Power.AsSpan(0, needed), DecibelsPerBel, db);
        prefix[0] = 0;
        for (var n = 0; n < needed; n++)
            prefix[n + 1] = prefix[n] + db[n];

        Count = 0;
        var k = first;
        if (Vector256.IsHardwareAccelerated)
        {
            // Most bins are no peak: a vector of bins is compared with its neighbours at once, and only the bins that
            // stand over them are looked at further.
            var lanes = Vector256<float>.Count;
            ref var at = ref MemoryMarshal.GetArrayDataReference(db);
            for (; k + lanes - 1 <= last && Count < Capacity; k += lanes)
            {
                var here = Vector256.LoadUnsafe(ref at, (nuint)k);
                var over = Vector256.GreaterThan(here, Vector256.LoadUnsafe(ref at, (nuint)(k - 1)))
                    & Vector256.GreaterThanOrEqual(here, Vector256.LoadUnsafe(ref at, (nuint)(k + 1)))
                    & Vector256.GreaterThan(here, Vector256.LoadUnsafe(ref at, (nuint)(k - 2)))
                    & Vector256.GreaterThanOrEqual(here, Vector256.LoadUnsafe(ref at, (nuint)(k + 2)));
                for (var bits = over.ExtractMostSignificantBits(); bits != 0 && Count < Capacity; bits &= bits - 1)
                    Consider(spectrum, k + BitOperations.TrailingZeroCount(bits), reach, needed, minimumSalience);
            }
        }

        for (; k <= last && Count < Capacity; k++)
        {
            var here = db[k];
            if (here <= db[k - 1] || here < db[k + 1] || here <= db[k - 2] || here < db[k + 2])
                continue;
            Consider(spectrum, k, reach, needed, minimumSalience);
        }
    }

    /// <summary>Keeps bin <paramref name="k"/>, which stands over its neighbours, as a peak if it stands out enough over the floor.</summary>
    private void Consider(Spectrum spectrum, int k, int reach, int needed, float minimumSalience)
    {
        var db = decibels;
        var here = db[k];
        var from = Math.Max(0, k - reach);
        var to = Math.Min(needed, k + reach + 1);
        var salience = here - (float)((prefix[to] - prefix[from]) / (to - from));
        if (salience < minimumSalience)
            return;
        // The phase advance is exact for a partial that sounded through both frames; at an attack, or where
        // another partial shares the lobe, it strays, and the shape of the peak tells where it lies.
        var curve = db[k - 1] - 2 * here + db[k + 1];
        var shape = curve < 0 ? (k + 0.5f * (db[k - 1] - db[k + 1]) / curve) * spectrum.BinHz : k * spectrum.BinHz;
        var hz = spectrum.HzAt(k);
        if (Math.Abs(hz - shape) > PhaseTrust * spectrum.BinHz)
            hz = shape;
        Hz[Count] = hz;
        // The main lobe spreads a sine over three bins; their sum is closer to its power than the peak alone.
        Power[Count] = spectrum.Power[k - 1] + spectrum.Power[k] + spectrum.Power[k + 1];
        Salience[Count] = salience;
        Bin[Count] = k;
        Count++;
    }

    /// <summary>The index of the strongest peak within <paramref name="toleranceRatio"/> of <paramref name="hz"/>, or -1.</summary>
    public int Near(float hz, float toleranceRatio)
    {
        var low = hz / toleranceRatio;
        var high = hz * toleranceRatio;
        var best = -1;
        for (var i = 0; i < Count; i++)
        {
            if (Hz[i] < low)
                continue;
            if (Hz[i] > high)
                break;
            if (best < 0 || Salience[i] > Salience[best])
                best = i;
        }

        return best;
    }
}
