/*
 * Tests the pure rules behind the metronome: the accents of a bar, its subdivision into ticks and
 * the length of a beat. In the expected strings 3 opens the bar, 2 opens a later group, 1 is a
 * plain beat and 0 is silent.
 */
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class TempoRuleTests
{
    /// <summary>
    /// The groups show in the 2s: 7 splits as 2+2+3, 11 as 3+3+3+2 and 13 as five twos and a three.
    /// </summary>
    [Theory]
    [InlineData(1, "3")]
    [InlineData(2, "3 1")]
    [InlineData(4, "3 1 2 1")]
    [InlineData(5, "3 1 1 2 1")]
    [InlineData(7, "3 1 2 1 2 1 1")]
    [InlineData(8, "3 1 1 1 2 1 1 1")]
    [InlineData(10, "3 1 1 1 1 2 1 1 1 1")]
    [InlineData(11, "3 1 1 2 1 1 2 1 1 2 1")]
    [InlineData(13, "3 1 2 1 2 1 2 1 2 1 2 1 1")]
    [InlineData(14, "3 1 1 1 1 1 1 2 1 1 1 1 1 1")]
    [InlineData(15, "3 1 1 2 1 1 2 1 1 2 1 1 2 1 1")]
    [InlineData(16, "3 1 1 1 1 1 1 1 2 1 1 1 1 1 1 1")]
    public void A_bar_is_accented_in_groups(int beats, string accents) =>
        Assert.Equal(accents, string.Join(' ', TempoRules.getTempoRule(beats)));

    /// <summary>
    /// Patterns 1, 4 and 5 make two ticks of each beat, so three beats give six; pattern 9 leaves
    /// one tick per beat.
    /// </summary>
    [Theory]
    [InlineData(1, "3 1 1 1 1 1")]
    [InlineData(4, "0 1 0 1 0 1")]
    [InlineData(5, "3 0 1 0 1 0")]
    [InlineData(9, "3 1 1")]
    public void Subdivisions_keep_the_beat_accent_on_its_own_tick(int pattern, string ticks)
    {
        var size = 0;
        Assert.Equal(ticks, string.Join(' ', TempoRules.getSyncopationRule([3, 1, 1], pattern, ref size)!));
    }

    [Fact]
    public void A_silent_beat_stays_silent_and_quarter_mode_scales_the_beat()
    {
        Assert.Equal(0, TempoRules.calcRule(0, 2));
        // 60 / 120 is half a second per quarter note, and an eighth lasts half of that.
        Assert.Equal(0.25, TempoRules.BeatSeconds(120, 8, quarterNoteMode: true), 6);
        Assert.Equal(60.0 / 90, TempoRules.BeatSeconds(90, 4, quarterNoteMode: false), 6);
    }
}
