namespace Sorvani.Host;

public sealed partial class BLETest
{
    /// <summary>The test chord shapes: string and fret pairs on the four strings, strings counted from the first.</summary>
    public static IReadOnlyDictionary<string, int[]> ChordShapes { get; } = new Dictionary<string, int[]>(StringComparer.Ordinal)
    {
        ["C"] = [1, 3],
        ["Dm"] = [2, 1, 3, 2, 4, 2],
        ["F"] = [2, 1, 4, 2],
        ["G"] = [1, 2, 2, 3, 3, 2],
        ["Am"] = [4, 2],
        ["D"] = [2, 2, 3, 2, 4, 2],
        ["Dd"] = [1, 5, 2, 2, 3, 2, 4, 2],
        ["D6"] = [1, 2, 2, 2, 3, 2, 4, 2],
        ["Em7"] = [1, 2, 3, 2],
        ["C7"] = [1, 1],
        ["G7"] = [1, 2, 2, 1, 3, 2],
        ["Gbm"] = [2, 2, 3, 1, 4, 2],
        ["A7"] = [3, 1],
        ["Bm"] = [1, 2, 2, 2, 3, 2, 4, 4],
        ["Emin"] = [1, 2, 2, 3, 3, 4, 4, 4],
        ["Em"] = [1, 2, 2, 3, 3, 4],
        ["A"] = [3, 1, 4, 2],
        ["E7"] = [1, 2, 3, 2, 4, 1],
        ["Fm"] = [1, 3, 2, 1, 4, 1],
    };

    public void TurnChordC() => TurnChord("C");

    public void TurnChordDm() => TurnChord("Dm");

    public void TurnChordF() => TurnChord("F");

    public void TurnChordG() => TurnChord("G");

    public void TurnChordAm() => TurnChord("Am");

    public void TurnChordD() => TurnChord("D");

    public void TurnChordDd() => TurnChord("Dd");

    public void TurnChordD6() => TurnChord("D6");

    public void TurnChordEm7() => TurnChord("Em7");

    public void TurnChordC7() => TurnChord("C7");

    public void TurnChordG7() => TurnChord("G7");

    public void TurnChordGbm() => TurnChord("Gbm");

    public void TurnChordA7() => TurnChord("A7");

    public void TurnChordBm() => TurnChord("Bm");

    public void TurnChordEmin() => TurnChord("Emin");

    public void TurnChordEm() => TurnChord("Em");

    public void TurnChordA() => TurnChord("A");

    public void TurnChordE7() => TurnChord("E7");

    public void TurnChordFm() => TurnChord("Fm");

    private static void TurnChord(string name) => BLEHelper.instance.TurnOnLight(BLEHelper.StringCount, ChordShapes[name]);
}
