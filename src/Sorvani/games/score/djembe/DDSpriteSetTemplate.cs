using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The stored template of the djembe stave's pictures: one hidden child per picture of the packaged "staff" folder,
/// then of the djembe's own folder (heads and hands), which wins where a name is in both.
/// </summary>
public static class DDSpriteSetTemplate
{
    private static readonly string[] Folders = ["staff", "games/djembe"];

    public static void Register() => Templates.Register(DDSpriteSet.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("DDSpriteSet");
        var byName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in Folders.Select(f => Path.Combine(DataFolders.Current.Packaged, f)).Where(Directory.Exists))
        {
            foreach (var file in Directory.GetFiles(folder, "*.svg"))
                byName[Path.GetFileNameWithoutExtension(file)] = file;
        }

        foreach (var (name, file) in byName.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var child = new SceneObject(name);
            child.AddComponent<SpriteRenderer>().Sprite = StaveSpriteTemplate.Load(file);
            child.Node.SetParent(root.Node, false);
        }

        return root;
    }
}
