/*
 * Writes a three-measure guitar score as MusicXML, with fret positions and sounding pitches that
 * agree. Write strings the measures together from Harmony and Note, and Note works out each pitch
 * from OpenStrings, Capo and the fret. The tuning is held twice, as XML text for the reader and as
 * MIDI numbers for that sum, so the two have to be changed together.
 */
namespace Sorvani.Tests.Notation.Scores;

/// <summary>
/// A small guitar score in drop-D with capo 2: chord names, lyrics, a strummed chord, a slide, a tie and a rest.
/// </summary>
internal static class DropDScore
{
    private const string Tuning =
        "<staff-details><staff-lines>6</staff-lines>" +
        "<staff-tuning line='1'><tuning-step>D</tuning-step><tuning-octave>2</tuning-octave></staff-tuning>" +
        "<staff-tuning line='2'><tuning-step>A</tuning-step><tuning-octave>2</tuning-octave></staff-tuning>" +
        "<staff-tuning line='3'><tuning-step>D</tuning-step><tuning-octave>3</tuning-octave></staff-tuning>" +
        "<staff-tuning line='4'><tuning-step>G</tuning-step><tuning-octave>3</tuning-octave></staff-tuning>" +
        "<staff-tuning line='5'><tuning-step>B</tuning-step><tuning-octave>3</tuning-octave></staff-tuning>" +
        "<staff-tuning line='6'><tuning-step>E</tuning-step><tuning-octave>4</tuning-octave></staff-tuning>" +
        "<capo>2</capo></staff-details>";

    /// <summary>Open strings from the lowest line, in MIDI notes; the capo raises them all.</summary>
    public static readonly int[] OpenStrings = [38, 45, 50, 55, 59, 64];

    public const int Capo = 2;

    /// <summary>
    /// The letter for each of the twelve semitones above C. A sharp shares the letter of the note
    /// below it, so 0 and 1 are both C and Note adds the alter.
    /// </summary>
    private static readonly string[] Steps = ["C", "C", "D", "D", "E", "F", "F", "G", "G", "A", "A", "B"];

    /// <summary>
    /// Creates the folder if needed, overwrites an earlier file and returns its path.
    /// </summary>
    public static string Write(string folder)
    {
        // With 2 divisions to a quarter, each measure must add up to 8. Measure 2 is a half of 4,
        // a rest of 2 and a quarter of 2. The tie crosses the bar line, so the notes on both sides
        // of it must have the same line and fret.
        var xml = "<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'>" +
                  "<part-list><score-part id='P1'><part-name>Guitar</part-name><midi-instrument id='P1-I1'><midi-program>26</midi-program>" +
                  "</midi-instrument></score-part></part-list><part id='P1'>" +
                  "<measure number='1'><attributes><divisions>2</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>" +
                  "<clef><sign>TAB</sign><line>5</line></clef>" + Tuning + "</attributes><direction><sound tempo='100'/></direction>" +
                  Harmony('D') +
                  Note(3, 0, "quarter", lyric: "春", strum: true) + Note(4, 2, "quarter", chord: true) + Note(5, 3, "quarter", chord: true) +
                  Note(3, 2, "quarter", lyric: "天", slide: "start") + Note(3, 4, "quarter", lyric: "来", slide: "stop") +
                  Note(4, 2, "quarter", lyric: "了", tie: "start") +
                  "</measure><measure number='2'>" + Harmony('G') +
                  Note(4, 2, "half", tie: "stop", duration: 4) + "<note><rest/><duration>2</duration><voice>1</voice><type>quarter</type></note>" +
                  Note(1, 0, "quarter", lyric: "花") +
                  "</measure><measure number='3'>" +
                  Note(4, 1, "quarter", lyric: "开") + Note(4, 2, "quarter", lyric: "满") + Note(5, 3, "half", lyric: "园", duration: 4) +
                  "</measure></part></score-partwise>";
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "drop-d.viz");
        File.WriteAllText(path, xml);
        return path;
    }

    /// <summary>
    /// Must stand before the notes it belongs to, since a chord name applies from its place in the
    /// measure.
    /// </summary>
    private static string Harmony(char root) =>
        $"<harmony><root><root-step>{root}</root-step></root><kind>major</kind></harmony>";

    /// <summary>A note on a line (1 the lowest string) and fret above the capo, written at the pitch it sounds.</summary>
    private static string Note(int line, int fret, string type, string? lyric = null, bool chord = false, bool strum = false, string? slide = null,
        string? tie = null, int duration = 2)
    {
        var midi = OpenStrings[line - 1] + Capo + fret;
        var step = Steps[midi % 12];
        var alter = midi % 12 is 1 or 3 or 6 or 8 or 10 ? "<alter>1</alter>" : "";
        var notations = (strum ? "<arpeggiate direction='down'/>" : "") + (slide != null ? $"<slide type='{slide}'/>" : "") +
                        (tie != null ? $"<tied type='{tie}'/>" : "") + $"<technical><string>{7 - line}</string><fret>{fret}</fret></technical>";
        // The duration is not derived from the type, so a half note has to pass 4 as well; the
        // default of 2 fits a quarter.
        return "<note>" + (chord ? "<chord/>" : "") + $"<pitch><step>{step}</step>{alter}<octave>{midi / 12 - 1}</octave></pitch>" +
               $"<duration>{duration}</duration>" + (tie != null ? $"<tie type='{tie}'/>" : "") +
               $"<voice>1</voice><type>{type}</type><notations>{notations}</notations>" +
               (lyric != null ? $"<lyric number='1'><syllabic>single</syllabic><text>{lyric}</text></lyric>" : "") + "</note>";
    }
}
