using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>The named parts of a score view's template, found by path or, failing that, by name anywhere below.</summary>
public static class ScoreParts
{
    public static SceneObject? Find(SceneObject root, string name) =>
        SceneObjectPanelExtend.getChildByName(root, name) ?? Below(root.Node, name);

    private static SceneObject? Below(Node node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name)
                return child.SceneObject;
            if (Below(child, name) is { } found)
                return found;
        }

        return null;
    }
}
