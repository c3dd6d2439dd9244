using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>An exact picture; a large one that is mostly clear also keeps the parts that hold anything.</summary>
internal sealed record ExactRaster(ExactKey Key, SKImage Image, ExactPart[]? Parts)
{
    private SKRectI? opaque;

    /// <summary>The rectangle of the picture that is wholly opaque, sought the first time a cover is asked of it; empty
    /// when the picture is too small to hide much.</summary>
    public SKRectI Opaque => opaque ??= OpaqueArea.Largest(Image);

    public void Dispose()
    {
        Image.Dispose();
        foreach (var part in Parts ?? [])
            part.Image.Dispose();
    }
}
