namespace Sorvani.Stage;

/// <summary>Where the virtual screen sits in a window of real pixels: scaled to fit, centred, bars around it.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int VirtualWidth, int VirtualHeight)
{
    public static Letterbox Fit(int pixelWidth, int pixelHeight, int virtualWidth, int virtualHeight)
    {
        var scale = Math.Min(pixelWidth / (float)virtualWidth, pixelHeight / (float)virtualHeight);
        if (!(scale > 0))
            scale = 1;
        return new Letterbox(scale, (pixelWidth - virtualWidth * scale) / 2, (pixelHeight - virtualHeight * scale) / 2,
            virtualWidth, virtualHeight);
    }

    /// <summary>Window pixels (y down) to virtual units (y up).</summary>
    public Vector2 ToVirtual(Vector2 pixels) =>
        new((pixels.X - OffsetX) / Scale, VirtualHeight - (pixels.Y - OffsetY) / Scale);

    public Vector2 ToPixels(Vector2 point) =>
        new(OffsetX + point.X * Scale, OffsetY + (VirtualHeight - point.Y) * Scale);
}
