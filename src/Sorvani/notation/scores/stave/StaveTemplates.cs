namespace Sorvani.Notation.Scores;

/// <summary>The stored templates of the tab stave, under their resource paths.</summary>
public static class StaveTemplates
{
    public const string PointNodePath = "Prefabs/Stave/PointNode";
    public const string BackNodePath = "Prefabs/Stave/BackNode";

    /// <summary>Mesh vertices are layout units over a hundred; the scale brings them back to layout units.</summary>
    private const float MeshScale = 100;

    public static void Register()
    {
        StaveSpriteTemplate.Register();
        Templates.Register(CCStaveLayer.SpriteNodePath, SpriteNode);
        Templates.Register("Prefabs/spriteNode", SpriteNode);
        Templates.Register(PointNodePath, () => MeshNode("PointNode"));
        Templates.Register(BackNodePath, () => MeshNode("BackNode"));
        Templates.Register(CCStaveLayer.TemplatePath, CCStaveLayer.Template);
    }

    /// <summary>The plain sprite object every node copies: no size, anchored at its parent's lower-left corner.</summary>
    private static SceneObject SpriteNode()
    {
        var node = new SceneObject("spriteNode");
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        node.AddComponent<SpriteRenderer>();
        return node;
    }

    private static SceneObject MeshNode(string name)
    {
        var node = new SceneObject(name);
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        node.Node.LocalScale = new Vector3(MeshScale, MeshScale, 1);
        node.AddComponent<MeshRenderer>().Mesh = new Mesh();
        return node;
    }
}
