/*
 * Turns a seed into one or two parts of MusicXML, drawing its choices from a single Random that is
 * passed down through the methods. Write draws the metres first so that the parts share them, then
 * Measures writes each bar and calls Voice for each voice on each staff. Voice fills its length
 * with triplets, rests and chords until nothing is left. The order of draws decides the result:
 * one draw added, removed or moved changes the score that a seed gives from there on.
 */
using System.Text;
using static Sorvani.Scores.Tests.MusicXml;

namespace Sorvani.Scores.Tests;

/// <summary>Writes a random but well-formed score from a seed: metres, chords, rests, voices, ties, tuplets, marks, repeats.</summary>
internal static class RandomScore
{
    private static readonly (int Beats, int Type)[] Metres = [(4, 4), (3, 4), (2, 4), (6, 8), (5, 8), (2, 2)];
    private static readonly string[] Steps = ["C", "D", "E", "F", "G", "A", "B"];
    /// <summary>
    /// Units per quarter note. 12 divides by 3 and by 4, so a triplet eighth is 4 and a 16th is 3,
    /// both whole. The table in Pick is written for this value and must change with it.
    /// </summary>
    private const int Divisions = 12;

    public static string Write(int seed)
    {
        var random = new Random(seed);
        var measures = random.Next(1, 7);
        // Half the draws use an upper bound of 1 and so give 4/4; the others pick among the whole
        // table. ToArray fixes the draws, where a lazy sequence would draw anew each time it is
        // read.
        var metres = Enumerable.Range(0, measures).Select(_ => Metres[random.Next(random.Next(2) == 0 ? 1 : Metres.Length)]).ToArray();
        var parts = new List<Part>
        {
            new("P1", random.Next(2) == 0 ? "Piano" : "Flute", Measures(random, metres, staves: random.Next(1, 3), fretted: false), Program: 1),
        };
        if (random.Next(2) == 0)
            parts.Add(new Part("P2", random.Next(2) == 0 ? "Guitar" : "Ukulele", Measures(random, metres, staves: 1, fretted: true), Program: 25));
        return Score([.. parts]);
    }

    private static string Measures(Random random, (int Beats, int Type)[] metres, int staves, bool fretted)
    {
        var text = new StringBuilder();
        for (var m = 0; m < metres.Length; m++)
        {
            var (beats, type) = metres[m];
            text.Append($"<measure number=\"{m + 1}\">");
            text.Append($"<attributes>{(m == 0 ? $"<divisions>{Divisions}</divisions><key><fifths>{random.Next(-6, 7)}</fifths></key>" : "")}");
            text.Append($"<time><beats>{beats}</beats><beat-type>{type}</beat-type></time>");
            if (m == 0 && staves == 2)
                text.Append("<staves>2</staves><clef number=\"1\"><sign>G</sign><line>2</line></clef><clef number=\"2\"><sign>F</sign><line>4</line></clef>");
            text.Append("</attributes>");
            if (random.Next(3) == 0)
                text.Append($"<direction><direction-type><metronome><beat-unit>quarter</beat-unit><per-minute>{random.Next(40, 200)}</per-minute></metronome></direction-type><sound tempo=\"{random.Next(40, 200)}\"/></direction>");
            if (random.Next(4) == 0)
                text.Append("<barline location=\"left\"><repeat direction=\"forward\"/></barline>");
            // 6/8 gives 6 * 12 * 4 / 8 = 36 units, and 5/8 gives 30.
            var length = beats * Divisions * 4 / type;
            for (var staff = 1; staff <= staves; staff++)
            {
                // The bound is drawn again at each test: voice 1 always passes, and voice 2
                // follows one time in three.
                for (var voice = 1; voice <= (random.Next(3) == 0 ? 2 : 1); voice++)
                {
                    // One voice in five stops an eighth early, so its bar is not full.
                    var used = Voice(random, text, length - (random.Next(5) == 0 ? Divisions / 2 : 0), staff, voice, fretted);
                    // Goes back by what was really written, so the next voice starts at the
                    // beginning of the bar.
                    text.Append($"<backup><duration>{used}</duration></backup>");
                }
            }

            if (random.Next(5) == 0)
                text.Append($"<barline location=\"right\"><repeat direction=\"backward\" times=\"{random.Next(2, 4)}\"/></barline>");
            text.Append("</measure>");
        }

        return text.ToString();
    }

    private static int Voice(Random random, StringBuilder text, int length, int staff, int voice, bool fretted)
    {
        var used = 0;
        while (used < length)
        {
            // A triplet needs a full quarter of room; with less left, a plain value is picked.
            if (random.Next(4) == 0 && length - used >= Divisions)
            {
                Tuplet(random, text, staff, voice, fretted);
                used += Divisions;
                continue;
            }

            var (duration, typeName, dots) = Pick(random, length - used);
            if (random.Next(8) == 0)
                text.Append($"<harmony><root><root-step>{Steps[random.Next(7)]}</root-step></root><kind>{(random.Next(2) == 0 ? "major" : "minor")}</kind></harmony>");
            if (random.Next(10) == 0)
                text.Append($"<direction><direction-type><wedge type=\"{(random.Next(2) == 0 ? "crescendo" : "stop")}\"/></direction-type></direction>");
            // A grace note has no duration, so used does not move.
            if (random.Next(6) == 0)
                text.Append($"<note><grace/><pitch><step>{Steps[random.Next(7)]}</step><octave>5</octave></pitch><voice>{voice}</voice><type>eighth</type><staff>{staff}</staff></note>");
            var chord = random.Next(5) == 0 ? 0 : random.Next(1, fretted ? 4 : 5);
            if (chord == 0)
                text.Append($"<note><rest/><duration>{duration}</duration><voice>{voice}</voice><type>{typeName}</type>{Dots(dots)}<staff>{staff}</staff></note>");
            // Notes after the first carry the chord mark and add no time, so used grows once per
            // chord.
            for (var n = 0; n < chord; n++)
                text.Append(PitchedNote(random, duration, typeName, dots, n > 0, staff, voice, fretted, ""));
            used += duration;
        }

        return used;
    }

    private static void Tuplet(Random random, StringBuilder text, int staff, int voice, bool fretted)
    {
        // Three eighths of 12 / 3 = 4 units fill the time of one quarter, which is what the caller
        // adds to used.
        for (var i = 0; i < 3; i++)
        {
            var marks = "<time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes></time-modification>" +
                (i == 0 ? "<notations><tuplet type=\"start\"/></notations>" : "");
            text.Append(PitchedNote(random, Divisions / 3, "eighth", 0, false, staff, voice, fretted, marks));
        }
    }

    private static string PitchedNote(Random random, int duration, string type, int dots, bool chord, int staff, int voice, bool fretted, string marks)
    {
        // Fretted parts use octaves 3 and 4, a second staff 2 and 3, a first staff 4 and 5.
        var low = fretted ? 3 : staff == 2 ? 2 : 4;
        var octave = random.Next(low, low + 2);
        var alter = random.Next(6) == 0 ? random.Next(-1, 2) : 0;
        var extras = new StringBuilder();
        // Slur starts and stops are drawn separately, so one may come without the other.
        if (random.Next(8) == 0)
            extras.Append("<notations><slur type=\"start\"/></notations>");
        if (random.Next(8) == 0)
            extras.Append("<notations><slur type=\"stop\"/></notations>");
        if (random.Next(10) == 0)
            extras.Append("<notations><articulations><staccato/></articulations><technical><fingering>2</fingering></technical></notations>");
        if (random.Next(8) == 0)
            extras.Append("<lyric><syllabic>single</syllabic><text>la</text></lyric>");
        return $"<note>{(chord ? "<chord/>" : "")}<pitch><step>{Steps[random.Next(7)]}</step>{(alter != 0 ? $"<alter>{alter}</alter>" : "")}<octave>{octave}</octave></pitch>" +
            $"<duration>{duration}</duration>{(random.Next(10) == 0 ? "<tie type=\"start\"/>" : "")}<voice>{voice}</voice><type>{type}</type>{Dots(dots)}" +
            $"<staff>{staff}</staff>{marks}{extras}</note>";
    }

    private static string Dots(int dots) => string.Concat(Enumerable.Repeat("<dot/>", dots));

    private static (int Duration, string Type, int Dots) Pick(Random random, int left)
    {
        (int, string, int)[] values = [(48, "whole", 0), (36, "half", 1), (24, "half", 0), (18, "quarter", 1), (12, "quarter", 0), (6, "eighth", 0), (3, "16th", 0)];
        // With 30 left, the whole and the dotted half drop out. If nothing fits, the remaining
        // space is returned as one value, so the loop in Voice still reaches its length exactly.
        var fitting = values.Where(v => v.Item1 <= left).ToArray();
        return fitting.Length == 0 ? (left, "16th", 0) : fitting[random.Next(fitting.Length)];
    }
}
