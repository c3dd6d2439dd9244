using SkiaSharp;

namespace Sorvani.Stage;

internal readonly record struct ExactRaster(ExactKey Key, SKImage Image);
