/*
 * Covers the steps from raw pitch samples to what a player sees: smoothing by PitchFilter, choice
 * of string or key by RuleMatch, and the text and key layout on screen. The filters keep state
 * between calls, so the order of samples matters and each case starts with a new filter.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class ReadingTests
{
    [Fact]
    public void The_string_filter_needs_four_samples_and_three_close_to_their_median()
    {
        var filter = new PitchFilter(4, acceptsTwoSteady: false);
        Assert.Equal([0f, 0f, 0f], new[] { 110.2f, 110.4f, 0f }.Select(filter.filterToneData));
        Assert.Equal(110.3f, filter.filterToneData(110.3f), 0.001f);
        // The window slides: 110.2 drops out, and the mean of 110.4, 110.3 and 110.1 is 110.2667.
        // The 0 still fills a slot but is left out of the mean.
        Assert.Equal(110.2667f, filter.filterToneData(110.1f), 0.001f);

        var unsteady = new PitchFilter(4, acceptsTwoSteady: false);
        Assert.Equal(0f, new[] { 100f, 101.5f, 102f, 300f }.Select(unsteady.filterToneData).Last());
    }

    /// <summary>
    /// Three close samples are averaged together. With 455 the stray is ignored and the other two
    /// give 440.25; 470 strays too far and voids the reading, giving 0.
    /// </summary>
    [Theory]
    [InlineData(440.2f, 440.5f, 440.9f, 440.5333f)]
    [InlineData(440f, 440.5f, 455f, 440.25f)]
    [InlineData(440f, 440.5f, 470f, 0f)]
    public void The_kalimba_filter_takes_two_close_samples_when_none_strays_far(float a, float b, float c, float reading)
    {
        var filter = new PitchFilter(3, acceptsTwoSteady: true);
        filter.filterToneData(a);
        filter.filterToneData(b);
        Assert.Equal(reading, filter.filterToneData(c), 0.001f);
    }

    /// <summary>
    /// 95.005 Hz lies between strings 5 and 4 yet gives 0, the answer for a reading that no band
    /// holds. The rule in the last case leaves string 5 as the one candidate, although 330 Hz is
    /// string 0's pitch.
    /// </summary>
    [Theory]
    [InlineData(150f, null, 3)]
    [InlineData(440.5f, null, 0)]
    [InlineData(95.005f, null, 0)]
    [InlineData(330f, new[] { 0, 0, 0, 0, 0, 1 }, 5)]
    public void A_guitar_reading_picks_its_string(float hz, int[]? rule, int index) =>
        Assert.Equal(index, RuleMatch.getMatchPos(StandardTunings.Guitar, hz, rule));

    [Fact]
    public void Kalimba_readings_pick_their_key_and_gaps_fall_to_the_lowest()
    {
        Assert.Equal(0, RuleMatch.getMatchPos(KalimbaLayouts.defaultRuleC17, 275));
        Assert.Equal(1, RuleMatch.getMatchPos(KalimbaLayouts.defaultRuleC21, 203));
        Assert.Equal(5, RuleMatch.getMatchPos(KalimbaLayouts.defaultRuleC17, 440.53f));
        Assert.Equal(2f, KalimbaTuner.ToleranceOf(1318.5f));
        Assert.Equal(1f, KalimbaTuner.ToleranceOf(261.6f));
        Assert.All(KalimbaLayouts.defaultRuleB17, rule => Assert.True(rule.Holds(rule.fre), rule.name));
        Assert.All(KalimbaLayouts.defaultRuleB17.Zip(KalimbaLayouts.defaultRuleB17.Skip(1)), pair => Assert.True(pair.First.maxFre < pair.Second.minFre));
    }

    /// <summary>
    /// The fraction is cut towards zero, not rounded, so 0.99 shows "0" without a sign and -5.7
    /// shows "-5".
    /// </summary>
    [Theory]
    [InlineData(3.2f, "+3")]
    [InlineData(0.99f, "0")]
    [InlineData(-5.7f, "-5")]
    [InlineData(110.9f, "+110")]
    [InlineData(-9999f, "-999")]
    public void The_needle_shows_whole_hertz(float off, string text) => Assert.Equal(text, NeedleText.Format(off));

    [Fact]
    public void Kalimba_keys_stand_longest_in_the_middle()
    {
        // Key 1 stands in the middle and the numbers alternate outwards. Even keys go right for 10
        // keys but left for 17.
        Assert.Equal([9, 7, 5, 3, 1, 2, 4, 6, 8, 10], Kalimba.DisplayOrder(10));
        Assert.Equal([16, 14, 12, 10, 8, 6, 4, 2, 1, 3, 5, 7, 9, 11, 13, 15, 17], Kalimba.DisplayOrder(17));
        Assert.Equal([290, 275, 262, 249, 237, 205, 186, 136, 120, 115], new[] { 1, 2, 3, 4, 5, 8, 10, 17, 20, 21 }.Select(Kalimba.KeyHeight));
        // The number after the underscore lands in the third value when the text starts with a
        // minus, otherwise in the second.
        Assert.Equal(("5", 0, 1), KeyButton.Parse("-5_1"));
        Assert.Equal(("1", 2, 0), KeyButton.Parse("1_2"));
    }
}
