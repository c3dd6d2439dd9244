using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>What makes an exact picture of a sprite: its size in device pixels, its tint, and for a sliced one the scale
/// its borders are drawn at (zero for a plain one).</summary>
internal readonly record struct ExactKey(int Width, int Height, SKColor Tint, Vector2 SliceScale);
