using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>Shows a texture that video or camera frames are written into.</summary>
public sealed class RawImage : Graphic
{
    private StageTexture? texture;

    public StageTexture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>The part of the texture shown, in 0..1 with y up.</summary>
    public StageRect UvRect
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = new(0, 0, 1, 1);

    /// <summary>Without a texture: a box of the plain colour, or nothing (a video's display before its first picture).</summary>
    public bool FillsWhenEmpty { get; set; } = true;

    /// <summary>The size in real pixels of the last drawing, so that pictures can be made at the size they are shown.</summary>
    public (int Width, int Height) DrawnPixels { get; private set; }

    internal override void Draw(in DrawState state)
    {
        if (Rect is not { } rect)
            return;
        var box = rect.Rect;
        var canvas = state.Canvas;
        canvas.SetMatrix(state.Matrix.PreConcat(SKMatrix.CreateTranslation(box.X, box.YMax)).PreConcat(SKMatrix.CreateScale(1, -1)));
        var dest = new SKRect(0, 0, box.Width, box.Height);
        var device = canvas.TotalMatrix.MapRect(dest);
        DrawnPixels = ((int)MathF.Round(device.Width), (int)MathF.Round(device.Height));
        if (texture?.Image is not { } image)
        {
            if (!FillsWhenEmpty)
                return;
            var fill = Paints.Fill;
            fill.Color = Color.ToSkia(state.Alpha);
            canvas.DrawRect(dest, fill);
            return;
        }
        var source = Source(image);
        var paint = Paints.Tinted(Color, state.Alpha);
        if (Unscaled(source, device, canvas.TotalMatrix))
        {
            // A picture made at the size it is shown is copied pixel for pixel, which costs a fraction of filtering it.
            canvas.ResetMatrix();
            canvas.DrawImage(image, source, Snapped(source, device), Paints.Exact, paint);
        }
        else
        {
            canvas.DrawImage(image, source, dest, Paints.Sampling, paint);
        }
        paint.ColorFilter = null;
    }

    /// <summary>An opaque picture at full strength, upright, covers the pixels it is drawn on.</summary>
    internal override SKRectI Covers(in SKMatrix matrix, float alpha)
    {
        if (Rect is not { } rect || texture is not { Opaque: true } || Color.A < 1 || alpha < 1)
            return SKRectI.Empty;
        var uv = UvRect;
        if (uv.X < 0 || uv.Y < 0 || uv.XMax > 1 || uv.YMax > 1 || uv.Width <= 0 || uv.Height <= 0 || texture.Image is not { } image)
            return SKRectI.Empty;
        var box = rect.Rect;
        var flipped = matrix.PreConcat(SKMatrix.CreateTranslation(box.X, box.YMax)).PreConcat(SKMatrix.CreateScale(1, -1));
        if (flipped.SkewX != 0 || flipped.SkewY != 0 || flipped.Persp0 != 0 || flipped.Persp1 != 0)
            return SKRectI.Empty;
        var device = flipped.MapRect(new SKRect(0, 0, box.Width, box.Height));
        var source = Source(image);
        return Inside(Unscaled(source, device, flipped) ? Snapped(source, device) : device);
    }

    private SKRect Source(SKImage image)
    {
        var uv = UvRect;
        return new SKRect(uv.X * image.Width, (1 - uv.YMax) * image.Height, uv.XMax * image.Width, (1 - uv.Y) * image.Height);
    }

    private static SKRect Snapped(SKRect source, SKRect device) =>
        SKRect.Create(MathF.Round(device.Left), MathF.Round(device.Top), source.Width, source.Height);

    // Upright (no turn or mirror), and each side within a pixel of the part of the picture shown.
    private static bool Unscaled(SKRect source, SKRect device, SKMatrix matrix) =>
        matrix.SkewX == 0 && matrix.SkewY == 0 && matrix.ScaleX > 0 && matrix.ScaleY > 0 && matrix.Persp0 == 0 && matrix.Persp1 == 0
        && MathF.Abs(source.Width - device.Width) <= PixelSlack && MathF.Abs(source.Height - device.Height) <= PixelSlack
        && source.Left == MathF.Floor(source.Left) && source.Top == MathF.Floor(source.Top);

    private const float PixelSlack = 1;
}
