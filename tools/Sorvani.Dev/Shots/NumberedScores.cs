/*
 * Builds a MusicXML score as text and saves it under a name that carries its number of measures.
 * Write goes through the two parts one after the other, repeating the melody, lyric and lower-note
 * tables for as long as measures are asked for, and Note turns each entry into markup.
 */
using System.Text;

namespace Sorvani.Dev;

/// <summary>A two-part kalimba tune of any length as plain MusicXML: a melody with lyrics over a part in halves.</summary>
internal static class NumberedScores
{
    /// <summary>
    /// One inner array per measure, lengths counted in eighths. Each measure has to add up to 8 to
    /// fill the 4/4 bar, as the third does with 2 + 2 + 1 + 1 + 2.
    /// </summary>
    private static readonly (string Step, int Octave, int Eighths)[][] Melody =
    [
        [("C", 4, 2), ("C", 4, 2), ("G", 4, 2), ("G", 4, 2)],
        [("A", 4, 2), ("A", 4, 2), ("G", 4, 4)],
        [("F", 4, 2), ("F", 4, 2), ("E", 4, 1), ("E", 4, 1), ("E", 4, 2)],
        [("D", 4, 1), ("E", 4, 1), ("D", 4, 2), ("C", 5, 4)],
    ];

    /// <summary>
    /// Two half notes to a measure, so these eight entries span the same four measures as the
    /// melody.
    /// </summary>
    private static readonly (string Step, int Octave)[] Lower = [("C", 4), ("E", 4), ("F", 4), ("E", 4), ("D", 4), ("C", 4), ("G", 4), ("C", 4)];

    private const string Lyrics = "一闪一闪亮晶晶满天都是小星星";

    public static string Write(string folder, int measures)
    {
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><work><work-title>小星星</work-title></work><part-list>")
            .Append("<score-part id='P1'><part-name>Kalimba</part-name><midi-instrument id='P1-I1'><midi-program>109</midi-program></midi-instrument></score-part>")
            .Append("<score-part id='P2'><part-name>Kalimba 2</part-name><midi-instrument id='P2-I1'><midi-program>109</midi-program></midi-instrument></score-part>")
            .Append("</part-list>");
        var syllable = 0;
        for (var part = 1; part <= 2; part++)
        {
            xml.Append("<part id='P").Append(part).Append("'>");
            for (var m = 0; m < measures; m++)
            {
                xml.Append("<measure number='").Append(m + 1).Append("'>");
                // Two divisions to a quarter make one duration unit an eighth, which lets Note
                // write its eighths unchanged as the duration.
                if (m == 0)
                    xml.Append("<attributes><divisions>2</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>")
                        .Append("<clef><sign>G</sign><line>2</line></clef></attributes><direction><sound tempo='90'/></direction>");
                if (part == 1)
                {
                    // The syllable counter runs on across measures. The melody has 16 notes and
                    // the lyrics 14 characters, so the fifth measure starts at 16 % 14 = 2, the
                    // third character.
                    foreach (var (step, octave, eighths) in Melody[m % Melody.Length])
                        xml.Append(Note(step, octave, eighths, Lyrics[syllable++ % Lyrics.Length].ToString()));
                }
                else
                {
                    // For m = 5 the indexes are 10 % 8 = 2 and 11 % 8 = 3, giving F and E.
                    xml.Append(Note(Lower[2 * m % Lower.Length].Step, 4, 4, "")).Append(Note(Lower[(2 * m + 1) % Lower.Length].Step, 4, 4, ""));
                }

                xml.Append("</measure>");
            }

            xml.Append("</part>");
        }

        xml.Append("</score-partwise>");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "little-star-" + measures + ".viz");
        File.WriteAllText(path, xml.ToString());
        return path;
    }

    /// <summary>
    /// Any length other than 1 or 2 is labelled a half, so only 1, 2 and 4 give a type that agrees
    /// with the duration. An empty lyric leaves the lyric element out.
    /// </summary>
    private static string Note(string step, int octave, int eighths, string lyric)
    {
        var type = eighths switch
        {
            1 => "eighth",
            2 => "quarter",
            _ => "half",
        };
        var text = lyric.Length > 0 ? $"<lyric number='1'><syllabic>single</syllabic><text>{lyric}</text></lyric>" : "";
        return $"<note><pitch><step>{step}</step><octave>{octave}</octave></pitch><duration>{eighths}</duration><voice>1</voice><type>{type}</type>{text}</note>";
    }
}
