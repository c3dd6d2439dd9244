using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>An exact picture; a large one that is mostly clear also keeps the parts that hold anything.</summary>
internal readonly record struct ExactRaster(ExactKey Key, SKImage Image, ExactPart[]? Parts)
{
    public void Dispose()
    {
        Image.Dispose();
        foreach (var part in Parts ?? [])
            part.Image.Dispose();
    }
}
