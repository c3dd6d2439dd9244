/*
 * Builds a short MusicXML score as text and writes it to a .viz file for a tab stave to load.
 * Write goes through the measures, taking notes from Tune and a chord from Chords by the measure's
 * index, and picks the string and fret of the wanted instrument; pitch, rhythm and words are the
 * same for both. The tables go into the markup unescaped, so they must hold no XML special
 * characters. Nothing is kept between calls, and a call with the same arguments overwrites its
 * file.
 */
using System.Globalization;
using System.Text;

namespace Sorvani.Dev;

/// <summary>A well-known tune as a plain MusicXML score for the guitar or the ukulele, with chord names and lyrics.</summary>
internal static class TabScores
{
    /// <summary>
    /// Divisions of a quarter note. Being 2, it makes one division an eighth, which is why Eighths
    /// goes into the duration element unconverted. Each row of Tune adds up to 8, a full 4/4
    /// measure: the fourth is 3 + 1 + 4.
    /// </summary>
    private const int Divisions = 2;

    /// <summary>Pitch, octave, beats in eighths, and the string and fret on the guitar and on the ukulele.</summary>
    private static readonly (char Step, int Octave, int Eighths, int GuitarString, int GuitarFret, int UkuleleString, int UkuleleFret)[][] Tune =
    [
        [('E', 4, 2, 1, 0, 2, 0), ('E', 4, 2, 1, 0, 2, 0), ('F', 4, 2, 1, 1, 2, 1), ('G', 4, 2, 1, 3, 2, 3)],
        [('G', 4, 2, 1, 3, 2, 3), ('F', 4, 2, 1, 1, 2, 1), ('E', 4, 2, 1, 0, 2, 0), ('D', 4, 2, 2, 3, 3, 2)],
        [('C', 4, 2, 2, 1, 3, 0), ('C', 4, 2, 2, 1, 3, 0), ('D', 4, 2, 2, 3, 3, 2), ('E', 4, 2, 1, 0, 2, 0)],
        [('E', 4, 3, 1, 0, 2, 0), ('D', 4, 1, 2, 3, 3, 2), ('D', 4, 4, 2, 3, 3, 2)],
        [('E', 4, 2, 1, 0, 2, 0), ('E', 4, 2, 1, 0, 2, 0), ('F', 4, 2, 1, 1, 2, 1), ('G', 4, 2, 1, 3, 2, 3)],
        [('G', 4, 2, 1, 3, 2, 3), ('F', 4, 2, 1, 1, 2, 1), ('E', 4, 2, 1, 0, 2, 0), ('D', 4, 2, 2, 3, 3, 2)],
        [('C', 4, 2, 2, 1, 3, 0), ('C', 4, 2, 2, 1, 3, 0), ('D', 4, 2, 2, 3, 3, 2), ('E', 4, 2, 1, 0, 2, 0)],
        [('D', 4, 3, 2, 3, 3, 2), ('C', 4, 1, 2, 1, 3, 0), ('C', 4, 4, 2, 1, 3, 0)],
    ];

    /// <summary>
    /// One chord for each row of Tune. Only the first character is written as the root and a final
    /// m means minor, so Am gives A and minor, and a root has to be a single letter.
    /// </summary>
    private static readonly string[] Chords = ["C", "G", "Am", "G", "C", "G", "Am", "C"];

    /// <summary>
    /// One character for each note: the tune has 30 notes and the text 30 characters, so the words
    /// start again together with the tune.
    /// </summary>
    private const string Lyrics = "欢乐女神圣洁美丽灿烂光芒照大地我们心中充满热情来到你的圣殿里";

    /// <summary>Writes the tune, repeated to the number of measures, and gives the file.</summary>
    public static string Write(string folder, bool ukulele, int measures = 8)
    {
        var xml = new StringBuilder();
        xml.Append("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><work><work-title>欢乐颂</work-title></work>")
            .Append("<part-list><score-part id='P1'><part-name>").Append(ukulele ? "Ukulele" : "Guitar").Append("</part-name>")
            .Append("<midi-instrument id='P1-I1'><midi-program>").Append(ukulele ? 25 : 26).Append("</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        var syllable = 0;
        // Measures past the eighth start the tables over: with 10 measures, the last two repeat
        // the first two rows and their chords.
        for (var m = 0; m < measures; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            // Key, time, clef and tempo stand in the first measure only and hold for those after
            // it.
            if (m == 0)
                xml.Append("<attributes><divisions>").Append(Divisions).Append("</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>")
                    .Append("<clef><sign>G</sign><line>2</line></clef></attributes>")
                    .Append("<direction><sound tempo='88'/></direction>");
            var chord = Chords[m % Chords.Length];
            xml.Append("<harmony><root><root-step>").Append(chord[0]).Append("</root-step></root><kind>").Append(chord.EndsWith('m') ? "minor" : "major")
                .Append("</kind></harmony>");
            foreach (var note in Tune[m % Tune.Length])
            {
                // The written note value has to agree with the duration: 3 eighths are a dotted
                // quarter. The default case serves 2, so a new length in Tune needs its own case
                // here.
                var (type, dot) = note.Eighths switch
                {
                    1 => ("eighth", false),
                    3 => ("quarter", true),
                    4 => ("half", false),
                    _ => ("quarter", false),
                };
                var octave = note.Octave;
                xml.Append("<note><pitch><step>").Append(note.Step).Append("</step><octave>").Append(octave.ToString(CultureInfo.InvariantCulture))
                    .Append("</octave></pitch><duration>").Append(note.Eighths).Append("</duration><voice>1</voice><type>").Append(type).Append("</type>");
                // MusicXML fixes the order of a note's children: the dot follows the type and
                // precedes the notations, and the lyric comes last.
                if (dot)
                    xml.Append("<dot/>");
                xml.Append("<notations><technical><string>").Append(ukulele ? note.UkuleleString : note.GuitarString).Append("</string><fret>")
                    .Append(ukulele ? note.UkuleleFret : note.GuitarFret).Append("</fret></technical></notations>");
                xml.Append("<lyric number='1'><syllabic>single</syllabic><text>").Append(Lyrics[syllable++ % Lyrics.Length]).Append("</text></lyric></note>");
            }

            xml.Append("</measure>");
        }

        xml.Append("</part></score-partwise>");
        Directory.CreateDirectory(folder);
        // Instrument and length are part of the name, as in ode-guitar-8.viz, so different scores
        // can share a folder.
        var path = Path.Combine(folder, (ukulele ? "ode-ukulele-" : "ode-guitar-") + measures + ".viz");
        File.WriteAllText(path, xml.ToString());
        return path;
    }
}
