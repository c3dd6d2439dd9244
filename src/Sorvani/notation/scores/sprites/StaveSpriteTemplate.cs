using System.Globalization;
using System.Text.RegularExpressions;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The stored template of the stave's pictures: one hidden child per SVG of the packaged "stave" folder, named after
/// the file, holding its picture in a world sprite. A picture's document size is its size in layout units; the
/// framework's scale setter makes up for the world sprite's hundred pixels per unit.
/// </summary>
public static partial class StaveSpriteTemplate
{
    public const string TemplatePath = "Prefabs/Commons/StaveSpriteSet";
    private const string FolderName = "stave";

    public static void Register() => Templates.Register(TemplatePath, Build);

    /// <summary>The size a sprite of the set is drawn at, in layout units, at scale 1.</summary>
    public static Vector2 SizeOf(Sprite? sprite) => sprite?.NativeSize ?? Vector2.Zero;

    /// <summary>Reads one stave picture; its document size is its size in layout units.</summary>
    public static Sprite Load(string path)
    {
        var head = File.ReadAllText(path);
        var width = Number(WidthPattern().Match(head));
        var height = Number(HeightPattern().Match(head));
        return Sprite.FromSvg(path, new Vector2(width, height), name: Path.GetFileNameWithoutExtension(path));
    }

    private static SceneObject Build()
    {
        var root = new SceneObject("StaveSpriteSet");
        var folder = Path.Combine(DataFolders.Current.Packaged, FolderName);
        if (!Directory.Exists(folder))
            return root;
        foreach (var file in Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal))
        {
            var child = new SceneObject(Path.GetFileNameWithoutExtension(file));
            child.AddComponent<SpriteRenderer>().Sprite = Load(file);
            child.Node.SetParent(root.Node, false);
        }

        return root;
    }

    private static float Number(Match match) =>
        match.Success ? float.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 1;

    [GeneratedRegex("width='([0-9.]+)'")]
    private static partial Regex WidthPattern();

    [GeneratedRegex("height='([0-9.]+)'")]
    private static partial Regex HeightPattern();
}
