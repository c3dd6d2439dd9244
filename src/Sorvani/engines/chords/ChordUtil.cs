using Sorvani.Engines.Midi;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Engines.Chords;

/// <summary>Tone names, the natural scale's steps and the chord rules, and chord diagrams played as arpeggios.</summary>
public sealed class ChordUtil : Singleton<ChordUtil>
{
    private const int Semitones = 12;
    private const int ChordDynamic = 95;
    private const int ChordTrack = 0;
    private const float ChordInterval = -1.0f;
    private const float ChordDuration = 2.0f;

    public readonly string[] baseName = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>From each semitone to the next note of the natural scale: a half step after E and after B.</summary>
    public readonly int[] baseWidth = [2, 2, 2, 2, 1, 2, 2, 2, 2, 2, 2, 1];

    /// <summary>The rule names in display order.</summary>
    public readonly string[] ruleName =
    [
        "M", "9", "11", "13", "m", "m9", "m11", "m13", "aug", "dim", "sus2", "sus4", "6", "m6", "7", "maj7", "7M9",
        "7M11", "7M13", "m7", "m7M", "m7M9", "m7M11", "m7M13", "dim7", "7sus2", "7sus4", "7Msus2", "7Msus4", "5",
    ];

    public readonly ChordRuleBuildIn[] chordRuleBuildInArr = new ChordRuleBuildIn[30];

    public ChordUtil()
    {
        addRule(0, "M", [4, 7]);
        addRule(1, "m", [3, 7]);
        addRule(2, "aug", [4, 8]);
        addRule(3, "dim", [3, 6]);
        addRule(4, "sus2", [2, 7]);
        addRule(5, "sus4", [5, 7]);
        addRule(6, "6", [4, 7, 9]);
        addRule(7, "m6", [3, 7, 9]);
        addRule(8, "7", [4, 7, 10]);
        addRule(9, "maj7", [4, 7, 11]);
        addRule(10, "m7", [3, 7, 10]);
        addRule(11, "m7M", [3, 7, 11]);
        addRule(12, "dim7", [3, 6, 9]);
        addRule(13, "7sus2", [2, 7, 10]);
        addRule(14, "7sus4", [5, 7, 10]);
        addRule(15, "7Msus2", [2, 7, 11]);
        addRule(16, "7Msus4", [5, 7, 11]);
        addRule(17, "5", [7]);
        addRule(18, "9", [4, 7, 10, 2]);
        addRule(19, "7M9", [4, 7, 11, 2]);
        addRule(20, "m9", [3, 7, 10, 2]);
        addRule(21, "m7M9", [3, 7, 11, 2]);
        addRule(22, "11", [4, 7, 10, 2, 5]);
        addRule(23, "7M11", [4, 7, 11, 2, 5]);
        addRule(24, "m11", [3, 7, 10, 2, 5]);
        addRule(25, "m7M11", [3, 7, 11, 2, 5]);
        addRule(26, "13", [4, 7, 10, 2, 5, 9]);
        addRule(27, "7M13", [4, 7, 11, 2, 5, 9]);
        addRule(28, "m13", [3, 7, 10, 2, 5, 9]);
        addRule(29, "m7M13", [3, 7, 11, 2, 5, 9]);
    }

    public void addRule(int index, string name, int[] ruleArr) => chordRuleBuildInArr[index] = new ChordRuleBuildIn(name, ruleArr);

    public string getToneName(int index) => baseName[index];

    public string[] getBaseNameArr() => baseName;

    public ChordRuleBuildIn[] getRulesArr() => chordRuleBuildInArr;

    /// <summary>The semitone of the note <paramref name="addWidth"/> - 1 scale steps above: 3 is a third, 5 a fifth.</summary>
    public int toneAddWidth(int toneIndex, int addWidth)
    {
        var tone = toneIndex;
        for (var step = 1; step < addWidth; step++)
        {
            tone += baseWidth[tone];
            if (tone >= Semitones)
                tone -= Semitones;
        }

        return tone;
    }

    /// <summary>The current instrument's open strings, lowest first.</summary>
    public static int[] reversedTuneArr => ReverseArr(ApplicationData.GetGuitarTune());

    /// <summary>Plays a chord diagram on the current instrument's strings.</summary>
    public static void PlayChordSound(ChordNodeInfor chordInfor) => PlayChordSound(chordInfor.fretArr ?? [], ApplicationData.GetGuitarTune());

    /// <summary>
    /// Plays a chord diagram (one fret per string from the highest, -1 not played) as an arpeggio from the lowest
    /// string, over the given open-string pitches.
    /// </summary>
    public static void PlayChordSound(int[] fretArr, int[] tuneArr)
    {
        Log.Info("PlayChordSound fretArr= " + ConvertUtil.arrToString(fretArr));
        var pitches = new List<int>();
        for (var i = Math.Min(fretArr.Length, tuneArr.Length) - 1; i >= 0; i--)
        {
            if (fretArr[i] >= 0)
                pitches.Add(fretArr[i] + tuneArr[i]);
        }

        MidiToolbox.EnsureCreated();
        MidiToolbox.midiToolbox_playArpeggio([.. pitches], [.. pitches.Select(_ => ChordDynamic)], ChordTrack, ChordInterval, ChordDuration);
    }

    public static T[] ReverseArr<T>(T[] arr)
    {
        var reversed = (T[])arr.Clone();
        Array.Reverse(reversed);
        return reversed;
    }
}
