/*
 * Turns a list of string-and-fret notes into MusicXML text that the lessons save and show as a
 * stave. Write first groups the notes into 4/4 bars, then writes each bar twice, once for the
 * notation staff and once for the tab staff, with NoteXml giving the pitch of every note from the
 * instrument's tuning. Nothing is kept between calls. Note.String indexes Instrument.Tuning, so it
 * must lie within that instrument's strings.
 */
using System.Globalization;
using System.Text;

namespace Sorvani.Dev.Lessons;

/// <summary>A short tune in 4/4 written as MusicXML with a notation staff and a tab staff, as the library's scores are.</summary>
public static class TabScore
{
    /// <summary>
    /// Divisions is the number of duration units in a quarter, so a note of two quarters gets
    /// duration 8. The first bar's attributes spell out both numbers as literal 4s, which have to
    /// change along with these.
    /// </summary>
    private const int Divisions = 4, QuartersPerMeasure = 4;
    /// <summary>
    /// Steps and Sharp are both indexed by MIDI note % 12, and black keys are always spelled as
    /// sharps: 61 % 12 = 1 gives C with an alter of 1.
    /// </summary>
    private static readonly string[] Steps = ["C", "C", "D", "D", "E", "F", "F", "G", "G", "A", "A", "B"];
    private static readonly bool[] Sharp = [false, true, false, true, false, false, true, false, true, false, true, false];

    /// <summary>One note: the string (0 the highest), the fret and its length in quarters (1, 2 or 4).</summary>
    public readonly record struct Note(int String, int Fret, int Quarters);

    public static string Write(string title, Instrument instrument, int tempo, IReadOnlyList<Note> notes)
    {
        var measures = new List<List<Note>> { new() };
        foreach (var note in notes)
        {
            // A note that would overrun the bar moves whole into the next one, with no tie; the
            // space it leaves is filled with a rest below. An empty list still gives one bar,
            // holding a whole rest.
            if (measures[^1].Sum(n => n.Quarters) + note.Quarters > QuartersPerMeasure)
                measures.Add([]);
            measures[^1].Add(note);
        }

        var xml = new StringBuilder();
        xml.Append("""<?xml version="1.0" encoding="UTF-8"?>""").Append('\n');
        xml.Append("""<score-partwise version="4.0">""").Append('\n');
        xml.Append($"<work><work-title>{title}</work-title></work>\n");
        xml.Append("<identification><miscellaneous><miscellaneous-field name=\"difficulty\">0</miscellaneous-field></miscellaneous></identification>\n");
        // MusicXML counts MIDI programs from 1, hence the + 1.
        xml.Append($"""<part-list><score-part id="P1"><part-name>{instrument.Word}</part-name><score-instrument id="P1-I1"><instrument-name>{instrument.Word}</instrument-name></score-instrument><midi-instrument id="P1-I1"><midi-channel>1</midi-channel><midi-program>{instrument.Program + 1}</midi-program></midi-instrument></score-part></part-list>""").Append('\n');
        xml.Append("<part id=\"P1\">\n");
        for (var m = 0; m < measures.Count; m++)
        {
            xml.Append(CultureInfo.InvariantCulture, $"<measure number=\"{m + 1}\">\n");
            // Attributes and tempo stay in force until changed, so the first bar sets them for the
            // whole part.
            if (m == 0)
            {
                xml.Append("<attributes><divisions>4</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time><staves>2</staves>")
                    .Append("<clef number=\"1\"><sign>G</sign><line>2</line></clef><clef number=\"2\"><sign>TAB</sign><line>5</line></clef>")
                    .Append(CultureInfo.InvariantCulture, $"<staff-details number=\"2\"><staff-lines>{instrument.Tuning.Length}</staff-lines>");
                for (var line = 0; line < instrument.Tuning.Length; line++)
                {
                    var midi = instrument.Tuning[instrument.Tuning.Length - 1 - line];
                    xml.Append(CultureInfo.InvariantCulture,
                        $"<staff-tuning line=\"{line + 1}\"><tuning-step>{Steps[midi % 12]}</tuning-step>{Alter(midi)}<tuning-octave>{midi / 12 - 1}</tuning-octave></staff-tuning>");
                }

                xml.Append("</staff-details></attributes>\n");
                xml.Append(CultureInfo.InvariantCulture,
                    $"<direction placement=\"above\"><direction-type><metronome><beat-unit>quarter</beat-unit><per-minute>{tempo}</per-minute></metronome></direction-type><sound tempo=\"{tempo}\"/></direction>\n");
            }

            var filled = measures[m].Sum(n => n.Quarters);
            foreach (var staff in new[] { 1, 2 })
            {
                // Goes back 16 units to the start of the bar, so the tab sounds together with the
                // notation instead of after it. This relies on the first staff filling its four
                // quarters, with a rest where needed.
                if (staff == 2)
                    xml.Append(CultureInfo.InvariantCulture, $"<backup><duration>{QuartersPerMeasure * Divisions}</duration></backup>\n");
                foreach (var note in measures[m])
                    xml.Append(NoteXml(instrument, note, staff)).Append('\n');
                if (filled < QuartersPerMeasure)
                    xml.Append(CultureInfo.InvariantCulture,
                        $"<note><rest/><duration>{(QuartersPerMeasure - filled) * Divisions}</duration><voice>{(staff == 1 ? 1 : 5)}</voice><type>{Type(QuartersPerMeasure - filled)}</type><staff>{staff}</staff></note>\n");
            }

            xml.Append("</measure>\n");
        }

        return xml.Append("</part>\n</score-partwise>\n").ToString();
    }

    private static string NoteXml(Instrument instrument, Note note, int staff)
    {
        // The fret raises the open string by that many semitones: an open string at 64 with fret 3
        // gives 67, which is G in octave 4.
        var midi = instrument.Tuning[note.String] + note.Fret;
        // String and fret go only on the tab staff, with strings numbered from 1.
        var technical = staff == 2 ? $"<notations><technical><string>{note.String + 1}</string><fret>{note.Fret}</fret></technical></notations>" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"<note><pitch><step>{Steps[midi % 12]}</step>{Alter(midi)}<octave>{midi / 12 - 1}</octave></pitch><duration>{note.Quarters * Divisions}</duration><voice>{(staff == 1 ? 1 : 5)}</voice><type>{Type(note.Quarters)}</type><staff>{staff}</staff>{technical}</note>");
    }

    private static string Alter(int midi) => Sharp[midi % 12] ? "<alter>1</alter>" : "";

    private static string Type(int quarters) => quarters switch
    {
        4 => "whole",
        3 => "half",
        2 => "half",
        _ => "quarter",
    };
}
