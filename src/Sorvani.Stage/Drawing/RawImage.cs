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

    internal override void Draw(in DrawState state)
    {
        if (Rect is not { } rect)
            return;
        var box = rect.Rect;
        var canvas = state.Canvas;
        canvas.SetMatrix(state.Matrix.PreConcat(SKMatrix.CreateTranslation(box.X, box.YMax)).PreConcat(SKMatrix.CreateScale(1, -1)));
        var dest = new SKRect(0, 0, box.Width, box.Height);
        if (texture?.Image is not { } image)
        {
            var fill = Paints.Fill;
            fill.Color = Color.ToSkia(state.Alpha);
            canvas.DrawRect(dest, fill);
            return;
        }
        var uv = UvRect;
        var source = new SKRect(uv.X * image.Width, (1 - uv.YMax) * image.Height, uv.XMax * image.Width, (1 - uv.Y) * image.Height);
        var paint = Paints.Tinted(Color, state.Alpha);
        canvas.DrawImage(image, source, dest, Paints.Sampling, paint);
        paint.ColorFilter = null;
    }
}
