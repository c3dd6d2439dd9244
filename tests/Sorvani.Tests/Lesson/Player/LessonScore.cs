/*
 * Builds a small MusicXML score as text and writes it into a lesson folder, where a lesson script
 * can name it as its stave. LessonFixture calls Write for each lesson it sets up.
 */
using System.Text;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>A short guitar tune with its strings and frets, as a lesson's score file.</summary>
internal static class LessonScore
{
    /// <summary>
    /// Lesson scripts refer to the score by this name in "vizName", so the two must change
    /// together.
    /// </summary>
    public const string FileName = "tune.musicxml";

    /// <summary>
    /// Pitches in octave 4 that match standard tuning: the open first string is E4, and fret 3 on
    /// the second string, B3, gives D4.
    /// </summary>
    private static readonly (char Step, int String, int Fret)[] Notes = [('E', 1, 0), ('F', 1, 1), ('G', 1, 3), ('D', 2, 3)];

    public static void Write(string folder, int measures = 6)
    {
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'><part-name>Guitar</part-name>")
            .Append("<midi-instrument id='P1-I1'><midi-program>26</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        // Each measure holds the four notes as quarters, filling its 4/4. At tempo 120 it lasts 2
        // s, so the default six measures make 24 notes in 12 s.
        for (var m = 0; m < measures; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            // Time, clef and tempo stay in force until changed, so the first measure alone states
            // them.
            if (m == 0)
                xml.Append("<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>")
                    .Append("<direction><sound tempo='120'/></direction>");
            foreach (var (step, stringNumber, fret) in Notes)
                xml.Append("<note><pitch><step>").Append(step).Append("</step><octave>4</octave></pitch><duration>1</duration><voice>1</voice><type>quarter</type>")
                    .Append("<notations><technical><string>").Append(stringNumber).Append("</string><fret>").Append(fret).Append("</fret></technical></notations></note>");
            xml.Append("</measure>");
        }

        File.WriteAllText(Path.Combine(folder, FileName), xml.Append("</part></score-partwise>").ToString());
    }
}
