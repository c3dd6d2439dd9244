using System.Runtime.InteropServices;
using Sorvani.Audio.Native;

namespace com.halvorn.Audio;

public static partial class AudioProcess
{
    private const float A4Hz = 440f;
    private const int A4Midi = 69;
    private const float SemitonesPerOctave = 12f;
    private const int ChordLikeInts = 6;
    private const int HighestAlternativeFret = 2;
    private const double UnisonHz = 1.0;
    private const double RatioTolerance = 0.01;
    private const float OctaveMatchHz = 1.0f;
    private const int FourStrings = 4;
    private const int FourStringLimit = 3;
    private const int OtherLimit = 5;
    private static readonly int[] UkuleleTuning = [69, 64, 60, 67];

    public static float getFreNew(int picth) => A4Hz * MathF.Pow(2f, (picth - A4Midi) / SemitonesPerOctave);

    public static float[] convertPitchArrToFreArr(int[] pitchArr) => pitchArr.Select(getFreNew).ToArray();

    public static float convertSoundToFre(byte[] tuneArr, int strIndex, int fretIndex, int capo) =>
        getFreNew(tuneArr[strIndex] + fretIndex + capo);

    /// <summary>
    /// The distinct expected frequencies of a beat, ascending: unisons within 1 Hz and upper octaves or double octaves
    /// of a lower note are dropped, each position once however many lower notes it matches, so the lowest of each
    /// family always stays.
    /// </summary>
    public static float[]? convertSoundArrToFreArr(byte[]? tuneArr, int[]? soundArr, int capo)
    {
        if (tuneArr is null || soundArr is null)
            return null;
        var frequencies = new List<float>(soundArr.Length / 2);
        for (var pair = 0; pair + 1 < soundArr.Length; pair += 2)
        {
            var stringIndex = soundArr[pair] - 1;
            if (stringIndex >= 0 && stringIndex < tuneArr.Length)
                frequencies.Add(getFreNew(capo + soundArr[pair + 1] + tuneArr[stringIndex]));
        }

        frequencies.Sort();
        var marked = new bool[frequencies.Count];
        for (var i = 1; i < frequencies.Count; i++)
        {
            for (var j = 0; j < i && !marked[i]; j++)
            {
                double high = frequencies[i], low = frequencies[j];
                marked[i] = Math.Abs(high - low) < UnisonHz
                    || Math.Abs(high / low - 2) < RatioTolerance
                    || Math.Abs(high / low - 4) < RatioTolerance;
            }
        }

        return frequencies.Where((_, index) => !marked[index]).ToArray();
    }

    public static float[]? validFreArr(byte[] tuneArr, int[]? soundArr, int stringNum, int capo, float[]? sfft_referFreArr, float[]? sfft_tieFreArr)
    {
        if (sfft_referFreArr is null || sfft_tieFreArr is null)
            return null;
        soundArr ??= [];
        var kept = new List<float>();
        if (soundArr.Length >= ChordLikeInts)
        {
            var fretted = new List<int>();
            for (var pair = 0; pair + 1 < soundArr.Length; pair += 2)
            {
                if (soundArr[pair + 1] > 0)
                    fretted.Add(soundArr[pair]);
            }

            var limit = stringNum == FourStrings ? FourStringLimit : OtherLimit;
            if (fretted.Count >= 1 && fretted.Count <= limit)
            {
                foreach (var stringNumber in fretted)
                {
                    var open = convertSoundToFre(tuneArr, stringNumber - 1, 0, capo);
                    if (!_freInArr(open, sfft_referFreArr) && !_freInArr(open, sfft_tieFreArr))
                        kept.Add(open);
                }
            }
        }

        kept.Sort();
        return kept.ToArray();
    }

    public static bool isSameBeatSound(int[]? soundArr1, int[]? soundArr2) =>
        soundArr1 is not null && soundArr2 is not null && soundArr1.AsSpan().SequenceEqual(soundArr2);

    public static int[] fretArrToDataArr(int[] fretArr, int stringBegin, int stringNum)
    {
        var count = stringNum > 0 ? stringNum : fretArr.Length;
        if (count <= 0)
            return [];
        var pairs = new List<int>();
        for (var index = 0; index < count && index < fretArr.Length; index++)
        {
            if (fretArr[index] == -1)
                continue;
            pairs.Add(stringBegin + index);
            pairs.Add(fretArr[index]);
        }

        return [.. pairs];
    }

    public static void setChordInfor(int[] tuneArr, int capo, int key)
    {
        if (audioProcessPtr == IntPtr.Zero)
            return;
        // The block is left to the engine, which releases it.
        var copy = Marshal.AllocHGlobal(Math.Max(1, tuneArr.Length) * sizeof(int));
        Marshal.Copy(tuneArr, 0, copy, tuneArr.Length);
        AudioProcess_Internal.audioProcess_setChordInfor(audioProcessPtr, copy, tuneArr.Length, capo, key);
        Log.Info($"{Prefix}audioProcess_setChordInfor");
    }

    public static float[]? setChordFreArr(int[] dataArr, bool validUKEmptyString)
    {
        if (audioProcessPtr == IntPtr.Zero)
            return null;
        var copy = Marshal.AllocHGlobal(Math.Max(1, dataArr.Length) * sizeof(int));
        Marshal.Copy(dataArr, 0, copy, dataArr.Length);
        var alternatives = validUKEmptyString ? UkuleleAlternatives(dataArr) : [];
        var alternativesCopy = IntPtr.Zero;
        if (alternatives.Length > 0)
        {
            alternativesCopy = Marshal.AllocHGlobal(alternatives.Length * sizeof(int));
            Marshal.Copy(alternatives, 0, alternativesCopy, alternatives.Length);
        }

        Log.Info($"{Prefix}audioProcess_setChordFreArr");
        var result = AudioProcess_Internal.audioProcess_setChordFreArr(audioProcessPtr, copy, dataArr.Length, alternativesCopy, alternatives.Length);
        var count = dataArr.Length / 2;
        if (count == 0 || result == IntPtr.Zero)
            return null;
        var frequencies = new float[count];
        Marshal.Copy(result, frequencies, 0, count);
        return frequencies;
    }

    private static bool _freInArr(float fre, float[] freArr) =>
        freArr.Any(e => Math.Abs(fre - e) <= OctaveMatchHz || Math.Abs(2 * fre - e) <= OctaveMatchHz || Math.Abs(fre - 2 * e) <= OctaveMatchHz);

    private static int[] UkuleleAlternatives(int[] dataArr)
    {
        var fretted = new List<(int String, int Fret)>();
        for (var pair = 0; pair + 1 < dataArr.Length; pair += 2)
        {
            if (dataArr[pair + 1] > 0)
                fretted.Add((dataArr[pair], dataArr[pair + 1]));
        }

        if (fretted.Count is < 1 or > 2)
            return [];
        var alternatives = new List<int>();
        foreach (var (stringIndex, fret) in fretted)
        {
            for (var other = 0; other <= HighestAlternativeFret; other++)
            {
                if (other == fret || isInUkuleleArr(dataArr, stringIndex, other))
                    continue;
                alternatives.Add(stringIndex);
                alternatives.Add(other);
            }
        }

        return [.. alternatives];
    }

    private static bool isInUkuleleArr(int[] dataArr, int x, int y)
    {
        if (dataArr.Length < 2 || x < 0 || x >= UkuleleTuning.Length)
            return false;
        for (var pair = 0; pair + 1 < dataArr.Length; pair += 2)
        {
            var a = dataArr[pair];
            if (a is < 0 or > 3)
                continue;
            if (UkuleleTuning[a] + dataArr[pair + 1] == UkuleleTuning[x] + y)
                return true;
        }

        return false;
    }
}
