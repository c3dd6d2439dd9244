using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// A bitmap that video or camera frames are written into, from any thread; drawing takes the latest frame. It is kept
/// in the canvas's own byte order, so that a frame is drawn as a plain copy rather than converted pixel by pixel.
/// </summary>
public sealed class StageTexture : IDisposable
{
    private readonly Lock gate = new();
    private SKBitmap? bitmap;
    private SKImage? image;
    private bool stale;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Counts the frames written.</summary>
    public int Version { get; private set; }

    /// <summary>Copies a frame of RGBA bytes, row by row from the top, opaque or premultiplied.</summary>
    public void Update(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("Too few bytes for the frame", nameof(rgba));
        lock (gate)
        {
            if (bitmap is null || bitmap.Width != width || bitmap.Height != height)
            {
                bitmap?.Dispose();
                bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
                Width = width;
                Height = height;
            }
            PixelOrder.SwapRedBlue(MemoryMarshal.Cast<byte, uint>(rgba[..(width * height * 4)]), MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()));
            bitmap.NotifyPixelsChanged();
            stale = true;
            Version++;
        }
        Engine.Dirty = true;
    }

    internal SKImage? Image
    {
        get
        {
            lock (gate)
            {
                if (stale && bitmap is not null)
                {
                    image?.Dispose();
                    image = SKImage.FromBitmap(bitmap);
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
            if (bitmap is null)
                return [];
            var rgba = new byte[bitmap.ByteCount];
            PixelOrder.SwapRedBlue(MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()), MemoryMarshal.Cast<byte, uint>(rgba.AsSpan()));
            return rgba;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            image?.Dispose();
            bitmap?.Dispose();
            image = null;
            bitmap = null;
        }
    }
}
