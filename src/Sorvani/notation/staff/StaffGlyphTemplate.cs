/*
 * Registers and builds a scene template with one child for each SVG in the packaged "staff"
 * folder, named after its file and holding the sprite loaded from it.
 */
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>The stored template of the staff glyphs: one hidden child per picture of the packaged "staff" folder.</summary>
public static class StaffGlyphTemplate
{
    private const string FolderName = "staff";

    public static void Register() => Templates.Register(MNSpriteSet.TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("MNSpriteSet");
        var folder = Path.Combine(DataFolders.Current.Packaged, FolderName);
        // Without the folder the template is a bare root, not an exception.
        if (!Directory.Exists(folder))
            return root;
        // GetFiles promises no order; ordinal sorting fixes the children's.
        foreach (var file in Directory.GetFiles(folder, "*.svg").Order(StringComparer.Ordinal))
        {
            var child = new SceneObject(Path.GetFileNameWithoutExtension(file));
            child.AddComponent<SpriteRenderer>().Sprite = StaveSpriteTemplate.Load(file);
            child.Node.SetParent(root.Node, false);
        }

        return root;
    }
}
