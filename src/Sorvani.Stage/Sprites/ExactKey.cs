using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>What makes an exact picture of a sprite: its size in device pixels, its tint (from <see cref="Tint"/> at
/// the foot to <see cref="Top"/> at the head when they differ), and for a sliced one the scale its borders are drawn at
/// (zero for a plain one).</summary>
internal readonly record struct ExactKey(int Width, int Height, SKColor Tint, Vector2 SliceScale, SKColor Top)
{
    public ExactKey(int width, int height, SKColor tint, Vector2 sliceScale)
        : this(width, height, tint, sliceScale, tint)
    {
    }

    public bool Shaded => Top != Tint;
}
