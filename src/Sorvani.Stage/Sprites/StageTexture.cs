using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// The latest of a stream of frames (a video's or a camera's), written from any thread; drawing takes the latest. A
/// copied frame goes into the back one of two bitmaps while the front one is drawn, and drawing swaps them. A lent
/// frame (a decoded video picture) is drawn from where it lies, with no copy at all: at full HD a copy costs about a
/// millisecond of the frame that shows it and holds two more pictures in memory. Pixels are kept in the canvas's own
/// byte order, so that a frame is drawn as a plain copy rather than converted pixel by pixel.
/// </summary>
public sealed class StageTexture(bool opaque = false) : IDisposable
{
    // Opaque pixels (a video's) are drawn as a plain copy; with alpha each pixel is blended over what lies below.
    private readonly SKAlphaType alphaType = opaque ? SKAlphaType.Opaque : SKAlphaType.Premul;
    private readonly Lock gate = new();
    private SKBitmap? back, front;
    private LentFrame? lentLatest, lentDrawn;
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

    /// <summary>Copies a frame already in the canvas's BGRA byte order, as it is.</summary>
    public void UpdateBgra(ReadOnlySpan<byte> bgra, int width, int height) => Write(bgra, width, height, swapRedBlue: false);

    /// <summary>
    /// Shows a frame in the canvas's BGRA byte order where it lies. Its bytes must stay as they are until
    /// <paramref name="release"/> is called, once: when a later frame has taken its place on the screen, or the texture
    /// is disposed.
    /// </summary>
    public void Lend(byte[] bgra, int width, int height, Action release)
    {
        if (bgra.Length < width * height * 4)
            throw new ArgumentException("Too few bytes for the frame", nameof(bgra));
        LentFrame? passedOver;
        lock (gate)
        {
            // One lent before and not drawn yet is never drawn now.
            passedOver = lentLatest;
            lentLatest = new LentFrame(bgra, width, height, release);
            SetSize(width, height);
            stale = true;
            Version++;
        }

        passedOver?.Release();
        Engine.Dirty = true;
    }

    private void Write(ReadOnlySpan<byte> pixels, int width, int height, bool swapRedBlue)
    {
        if (pixels.Length < width * height * 4)
            throw new ArgumentException("Too few bytes for the frame", nameof(pixels));
        LentFrame? passedOver;
        lock (gate)
        {
            passedOver = lentLatest;
            lentLatest = null;
            if (back is null || back.Width != width || back.Height != height)
            {
                back?.Dispose();
                back = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, alphaType));
            }
            SetSize(width, height);
            var frame = pixels[..(width * height * 4)];
            if (swapRedBlue)
                PixelOrder.SwapRedBlue(MemoryMarshal.Cast<byte, uint>(frame), MemoryMarshal.Cast<byte, uint>(back.GetPixelSpan()));
            else
                frame.CopyTo(back.GetPixelSpan());
            back.NotifyPixelsChanged();
            stale = true;
            Version++;
        }

        passedOver?.Release();
        Engine.Dirty = true;
    }

    private void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The latest frame, for the drawing thread; it stays untouched until this is asked for again.</summary>
    internal SKImage? Image
    {
        get
        {
            LentFrame? done = null;
            lock (gate)
            {
                if (stale)
                {
                    stale = false;
                    image?.Dispose();
                    done = lentDrawn;
                    lentDrawn = lentLatest;
                    lentLatest = null;
                    if (lentDrawn is { } lent)
                    {
                        image = lent.Image(alphaType);
                    }
                    else
                    {
                        (front, back) = (back, front);
                        using var pixels = front!.PeekPixels();
                        image = SKImage.FromPixels(pixels);
                    }
                }
            }

            // The frame drawn before is no longer on the screen, and the canvas drew it at the last drawing.
            done?.Release();
            return image;
        }
    }

    /// <summary>The latest frame as RGBA bytes, for reading back.</summary>
    public byte[] ReadPixels()
    {
        lock (gate)
        {
            var latest = stale ? Pixels(lentLatest, back) : Pixels(lentDrawn, front);
            if (latest.IsEmpty)
                return [];
            var rgba = new byte[latest.Length];
            PixelOrder.SwapRedBlue(MemoryMarshal.Cast<byte, uint>(latest), MemoryMarshal.Cast<byte, uint>(rgba.AsSpan()));
            return rgba;
        }
    }

    private static ReadOnlySpan<byte> Pixels(LentFrame? lent, SKBitmap? copy) =>
        lent is not null ? lent.Pixels : copy is not null ? copy.GetPixelSpan() : default;

    public void Dispose()
    {
        LentFrame? latest, drawn;
        lock (gate)
        {
            image?.Dispose();
            front?.Dispose();
            back?.Dispose();
            image = null;
            front = back = null;
            (latest, drawn) = (lentLatest, lentDrawn);
            lentLatest = lentDrawn = null;
            stale = false;
        }

        latest?.Release();
        drawn?.Release();
    }
}
