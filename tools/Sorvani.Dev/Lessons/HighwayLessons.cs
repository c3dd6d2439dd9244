/*
 * Builds two lesson folders, one for guitar and one for ukulele, each from its own table of notes.
 * Write runs Lesson once per instrument. Lesson turns the table into a MusicXML score through
 * Score, renders the same table as a demo video, then lays out the lesson's own film and script
 * and hands them to the caller's finish delegate. Score and demo stay in step because both read
 * one table and one Tempo. The script names both by bare file name, so they go into the folder
 * that finish receives.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using MeltySynth;
using static Sorvani.Dev.Lessons.LessonScript;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// The note-highway lessons of the guitar and the ukulele: a short tune with chord symbols, a tied note and an
/// arpeggiated chord, that the teacher first plays on the highway and the learner then plays to pass.
/// </summary>
public static class HighwayLessons
{
    /// <summary>
    /// Shares one number range with the resource types in LessonScript and PlayAlong.VideoStave, so
    /// it must differ from them.
    /// </summary>
    public const int HighwayPractice = 16;

    private const int Tempo = 80;
    /// <summary>
    /// Seconds per quarter: 60 / 80 = 0.75. The demo is timed with it while Score writes Tempo
    /// itself, so a change of tempo reaches both.
    /// </summary>
    private const double Beat = 60.0 / Tempo;
    private const int CountdownSeconds = 3;
    /// <summary>
    /// Sets the demo's opening rest and where Score breaks measures; the 4/4 time signature is
    /// spelled out in Score and has to change along with it.
    /// </summary>
    private const int BeatsInMeasure = 4;
    private const string ScoreFile = "highway.musicxml";
    private const string DemoFile = "demo.mp4";

    /// <summary>One note: string (1 the first) and fret, quarters, and whether it joins the chord before it, is arpeggiated or tied.</summary>
    private readonly record struct Note(int String, int Fret, int Quarters, bool Chord = false, bool Arpeggio = false, string? Tie = null, string? Harmony = null);

    /// <summary>
    /// Each row is one measure of four quarters. Chord notes follow the note they join, have its
    /// length and add no time: the first row counts 1 + 1 + 1 + 1, not 6.
    /// </summary>
    private static readonly Note[] GuitarTune =
    [
        new(5, 3, 1, Arpeggio: true, Harmony: "C"), new(4, 2, 1, Chord: true, Arpeggio: true), new(2, 1, 1, Chord: true, Arpeggio: true),
        new(1, 0, 1), new(2, 3, 1), new(2, 1, 1, Tie: "start"),
        new(2, 1, 1, Tie: "stop", Harmony: "G"), new(2, 3, 1), new(2, 0, 1), new(2, 3, 1),
        new(3, 2, 1, Harmony: "Am"), new(2, 1, 1), new(1, 0, 2),
        new(5, 3, 4, Arpeggio: true, Harmony: "C"), new(4, 2, 4, Chord: true, Arpeggio: true), new(2, 1, 4, Chord: true, Arpeggio: true),
    ];

    /// <summary>
    /// Keeps the guitar tune's rhythm note for note, so both demos come out equally long.
    /// </summary>
    private static readonly Note[] UkuleleTune =
    [
        new(3, 0, 1, Arpeggio: true, Harmony: "C"), new(2, 0, 1, Chord: true, Arpeggio: true), new(1, 3, 1, Chord: true, Arpeggio: true),
        new(2, 0, 1), new(3, 2, 1), new(3, 0, 1, Tie: "start"),
        new(3, 0, 1, Tie: "stop", Harmony: "G"), new(3, 2, 1), new(2, 0, 1), new(4, 0, 1),
        new(1, 0, 1, Harmony: "Am"), new(1, 3, 1), new(2, 0, 2),
        new(3, 0, 4, Arpeggio: true, Harmony: "C"), new(2, 0, 4, Chord: true, Arpeggio: true), new(1, 3, 4, Chord: true, Arpeggio: true),
    ];

    /// <summary>
    /// The folder delegate must return a directory that exists, since Lesson writes files straight
    /// into it. Progress is reported only after a lesson is complete.
    /// </summary>
    public static void Write(string course, SoundFont font, Action<string> progress, Func<string, string, string> folder,
        Func<string, Film, LessonScript, SoundFont, string, int, string, LessonCover> finish)
    {
        Lesson(folder(Path.Combine(course, "lessons", "guitar"), "highway"), Instrument.Guitar, GuitarTune, font, finish, 5);
        progress("guitar/highway");
        Lesson(folder(Path.Combine(course, "lessons", "ukulele"), "highway"), Instrument.Ukulele, UkuleleTune, font, finish, 2);
        progress("ukulele/highway");
    }

    private static void Lesson(string folder, Instrument instrument, Note[] tune, SoundFont font,
        Func<string, Film, LessonScript, SoundFont, string, int, string, LessonCover> finish, int order)
    {
        var guitar = instrument == Instrument.Guitar;
        File.WriteAllText(Path.Combine(folder, ScoreFile), Score(guitar ? "音符高速路" : "尤克里里音符高速路", instrument, tune));

        // The teacher's video above the highway starts when its countdown ends, one measure of rest before the first note.
        var demo = new Film("老师弹一遍", instrument, 0);
        // The first note falls at 4 * 0.75 = 3 seconds, after the measure of rest.
        var at = BeatsInMeasure * Beat;
        foreach (var note in tune)
        {
            // A chord note sounds with the one before it, so the clock goes back by that note's
            // length: after the first note it stands at 3.75, and returns to 3.0 for the second.
            if (note.Chord)
                at -= Previous(tune, note).Quarters * Beat;
            // Strings count from 1 in the table and from 0 in the film. A quarter rings for 0.7125
            // of its 0.75 seconds, which leaves a small gap before the next pluck.
            demo.Play(at, note.String - 1, note.Fret, note.Quarters * Beat * 0.95);
            at += note.Quarters * Beat;
        }

        // Sixteen quarters take 12 seconds, so the notes end at 15 and the film at 16.
        var end = at + 1;
        demo.Say(0, BeatsInMeasure * Beat, "看着音符滑到红线，就拨响它。").Say(BeatsInMeasure * Beat, end, "和弦图在上面，箭头是分解和弦。");
        // The length is known only once the notes are placed, so the film starts with zero seconds
        // and is retimed here. The recorder also takes a caption path; the script has no use for
        // that file, so it is deleted.
        FilmRecorder.Record(Retimed(demo, end), font, Path.Combine(folder, DemoFile), Path.Combine(folder, "demo.srt"));
        File.Delete(Path.Combine(folder, "demo.srt"));

        // Seconds on the lesson film's clock. They place the captions as well as the two script
        // events, so the spoken cue ends as its event comes.
        const double teacher = 9, learner = 15;
        var film = new Film(guitar ? "第五课 · 音符高速路" : "尤克里里第二课 · 音符高速路", instrument, 0)
            .Show(0.3, 5.8, "音符高速路")
            .Say(0.5, 5, "这节课我们玩音符高速路：音符从右边开过来，到红线时拨响它。")
            .Say(5, teacher, "先听老师弹一遍。注意和弦图、连音线和分解和弦。")
            .Say(teacher + 0.5, learner, "轮到你了！弹到B级以上才能过关。")
            .Show(learner + 1, learner + 7.8, "你会玩音符高速路了！")
            .Say(learner + 1, learner + 8, "太棒了！换一首歌再来挑战吧。");
        film = Retimed(film, learner + 8);
        var record = new JsonObject
        {
            ["vizName"] = ScoreFile,
            ["original_url"] = "",
            ["accompaniment_url"] = "",
            ["startIndex"] = 0,
            ["endIndex"] = 0,
            ["show_type"] = 4,
            ["videoUrl"] = DemoFile,
            ["offsetTime"] = 0,
        };
        // Both events point at resource 1, so one score and demo serve the teacher's turn and the
        // learner's. LessonScript writes times as gaps: 9000 ms, then 6000.
        var script = new LessonScript()
            .Resource(1, HighwayPractice, guitar ? "音符高速路" : "尤克里里音符高速路", record)
            .At(teacher, Branch, 1, new JsonObject { ["subType"] = TeacherPlay, ["limitTime"] = 0 })
            .At(learner, Branch, 1, new JsonObject { ["subType"] = LearnerPractice, ["limitTime"] = 0, ["ruleArr"] = new JsonArray(1, 1, 3) });
        finish(folder, film, script, font, guitar ? "第五课 音符高速路" : "尤克里里第二课：音符高速路", order,
            "音符沿着琴弦滑过来，到红线时拨响它：先看老师弹，再自己弹到B级以上。");
    }

    /// <summary>
    /// Notes compare by value, so this finds the first equal entry. That works because the chord
    /// notes within a tune all differ, the opening ones by length from the closing ones. The first
    /// note of a tune has no predecessor and must not be a chord note.
    /// </summary>
    private static Note Previous(Note[] tune, Note note) => tune[Array.IndexOf(tune, note) - 1];

    /// <summary>
    /// Copies title, instrument, captions, plucks and headings into a new film of the given length;
    /// the entries keep their times.
    /// </summary>
    private static Film Retimed(Film film, double seconds)
    {
        var whole = new Film(film.Title, film.Instrument, seconds);
        whole.Captions.AddRange(film.Captions);
        whole.Plucks.AddRange(film.Plucks);
        whole.Headings.AddRange(film.Headings);
        return whole;
    }

    /// <summary>
    /// Indexed by semitones above C; a sharp repeats the letter of the natural below it.
    /// </summary>
    private static readonly string[] Steps = ["C", "C", "D", "D", "E", "F", "F", "G", "G", "A", "A", "B"];

    /// <summary>The tune as MusicXML with its strings and frets, chord symbols, ties and arpeggios, four quarters a measure.</summary>
    private static string Score(string title, Instrument instrument, Note[] tune)
    {
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><work><work-title>").Append(title)
            .Append("</work-title></work><part-list><score-part id='P1'><part-name>").Append(instrument == Instrument.Guitar ? "Guitar" : "Ukulele")
            .Append("</part-name><midi-instrument id='P1-I1'><midi-program>").Append(instrument.Program + 1).Append("</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        var measure = 0;
        // Starts full so that the first note opens measure 1; a tune therefore has to begin with a
        // note that is not a chord note.
        var filled = BeatsInMeasure;
        foreach (var note in tune)
        {
            // A measure closes only when the next note arrives, and a chord note never opens one.
            // Notes are not split at the bar, so the table's lengths must add up to four.
            if (!note.Chord && filled >= BeatsInMeasure)
            {
                if (measure > 0)
                    xml.Append("</measure>");
                measure++;
                filled = 0;
                xml.Append("<measure number='").Append(measure).Append("'>");
                if (measure == 1)
                    xml.Append("<attributes><divisions>1</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>")
                        .Append("<clef><sign>G</sign><line>2</line></clef></attributes><direction><sound tempo='").Append(Tempo).Append("'/></direction>");
            }

            // Only the first letter and a final m are read: "Am" gives root A and minor, "C" gives
            // root C and major.
            if (note.Harmony is { } harmony)
                xml.Append("<harmony><root><root-step>").Append(harmony[0]).Append("</root-step></root><kind>").Append(harmony.EndsWith('m') ? "minor" : "major").Append("</kind></harmony>");
            var midi = instrument.Tuning[note.String - 1] + note.Fret;
            var pitch = midi % 12;
            // A letter equal to the one a semitone lower marks a sharp: 61 has pitch 1, C like
            // pitch 0, so it is written as C with alter 1 in octave 61 / 12 - 1 = 4. Pitch 5 is F
            // after E, a natural.
            var sharp = Steps[pitch] == Steps[(pitch + 11) % 12] && pitch != 0;
            // The tables use lengths of 1, 2 and 4 only; any other would be labelled whole.
            var type = note.Quarters switch { 1 => "quarter", 2 => "half", _ => "whole" };
            // MusicXML fixes the order of these elements. A tie is written twice, as tie for the
            // sound and as tied for the notation.
            xml.Append("<note>").Append(note.Chord ? "<chord/>" : "").Append("<pitch><step>").Append(Steps[pitch]).Append("</step>")
                .Append(sharp ? "<alter>1</alter>" : "").Append("<octave>").Append((midi / 12 - 1).ToString(CultureInfo.InvariantCulture)).Append("</octave></pitch>")
                .Append("<duration>").Append(note.Quarters).Append("</duration>").Append(note.Tie is { } tie ? $"<tie type='{tie}'/>" : "")
                .Append("<voice>1</voice><type>").Append(type).Append("</type><notations>").Append(note.Tie is { } tied ? $"<tied type='{tied}'/>" : "")
                .Append(note.Arpeggio ? "<arpeggiate direction='up'/>" : "").Append("<technical><string>").Append(note.String).Append("</string><fret>")
                .Append(note.Fret).Append("</fret></technical></notations></note>");
            if (!note.Chord)
                filled += note.Quarters;
        }

        return xml.Append("</measure></part></score-partwise>").ToString();
    }
}
