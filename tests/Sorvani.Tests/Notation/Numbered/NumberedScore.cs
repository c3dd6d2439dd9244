/*
 * Writes the sample scores of the numbered notation tests as MusicXML files. Write turns the note
 * tables into XML: Note renders one entry, and Part joins the entries and opens a measure whenever
 * the last one is full. Lengths are counted in sixteenths throughout, and the divisions value in
 * the first measure makes that the file's own unit too.
 */
using System.Text;

namespace Sorvani.Tests.Notation.Numbered;

/// <summary>
/// Small kalimba scores in 4/4 at 60 beats a minute, so that a quarter lasts a second. The melody has a high eighth,
/// two sixteenths, a sharp, a half, a whole tied over, a three-note chord and lyrics; the second part sounds with it.
/// </summary>
internal static class NumberedScore
{
    /// <summary>Pitch (step, alter, octave), length in sixteenths, and the note's marks.</summary>
    private static readonly (string Step, int Alter, int Octave, int Sixteenths, bool Chord, string Tie, string Lyric)[] Melody =
    [
        ("C", 0, 5, 2, false, "", "一"), ("D", 0, 4, 1, false, "", "闪"), ("E", 0, 4, 1, false, "", "一"), ("F", 1, 4, 4, false, "", "闪"),
        ("G", 0, 4, 8, false, "", "亮"),
        ("C", 0, 4, 4, false, "", "晶"), ("E", 0, 4, 4, true, "", ""), ("G", 0, 4, 4, true, "", ""), ("R", 0, 0, 4, false, "", ""),
        ("A", 0, 4, 8, false, "start", "晶"),
        ("A", 0, 4, 16, false, "stop", ""),
    ];

    /// <summary>
    /// Adds up to 48 sixteenths, three full measures, the same as the melody, so both parts end
    /// together. It has no rests, chords, ties or lyrics.
    /// </summary>
    private static readonly (string Step, int Octave, int Sixteenths)[] Lower =
        [("C", 4, 8), ("E", 4, 8), ("F", 4, 4), ("F", 4, 4), ("E", 4, 8), ("C", 4, 16)];

    /// <summary>
    /// Counts the melody's entries without the two chord tones, which share the beat of the note
    /// before them. The rest and both tied notes count, giving 5 + 2 + 2 over the three measures.
    /// </summary>
    public const int MelodyBeats = 9;

    /// <summary>
    /// Creates the folder if needed, overwrites an earlier file and returns the full path. The two
    /// variants have different names, so they can lie side by side in one folder.
    /// </summary>
    public static string Write(string folder, bool twoParts)
    {
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list>");
        xml.Append(PartHead("P1", "Kalimba"));
        if (twoParts)
            xml.Append(PartHead("P2", "Kalimba 2"));
        xml.Append("</part-list>");
        xml.Append(Part("P1", Melody.Select(n => Note(n.Step, n.Alter, n.Octave, n.Sixteenths, n.Chord, n.Tie, n.Lyric))));
        if (twoParts)
            xml.Append(Part("P2", Lower.Select(n => Note(n.Step, 0, n.Octave, n.Sixteenths, false, "", ""))));
        xml.Append("</score-partwise>");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, twoParts ? "duet.viz" : "solo.viz");
        File.WriteAllText(path, xml.ToString());
        return path;
    }

    /// <summary>
    /// The id must match the one given to Part, since that is what ties a part's notes to its head.
    /// </summary>
    private static string PartHead(string id, string name) =>
        $"<score-part id='{id}'><part-name>{name}</part-name><midi-instrument id='{id}-I1'><midi-program>109</midi-program></midi-instrument></score-part>";

    /// <summary>The notes in measures of 16 sixteenths.</summary>
    private static string Part(string id, IEnumerable<(string Xml, int Sixteenths, bool Chord)> notes)
    {
        var xml = new StringBuilder($"<part id='{id}'>");
        // Starts as full, so the first note opens measure 1 by the same test that opens the later
        // ones.
        var filled = 16;
        var number = 0;
        foreach (var (note, length, chord) in notes)
        {
            // Chord tones neither open a measure nor fill it. In measure 2 the C brings the count
            // to 4, and the E and G sounding with it leave it there. Lengths must land exactly on
            // 16, because a note crossing the bar line would skip the test and no further measure
            // would open.
            if (!chord && filled == 16)
            {
                if (number > 0)
                    xml.Append("</measure>");
                xml.Append("<measure number='").Append(++number).Append("'>");
                // Key, time, clef and tempo are stated once and hold for the measures after. With
                // 4 divisions to a quarter, a duration of 1 is a sixteenth.
                if (number == 1)
                    xml.Append("<attributes><divisions>4</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>")
                        .Append("<clef><sign>G</sign><line>2</line></clef></attributes><direction><sound tempo='60'/></direction>");
                filled = 0;
            }

            xml.Append(note);
            if (!chord)
                filled += length;
        }

        // Closes the last measure, which the loop leaves open. The list must hold at least one
        // note that is not a chord tone, or there would be no measure to close.
        return xml.Append("</measure></part>").ToString();
    }

    private static (string, int, bool) Note(string step, int alter, int octave, int sixteenths, bool chord, string tie, string lyric)
    {
        // Covers the plain lengths 1, 2, 4, 8 and 16. Anything else, such as a dotted 6, would be
        // labelled a whole note.
        var type = sixteenths switch
        {
            1 => "16th",
            2 => "eighth",
            4 => "quarter",
            8 => "half",
            _ => "whole",
        };
        var xml = new StringBuilder("<note>");
        if (chord)
            xml.Append("<chord/>");
        xml.Append(step == "R" ? "<rest/>" : $"<pitch><step>{step}</step>{(alter != 0 ? $"<alter>{alter}</alter>" : "")}<octave>{octave}</octave></pitch>");
        xml.Append("<duration>").Append(sixteenths).Append("</duration>");
        // A tie is written twice, here as the sounding tie and below as the drawn one, the way
        // MusicXML separates the two.
        if (tie.Length > 0)
            xml.Append($"<tie type='{tie}'/>");
        xml.Append("<voice>1</voice><type>").Append(type).Append("</type>");
        if (tie.Length > 0)
            xml.Append($"<notations><tied type='{tie}'/></notations>");
        if (lyric.Length > 0)
            xml.Append($"<lyric number='1'><syllabic>single</syllabic><text>{lyric}</text></lyric>");
        return (xml.Append("</note>").ToString(), sixteenths, chord);
    }
}
