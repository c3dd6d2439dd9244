/*
 * Turns a harmony element into a ChordSymbol, or into null when its root step is missing or no
 * letter from A to G. Read works out the root's semitone, the kind and the printed name, asking
 * Suffix for the ending when the file prints none. ReadFrame then fills in the diagram on the same
 * symbol, but only when the element holds a frame.
 */
using Sorvani.Scores.Model;
using static Sorvani.Scores.Reading.MusicXmlReader;

namespace Sorvani.Scores.Reading;

/// <summary>Reads a chord symbol: its root, kind and printed name, and its diagram when the file draws one.</summary>
internal static class ChordReader
{
    /// <summary>
    /// Runs parallel to Letters: a letter's index there finds its semitones above C here, so both
    /// arrays must keep the same order and length.
    /// </summary>
    private static readonly int[] StepSemitones = [0, 2, 4, 5, 7, 9, 11];
    private static readonly string[] Letters = ["C", "D", "E", "F", "G", "A", "B"];

    public static ChordSymbol? Read(ElementNode harmony)
    {
        var root = harmony.Element("root");
        var step = Text(root?.Element("root-step"));
        if (step is null)
            return null;
        var index = Array.IndexOf(Letters, step.ToUpperInvariant());
        if (index < 0)
            return null;
        var alter = (int)Math.Round(Double(root!.Element("root-alter")) ?? 0);
        var kindElement = harmony.Element("kind");
        var kind = Text(kindElement) ?? "major";
        // C# remainders take the sign of the dividend, so 12 is added and the remainder taken
        // again to keep Root within 0 to 11: C with alter -1 gives -1 and ends at 11, B with alter
        // 1 gives 12 and ends at 0.
        var symbol = new ChordSymbol
        {
            Root = ((StepSemitones[index] + alter) % 12 + 12) % 12,
            Kind = kind,
        };
        // Only a missing text attribute is null, so an empty one still wins and leaves the name
        // without an ending.
        var suffix = kindElement?.Attribute("text") ?? Suffix(kind);
        var name = Letters[index] + (alter > 0 ? "#" : alter < 0 ? "b" : "") + suffix;
        if (harmony.Element("bass") is { } bass && Text(bass.Element("bass-step")) is { } bassStep)
        {
            var bassAlter = (int)Math.Round(Double(bass.Element("bass-alter")) ?? 0);
            name += "/" + bassStep + (bassAlter > 0 ? "#" : bassAlter < 0 ? "b" : "");
        }

        symbol.Name = name;
        if (harmony.Element("frame") is { } frame)
            ReadFrame(frame, symbol);
        return symbol;
    }

    private static string Suffix(string kind) => kind switch
    {
        "minor" => "m",
        "augmented" => "aug",
        "diminished" => "dim",
        "dominant" => "7",
        "major-seventh" => "maj7",
        "minor-seventh" => "m7",
        "diminished-seventh" => "dim7",
        "augmented-seventh" => "aug7",
        "half-diminished" => "m7b5",
        "major-minor" => "m(maj7)",
        "major-sixth" => "6",
        "minor-sixth" => "m6",
        "dominant-ninth" => "9",
        "major-ninth" => "maj9",
        "minor-ninth" => "m9",
        "dominant-11th" => "11",
        "dominant-13th" => "13",
        "suspended-second" => "sus2",
        "suspended-fourth" => "sus4",
        "power" => "5",
        _ => "",
    };

    private static void ReadFrame(ElementNode frame, ChordSymbol symbol)
    {
        // The clamp bounds the arrays below whatever number the file gives.
        var strings = Math.Clamp(Int(frame.Element("frame-strings")) ?? 6, 1, 12);
        // -1 stands for a string not played; index 0 is string 1.
        var frets = Enumerable.Repeat(-1, strings).ToArray();
        var fingers = Enumerable.Repeat(-1, strings).ToArray();
        foreach (var note in frame.Elements("frame-note"))
        {
            var line = Int(note.Element("string")) ?? 0;
            // A note without a string number counts as 0 and is dropped here, which keeps the
            // index below inside the arrays.
            if (line < 1 || line > strings)
                continue;
            frets[line - 1] = Math.Clamp(Int(note.Element("fret")) ?? 0, 0, 36);
            if (Int(note.Element("fingering")) is { } finger)
                fingers[line - 1] = Math.Clamp(finger, 0, 4);
        }

        symbol.Frets = frets;
        symbol.Fingers = fingers;
        symbol.BaseFret = Math.Max(1, Int(frame.Element("first-fret")) ?? 1);
    }
}
