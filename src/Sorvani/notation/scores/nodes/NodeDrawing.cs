using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>What every node family does to put a pooled child under its root: the sprite, place, scale and colour.</summary>
public static class NodeDrawing
{
    public const string RootPool = "ccNode";
    public const string SpritePool = "spriteNode";

    /// <summary>A root object named after its element, pivot (0, 0), at x in the content.</summary>
    public static SceneObject Root(SceneObject spriteNode, string name, float x)
    {
        var root = SceneObjectPanelExtend.clone(spriteNode, true, RootPool);
        root.Name = name;
        SceneObjectPanelExtend.setPivot(root, Vector2.Zero);
        SceneObjectPanelExtend.setAnchorsPoint(root, Vector2.Zero);
        SceneObjectPanelExtend.setPosition(root, x, 0);
        return root;
    }

    /// <summary>A pooled sprite child; an empty pool name gives a fresh copy of the template.</summary>
    public static SceneObject Sprite(SceneObject parent, SceneObject spriteNode, string pool, Sprite? sprite, Vector2 at, Vector2 scale, StageColor color)
    {
        var child = SceneObjectPanelExtend.clone(spriteNode, true, string.IsNullOrEmpty(pool) ? null : pool);
        if (sprite != null)
            SceneObjectPanelExtend.setSprite(child, sprite, false);
        SceneObjectPanelExtend.setPosition(child, at);
        SceneObjectPanelExtend.setScale(child, scale.X, scale.Y);
        SceneObjectPanelExtend.setColor(child, color);
        SceneObjectPanelExtend.addChild(parent, child);
        return child;
    }

    /// <summary>The plain 2 by 2 bar stretched over a rectangle centred at a point.</summary>
    public static SceneObject Bar(SceneObject parent, SceneObject spriteNode, string pool, Sprite? bar, Vector2 centre, Vector2 size, StageColor color)
    {
        var unit = StaveSpriteTemplate.SizeOf(bar);
        var scale = unit.X > 0 ? new Vector2(size.X / unit.X, size.Y / unit.Y) : Vector2.One;
        return Sprite(parent, spriteNode, pool, bar, centre, scale, color);
    }

    /// <summary>A pooled mesh child showing one precomputed mesh.</summary>
    public static SceneObject? Mesh(SceneObject parent, SceneObject spriteNode, string pool, Vector3[]? vertices, Vector2[]? uvs, int[]? indices,
        StageColor[]? colors)
    {
        if (vertices == null || indices == null)
            return null;
        var child = SceneObjectPanelExtend.clone(spriteNode, false, pool);
        child.Name = pool;
        if (child.GetComponent<MeshRenderer>() is { } renderer)
        {
            var mesh = new Mesh();
            renderer.Mesh = mesh;
            mesh.Vertices = vertices;
            mesh.Uv = uvs ?? [];
            mesh.Triangles = indices;
            mesh.Colors = colors ?? [];
            mesh.Changed();
        }

        SceneObjectPanelExtend.setPosition(child, Vector2.Zero);
        SceneObjectPanelExtend.addChild(parent, child);
        return child;
    }

    /// <summary>
    /// A row of characters from a picture map: type 0 left-aligned from x, type 1 centred on x; the total width back.
    /// </summary>
    public static float Number(SceneObject parent, SceneObject spriteNode, string pool, string str, Vector2 point, StageColor color,
        Dictionary<string, Sprite>? dict, int type, float scale)
    {
        var sprites = new List<Sprite>(str.Length);
        foreach (var c in str)
        {
            if (dict != null && dict.TryGetValue(c.ToString(), out var sprite))
                sprites.Add(sprite);
        }

        var widths = sprites.Select(sprite => StaveSpriteTemplate.SizeOf(sprite).X * scale).ToArray();
        var total = widths.Sum();
        if (type == 0)
        {
            var x = point.X;
            for (var k = 0; k < sprites.Count; k++)
            {
                Sprite(parent, spriteNode, pool, sprites[k], new Vector2(x + widths[k] / 2, point.Y + StaveSpriteTemplate.SizeOf(sprites[k]).Y * scale / 2),
                    new Vector2(scale), color);
                x += widths[k];
            }
        }
        else if (type == 1)
        {
            var x = point.X - total / 2;
            for (var k = 0; k < sprites.Count; k++)
            {
                Sprite(parent, spriteNode, pool, sprites[k], new Vector2(x + widths[k] / 2, point.Y), new Vector2(scale), color);
                x += widths[k];
            }
        }

        return total;
    }

    public static Vector2 SizeOf(Sprite? sprite) => StaveSpriteTemplate.SizeOf(sprite);

    /// <summary>World sprites draw about their centre: the centre that puts the given pivot of the scaled picture at a point.</summary>
    public static Vector2 Pivoted(Vector2 at, Vector2 pivot, Sprite? sprite, Vector2 scale)
    {
        var size = SizeOf(sprite) * scale;
        return at + (new Vector2(0.5f) - pivot) * size;
    }
}
