using SkiaSharp;

namespace Sorvani.Stage;

internal readonly record struct ExactRaster(int Width, int Height, SKColor Tint, SKImage Image);
