/*
 * Builds sprites from SVG files under the packaged data folder and keeps them in one cache shared
 * by the whole process. Node is the usual way in for a ready scene node and takes its sprite from
 * Get, while callers that set up their own Image call Get directly.
 */
namespace Sorvani.Games.Score.Kalimba;

/// <summary>The game's drawn pictures, shipped as SVG beside the app and made once per size.</summary>
internal static class KalimbaPictures
{
    public const string Folder = "games/kalimba/";
    public const string Tine = Folder + "tine.svg";
    public const string Board = Folder + "board.svg";
    public const string Bridge = Folder + "bridge.svg";
    public const string Screw = Folder + "screw.svg";
    public const string Ring = Folder + "ring.svg";
    public const string Shade = Folder + "shade.svg";

    /// <summary>
    /// The key is path, width and height together, so the same drawing at 36 by 36 and at 44 by 44
    /// is two entries. Nothing here removes an entry.
    /// </summary>
    private static readonly Dictionary<(string, float, float), Sprite?> Made = [];

    public static Sprite? Get(string relative, float width, float height)
    {
        if (Made.TryGetValue((relative, width, height), out var sprite))
            return sprite;
        var path = Path.Combine(DataFolders.Current.Packaged, relative);
        sprite = File.Exists(path) ? Sprite.FromSvg(path, new Vector2(width, height)) : null;
        // A missing file is stored as null too, so the disk is checked once per key and the node
        // is then shown without a sprite.
        Made[(relative, width, height)] = sprite;
        return sprite;
    }

    /// <summary>A node showing the picture at its size, taking no clicks.</summary>
    public static SceneObject Node(string name, string relative, float width, float height)
    {
        var node = new SceneObject(name);
        var image = node.AddComponent<Image>();
        image.Sprite = Get(relative, width, height);
        image.RaycastTarget = false;
        node.Rect!.SizeDelta = new Vector2(width, height);
        return node;
    }
}
