using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>A component that draws. Interface graphics draw in sibling order; world ones by depth.</summary>
public abstract class Graphic : Component
{
    private StageColor color = StageColor.White;

    public StageColor Color
    {
        get => color;
        set
        {
            if (color == value)
                return;
            color = value;
            Engine.Dirty = true;
            OnColorChanged();
        }
    }

    public float Alpha
    {
        get => color.A;
        set => Color = color with { A = value };
    }

    /// <summary>Whether pointers hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>World graphics sort by their own depth; interface ones keep the order of the tree.</summary>
    internal virtual bool IsWorld => false;

    internal virtual int DrawOrder => 0;

    /// <summary>Whether it draws with a camera when no canvas is above it; interface graphics need a canvas.</summary>
    internal virtual bool DrawsWithoutCanvas => IsWorld;

    /// <summary>How far from its node's origin the graphic reaches, in the node's units; below zero when unknown.
    /// Graphics whose reach lies wholly outside the screen are not drawn.</summary>
    internal virtual float Reach => Rect is { } rect ? RectReach(rect.Rect) : -1;

    internal abstract void Draw(in DrawState state);

    /// <summary>The device pixels that drawing with this matrix and alpha covers wholly with opaque colour, hiding what
    /// lies below; empty when unsure.</summary>
    internal virtual SKRectI Covers(in SKMatrix matrix, float alpha) => SKRectI.Empty;

    /// <summary>The whole pixels inside a drawn rectangle.</summary>
    internal static SKRectI Inside(SKRect device) =>
        new((int)MathF.Ceiling(device.Left), (int)MathF.Ceiling(device.Top), (int)MathF.Floor(device.Right), (int)MathF.Floor(device.Bottom));

    internal static float RectReach(StageRect rect)
    {
        var x = Math.Max(Math.Abs(rect.XMin), Math.Abs(rect.XMax));
        var y = Math.Max(Math.Abs(rect.YMin), Math.Abs(rect.YMax));
        return MathF.Sqrt(x * x + y * y);
    }

    protected virtual void OnColorChanged()
    {
    }

    protected override void OnEnable() => Engine.Dirty = true;

    protected override void OnDisable() => Engine.Dirty = true;
}
