using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>A piece of an exact picture, and where it lies in the whole.</summary>
internal readonly record struct ExactPart(SKImage Image, int X, int Y);
