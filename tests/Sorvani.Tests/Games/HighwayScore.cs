using System.Text;

namespace Sorvani.Tests.Games;

/// <summary>
/// A small guitar score for the note highway: chord symbols without a diagram and one with a diagram high on the neck,
/// a note tied into the next beat, an arpeggiated chord and frets of 10 and more, at 120 quarters a minute.
/// </summary>
internal static class HighwayScore
{
    /// <summary>The beat index (counting the head measure's rest as beat 0) of the note tied on, and of its continuation.</summary>
    public const int TiedFrom = 3;
    public const int TiedOn = 4;

    public static string Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><work><work-title>高速路</work-title></work>")
            .Append("<part-list><score-part id='P1'><part-name>Guitar</part-name><midi-instrument id='P1-I1'><midi-program>26</midi-program></midi-instrument>")
            .Append("</score-part></part-list><part id='P1'>");
        xml.Append("<measure number='1'><attributes><divisions>1</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>")
            .Append("<clef><sign>G</sign><line>2</line></clef></attributes><direction><sound tempo='120'/></direction>")
            .Append(Harmony("C", "major", null))
            .Append(Note('E', 4, 1, 1, 0)).Append(Note('D', 4, 1, 2, 3)).Append(Note('C', 4, 1, 2, 1, tie: "start")).Append(Note('C', 4, 1, 2, 1, tie: "stop"))
            .Append("</measure>");
        xml.Append("<measure number='2'>").Append(Harmony("A", "minor", null))
            .Append(Arpeggio()).Append(Note('E', 5, 1, 1, 12)).Append(Note('A', 4, 1, 3, 2)).Append(Note('G', 4, 1, 1, 3))
            .Append("</measure>");
        xml.Append("<measure number='3'>").Append(Harmony("D", "major", "<frame><frame-strings>6</frame-strings><frame-frets>4</frame-frets><first-fret>5</first-fret>" +
                "<frame-note><string>1</string><fret>5</fret><fingering>1</fingering></frame-note><frame-note><string>2</string><fret>7</fret><fingering>3</fingering></frame-note>" +
                "<frame-note><string>3</string><fret>7</fret><fingering>4</fingering></frame-note><frame-note><string>4</string><fret>7</fret><fingering>2</fingering></frame-note></frame>"))
            .Append(Note('A', 4, 2, 1, 5)).Append(Note('F', 4, 2, 1, 1, sharp: true)).Append("</measure>");
        xml.Append("<measure number='4'>").Append(Harmony("G", "major", null)).Append(Note('G', 4, 4, 1, 3)).Append("</measure></part></score-partwise>");
        var path = Path.Combine(folder, "highway.musicxml");
        File.WriteAllText(path, xml.ToString());
        return path;
    }

    private static string Harmony(string root, string kind, string? frame) =>
        $"<harmony><root><root-step>{root}</root-step></root><kind>{kind}</kind>{frame}</harmony>";

    private static string Note(char step, int octave, int quarters, int guitarString, int fret, string? tie = null, bool sharp = false, bool chord = false, bool arpeggio = false)
    {
        var type = quarters switch { 1 => "quarter", 2 => "half", _ => "whole" };
        var tied = tie is null ? "" : $"<tie type='{tie}'/>";
        var tiedMark = tie is null ? "" : $"<tied type='{tie}'/>";
        return $"<note>{(chord ? "<chord/>" : "")}<pitch><step>{step}</step>{(sharp ? "<alter>1</alter>" : "")}<octave>{octave}</octave></pitch>" +
            $"<duration>{quarters}</duration>{tied}<voice>1</voice><type>{type}</type><notations>{tiedMark}{(arpeggio ? "<arpeggiate direction='up'/>" : "")}" +
            $"<technical><string>{guitarString}</string><fret>{fret}</fret></technical></notations></note>";
    }

    /// <summary>C major struck as a rising arpeggio: the fifth, fourth and second strings.</summary>
    private static string Arpeggio() =>
        Note('C', 3, 1, 5, 3, arpeggio: true) + Note('E', 3, 1, 4, 2, chord: true, arpeggio: true) + Note('C', 4, 1, 2, 1, chord: true, arpeggio: true);
}
