using System.Text;

namespace Sorvani.Tests.Notation.Staff;

/// <summary>Small MusicXML scores for the staff view: a two-hand piano piece, and parts of other instruments.</summary>
internal static class StaffScores
{
    /// <summary>
    /// Four measures for both hands after a measure of rest: eighths in a beam, a sharp, a tie, a chord with a second,
    /// and the left hand in half-note chords.
    /// </summary>
    public static string TwoHands(string folder)
    {
        var measures = new[]
        {
            Rest(16, "whole", 1) + "<backup><duration>16</duration></backup>" + Rest(16, "whole", 2),
            Note("C", 5, 2, "eighth", 1) + Note("D", 5, 2, "eighth", 1) + Note("E", 5, 2, "eighth", 1) + Note("F", 5, 2, "eighth", 1, alter: 1) +
                Note("G", 5, 8, "half", 1) + "<backup><duration>16</duration></backup>" +
                Note("C", 3, 8, "half", 2) + Note("E", 3, 8, "half", 2, chord: true) + Note("G", 3, 8, "half", 2) + Note("B", 3, 8, "half", 2, chord: true),
            Note("E", 5, 4, "quarter", 1, extra: "<tie type='start'/><notations><tied type='start'/></notations>") +
                Note("E", 5, 4, "quarter", 1, extra: "<tie type='stop'/><notations><tied type='stop'/></notations>") +
                Note("C", 5, 8, "half", 1) + Note("D", 5, 8, "half", 1, chord: true) + "<backup><duration>16</duration></backup>" +
                Note("F", 2, 8, "half", 2) + Note("A", 2, 8, "half", 2, chord: true) + Note("G", 2, 8, "half", 2),
            Note("C", 5, 16, "whole", 1) + "<backup><duration>16</duration></backup>" + Note("C", 3, 16, "whole", 2) + Note("G", 3, 16, "whole", 2, chord: true),
        };
        return Piano(folder, "two-hands.musicxml", measures);
    }

    /// <summary>
    /// Quarters with their stems away from the gap between the staves (G4 over D3); when the hands meet, a second
    /// measure takes the right hand down to A3 on two ledger lines and the left hand up to E4 above the bass staff.
    /// Marked, the right hand starts forte and sings a syllable on each note. Slurred, the right hand's low quarters
    /// are bound by a slur that hangs under them.
    /// </summary>
    public static string Hands(string folder, bool meet, bool marked = false, bool slurred = false)
    {
        var forte = marked ? "<direction><direction-type><dynamics><f/></dynamics></direction-type><staff>1</staff></direction>" : "";
        var sung = marked ? "<lyric number='1'><syllabic>single</syllabic><text>la</text></lyric>" : "";
        string Quarters(string step, int octave, int staff, bool slur = false) => string.Concat(Enumerable.Range(0, 4).Select(i =>
            Note(step, octave, 4, "quarter", staff, extra: (staff == 1 ? sung : "") +
                (slur && i is 0 or 3 ? $"<notations><slur type='{(i == 0 ? "start" : "stop")}' number='1'/></notations>" : ""))));
        var measures = new List<string> { forte + Quarters("G", 4, 1) + "<backup><duration>16</duration></backup>" + Quarters("D", 3, 2) };
        if (meet)
            measures.Add(Quarters("A", 3, 1, slurred) + "<backup><duration>16</duration></backup>" + Quarters("E", 4, 2));
        return Piano(folder, "hands-" + (meet ? "meet" : "apart") + (marked ? "-marked" : "") + (slurred ? "-slurred" : "") + ".musicxml", [.. measures]);
    }

    /// <summary>
    /// Three measures in D major of sixteenth runs over whole-note chords: too dense for two measures to share a system.
    /// The last run climbs to a sharp that the key does not hold. With repeats, the first measure is repeated, the second
    /// begins a repeat and a double barline ends it: each mark falls on a break between systems. With a key change,
    /// the third measure turns to F major.
    /// </summary>
    public static string Systems(string folder, bool repeats = false, bool keyChange = false)
    {
        string Run(params (string Step, int Alter)[] steps) => string.Concat(Enumerable.Range(0, 16).Select(i =>
            Note(steps[i % steps.Length].Step, 5, 1, "16th", 1, alter: steps[i % steps.Length].Alter)));
        var chord = "<backup><duration>16</duration></backup>" + Note("D", 3, 16, "whole", 2) + Note("A", 3, 16, "whole", 2, chord: true);
        string[] measures = [Run(("D", 0), ("E", 0), ("F", 1), ("G", 0)) + chord, Run(("A", 0), ("G", 0), ("F", 1), ("E", 0)) + chord,
            Run(("C", 1), ("D", 0), ("D", 1), ("E", 0)) + chord];
        if (repeats)
        {
            measures[0] += "<barline location='right'><bar-style>light-heavy</bar-style><repeat direction='backward'/></barline>";
            measures[1] = "<barline location='left'><bar-style>heavy-light</bar-style><repeat direction='forward'/></barline>" + measures[1] +
                "<barline location='right'><bar-style>light-light</bar-style></barline>";
        }

        if (keyChange)
            measures[2] = "<attributes><key><fifths>-1</fifths></key></attributes>" + measures[2];

        return Piano(folder, "systems" + (repeats ? "-repeats" : "") + (keyChange ? "-key-change" : "") + ".musicxml", measures, fifths: 2);
    }

    private static string Note(string step, int octave, int duration, string type, int staff, bool chord = false, int alter = 0, string extra = "") =>
        $"<note>{(chord ? "<chord/>" : "")}<pitch><step>{step}</step>{(alter != 0 ? $"<alter>{alter}</alter>" : "")}<octave>{octave}</octave></pitch>" +
        $"<duration>{duration}</duration><voice>{staff}</voice><type>{type}</type>{(alter > 0 ? "<accidental>sharp</accidental>" : "")}<staff>{staff}</staff>{extra}</note>";

    private static string Rest(int duration, string type, int staff) =>
        $"<note><rest/><duration>{duration}</duration><voice>{staff}</voice><type>{type}</type><staff>{staff}</staff></note>";

    /// <summary>A piano part on two staves at 120 quarters a minute, in 4/4 and C major unless a key is given.</summary>
    private static string Piano(string folder, string name, string[] measures, int fifths = 0)
    {
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'><part-name>Piano</part-name>")
            .Append("<midi-instrument id='P1-I1'><midi-program>1</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        for (var m = 0; m < measures.Length; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            if (m == 0)
                xml.Append("<attributes><divisions>4</divisions><key><fifths>").Append(fifths).Append("</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time><staves>2</staves>")
                    .Append("<clef number='1'><sign>G</sign><line>2</line></clef><clef number='2'><sign>F</sign><line>4</line></clef></attributes><sound tempo='120'/>");
            xml.Append(measures[m]).Append("</measure>");
        }

        return Save(folder, name, xml.Append("</part></score-partwise>").ToString());
    }

    /// <summary>One part of the given program, its name and measure count: a scale of quarters after a rest measure.</summary>
    public static string OnePart(string folder, string name, int program, int measures = 3)
    {
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'><part-name>")
            .Append(name).Append("</part-name><midi-instrument id='P1-I1'><midi-program>").Append(program + 1)
            .Append("</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        var steps = "CDEFGAB";
        for (var m = 0; m < measures; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            if (m == 0)
                xml.Append("<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>")
                    .Append("<note><rest measure='yes'/><duration>4</duration></note>");
            else
                for (var b = 0; b < 4; b++)
                    xml.Append("<note><pitch><step>").Append(steps[(m * 4 + b) % 7]).Append("</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>");
            xml.Append("</measure>");
        }

        return Save(folder, name.ToLowerInvariant().Replace(' ', '-') + "-" + measures + ".musicxml", xml.Append("</part></score-partwise>").ToString());
    }

    /// <summary>One measure of marks: a grace note before C5, a slide from E5 down to E4 on the bottom line, and a ghost A4.</summary>
    public static string Marks(string folder)
    {
        const string slide = "<notations><slide type='{0}' number='1'/></notations>";
        var notes = "<note><grace/><pitch><step>D</step><octave>5</octave></pitch><type>eighth</type></note>" +
            "<note><pitch><step>C</step><octave>5</octave></pitch><duration>1</duration><type>quarter</type></note>" +
            "<note><pitch><step>E</step><octave>5</octave></pitch><duration>1</duration><type>quarter</type>" + string.Format(System.Globalization.CultureInfo.InvariantCulture, slide, "start") + "</note>" +
            "<note><pitch><step>E</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type>" + string.Format(System.Globalization.CultureInfo.InvariantCulture, slide, "stop") + "</note>" +
            "<note><pitch><step>A</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type><notehead parentheses='yes'>normal</notehead></note>";
        var xml = "<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'><part-name>Piano</part-name>" +
            "<midi-instrument id='P1-I1'><midi-program>1</midi-program></midi-instrument></score-part></part-list><part id='P1'><measure number='1'>" +
            "<attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>" +
            notes + "</measure></part></score-partwise>";
        return Save(folder, "marks.musicxml", xml);
    }

    private static string Save(string folder, string name, string xml)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, xml);
        return path;
    }
}
