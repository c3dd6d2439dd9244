/*
 * Reads scores built by MusicXml and checks what the reader makes of them: the sounding notes, and
 * the tracks, strings, frets and chord shapes. The row tests turn both the score and the
 * expectation into sorted lists of "onset:midi" and compare them. Read writes the text to a
 * temporary file and passes its path to ScoreFile.Read; Notes then takes the sounds from
 * SoundingNotes.Of. The lyrics test goes through Engine instead and looks at the native summary
 * records.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ;
using Sorvani.Scores.Model;
using Sorvani.Scores.Playback;
using Sorvani.Scores.Reading;
using static Sorvani.Scores.Tests.MusicXml;

namespace Sorvani.Scores.Tests;

/// <summary>
/// Pitches follow the MIDI rule 12 * (octave + 1) + step, so C4 is 60 and C5 is 72. Onsets count
/// quarter notes from the start of the performance, with repeats and jumps played out. With the 4
/// divisions that First writes by default, a whole note is 16 units and takes 4 quarters.
/// </summary>
public sealed class ReaderTests
{
    /// <summary>
    /// Each row holds a name for the feature, the score and the notes it must sound. In the first
    /// row the chord takes units 0 to 4 and the rest 4 to 8, so D starts at 8 / 4 = 2. In the
    /// repeat with two endings, C and D play, then C again at 8 and E at 12, since the first ending
    /// is skipped the second time. In the da capo row, Fine stops the second pass after C, so D
    /// sounds once. The drum written as 39 sounds as 38 because midi-unpitched counts from 1.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        {
            "chord, rest and note", Single(First(Note("C", 4, 4) + Note("E", 4, 4, extra: "<chord/>") + Note("G", 4, 4, extra: "<chord/>") +
                Rest(4) + Note("D", 4, 8, "half"))),
            "0:60 0:64 0:67 2:62"
        },
        {
            "tie over the bar line sounds once", Single(First(Note("C", 4, 16, "whole", "<tie type=\"start\"/>")) +
                Measure(2, Note("C", 4, 16, "whole", "<tie type=\"stop\"/>"))),
            "0:60"
        },
        {
            "repeat with two endings", Single(First("<barline location=\"left\"><repeat direction=\"forward\"/></barline>" + Note("C", 4, 16, "whole")) +
                Measure(2, "<barline location=\"left\"><ending number=\"1\" type=\"start\"/></barline>" + Note("D", 4, 16, "whole") +
                    "<barline location=\"right\"><ending number=\"1\" type=\"stop\"/><repeat direction=\"backward\"/></barline>") +
                Measure(3, "<barline location=\"left\"><ending number=\"2\" type=\"start\"/></barline>" + Note("E", 4, 16, "whole") +
                    "<barline location=\"right\"><ending number=\"2\" type=\"discontinue\"/></barline>")),
            "0:60 4:62 8:60 12:64"
        },
        {
            "first, second and third endings with no repeat sign", Single(First(Note("C", 4, 16, "whole")) +
                Ending(2, "1", "stop", Note("D", 4, 16, "whole")) + Ending(3, "2", "stop", Note("E", 4, 16, "whole")) +
                Ending(4, "3", "discontinue", Note("F", 4, 16, "whole"))),
            "0:60 4:62 8:60 12:64 16:60 20:65"
        },
        {
            "a repeat sign after the first ending only", Single(First(Note("C", 4, 16, "whole")) +
                Ending(2, "1", "stop", Note("D", 4, 16, "whole"), "<repeat direction=\"backward\"/>") + Ending(3, "2", "stop", Note("E", 4, 16, "whole")) +
                Ending(4, "3", "discontinue", Note("F", 4, 16, "whole"))),
            "0:60 4:62 8:60 12:64 16:60 20:65"
        },
        {
            "repeat played three times", Single(First(Note("C", 4, 16, "whole") + "<barline><repeat direction=\"backward\" times=\"3\"/></barline>")),
            "0:60 4:60 8:60"
        },
        {
            "da capo al fine", Single(First(Note("C", 4, 16, "whole") + "<direction><direction-type><words>Fine</words></direction-type><sound fine=\"yes\"/></direction>") +
                Measure(2, Note("D", 4, 16, "whole") + "<direction><direction-type><words>D.C. al Fine</words></direction-type><sound dacapo=\"yes\"/></direction>")),
            "0:60 4:62 8:60"
        },
        {
            "dal segno al coda, written in words only", Single(First(Note("C", 4, 16, "whole")) +
                Measure(2, "<direction><direction-type><segno/></direction-type></direction>" + Note("D", 4, 16, "whole") +
                    "<direction><direction-type><words>To Coda</words></direction-type></direction>") +
                Measure(3, Note("E", 4, 16, "whole") + "<direction><direction-type><words>D.S. al Coda</words></direction-type></direction>") +
                Measure(4, "<direction><direction-type><coda/></direction-type></direction>" + Note("F", 4, 16, "whole"))),
            "0:60 4:62 8:64 12:62 16:65"
        },
        {
            "dal segno goes to the segno of its label", Single(First(Note("C", 4, 16, "whole")) +
                Measure(2, Segno("A") + Note("D", 4, 16, "whole")) + Measure(3, Note("E", 4, 16, "whole")) +
                Measure(4, Segno("B") + Note("F", 4, 16, "whole")) +
                Measure(5, Note("G", 4, 16, "whole") + "<direction><direction-type><words>D.S.</words></direction-type><sound dalsegno=\"A\"/></direction>")),
            "0:60 4:62 8:64 12:65 16:67 20:62 24:64 28:65 32:67"
        },
        {
            "a tie ends where another voice starts the same pitch", Single(First(Rest(16, "whole").Replace("</note>", "<voice>2</voice></note>") +
                    "<backup><duration>16</duration></backup>" + Note("C", 4, 16, "whole", "<voice>1</voice><tie type=\"start\"/>")) +
                Measure(2, Note("C", 4, 8, "half", "<voice>2</voice><tie type=\"start\"/>") + Note("C", 4, 8, "half", "<voice>2</voice><tie type=\"stop\"/>") +
                    "<backup><duration>16</duration></backup>" + Note("C", 4, 16, "whole", "<voice>1</voice><tie type=\"stop\"/>"))),
            "0:60 4:60"
        },
        {
            "a tie from one staff to the other sounds once", Single(First(Note("C", 4, 16, "whole", "<staff>1</staff><tie type=\"start\"/>"), PianoStaves) +
                Measure(2, Note("C", 4, 16, "whole", "<staff>2</staff><tie type=\"stop\"/>"))),
            "0:60"
        },
        {
            "a grace note on the other staff from its principal", Single(First(
                "<note><grace/><pitch><step>D</step><octave>4</octave></pitch><voice>1</voice><type>eighth</type><staff>2</staff></note>" +
                Note("C", 5, 16, "whole", "<voice>1</voice><staff>1</staff>"), PianoStaves)),
            "0:62 0:72"
        },
        {
            "triplet", Single(First(string.Concat(Enumerable.Repeat(Note("C", 5, 2, "eighth",
                "<time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes></time-modification>"), 3)), divisions: 6)),
            "0:72 0.333:72 0.667:72"
        },
        {
            "second voice after a backup", Single(First(Note("E", 5, 8, "half") + Note("E", 5, 8, "half") + "<backup><duration>16</duration></backup>" +
                Note("C", 4, 4, extra: "<voice>2</voice>") + Note("C", 4, 12, "half", "<dot/><voice>2</voice>"))),
            "0:76 2:76 0:60 1:60"
        },
        {
            "transposing instrument sounds a tone lower", Single(First(Note("D", 4, 16, "whole"),
                "<transpose><diatonic>-1</diatonic><chromatic>-2</chromatic></transpose>")),
            "0:60"
        },
        {
            "pickup measure", Single("<measure number=\"0\" implicit=\"yes\"><attributes><divisions>4</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>" +
                Note("G", 4, 4) + "</measure>" + Measure(1, Note("C", 5, 16, "whole"))),
            "0:67 1:72"
        },
        {
            "grace note before its main note", Single(First("<note><grace/><pitch><step>D</step><octave>5</octave></pitch><type>eighth</type></note>" +
                Note("C", 5, 16, "whole"))),
            "0:74 0:72"
        },
        {
            "division change mid-part", Single(First(Note("C", 4, 16, "whole")) + Measure(2, "<attributes><divisions>1</divisions></attributes>" +
                Note("D", 4, 2, "half") + Note("E", 4, 2, "half"))),
            "0:60 4:62 6:64"
        },
        {
            "cue notes do not sound but take their time", Single(First("<note><cue/><pitch><step>C</step><octave>4</octave></pitch><duration>8</duration><type>half</type></note>" +
                Note("D", 4, 8, "half"))),
            "2:62"
        },
        {
            "unpitched percussion plays its instrument's note", Score(new Part("P1", "Drums",
                First("<note><unpitched><display-step>C</display-step><display-octave>5</display-octave></unpitched><duration>16</duration>" +
                    "<instrument id=\"P1-X\"/><type>whole</type></note>", "<clef><sign>percussion</sign></clef>"),
                Instruments: "<score-instrument id=\"P1-X\"><instrument-name>Snare</instrument-name></score-instrument>" +
                    "<midi-instrument id=\"P1-X\"><midi-channel>10</midi-channel><midi-unpitched>39</midi-unpitched></midi-instrument>")),
            "0:38"
        },
        {
            "a drum staff that names no sounds plays the usual drums", Single(First(
                "<note><unpitched><display-step>F</display-step><display-octave>4</display-octave></unpitched><duration>8</duration><type>half</type></note>" +
                "<note><unpitched><display-step>G</display-step><display-octave>5</display-octave></unpitched><duration>8</duration><type>half</type></note>",
                "<clef><sign>percussion</sign></clef>")),
            "0:36 2:42"
        },
    };

    /// <summary>
    /// The file declares windows-1252, and the last letter of the name is the single byte E9.
    /// Followed by the closing tag, that byte is not valid UTF-8, so a reader that took the file as
    /// UTF-8 would lose the letter.
    /// </summary>
    [Fact]
    public void A_score_in_a_windows_code_page_is_read()
    {
        // Both replacements rely on exact text elsewhere, the declaration in Header and the part
        // name in Single; if either is reworded there, its replacement finds nothing.
        var xml = Single(First(Note("C", 4, 16, "whole"))).Replace("encoding=\"UTF-8\"", "encoding=\"windows-1252\"").Replace("Melody", "Caf\u00e9");
        // Latin1 and windows-1252 give this letter the same byte, and Latin1 needs no registered
        // code page provider.
        var bytes = System.Text.Encoding.Latin1.GetBytes(xml);
        Assert.Equal("Caf\u00e9", ScoreFile.Read(bytes).Tracks[0].Name);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sounding_notes_are_read(string feature, string xml, string expected)
    {
        // Both sides are sorted as text, so a row may list its notes in any order, and "12:64"
        // sorting before "4:62" does no harm.
        Assert.Equal(Expected(expected), Read(xml), StringComparer.Ordinal);
        // Feature only labels the row in the test results; this line makes use of the parameter.
        Assert.True(feature.Length > 0);
    }

    [Fact]
    public void A_compressed_score_reads_like_the_plain_one()
    {
        var xml = Single(First(Note("C", 4, 4) + Note("E", 4, 4) + Note("G", 4, 8, "half")));
        // The plain reading serves as the expected value, so only the packing differs: the zipped
        // file leads to score.xml through its container entry.
        Assert.Equal(Notes(ScoreFile.Read(Path(xml))), Notes(ScoreFile.Read(Path(xml, zipped: true))));
    }

    /// <summary>
    /// One part on two staves must become two tracks, so the guitar, second in the file, is track
    /// 2.
    /// </summary>
    [Fact]
    public void A_piano_is_two_tracks_and_a_guitar_gets_strings_frets_and_chord_shapes()
    {
        var piano = new Part("P1", "Piano", First(Note("C", 5, 16, "whole") + "<backup><duration>16</duration></backup>" +
            Note("C", 3, 16, "whole", "<staff>2</staff>"), "<staves>2</staves><clef number=\"1\"><sign>G</sign><line>2</line></clef>" +
            "<clef number=\"2\"><sign>F</sign><line>4</line></clef>"), Program: 1);
        var guitar = new Part("P2", "Acoustic Guitar", First("<harmony><root><root-step>G</root-step></root><kind>major</kind></harmony>" +
            Note("G", 2, 16, "whole") + Note("B", 3, 16, "whole", "<chord/>"), "<clef><sign>G</sign><line>2</line><clef-octave-change>-1</clef-octave-change></clef>"),
            Program: 26);
        var score = ScoreFile.Read(Path(Score(piano, guitar)));

        Assert.Equal([InstrumentKind.Piano, InstrumentKind.Piano, InstrumentKind.Guitar], score.Tracks.Select(t => t.Kind));
        // Programs count from 1 in the file and from 0 in the track: 1 becomes 0, and 26 becomes
        // 25.
        Assert.Equal([0, 0, 25], score.Tracks.Select(t => t.Program));
        Assert.Equal(72, score.Tracks[0].Measures[0].Voices[0][0].Notes[0].Midi);
        var chord = score.Tracks[2].Measures[0].Voices[0][0];
        // String counts from 1 and the tuning array from 0, hence the - 1. The B3 of the chord is
        // 59, which a string tuned to 55, for instance, gives at fret 4.
        Assert.All(chord.Notes, n => Assert.Equal(n.Midi, score.Tracks[2].Tuning![n.String - 1] + n.Fret));
        // The harmony gives only a root and a kind, with no frets, so the reader has to supply the
        // shape itself. The list starts at the highest string: a G chord has fret 3 there, then
        // three open strings, then frets 2 and 3.
        Assert.Equal([3, 0, 0, 0, 2, 3], chord.Chord!.Frets!);
    }

    /// <summary>
    /// Both rows have the same program, so the name alone can decide between 4 strings and 6.
    /// </summary>
    [Theory]
    [InlineData("Ukulele", 25, 4)]
    [InlineData("Classical Guitar", 25, 6)]
    public void A_ukulele_is_told_from_a_guitar_by_its_name(string name, int program, int strings)
    {
        var score = ScoreFile.Read(Path(Score(new Part("P1", name, First(Note("C", 5, 16, "whole")), Program: program))));
        Assert.Equal(strings, score.Tracks[0].Tuning!.Length);
    }

    [Fact]
    public void A_chord_of_more_notes_than_strings_keeps_its_highest_in_written_order()
    {
        // An unfretted part gets one made-up string per note up to the most there are: the two lowest notes go, the
        // first written of them and one from the middle, and the rest keep their order.
        int[] steps = [0, 2, 4, 5, 7, 9, 11];
        // Natural notes from C3 = 48 upwards: the last, item 25, is 48 + 12 * 3 + 7 = 91.
        var midis = Enumerable.Range(0, 26).Select(i => 48 + 12 * (i / 7) + steps[i % 7]).ToList();
        (midis[0], midis[1], midis[13]) = (midis[0], midis[13], midis[1]);
        // The list now starts 48, 71, and 50 stands at index 13, so the two lowest notes are apart
        // and cutting a run from either end would not pass. The 24 notes above 50 must stay.
        string[] names = ["C", "D", "E", "F", "G", "A", "B"];
        var chord = string.Concat(midis.Select((midi, i) =>
            Note(names[Array.IndexOf(steps, midi % 12)], midi / 12 - 1, 16, "whole", i > 0 ? "<chord/>" : "")));
        var score = ScoreFile.Read(Path(Single(First(chord))));
        var notes = score.Tracks[0].Measures[0].Voices[0][0].Notes;
        // Compares in list order: 71 comes first, as written, and not the lowest or the highest
        // pitch.
        Assert.Equal(midis.Where(m => m > midis[13]), notes.Select(n => n.Midi));
        // Sorted by string, the pitches must fall: 91 has the lowest string number and 52, the
        // lowest note kept, the highest.
        Assert.Equal(midis.Where(m => m > midis[13]).Order().Reverse(), notes.OrderBy(n => n.String).Select(n => n.Midi));
    }

    /// <summary>
    /// The expected index is that of the part whose melody has words, or -1. A lyric under voice 2
    /// alone does not count.
    /// </summary>
    [Theory]
    [InlineData("a lyric on the second part's melody", 1)]
    [InlineData("a lyric on a second voice only", -1)]
    [InlineData("no lyric", -1)]
    public void The_summary_names_the_track_whose_melody_is_sung(string score, int track)
    {
        var lyric = "<lyric><syllabic>single</syllabic><text>la</text></lyric>";
        // This becomes the second measure of the second part, so a search that ended after the
        // first measure would miss the lyric.
        var second = score == "a lyric on a second voice only"
            ? Note("C", 4, 16, "whole", "<voice>1</voice>") + "<backup><duration>16</duration></backup>" +
              Note("E", 4, 16, "whole", "<voice>2</voice>" + lyric)
            : Note("C", 4, 16, "whole", score == "no lyric" ? "" : lyric);
        var path = Path(Score(new Part("P1", "Flute", First(Note("G", 4, 16, "whole")) + Measure(2, Note("A", 4, 16, "whole"))),
            new Part("P2", "Voice", First(Note("C", 4, 16, "whole")) + Measure(2, second))));
        using var engine = new Engine();
        // PtrToStructure copies the record at once, before the slice call is made and while the
        // engine is not yet disposed.
        var read = Marshal.PtrToStructure<VIZParse_Internal.VizInfor>(engine.Parse(path));
        // A cut is summed up by walking its events, which the whole score's summary no longer does.
        var cut = Marshal.PtrToStructure<VIZParse_Internal.VizInfor>(VIZParse_Internal.vizRender_slice(engine.Handle, 0, 1));
        // Comparing the pair makes the whole score and the cut agree with the row and with each
        // other.
        Assert.Equal((track, track), (read.lyricsTrackIndex, cut.lyricsTrackIndex));
    }

    /// <summary>
    /// Takes the place of First's default attributes, so it has to repeat the 4/4 time signature.
    /// </summary>
    private const string PianoStaves = "<time><beats>4</beats><beat-type>4</beat-type></time><staves>2</staves>" +
        "<clef number=\"1\"><sign>G</sign><line>2</line></clef><clef number=\"2\"><sign>F</sign><line>4</line></clef>";

    /// <summary>A measure under an ending bracket, opened at its left bar line and closed at its right one.</summary>
    private static string Ending(int number, string ending, string close, string content, string repeat = "") =>
        Measure(number, $"<barline location=\"left\"><ending number=\"{ending}\" type=\"start\"/></barline>" + content +
            $"<barline location=\"right\"><ending number=\"{ending}\" type=\"{close}\"/>{repeat}</barline>");

    /// <summary>A segno as notation programs write it: the sign, and the sound that names it.</summary>
    private static string Segno(string label) =>
        $"<direction><direction-type><segno/></direction-type><sound segno=\"{label}\"/></direction>";

    private static List<string> Read(string xml) => Notes(ScoreFile.Read(Path(xml)));

    /// <summary>
    /// Rounding to three places makes a triplet's 1/3 read 0.333. Repeated entries stay in the
    /// list, so a tied note that is struck again shows up as an extra item and fails the row.
    /// </summary>
    private static List<string> Notes(Score score) =>
        [.. SoundingNotes.Of(score).Select(n => $"{Math.Round(n.Onset, 3)}:{n.Midi}").Order(StringComparer.Ordinal)];

    private static List<string> Expected(string notes) => [.. notes.Split(' ').Order(StringComparer.Ordinal)];
}
