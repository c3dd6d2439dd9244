/*
 * Builds the kalimba layouts as arrays of tuner rules, once, when the class is initialised. The C
 * layouts are all cut from or added to C17Keys, so a change to that table reaches each of them;
 * the B layout is worked out from MIDI numbers instead. A rule's index is its place in the
 * finished array, and Kalimba takes its key numbers from the same order, so the tables must stay
 * sorted from low to high.
 */
namespace Sorvani.Tuners;

/// <summary>The five built-in kalimba layouts, lowest key first, each key labelled in numbered notation.</summary>
public static class KalimbaLayouts
{
    private const float Step = 1;

    /// <summary>
    /// In the labels a bare digit is the octave from C4, _1 and _2 mark one and two octaves above
    /// it, and a leading minus marks the octave below. The bands of this table do not overlap.
    /// </summary>
    private static readonly (string Name, string Label, float Fre, float Min, float Max)[] C17Keys =
    [
        ("C4", "1", 261.6f, 256, 268), ("D4", "2", 293.6f, 288, 298), ("E4", "3", 329.6f, 320, 340),
        ("F4", "4", 349.2f, 341, 360), ("G4", "5", 392, 361, 410), ("A4", "6", 440, 420, 460),
        ("B4", "7", 493.9f, 461, 510), ("C5", "1_1", 523.2f, 511, 540), ("D5", "2_1", 587.3f, 541, 620),
        ("E5", "3_1", 659.3f, 621, 670), ("F5", "4_1", 698.5f, 671, 740), ("G5", "5_1", 784, 741, 830),
        ("A5", "6_1", 880, 831, 930), ("B5", "7_1", 987.8f, 931, 1000), ("C6", "1_2", 1046.5f, 1001, 1100),
        ("D6", "2_2", 1174.6f, 1101, 1240), ("E6", "3_2", 1318.5f, 1241, 1390),
    ];

    private static readonly (string Name, string Label, float Fre, float Min, float Max)[] C20Low =
        [("G3", "-5_1", 196, 186, 206), ("A3", "-6_1", 220, 210, 230), ("B3", "-7_1", 246.9f, 236, 250)];

    private static readonly (string Name, string Label, float Fre, float Min, float Max)[] C21Low =
        [("F3", "-4_1", 174.6f, 164, 184), ("G3", "-5_1", 196, 186, 206), ("A3", "-6_1", 220, 200, 230), ("B3", "-7_1", 246.9f, 236, 250)];

    // B major from B3: MIDI numbers of the 17 keys, named with a leading sharp as the instrument is marked.
    private static readonly int[] B17Midi = [59, 61, 63, 64, 66, 68, 70, 71, 73, 75, 76, 78, 80, 82, 83, 85, 87];
    private static readonly string[] B17Names = ["B3", "#C4", "#D4", "E4", "#F4", "#G4", "#A4", "B4", "#C5", "#D5", "E5", "#F5", "#G5", "#A5", "B5", "#C6", "#D6"];
    /// <summary>
    /// Goes by index with B17Midi and B17Names, so all three need the same length. Here "1" stands
    /// for B, not C.
    /// </summary>
    private static readonly string[] Labels = ["1", "2", "3", "4", "5", "6", "7", "1_1", "2_1", "3_1", "4_1", "5_1", "6_1", "7_1", "1_2", "2_2", "3_2"];

    /// <summary>
    /// Static fields are initialised in the order they are written, so the tables must stay above
    /// these arrays; below them they would still be null here.
    /// </summary>
    public static readonly TunerRule[] defaultRuleC17 = Build(C17Keys);
    /// <summary>
    /// The first ten keys, C4 to E5.
    /// </summary>
    public static readonly TunerRule[] defaultRuleC10 = Build(C17Keys[..10]);
    /// <summary>
    /// The low keys go in front and shift the indexes: C4 is 0 in the 17-key layout, 3 here and 4
    /// in the 21-key one.
    /// </summary>
    public static readonly TunerRule[] defaultRuleC20 = Build([.. C20Low, .. C17Keys]);
    public static readonly TunerRule[] defaultRuleC21 = Build([.. C21Low, .. C17Keys]);
    public static readonly TunerRule[] defaultRuleB17 = BuildB17();

    private static TunerRule[] Build((string Name, string Label, float Fre, float Min, float Max)[] keys) =>
        keys.Select((key, index) => new TunerRule(index, key.Name, key.Fre, key.Min, key.Max, Step, key.Label)).ToArray();

    /// <summary>B major keys: key 0 has the given band; the others reach to 1 Hz short of the midpoints to their neighbours.</summary>
    private static TunerRule[] BuildB17()
    {
        var targets = B17Midi.Select(PitchUtil.getFreNew).ToArray();
        // Set before the loop, because the lower limit of key 1 is reckoned from this value.
        targets[0] = 246.9f;
        var rules = new TunerRule[targets.Length];
        for (var index = 0; index < targets.Length; index++)
        {
            // Targets of 246.9 and 277.2 have their midpoint at 262.05, so the upper key's band
            // starts at 263.05.
            var min = index == 0 ? 233 : (targets[index - 1] + targets[index]) / 2 + 1;
            // The last key has no upper neighbour, so it reaches half its lower gap beyond its own
            // target, with no 1 Hz taken off. Between inner neighbours, the 1 Hz on each side
            // leaves 2 Hz that belong to neither.
            var max = index == 0 ? 253 : index == targets.Length - 1 ? targets[index] + (targets[index] - targets[index - 1]) / 2 : (targets[index] + targets[index + 1]) / 2 - 1;
            rules[index] = new TunerRule(index, B17Names[index], targets[index], min, max, Step, Labels[index]);
        }

        return rules;
    }
}
