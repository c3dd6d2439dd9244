using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

/// <summary>
/// What every staff node does to hang a pooled picture under its root: a glyph at a pivot and scale, or the plain
/// block stretched into a line. Positions are layout units, y up from the bottom staff line.
/// </summary>
public static class StaffDraw
{
    public const string ImagePool = "imageNode";
    public const string RootPool = "ccNode";

    /// <summary>The glyph set's plain block; stretched lines of it are drawn as filled rectangles, with no picture to scale.</summary>
    public static Sprite? PlainBlock { get; set; }

    /// <summary>The ink of printed music.</summary>
    public static readonly StageColor InkColour = Theme.Ink;

    /// <summary>An empty root from the "ccNode" pool named after its element, pivot (0, 0), at (x, y) of its layer.</summary>
    public static SceneObject Root(SceneObject spriteNode, string name, float x, float y = 0)
    {
        var root = SceneObjectPanelExtend.clone(spriteNode, true, RootPool);
        root.Name = name;
        SceneObjectPanelExtend.setAnchorsPoint(root, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(root, Vector2.Zero);
        SceneObjectPanelExtend.setContentSize(root, Vector2.Zero);
        SceneObjectPanelExtend.setPosition(root, x, y);
        return root;
    }

    /// <summary>A glyph at its native size times the scale; a missing picture gives an empty node.</summary>
    public static SceneObject Glyph(SceneObject parent, SceneObject spriteNode, Sprite? sprite, float x, float y, Vector2 pivot, float scale,
        string? name = null) => Glyph(parent, spriteNode, sprite, x, y, pivot, scale, scale, InkColour, name);

    public static SceneObject Glyph(SceneObject parent, SceneObject spriteNode, Sprite? sprite, float x, float y, Vector2 pivot, float scaleX,
        float scaleY, StageColor colour, string? name = null)
    {
        var image = SceneObjectPanelExtend.createWithSpriteFrame(spriteNode, sprite, true);
        if (sprite == null)
            SceneObjectPanelExtend.setContentSize(image, Vector2.Zero);
        if (name != null)
            image.Name = name;
        Place(image, x, y, pivot, scaleX, scaleY, colour);
        SceneObjectPanelExtend.addChild(parent, image);
        return image;
    }

    /// <summary>The plain block stretched to a size: a line, bar or rectangle.</summary>
    public static SceneObject Line(SceneObject parent, SceneObject spriteNode, Sprite? block, float x, float y, Vector2 pivot, float width, float height,
        StageColor? colour = null)
    {
        var image = SceneObjectPanelExtend.createWithSpriteFrame(spriteNode, ReferenceEquals(block, PlainBlock) ? null : block, false);
        SceneObjectPanelExtend.setContentSize(image, new Vector2(width, height));
        Place(image, x, y, pivot, 1, 1, colour ?? InkColour);
        SceneObjectPanelExtend.addChild(parent, image);
        return image;
    }

    /// <summary>A glyph repeated along a width (or height), for waves, trill lines and dashes.</summary>
    public static SceneObject Tiled(SceneObject parent, SceneObject spriteNode, Sprite? sprite, float x, float y, Vector2 pivot, float width, float height,
        StageColor? colour = null)
    {
        var image = Line(parent, spriteNode, sprite, x, y, pivot, width, height, colour);
        if (image.GetComponent<Image>() is { } picture)
            picture.Type = ImageType.Tiled;
        return image;
    }

    /// <summary>A straight stroke from a point by (dx, dy), of a thickness.</summary>
    public static SceneObject Stroke(SceneObject parent, SceneObject spriteNode, Sprite? block, float x, float y, float dx, float dy, float thickness)
    {
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var line = Line(parent, spriteNode, block, x, y, new Vector2(0, 0.5f), length, thickness);
        SceneObjectPanelExtend.setRotation(line, MathF.Atan2(dy, dx) * 180 / MathF.PI);
        return line;
    }

    /// <summary>A band from (x0, y0) to (x1, y1) whose ends stay upright: a beam.</summary>
    public static SceneObject Band(SceneObject parent, SceneObject spriteNode, Sprite? block, float x0, float y0, float x1, float y1, float thickness,
        Vector2 pivot)
    {
        var band = Line(parent, spriteNode, block, x0, y0, pivot, MathF.Max(0, x1 - x0), thickness);
        if (band.GetComponent<UISkewImage>() is { } skew && y1 != y0)
        {
            skew.OffsetRightTop = new Vector3(0, y1 - y0, 0);
            skew.OffsetRightBottom = new Vector3(0, y1 - y0, 0);
        }

        return band;
    }

    public static float Width(Sprite? sprite) => sprite?.NativeSize.X ?? 0;

    public static float Height(Sprite? sprite) => sprite?.NativeSize.Y ?? 0;

    private static void Place(SceneObject image, float x, float y, Vector2 pivot, float scaleX, float scaleY, StageColor colour)
    {
        SceneObjectPanelExtend.setAnchorsPoint(image, Vector2.Zero);
        SceneObjectPanelExtend.setPivot(image, pivot);
        SceneObjectPanelExtend.setScale(image, scaleX, scaleY);
        SceneObjectPanelExtend.setRotation(image, 0);
        SceneObjectPanelExtend.setPosition(image, x, y);
        SceneObjectPanelExtend.setColor(image, colour);
    }
}
