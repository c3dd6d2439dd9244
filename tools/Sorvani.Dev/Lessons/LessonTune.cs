/*
 * Writes a fixed practice tune for guitar as a MusicXML tab score. Write cuts the note table into
 * measures of four and appends each note with its pitch, string and fret; LessonStage calls it to
 * put the score into the lesson folder it prepares.
 */
using System.Text;

namespace Sorvani.Dev;

/// <summary>The open strings, low to high, then a first little tune on the top strings: a lesson's tab score.</summary>
internal static class LessonTune
{
    public const string FileName = "open-strings.musicxml";

    /// <summary>Step, octave, string and fret of each quarter note, four to a measure.</summary>
    private static readonly (char Step, int Octave, int String, int Fret)[] Notes =
    [
        ('E', 2, 6, 0), ('A', 2, 5, 0), ('D', 3, 4, 0), ('G', 3, 3, 0),
        ('B', 3, 2, 0), ('E', 4, 1, 0), ('B', 3, 2, 0), ('G', 3, 3, 0),
        ('E', 4, 1, 0), ('F', 4, 1, 1), ('G', 4, 1, 3), ('E', 4, 1, 0),
        ('D', 4, 2, 3), ('C', 4, 2, 1), ('B', 3, 2, 0), ('C', 4, 2, 1),
        ('E', 4, 1, 0), ('F', 4, 1, 1), ('G', 4, 1, 3), ('E', 4, 1, 0),
        ('D', 4, 2, 3), ('B', 3, 2, 0), ('C', 4, 2, 1), ('C', 4, 2, 1),
    ];

    public static void Write(string path)
    {
        // MusicXML counts MIDI programs from 1, so 26 stands for program 25 counted from zero.
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><work><work-title>空弦与小曲</work-title></work>")
            .Append("<part-list><score-part id='P1'><part-name>Guitar</part-name><midi-instrument id='P1-I1'><midi-program>26</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        // Takes the table four notes at a time: 24 notes give measures 1 to 6. A count that is not
        // a multiple of four would leave the last measure short.
        for (var m = 0; m * 4 < Notes.Length; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            // Divisions, metre, clef and tempo stay in force until changed, so the first measure
            // alone carries them. With one division per quarter, each note's duration is 1.
            if (m == 0)
                xml.Append("<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>")
                    .Append("<direction><sound tempo='72'/></direction>");
            // Pitch and fingering come separately from the table and are not checked against each
            // other, so change them together. No alter is written, so only natural notes can be
            // expressed.
            foreach (var (step, octave, stringNumber, fret) in Notes.Skip(m * 4).Take(4))
                xml.Append("<note><pitch><step>").Append(step).Append("</step><octave>").Append(octave).Append("</octave></pitch><duration>1</duration><voice>1</voice><type>quarter</type>")
                    .Append("<notations><technical><string>").Append(stringNumber).Append("</string><fret>").Append(fret).Append("</fret></technical></notations></note>");
            xml.Append("</measure>");
        }

        File.WriteAllText(path, xml.Append("</part></score-partwise>").ToString());
    }
}
