/*
 * Exchanges bits 0-7 and 16-23 of each pixel, so one call converts either way; StageTexture uses
 * it both to store RGBA frames and to read them back.
 */
using System.Numerics;

namespace Sorvani.Stage;

/// <summary>Turns RGBA pixels into BGRA and back, a vector at a time: a camera's frame each time it shows a new one.</summary>
internal static class PixelOrder
{
    private const uint GreenAlpha = 0xFF00FF00;
    private const uint Low = 0x000000FF;
    private const int RedBlueShift = 16;

    public static void SwapRedBlue(ReadOnlySpan<uint> source, Span<uint> target)
    {
        // A longer target is allowed; its pixels past the source's length are left untouched.
        if (target.Length < source.Length)
            throw new ArgumentException("The target holds fewer pixels than the source.", nameof(target));
        var done = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var keep = new Vector<uint>(GreenAlpha);
            var low = new Vector<uint>(Low);
            for (; done + Vector<uint>.Count <= source.Length; done += Vector<uint>.Count)
            {
                var pixels = new Vector<uint>(source[done..]);
                // For example, 0x44332211 keeps 0x44002200, moves 0x11 up and 0x33 down, and
                // becomes 0x44112233.
                var swapped = (pixels & keep) | ((pixels & low) << RedBlueShift) | ((pixels >> RedBlueShift) & low);
                swapped.CopyTo(target[done..]);
            }
        }

        // Takes the pixels too few to fill a vector, or the whole source without hardware
        // acceleration.
        for (; done < source.Length; done++)
        {
            var pixel = source[done];
            target[done] = (pixel & GreenAlpha) | ((pixel & Low) << RedBlueShift) | ((pixel >> RedBlueShift) & Low);
        }
    }
}
