using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// Two bitmaps that video or camera frames are written into, from any thread; drawing takes the latest frame. A frame
/// is written into the back one while the front one is drawn, and drawing swaps them, so that neither side copies the
/// other's pixels. They are kept in the canvas's own byte order, so that a frame is drawn as a plain copy rather than
/// converted pixel by pixel.
/// </summary>
public sealed class StageTexture(bool opaque = false) : IDisposable
{
    // Opaque pixels (a video's) are drawn as a plain copy; with alpha each pixel is blended over what lies below.
    private readonly SKAlphaType alphaType = opaque ? SKAlphaType.Opaque : SKAlphaType.Premul;
    private readonly Lock gate = new();
    private SKBitmap? back, front;
    private SKImage? image;
    private bool stale;

    /// <summary>Made for pictures with no transparency, so that one drawn over the whole screen hides what lies below.</summary>
    public bool Opaque { get; } = opaque;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Counts the frames written.</summary>
    public int Version { get; private set; }

    /// <summary>Copies a frame of RGBA bytes, row by row from the top: premultiplied, or opaque for a texture made so.</summary>
    public void Update(ReadOnlySpan<byte> rgba, int width, int height) => Write(rgba, width, height, swapRedBlue: true);

    /// <summary>Copies a frame already in the canvas's BGRA byte order (a video's), as it is.</summary>
    public void UpdateBgra(ReadOnlySpan<byte> bgra, int width, int height) => Write(bgra, width, height, swapRedBlue: false);

    private void Write(ReadOnlySpan<byte> pixels, int width, int height, bool swapRedBlue)
    {
        if (pixels.Length < width * height * 4)
            throw new ArgumentException("Too few bytes for the frame", nameof(pixels));
        lock (gate)
        {
            if (back is null || back.Width != width || back.Height != height)
            {
                back?.Dispose();
                back = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, alphaType));
                Width = width;
                Height = height;
            }
            var frame = pixels[..(width * height * 4)];
            if (swapRedBlue)
                PixelOrder.SwapRedBlue(MemoryMarshal.Cast<byte, uint>(frame), MemoryMarshal.Cast<byte, uint>(back.GetPixelSpan()));
            else
                frame.CopyTo(back.GetPixelSpan());
            back.NotifyPixelsChanged();
            stale = true;
            Version++;
        }
        Engine.Dirty = true;
    }

    /// <summary>The latest frame, for the drawing thread; it stays untouched until this is asked for again.</summary>
    internal SKImage? Image
    {
        get
        {
            lock (gate)
            {
                if (stale && back is not null)
                {
                    image?.Dispose();
                    (front, back) = (back, front);
                    using var pixels = front.PeekPixels();
                    image = SKImage.FromPixels(pixels);
                    stale = false;
                }
                return image;
            }
        }
    }

    /// <summary>The latest frame as RGBA bytes, for reading back.</summary>
    public byte[] ReadPixels()
    {
        lock (gate)
        {
            if ((stale ? back : front) is not { } latest)
                return [];
            var rgba = new byte[latest.ByteCount];
            PixelOrder.SwapRedBlue(MemoryMarshal.Cast<byte, uint>(latest.GetPixelSpan()), MemoryMarshal.Cast<byte, uint>(rgba.AsSpan()));
            return rgba;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            image?.Dispose();
            front?.Dispose();
            back?.Dispose();
            image = null;
            front = back = null;
        }
    }
}
