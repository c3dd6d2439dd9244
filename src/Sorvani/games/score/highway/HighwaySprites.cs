using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score;

/// <summary>
/// The pictures of the note highway, read once from the packaged "highway" folder; fret digits are the tab stave's
/// own. A missing file gives no picture, and the game skips what it would have shown.
/// </summary>
public static class HighwaySprites
{
    private const string Folder = "games/highway";
    private const int Digits = 10;
    private const int Fingers = 4;

    private static readonly Dictionary<string, Sprite?> Loaded = new(StringComparer.Ordinal);

    static HighwaySprites() => ModuleState.OnUnload(Loaded.Clear);

    /// <summary>Fret digits 0 to 9.</summary>
    public static Sprite?[] Frets()
    {
        var set = CCStaveSpriteSet.Instance;
        var digits = new Sprite?[Digits];
        for (var i = 0; i < Digits; i++)
            digits[i] = set.getFretSprite(i);
        return digits;
    }

    /// <summary>Finger numbers 1 to 4, at entries 0 to 3.</summary>
    public static Sprite?[] FingerNumbers() => [.. Enumerable.Range(1, Fingers).Select(n => Get("finger_" + n))];

    /// <summary>0 the open-string mark, 1 the muted-string mark.</summary>
    public static Sprite?[] OpenAndMuted() => [Get("open"), Get("muted")];

    /// <summary>Judging tips: 0 on time, 1 early, 2 late.</summary>
    public static Sprite?[] Tips() => [Get("tip_ontime"), Get("tip_early"), Get("tip_late")];

    public static Sprite?[] ArrowBody() => [Get("arrow_body")];

    public static Sprite? ArrowTop() => Get("arrow_top");

    /// <summary>The chord frame of a track with that many strings (4, 5 or 6), nut at the top.</summary>
    public static Sprite? Frame(int strings) => Get("frame_" + Math.Clamp(strings, 4, 6));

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
