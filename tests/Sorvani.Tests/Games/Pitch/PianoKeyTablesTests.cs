/*
 * Checks the tables of the 88 piano keys and the lookups built on them: names to indices, the
 * white and black split, numbered-notation labels, and the white key a black one counts as.
 * Indices run from 0 to 87, while the labels take MIDI pitches, 21 to 108.
 */
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

public sealed class PianoKeyTablesTests
{
    /// <summary>
    /// The number in a name is the index plus one, and the octave group changes at C: index 14 is a
    /// B, index 15 starts the next group. The spaces are part of the name, which is matched
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(0, "01-A    -大字2组")]
    [InlineData(1, "02-A# -大字2组")]
    [InlineData(3, "04-C  -大字1组")]
    [InlineData(14, "15-B  -大字1组")]
    [InlineData(15, "16-C  -大字组")]
    [InlineData(39, "40-C  -小字1组")]
    [InlineData(49, "50-A# -小字1组")]
    [InlineData(86, "87-B  -小字4组")]
    [InlineData(87, "88-C  -小字5组")]
    public void Key_buttons_are_named_by_number_note_and_octave_group(int index, string name)
    {
        Assert.Equal(name, PianoKeyTables.nameArr[index]);
        Assert.Equal(index, new KeyboardManager().findIndexByName(name));
    }

    [Fact]
    public void The_tables_split_the_88_keys_into_white_and_black_by_their_names()
    {
        Assert.Equal(88, PianoKeyTables.nameArr.Distinct().Count());
        // Sorting both lists together and comparing with 0 to 87 shows that no key is missing and
        // none is in both.
        Assert.Equal(Enumerable.Range(0, 88), PianoKeyTables.whiteKeyIndexArr.Concat(PianoKeyTables.blackKeyIndexArr).Order());
        Assert.All(PianoKeyTables.whiteKeyIndexArr, i => Assert.DoesNotContain("#", PianoKeyTables.nameArr[i]));
        Assert.All(PianoKeyTables.blackKeyIndexArr, i => Assert.Contains("#", PianoKeyTables.nameArr[i]));
        Assert.Equal(-1, new KeyboardManager().findIndexByName("89-C  -小字5组"));
    }

    /// <summary>
    /// Octaves round down, also below middle C: 21 is 39 semitones under 60, which gives -4 octaves
    /// and 9 semitones up, an A, digit 6. A sharp shares the digit of the note below, as 61 does
    /// with 60.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 0)]
    [InlineData(59, 7, -1)]
    [InlineData(71, 7, 0)]
    [InlineData(72, 1, 1)]
    [InlineData(61, 1, 0)]
    [InlineData(21, 6, -4)]
    [InlineData(108, 1, 4)]
    public void Labels_are_numbered_digits_from_middle_c_with_octave_dots(int pitch, int digit, int dots)
    {
        Assert.Equal(digit, PianoKeyTables.Digit(pitch));
        Assert.Equal(dots, PianoKeyTables.OctaveDots(pitch));
    }

    /// <summary>
    /// Index 3 is the C after A, A# and B, so it is white key 2. The last key is 51 of 52 whites
    /// counted from 0, and an index outside the keyboard gives -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(87, 51)]
    [InlineData(-1, -1)]
    [InlineData(88, -1)]
    public void A_black_key_counts_as_the_white_key_below_it(int index, int white) =>
        Assert.Equal(white, KeyboardManager.getPostionForWhiteKey(index));
}
