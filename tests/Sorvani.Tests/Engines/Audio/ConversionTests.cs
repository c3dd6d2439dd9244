using com.halvorn.Audio;

namespace Sorvani.Tests.Engines.Audio;

public sealed class ConversionTests
{
    // Standard guitar tuning, string 1 (the highest) first.
    private static readonly byte[] Guitar = [64, 59, 55, 50, 45, 40];

    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(57, 220.0)]
    [InlineData(60, 261.63)]
    public void Midi_pitches_become_hertz(int midi, double hz) => Assert.Equal(hz, AudioProcess.getFreNew(midi), 2);

    public static TheoryData<int[], int[]> Beats => new()
    {
        // The same E4 on two strings: one frequency.
        { [1, 0, 2, 5], [64] },
        // E2 and E3 an octave apart: only E2.
        { [6, 0, 4, 2], [40] },
        // C4 and G4: both, ascending.
        { [3, 12, 2, 1], [60, 67] },
        // Three unisons: one stays; the fault dropped all of them.
        { [1, 0, 2, 5, 3, 9], [64] },
        // E2, E3, E4 and B3: the lowest of the E family and B3 stay.
        { [6, 0, 4, 2, 1, 0, 2, 0], [40, 59] },
        // A2 and A4, a double octave: only A2.
        { [5, 0, 1, 5], [45] },
    };

    [Theory]
    [MemberData(nameof(Beats))]
    public void A_beat_keeps_the_lowest_of_each_family_of_unisons_and_octaves(int[] sounds, int[] midis)
    {
        var frequencies = AudioProcess.convertSoundArrToFreArr(Guitar, sounds, 0)!;
        Assert.Equal(midis.Select(AudioProcess.getFreNew), frequencies);
    }

    [Fact]
    public void Null_arrays_give_null_and_the_capo_raises_every_note()
    {
        Assert.Null(AudioProcess.convertSoundArrToFreArr(null, [1, 0], 0));
        Assert.Null(AudioProcess.convertSoundArrToFreArr(Guitar, null, 0));
        Assert.Equal([AudioProcess.getFreNew(66)], AudioProcess.convertSoundArrToFreArr(Guitar, [1, 0], 2)!);
    }

    [Fact]
    public void Valid_frequencies_are_the_open_strings_of_fretted_notes_not_already_expected()
    {
        byte[] ukulele = [69, 64, 60, 67];
        Assert.Empty(AudioProcess.validFreArr(ukulele, [1, 1, 2, 1, 3, 1, 4, 1], 4, 0, [], [])!);

        // Strings 2 and 3 fretted among three notes; string 3's open G3 is already expected, so only B3 stays.
        var valid = AudioProcess.validFreArr(Guitar, [1, 0, 2, 1, 3, 2], 6, 0, [AudioProcess.getFreNew(55)], [])!;
        Assert.Equal([AudioProcess.getFreNew(59)], valid);
        Assert.Null(AudioProcess.validFreArr(Guitar, [1, 0], 6, 0, null, []));
    }

    [Fact]
    public void Frets_become_string_fret_pairs_and_beats_compare_by_value()
    {
        Assert.Equal([2, 0, 3, 2], AudioProcess.fretArrToDataArr([-1, 0, 2, -1], 1, -1));
        Assert.Empty(AudioProcess.fretArrToDataArr([], 0, 0));
        Assert.True(AudioProcess.isSameBeatSound([1, 2], [1, 2]));
        Assert.False(AudioProcess.isSameBeatSound([1, 2], null));
        Assert.False(AudioProcess.isSameBeatSound([1, 2], [1, 2, 3, 4]));
    }

    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(2, 4, 4)]
    [InlineData(2, -3, 5)]
    [InlineData(2, -4, 1)]
    [InlineData(0, 10, 0)]
    public void Timing_remaps_to_early_late_and_on_time(int status, int offset, int expected) =>
        Assert.Equal(expected, AudioProcess.getNewStatus(status, offset));
}
