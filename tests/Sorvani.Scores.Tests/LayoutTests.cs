/*
 * Checks how a score is turned into measures, beats and spans with times, widths and positions.
 * Most tests build MusicXML with the MusicXml helpers, pass it through the Lay helper, which reads
 * it and calls ScoreLayout.Lay, and then compare the laid tracks with numbers worked out by hand.
 * The exceptions call KeyCode, NoteFactory.InKey or Decorations.Add directly, or lay out with a
 * line width of their own. The expected times rest on 120 quarters a minute, so a quarter lasts
 * 0.5 s.
 */
using Sorvani.Scores.Layout;
using Sorvani.Scores.Model;
using Sorvani.Scores.Reading;
using static Sorvani.Scores.Tests.MusicXml;

namespace Sorvani.Scores.Tests;

public sealed class LayoutTests
{
    /// <summary>
    /// The code is 20 for major or 10 for minor plus the number of sharps or flats, made negative
    /// for flats: three flats in major give -(20 + 3) = -23.
    /// </summary>
    [Theory]
    [InlineData(0, false, 20)]
    [InlineData(2, false, 22)]
    [InlineData(-3, false, -23)]
    [InlineData(0, true, 10)]
    [InlineData(-1, true, -11)]
    [InlineData(3, true, 13)]
    public void Keys_get_their_codes(int fifths, bool minor, int code) =>
        Assert.Equal(code, ScoreLayout.KeyCode(new MeasureHeader { Fifths = fifths, Minor = minor }));

    /// <summary>
    /// The degree counts from the key's tonic and the dots from the tonic's octave. In one sharp F
    /// sharp 4 is degree 7, a step below G4, hence a dot below (-1). A plain F there is the same
    /// degree lowered, so its accidental is -1.
    /// </summary>
    [Theory]
    [InlineData("C", 4, 0, 0, 1, 0, 0)]
    [InlineData("G", 4, 0, 1, 1, 0, 0)]
    [InlineData("F", 4, 1, 1, 7, -1, 0)]
    [InlineData("F", 4, 0, 1, 7, -1, -1)]
    [InlineData("A", 3, 0, 0, 6, -1, 0)]
    [InlineData("D", 5, 0, -2, 3, 1, 0)]
    public void Numbered_notation_counts_degrees_in_the_key(string step, int octave, int alter, int fifths, int degree, int dots, int accidental)
    {
        // The place of the letter, counted from C, plus seven for each octave numbers the steps of
        // the scale without regard to sharps and flats: G4 is 4 * 7 + 4 = 32.
        var letter = "CDEFGAB".IndexOf(step, StringComparison.Ordinal);
        Assert.Equal(new Numbered(degree, dots, accidental), NoteFactory.InKey(octave * 7 + letter, alter, fifths));
    }

    [Fact]
    public void Staff_positions_count_steps_above_the_bottom_line_as_written()
    {
        // The treble stave's bottom line is E4, so C4 lies two steps below it and F5 eight above.
        // With the bass clef the bottom line is G2, which gives 0 again.
        var laid = Lay(Single(First(Note("E", 4, 4) + Note("C", 4, 4) + Note("F", 5, 8, "half"))));
        Assert.Equal([0, -2, 8], laid.Tracks[0].Beats.Select(b => b.Notes[0].PositionIndex));
        var bass = Lay(Single(First(Note("G", 2, 16, "whole"), "<clef><sign>F</sign><line>4</line></clef>")));
        Assert.Equal(0, bass.Tracks[0].Beats[0].Notes[0].PositionIndex);
        Assert.Equal((byte)Clef.Bass, bass.Tracks[0].Measures[0].Clef);
    }

    /// <summary>
    /// An eighth would get only 160 units a second but is held up at 240. A sixteenth needs 40 /
    /// 0.125 = 320, which stands as it is. A 32nd would need 640 and is held down at 600.
    /// </summary>
    [Theory]
    [InlineData("eighth", 1, 240)]
    [InlineData("16th", 2, 320)]
    [InlineData("32nd", 4, 600)]
    public void The_shortest_beat_sets_one_factor_within_bounds(string type, int perEighth, float factor)
    {
        // At 120 quarters a minute an eighth lasts 0.25 s; a beat of 40 units then wants 160 units a second.
        var divisions = 2 * perEighth;
        // The rest fills the 4/4 measure behind the single short note, so that note alone sets the
        // factor.
        var laid = Lay(Single(First(Note("C", 5, 1, type) + Rest(4 * divisions - 1, "half"), divisions: divisions)), baseNoteWidth: 40);
        Assert.Equal(factor, laid.Factor, 1f);
        Assert.Equal(laid.TotalTime * laid.Factor, laid.TotalWidth, 1f);
    }

    /// <summary>
    /// The sign takes one and a half spaces, here 15 units, whether it is a sharp or a flat. The
    /// second case set beside the tab one shows that the same note adds nothing on a tab stave.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 40)]
    [InlineData(1, 1, 40 + 1.5f * 10)]
    [InlineData(-1, 1, 40 + 1.5f * 10)]
    [InlineData(1, ScoreLayout.TabLayout, 40)]
    public void A_short_beat_before_a_printed_accidental_also_makes_room_for_the_sign(int alter, int type, float width)
    {
        // Sixteenths at 120 quarters a minute; the second note is F, F sharp or F flat in C major, the spaces 10 high.
        // The tab stave prints no accidentals, so it keeps its spacing.
        var laid = Lay(Single(First(Note("C", 5, 1, "16th") + Note("F", 5, 1, "16th", alter: alter) + Rest(14, "half"))), baseNoteWidth: 40, type: type);
        var beats = laid.Tracks[0].Beats;
        Assert.Equal(width, beats[0].Width, 1f);
        // The room is not added to one beat alone: 55 units for 0.125 s raise the factor from 320
        // to 440, and every beat still stands at its time multiplied by the one factor.
        Assert.All(beats, beat => Assert.Equal(beat.OffsetTime * laid.Factor, beat.Offset, 1f));
    }

    [Fact]
    public void A_lead_in_is_a_measure_of_rest_with_the_first_measure_s_metre()
    {
        var laid = Lay(Single(First(Note("C", 5, 12, "half", "<dot/>"), "<time><beats>3</beats><beat-type>4</beat-type></time>")), headNum: 1);
        var track = laid.Tracks[0];
        Assert.Equal(2, track.Measures.Count);
        Assert.True(track.Beats[0].IsEmpty);
        Assert.Equal(3, track.Measures[0].Numerator);
        // The first real beat begins exactly when the lead-in ends, so the added measure takes up
        // time as well as space.
        Assert.Equal(track.Measures[0].Time, track.Beats[1].OffsetTime, 3);
    }

    /// <summary>
    /// Played out, the first measure comes twice and the second once, which makes three. With the
    /// marks kept there are the two written measures, and the first carries a count of 2 plays
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void Repeats_are_played_out_unless_the_marks_are_kept(bool nonLinear, int measures)
    {
        var xml = Single(First(Note("C", 4, 16, "whole") + "<barline><repeat direction=\"backward\"/></barline>") + Measure(2, Note("D", 4, 16, "whole")));
        var laid = Lay(xml, nonLinear: nonLinear);
        Assert.Equal(measures, laid.Tracks[0].Measures.Count);
        Assert.Equal(nonLinear ? 2 : 0, laid.Tracks[0].Measures[0].EndRepeatNum);
    }

    [Fact]
    public void A_line_holds_every_measure_whose_shortest_beat_still_gets_a_note_s_room()
    {
        // At 120 quarters a minute a 4/4 measure lasts 2 s: quarters need 2 * 48 / 0.5 = 192 units, eighths twice that.
        var quarters = string.Concat(Enumerable.Repeat(Note("C", 5, 4), 4));
        var eighths = string.Concat(Enumerable.Repeat(Note("D", 5, 2, "eighth"), 8));
        // Measures 2 to 7 follow the first, and the eighths stand in measure 6, which has index 5.
        var xml = Single(First(quarters) + string.Concat(Enumerable.Range(2, 6).Select(n => Measure(n, n == 6 ? eighths : quarters))));
        var laid = ScoreLayout.Lay(ScoreFile.Read(System.Text.Encoding.UTF8.GetBytes(xml)),
            new LayoutOptions { BaseNoteWidth = 48, MultipleWidth = 1000 });
        // Five measures of quarters need 5 * 192 = 960 units and fit into 1000. The eighths need
        // 384 more, so they open the second line.
        Assert.Equal([0, 5], laid.LineStarts);
        var measures = laid.Tracks[0].Measures;
        // The five are stretched from 960 to fill the line, and offsets begin at 0 again on the
        // next.
        Assert.Equal(1000, measures.Take(5).Sum(m => m.Width), 1f);
        Assert.Equal(0, measures[5].Offset, 1f);
        Assert.All(laid.Tracks[0].Beats, beat => Assert.True(beat.Width >= 48 - 0.01f, "beat " + beat.Width));
    }

    /// <summary>
    /// Each text holds one value per beat for six beats, and the expected spans read
    /// value:first-last. In the first row the hairpins 0 1 1 2 0 1 give 1:1-2, 2:3-3 and 1:5-5, as
    /// a change of value ends a run just as a gap does.
    /// </summary>
    [Theory]
    // Crescendo 1 and diminuendo 2 make three runs; let ring runs to the last beat; no beat is marked 8va.
    [InlineData(false, "0 1 1 2 0 1", "1 1 0 0 1 1", "0 0 0 0 0 0", "1:1-2 2:3-3 1:5-5", "1:0-1 1:4-5", "")]
    // Laid out in lines, a run stops at the line's end and begins again on the next line.
    [InlineData(true, "1 1 1 1 1 1", "0 0 1 1 0 0", "2 2 2 0 2 2", "1:0-2 1:3-5", "1:2-2 1:3-3", "2:0-2 2:4-5")]
    public void Marks_held_over_runs_of_beats_become_one_span_per_run(bool lines, string hairpins, string letRing, string octave,
        string hairpinSpans, string letRingSpans, string octaveSpans)
    {
        static int[] Values(string text) => [.. text.Split(' ').Select(int.Parse)];
        var track = new LaidTrack { Source = new Track() };
        var laid = new LaidScore { Source = new Score() };
        var (hairpin, ring, sign) = (Values(hairpins), Values(letRing), Values(octave));
        // Two measures of three beats each, built by hand without any XML, so that the marks on
        // each beat are set directly.
        for (var m = 0; m < 2; m++)
            track.Measures.Add(new LaidMeasure { Numerator = 4, RenderIndex = m, Width = 100, Offset = 100 * m, BeatOffset = 3 * m });
        for (var i = 0; i < hairpin.Length; i++)
        {
            var beat = new LaidBeat
            {
                Offset = 30 * i,
                Width = 30,
                IsCrescendo = hairpin[i] == 1,
                IsDiminuendo = hairpin[i] == 2,
                IsLetRing = ring[i] == 1,
                OctaveAB = sign[i],
            };
            track.Beats.Add(beat);
            track.Measures[i / 3].Beats.Add(beat);
        }

        // Each measure becomes a line of its own, so the line ends between beats 2 and 3. That is
        // why a let ring over beats 2 and 3 comes out as two spans of one beat.
        if (lines)
            laid.LineStarts.AddRange([0, 1]);
        Decorations.Add(track, laid, new LayoutOptions { MultipleWidth = lines ? 300 : 0 });

        // Each list opens with its filler of value 0.
        string Spans(SpanKind kind) => string.Join(' ', track.Spans[(int)kind].Skip(1).Select(s => $"{s.Value}:{s.StartBeat}-{s.EndBeat}"));
        Assert.Equal(hairpinSpans, Spans(SpanKind.Crescendo));
        Assert.Equal(letRingSpans, Spans(SpanKind.LetRing));
        Assert.Equal(octaveSpans, Spans(SpanKind.OctaveAB));
        Assert.Empty(Spans(SpanKind.Vibrato));
        // A hairpin is drawn to the end of its last beat, an 8va sign only to that beat's start.
        var first = track.Spans[(int)SpanKind.Crescendo][1];
        // For beats 1 to 2 this is 60 + 30 - 30 = 60.
        Assert.Equal(track.Beats[first.EndBeat].Offset + 30 - track.Beats[first.StartBeat].Offset, first.Width, 1f);
    }

    /// <summary>
    /// The directions are listed from the highest note down. For C5 and D5 the lower head moves,
    /// giving 0, 1; for E4 and F4 it is the upper one, giving -1, 0. Heads a third apart do not
    /// touch, so neither moves.
    /// </summary>
    [Theory]
    [InlineData("C", 5, "D", 5, new[] { 0, 1 })]
    [InlineData("E", 4, "F", 4, new[] { -1, 0 })]
    [InlineData("C", 5, "E", 5, new[] { 0, 0 })]
    public void Heads_a_second_apart_stand_on_both_sides_of_the_stem(string low, int lowOctave, string high, int highOctave, int[] directions)
    {
        // Notes are kept by string, the highest note first; a downward stem puts the lower head of a second to the right.
        var chord = Note(low, lowOctave, 16, "whole") +
            $"<note><chord/><pitch><step>{high}</step><octave>{highOctave}</octave></pitch><duration>16</duration><type>whole</type></note>";
        var beat = Lay(Single(First(chord))).Tracks[0].Beats[0];
        Assert.Equal(directions, beat.Notes.ToArray().Select(n => n.Direction));
    }

    /// <summary>
    /// The grace note makes no beat of its own: it is found on the note after it. Index 0 is the
    /// first string, and the pair holds the grace note's fret, 5, and 8 for its eighth.
    /// </summary>
    [Fact]
    public void A_tab_shows_a_grace_note_on_the_string_of_the_note_it_leads_into()
    {
        static string Fretted(int fret) => $"<notations><technical><string>1</string><fret>{fret}</fret></technical></notations>";
        var grace = $"<note><grace/><pitch><step>A</step><octave>4</octave></pitch><type>eighth</type>{Fretted(5)}</note>";
        var xml = Score(new Part("P1", "Guitar", First(grace + Note("B", 4, 16, "whole", Fretted(7)))));
        var beat = Lay(xml).Tracks[0].Beats[0];
        Assert.Equal(0, beat.Notes[0].Index);
        Assert.Equal((5, 8), beat.Notes[0].Grace);
    }

    /// <summary>
    /// Lays out with no line width given. The type is the tab layout unless a test asks for
    /// another, so tests about printed accidentals have to pass their own.
    /// </summary>
    private static LaidScore Lay(string xml, int headNum = 0, bool nonLinear = false, float baseNoteWidth = 40, int type = ScoreLayout.TabLayout) =>
        ScoreLayout.Lay(ScoreFile.Read(System.Text.Encoding.UTF8.GetBytes(xml)),
            new LayoutOptions { HeadNum = headNum, NonLinear = nonLinear, BaseNoteWidth = baseNoteWidth, Type = type });
}
