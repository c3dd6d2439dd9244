using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>The inactive copies of a view's sprite template that its node pools are made of.</summary>
public static class PoolTemplates
{
    public static SceneObject Copy(SceneObject spriteNode, string name)
    {
        var copy = SceneObject.Instantiate(spriteNode);
        copy.Name = name;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>A copy showing one picture at its own size.</summary>
    public static SceneObject FromSprite(SceneObject spriteNode, string name, Sprite? sprite)
    {
        var copy = Copy(spriteNode, name);
        SceneObjectPanelExtend.setSprite(copy, sprite, false);
        return copy;
    }

    /// <summary>A copy without a picture: a plain rectangle, the root of a node.</summary>
    public static SceneObject Empty(SceneObject spriteNode, string name)
    {
        var copy = Copy(spriteNode, name);
        copy.GetComponent<SpriteRenderer>()?.DestroyImmediate();
        return copy;
    }

    /// <summary>A copy holding a black text of one size, free to run past its box.</summary>
    public static SceneObject TextNode(SceneObject spriteNode, string name, float size, TextAnchor alignment)
    {
        var copy = Empty(spriteNode, name);
        var text = copy.AddComponent<Text>();
        text.Color = StageColor.Black;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Overflow = TextOverflow.Overflow;
        return copy;
    }
}
