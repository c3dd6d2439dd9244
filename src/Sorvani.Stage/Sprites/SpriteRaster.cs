/*
 * Pairs a rendered image with the quantised scales that Sprite matches exactly to reuse it.
 */
using SkiaSharp;

namespace Sorvani.Stage;

internal readonly record struct SpriteRaster(float ScaleX, float ScaleY, SKImage Image);
