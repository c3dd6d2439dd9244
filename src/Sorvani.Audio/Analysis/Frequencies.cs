namespace Sorvani.Audio.Analysis;

/// <summary>Pitch arithmetic shared by the engine and the app's bridge, so that both count notes alike.</summary>
public static class Frequencies
{
    public const int ConcertMidi = 69;
    public const float ConcertHz = 440f;
    private const float SemitonesPerOctave = 12f;
    private const double CentsPerOctave = 1200;

    /// <summary>Unisons closer than this are one note.</summary>
    public const float UnisonHz = 1f;

    /// <summary>How far a ratio may stray from 2 or 4 and still be an octave or a double octave.</summary>
    public const double OctaveRatioTolerance = 0.01;

    /// <summary>The frequency of a MIDI pitch; the exponent in single precision, as the bridge has always done it.</summary>
    public static float MidiToHz(int midi) => ConcertHz * MathF.Pow(2f, (midi - ConcertMidi) / SemitonesPerOctave);

    public static double MidiToHz(double midi) => ConcertHz * Math.Pow(2, (midi - ConcertMidi) / SemitonesPerOctave);

    public static double HzToMidi(double hz) => ConcertMidi + SemitonesPerOctave * Math.Log2(hz / ConcertHz);

    public static double Cents(double heard, double wanted) => CentsPerOctave * Math.Log2(heard / wanted);

    /// <summary>
    /// Sorts <paramref name="hz"/> and keeps the lowest of each family: a value within <see cref="UnisonHz"/> of a lower
    /// one, or an octave or double octave above one, is dropped once, however many lower values it matches.
    /// Returns how many values are kept at the front.
    /// </summary>
    public static int KeepLowestOfFamilies(Span<float> hz)
    {
        const int onStack = 64;
        hz.Sort();
        var sorted = hz.Length <= onStack ? stackalloc float[hz.Length] : new float[hz.Length];
        hz.CopyTo(sorted);
        var kept = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            var family = false;
            for (var j = 0; j < i && !family; j++)
                family = IsSameFamily(sorted[i], sorted[j]);
            if (!family)
                hz[kept++] = sorted[i];
        }

        return kept;
    }

    /// <summary>True when <paramref name="upper"/> is a unison, octave or double octave of <paramref name="lower"/>.</summary>
    public static bool IsSameFamily(float upper, float lower)
    {
        if (Math.Abs(upper - lower) < UnisonHz)
            return true;
        var ratio = (double)upper / lower;
        return Math.Abs(ratio - 2) < OctaveRatioTolerance || Math.Abs(ratio - 4) < OctaveRatioTolerance;
    }

    /// <summary>True when <paramref name="hz"/> matches an entry within 1 Hz, at the same pitch or an octave up or down.</summary>
    public static bool IsInOrOctave(float hz, ReadOnlySpan<float> list)
    {
        foreach (var entry in list)
        {
            if (Math.Abs(hz - entry) <= UnisonHz || Math.Abs(2 * hz - entry) <= UnisonHz || Math.Abs(hz - 2 * entry) <= UnisonHz)
                return true;
        }

        return false;
    }

    /// <summary>
    /// The frequency of each (string from 0, fret) pair of a chord on an instrument tuned to <paramref name="tuning"/>
    /// (open-string MIDI, highest string first), raised by the capo and the key; 0 for a string the tuning lacks.
    /// </summary>
    public static float[] ChordNoteHz(ReadOnlySpan<int> tuning, int capo, int key, ReadOnlySpan<int> pairs)
    {
        var hz = new float[pairs.Length / 2];
        for (var i = 0; i < hz.Length; i++)
        {
            var stringIndex = pairs[2 * i];
            hz[i] = (uint)stringIndex < (uint)tuning.Length ? MidiToHz(tuning[stringIndex] + pairs[2 * i + 1] + capo + key) : 0f;
        }

        return hz;
    }
}
