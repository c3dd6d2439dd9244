namespace Sorvani.Framework;

/// <summary>Companions of <see cref="SceneObjectPanelExtend"/> that take a node.</summary>
public static class TransformPanelExtend
{
    public static bool IsNull(Node? node) => node == null || SceneObject.IsMissing(node.SceneObject);
}
