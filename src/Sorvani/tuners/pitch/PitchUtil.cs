using System.Globalization;

namespace Sorvani.Tuners;

/// <summary>Note and frequency arithmetic of the tuners, equal-tempered with A4 = 440 Hz.</summary>
public static class PitchUtil
{
    public const float MinFre = 27.0f;
    public const float MaxFre = 2000.0f;
    public const float minPitchFre = 16.0f;
    public const float maxPitchFre = 15805.0f;
    public const float StandardStep = 6;

    private const int A4 = 69;
    private const double A4Hz = 440.0;
    private const int Octave = 12;
    private const int HighestMidi = 127;
    private const float GapHalf = 2;

    public static readonly string[] PitchNameArr1 = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
    public static readonly string[] PitchNameArr2 = ["C", "Db", "D", "Eb", "E", "F", "Gb", "G", "Ab", "A", "Bb", "B"];

    // The rounded base values the table doubles from; they differ slightly from the formula on purpose.
    private static readonly float[] BaseOctave = [8.17f, 8.662f, 9.177f, 9.723f, 10.301f, 10.913f, 11.562f, 12.25f, 12.978f, 13.75f, 14.568f, 15.434f];
    private static readonly Dictionary<int, float> midiPitchMap = [];
    private static readonly Lock MapLock = new();

    public static float getFreNew(int pitch)
    {
        var exponent = (float)(pitch - A4) / Octave;
        return (float)(Math.Pow(2, exponent) * A4Hz);
    }

    public static float getFre(int pitch)
    {
        lock (MapLock)
        {
            if (midiPitchMap.Count == 0)
            {
                for (var key = 0; key < Octave; key++)
                    midiPitchMap[key] = BaseOctave[key];
                for (var key = Octave; key <= HighestMidi; key++)
                    midiPitchMap[key] = midiPitchMap[key - Octave] * 2;
            }

            return midiPitchMap.GetValueOrDefault(pitch);
        }
    }

    public static int getPitch(float fre) => (int)(Math.Log2(fre / A4Hz) * Octave + A4 + 0.5);

    public static string getPitchName(int pitch, bool flatMode)
    {
        if ((uint)pitch > HighestMidi)
            return "";
        var names = flatMode ? PitchNameArr2 : PitchNameArr1;
        return names[pitch % Octave] + (pitch / Octave - 1).ToString(CultureInfo.InvariantCulture);
    }

    public static string getPitchName(float fre, bool flatMode) =>
        fre > maxPitchFre || fre < minPitchFre ? "" : getPitchName(getPitch(fre), flatMode);

    /// <summary>
    /// Rules of a tuning. Each band reaches to 1 Hz short of the midpoint to its neighbours; strings of equal pitch
    /// share the band their pitch has between the nearest different pitches, and the first of them in table order wins.
    /// </summary>
    public static TunerRule[]? initSpecialTuner(TunerInfo info, int interval)
    {
        if (info.keys is null)
            return null;
        var count = info.keys.Length;
        if (info.values.Length < count)
            return null;
        var targets = new float[count];
        for (var index = 0; index < count; index++)
            targets[index] = getFreNew(info.values[index]);
        var distinct = targets.Distinct().Order().ToArray();
        var rules = new TunerRule[count];
        for (var index = 0; index < count; index++)
        {
            var fre = targets[index];
            var k = Array.IndexOf(distinct, fre);
            var min = k == 0 ? MinFre : fre + (fre - (distinct[k - 1] + GapHalf)) * -0.5f;
            var max = k == distinct.Length - 1 ? MaxFre : fre + (distinct[k + 1] - GapHalf - fre) * 0.5f;
            rules[index] = new TunerRule(index, info.keys[index], fre, min, max, StandardStep, info.keys[index].ToLowerInvariant());
        }

        _ = interval;
        Log.Info("setRule_______");
        return rules;
    }
}
