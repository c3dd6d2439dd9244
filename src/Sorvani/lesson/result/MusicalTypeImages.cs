using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Lesson;

/// <summary>
/// The share card's instrument backgrounds, "UI/MusicalTypeImage/" and the instrument word with 1 or 2, read once
/// from the packaged folder of that name. A missing picture gives none, and the card keeps its plain paper.
/// </summary>
public static class MusicalTypeImages
{
    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);

    static MusicalTypeImages() => ModuleState.OnUnload(Loaded.Clear);

    public static Sprite? Get(string path)
    {
        if (Loaded.TryGetValue(path, out var known))
            return known;
        var file = Path.Combine(DataFolders.Current.Packaged, path + ".svg");
        var sprite = !path.Contains("..", StringComparison.Ordinal) && File.Exists(file) ? StaveSpriteTemplate.Load(file) : null;
        Loaded[path] = sprite;
        return sprite;
    }
}
