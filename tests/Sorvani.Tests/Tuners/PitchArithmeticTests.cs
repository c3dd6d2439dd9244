/*
 * Pins down the conversions between MIDI numbers, frequencies and note names, and the way a
 * tuning's pitches become string bands. PitchUtil does the work without an app or scene, and
 * RuleMatch picks a string from the bands it builds.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class PitchArithmeticTests
{
    /// <summary>
    /// The octave is midi / 12 - 1, so 60 gives C4 and 0 gives C-1. Numbers outside 0 to 127 give
    /// an empty name, and the flat flag changes black keys alone: 69 stays A4.
    /// </summary>
    [Theory]
    [InlineData(128, false, "")]
    [InlineData(-1, true, "")]
    [InlineData(0, false, "C-1")]
    [InlineData(60, false, "C4")]
    [InlineData(61, true, "Db4")]
    [InlineData(69, true, "A4")]
    public void Notes_are_named_with_their_octave(int midi, bool flat, string name) =>
        Assert.Equal(name, PitchUtil.getPitchName(midi, flat));

    /// <summary>
    /// 453 Hz is about 0.504 of a semitone above A4, just past halfway, so it is named A#4.
    /// </summary>
    [Theory]
    [InlineData(15.9f, "")]
    [InlineData(15806f, "")]
    [InlineData(440f, "A4")]
    [InlineData(453f, "A#4")]
    public void Frequencies_are_named_by_their_nearest_note(float hz, string name) =>
        Assert.Equal(name, PitchUtil.getPitchName(hz, false));

    [Fact]
    public void The_table_doubles_rounded_base_values_and_the_formula_is_exact()
    {
        Assert.Equal(12544f, PitchUtil.getFre(127), 0.5f);
        Assert.Equal(0f, PitchUtil.getFre(128));
        // 261.44 is 8.17 doubled five times, which keeps the rounding of the base value; getFreNew
        // gives 261.6256 for the same note.
        Assert.Equal(261.44f, PitchUtil.getFre(60), 0.01f);
        Assert.Equal(261.6256f, PitchUtil.getFreNew(60), 0.001f);
        Assert.Equal(82.4069f, PitchUtil.getFreNew(40), 0.001f);
    }

    [Fact]
    public void A_tuning_gets_bands_that_stop_short_of_the_midpoints()
    {
        var guitar = Tuning(["E", "B", "G", "D", "A", "E"], [64, 59, 55, 50, 45, 40]);
        // E4 and B3 meet at 288.2846 Hz. Each band stops 1 Hz short of that, so one starts at
        // 289.2846 and the other ends at 287.2846. The outer ends are 27 and 2000.
        Assert.Equal([289.2846f, 222.4697f, 172.4151f, 129.4162f, 97.2034f, 27f], guitar.Select(rule => rule.minFre), Close);
        Assert.Equal([2000f, 287.2846f, 220.4697f, 170.4151f, 127.4162f, 95.2034f], guitar.Select(rule => rule.maxFre), Close);

        // The G string comes last but is second highest, so neighbours are found by pitch, not by
        // array position.
        var ukulele = Tuning(["A", "E", "C", "G"], [69, 64, 60, 67]);
        Assert.Equal([416.9977f, 296.6266f, 27f, 361.8115f], ukulele.Select(rule => rule.minFre), Close);
        Assert.Equal("eb", Tuning(["Eb"], [63])[0].resName);
        Assert.Null(PitchUtil.initSpecialTuner(new TunerInfo(), 20));
    }

    [Fact]
    public void Two_strings_of_one_pitch_both_hold_their_pitch_and_the_first_is_chosen()
    {
        var openD5 = Tuning(["D", "A", "D", "D", "A", "D"], [62, 57, 50, 50, 45, 38]);
        Assert.All(openD5, rule => Assert.True(rule.Holds(rule.fre), rule.name));
        Assert.Equal(2, RuleMatch.getMatchPos(openD5, PitchUtil.getFreNew(50)));
    }

    private static TunerRule[] Tuning(string[] keys, int[] values) =>
        PitchUtil.initSpecialTuner(new TunerInfo { keys = keys, values = values }, 20)!;

    /// <summary>
    /// Values that count as equal must share a hash code, and a tolerance allows no finer hash than
    /// a constant.
    /// </summary>
    private static readonly IEqualityComparer<float> Close = EqualityComparer<float>.Create((a, b) => Math.Abs(a - b) < 0.01f, value => 0);
}
