/*
 * Gives chord symbols that have no diagram one from fixed tables of guitar and ukulele shapes.
 * Fill for a track asks For which table and string count suit it, then hands both to the other
 * Fill for each note event. That one builds a key from the chord's root and kind, looks it up and
 * writes Frets, Fingers and, for a shape it finds, BaseFret. Diagrams already present are left
 * alone, so running it again changes nothing.
 */
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>The usual open shapes of common chords, for chord symbols that come without a diagram.</summary>
internal static class ChordShapes
{
    // Frets from the lowest string, x for a string not played.
    private static readonly Dictionary<string, string> Guitar = new()
    {
        ["C"] = "x32010",
        ["D"] = "xx0232",
        ["E"] = "022100",
        ["F"] = "133211",
        ["G"] = "320003",
        ["A"] = "x02220",
        ["B"] = "x24442",
        ["C#"] = "x46664",
        ["D#"] = "x68886",
        ["F#"] = "244322",
        ["G#"] = "466544",
        ["A#"] = "x13331",
        ["Cm"] = "x35543",
        ["Dm"] = "xx0231",
        ["Em"] = "022000",
        ["Fm"] = "133111",
        ["Gm"] = "355333",
        ["Am"] = "x02210",
        ["Bm"] = "x24432",
        ["C#m"] = "x46654",
        ["D#m"] = "x68876",
        ["F#m"] = "244222",
        ["G#m"] = "466444",
        ["A#m"] = "x13321",
        ["C7"] = "x32310",
        ["D7"] = "xx0212",
        ["E7"] = "020100",
        ["F7"] = "131211",
        ["G7"] = "320001",
        ["A7"] = "x02020",
        ["B7"] = "x21202",
        ["Cm7"] = "x35343",
        ["Dm7"] = "xx0211",
        ["Em7"] = "022030",
        ["Fm7"] = "131111",
        ["Gm7"] = "353333",
        ["Am7"] = "x02010",
        ["Bm7"] = "x24232",
        ["Cmaj7"] = "x32000",
        ["Dmaj7"] = "xx0222",
        ["Emaj7"] = "021100",
        ["Fmaj7"] = "xx3210",
        ["Gmaj7"] = "320002",
        ["Amaj7"] = "x02120",
        ["Dsus4"] = "xx0233",
        ["Esus4"] = "022200",
        ["Asus4"] = "x02230",
        ["Dsus2"] = "xx0230",
        ["Asus2"] = "x02200",
    };

    // Frets from the G string of G C E A.
    private static readonly Dictionary<string, string> Ukulele = new()
    {
        ["C"] = "0003",
        ["D"] = "2220",
        ["E"] = "4442",
        ["F"] = "2010",
        ["G"] = "0232",
        ["A"] = "2100",
        ["B"] = "4322",
        ["C#"] = "1114",
        ["D#"] = "0331",
        ["F#"] = "3121",
        ["G#"] = "5343",
        ["A#"] = "3211",
        ["Cm"] = "0333",
        ["Dm"] = "2210",
        ["Em"] = "0432",
        ["Fm"] = "1013",
        ["Gm"] = "0231",
        ["Am"] = "2000",
        ["Bm"] = "4222",
        ["C#m"] = "1104",
        ["F#m"] = "2120",
        ["G#m"] = "4342",
        ["A#m"] = "3111",
        ["C7"] = "0001",
        ["D7"] = "2223",
        ["E7"] = "1202",
        ["F7"] = "2313",
        ["G7"] = "0212",
        ["A7"] = "0100",
        ["B7"] = "2322",
        ["Dm7"] = "2213",
        ["Em7"] = "0202",
        ["Am7"] = "0000",
        ["Cmaj7"] = "0002",
        ["Fmaj7"] = "2413",
        ["Gmaj7"] = "0222",
    };

    /// <summary>
    /// Indexed by ChordSymbol.Root, which must lie within 0 to 11. Black keys are spelt with sharps
    /// only, as the table keys are, so a B flat minor chord has root 10 and is looked up as "A#m".
    /// </summary>
    private static readonly string[] Roots = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>Gives every chord symbol of the track a diagram: its usual shape, or all strings unplayed for a rare chord.
    /// Tracks without frets of their own show guitar shapes, which is what a melody with chord names is learnt with.</summary>
    public static void Fill(Track track)
    {
        // Chosen once for the whole track. For a guitar or ukulele the string count comes from
        // Tuning, which must be set by now; other tracks take the guitar table and the length of
        // one of its shapes, 6.
        var shapes = For(track);
        foreach (var measure in track.Measures)
        {
            foreach (var voice in measure.Voices)
            {
                foreach (var noteEvent in voice)
                    Fill(noteEvent, shapes);
            }
        }
    }

    /// <summary>The shapes a track's chord symbols take, and how many strings they span.</summary>
    public static (Dictionary<string, string> Table, int Strings) For(Track track) =>
        (track.Kind == InstrumentKind.Ukulele ? Ukulele : Guitar,
            track.Kind is InstrumentKind.Guitar or InstrumentKind.Ukulele ? track.Tuning!.Length : Guitar["C"].Length);

    public static void Fill(NoteEvent noteEvent, (Dictionary<string, string> Table, int Strings) shapes)
    {
        // Passes only for a chord whose Frets is null; an event without a chord and a chord with
        // its own diagram both return here.
        if (noteEvent.Chord is not { Frets: null } chord)
            return;
        var (table, strings) = shapes;
        // The key comes from Kind, not from the printed name, which may carry any text the file
        // chose. An empty suffix is a major chord, while null means the tables hold no shape of
        // that kind.
        var suffix = chord.Kind switch
        {
            "major" => "",
            "minor" => "m",
            "dominant" => "7",
            "minor-seventh" => "m7",
            "major-seventh" => "maj7",
            "suspended-fourth" => "sus4",
            "suspended-second" => "sus2",
            _ => null,
        };
        // The length test keeps a shape off an instrument with another number of strings: a
        // six-string shape is not used on a guitar tuned with seven.
        if (suffix is null || !table.TryGetValue(Roots[chord.Root] + suffix, out var shape) || shape.Length != strings)
        {
            // All strings unplayed still makes Frets non-null and as long as the track's string
            // count.
            chord.Frets = Enumerable.Repeat(-1, strings).ToArray();
            chord.Fingers = Enumerable.Repeat(-1, strings).ToArray();
            return;
        }

        // Shapes are written from the other end than Frets is stored, where index 0 is string 1:
        // "x32010" becomes 0, 1, 0, 2, 3, -1. One character per string limits a shape to fret 9.
        chord.Frets = shape.Reverse().Select(c => c == 'x' ? -1 : c - '0').ToArray();
        chord.Fingers = Enumerable.Repeat(-1, shape.Length).ToArray();
        // Open and unplayed strings don't decide where the diagram starts. The default of 1 keeps
        // Max and Min from throwing on a shape with no fretted string, such as "0000".
        var fretted = chord.Frets.Where(f => f > 0).DefaultIfEmpty(1);
        // A shape within the first four frets is drawn from the nut; a higher one starts at its
        // lowest fretted note. "x46664" reaches fret 6 and so gets BaseFret 4, while "320003"
        // keeps 1.
        chord.BaseFret = fretted.Max() > 4 ? fretted.Min() : 1;
    }
}
