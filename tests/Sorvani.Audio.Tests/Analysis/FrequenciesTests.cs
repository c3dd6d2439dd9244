/*
 * Checks two helpers that prepare target frequencies: one reduces notes to the lowest of each
 * octave family, the other turns string and fret pairs into hertz.
 */
using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

public class FrequenciesTests
{
    [Theory]
    [InlineData(new[] { 52, 52, 52 }, new[] { 52 })]
    [InlineData(new[] { 40, 52 }, new[] { 40 })]
    [InlineData(new[] { 40, 64, 52 }, new[] { 40 })]
    [InlineData(new[] { 67, 60 }, new[] { 60, 67 })]
    [InlineData(new[] { 60, 60, 64, 72, 67 }, new[] { 60, 64, 67 })]
    public void The_lowest_of_each_family_stays_once(int[] midis, int[] kept)
    {
        var hz = midis.Select(Frequencies.MidiToHz).ToArray();
        var count = Frequencies.KeepLowestOfFamilies(hz);

        // The result is left at the front of the same array, sorted, with its length returned: 60,
        // 60, 64, 72, 67 keeps 60, 64, 67.
        Assert.Equal(kept.Select(Frequencies.MidiToHz), hz[..count]);
    }

    [Fact]
    public void Chord_notes_count_strings_from_zero_and_add_capo_and_key()
    {
        int[] guitar = [64, 59, 55, 50, 45, 40];
        var hz = Frequencies.ChordNoteHz(guitar, 2, 1, [0, 0, 4, 3, 9, 1]);

        // String 0, fret 0 gives 64 + 0 + 2 + 1 = 67; string 4, fret 3 gives 45 + 3 + 3 = 51.
        // There is no string 9, so that pair gives 0.
        Assert.Equal([Frequencies.MidiToHz(67), Frequencies.MidiToHz(51), 0f], hz);
        Assert.Equal(440f, Frequencies.MidiToHz(69));
        Assert.Equal(220f, Frequencies.MidiToHz(57));
    }
}
