/*
 * Draws one picture in the world, centred on its node. The renderer reads Reach to skip it when
 * off screen and DrawOrder to sort it, then calls Draw, which paints an exact raster if the
 * picture lands on a pixel rectangle and a transformed image otherwise. The setters mark the
 * engine dirty so that a change gets drawn.
 */
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>A world sprite: drawn about its node's origin at one unit per hundred design pixels, sorted by depth.</summary>
public sealed class SpriteRenderer : Graphic
{
    private Sprite? sprite;
    private bool flipX;
    private bool flipY;

    public SpriteRenderer() => RaycastTarget = false;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>Drawn after everything of a lower order, whatever the depth.</summary>
    public int SortingOrder
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            Engine.Dirty = true;
        }
    }

    public bool FlipY
    {
        get => flipY;
        set
        {
            flipY = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>The sprite's size in world units.</summary>
    public Vector2 Size => sprite is null ? Vector2.Zero : sprite.NativeSize / Sprite.PixelsPerUnit;

    internal override bool IsWorld => true;

    /// <summary>
    /// Half the diagonal, so the circle holds the sprite at any rotation: a size of 3 by 4 reaches
    /// 2.5.
    /// </summary>
    internal override float Reach => Size.Length() / 2;

    internal override int DrawOrder => SortingOrder;

    internal override void Draw(in DrawState state)
    {
        if (sprite is null)
            return;
        var size = Size;
        // The last factor acts first: image rows running down are turned to y up, the picture is
        // centred, then mirrored about the origin. At size 2 by 1, image corner (0, 0) lands on
        // (-1, 0.5).
        var matrix = state.Matrix.PreConcat(SKMatrix.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1))
            .PreConcat(SKMatrix.CreateTranslation(-size.X / 2, size.Y / 2)).PreConcat(SKMatrix.CreateScale(1, -1));
        var canvas = state.Canvas;
        if (DrawState.TryPixelRect(matrix, size.X, size.Y, out var pixels))
        {
            if (pixels.Width > 0 && pixels.Height > 0 && pixels.IntersectsWith(state.Bounds))
                Paints.DrawExact(canvas, sprite.RasterExact(pixels.Width, pixels.Height, Color.ToSkia()), pixels, state.Bounds, state.Alpha * Color.A);
            return;
        }
        // Lengths of the transformed unit axes, so the raster gets its scale right under rotation
        // too.
        var unitX = MathF.Sqrt(matrix.ScaleX * matrix.ScaleX + matrix.SkewY * matrix.SkewY);
        var unitY = MathF.Sqrt(matrix.SkewX * matrix.SkewX + matrix.ScaleY * matrix.ScaleY);
        var image = sprite.Raster(unitX / Sprite.PixelsPerUnit, unitY / Sprite.PixelsPerUnit, out _, out _);
        canvas.SetMatrix(matrix);
        var paint = Paints.Tinted(Color, state.Alpha);
        canvas.DrawImage(image, new SKRect(0, 0, size.X, size.Y), Paints.Sampling, paint);
        // Takes the tint off again so that it cannot carry over to a later use of this paint.
        paint.ColorFilter = null;
    }
}
