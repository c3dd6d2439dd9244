using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The pictures of the children's drum game, read once from the packaged "drum" folder; the on-time, early and late
/// tips are the highway's. A missing file gives no picture, and the game keeps what the item showed.
/// </summary>
public static class DrumSprites
{
    private const string Folder = "games/drum";

    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);

    static DrumSprites() => ModuleState.OnUnload(Loaded.Clear);

    /// <summary>Judging tips: 0 on time, 1 early, 2 late, 3 missed.</summary>
    public static Sprite?[] Tips() => [.. HighwaySprites.Tips(), Get("tip_missed")];

    public static Sprite?[] Footprints(string animal) => [Get(animal + "_0"), Get(animal + "_1")];

    public static Sprite?[] PitchMarks() => [Get("about_0"), Get("about_1")];

    /// <summary>Whole, half, quarter, eighth and sixteenth notes.</summary>
    public static Sprite?[] NoteValues() => [Get("note_1"), Get("note_2"), Get("note_4"), Get("note_8"), Get("note_16")];

    public static Sprite? Get(string name)
    {
        if (Loaded.TryGetValue(name, out var known))
            return known;
        var path = Path.Combine(DataFolders.Current.Packaged, Folder, name + ".svg");
        var sprite = File.Exists(path) ? StaveSpriteTemplate.Load(path) : null;
        Loaded[name] = sprite;
        return sprite;
    }
}
