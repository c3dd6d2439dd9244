using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>A bitmap that video or camera frames are written into, from any thread; drawing takes the latest frame.</summary>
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

    /// <summary>Copies a frame of RGBA bytes, row by row from the top.</summary>
    public void Update(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("Too few bytes for the frame", nameof(rgba));
        lock (gate)
        {
            if (bitmap is null || bitmap.Width != width || bitmap.Height != height)
            {
                bitmap?.Dispose();
                bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                Width = width;
                Height = height;
            }
            var pixels = bitmap.GetPixelSpan();
            rgba[..(width * height * 4)].CopyTo(MemoryMarshal.AsBytes(pixels));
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
            return bitmap is null ? [] : bitmap.GetPixelSpan().ToArray();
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
