using System.Runtime.InteropServices;
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// A frame that a <see cref="StageTexture"/> draws where its owner keeps it: pinned while it is shown, so that the
/// canvas can read it in place, and handed back exactly once.
/// </summary>
internal sealed class LentFrame
{
    private readonly byte[] bytes;
    private readonly Action release;
    private GCHandle pin;
    private int released;

    public LentFrame(byte[] bgra, int width, int height, Action release)
    {
        bytes = bgra;
        Width = width;
        Height = height;
        this.release = release;
        pin = GCHandle.Alloc(bgra, GCHandleType.Pinned);
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Pixels => bytes.AsSpan(0, Width * Height * 4);

    /// <summary>An image over the pinned pixels; it must be disposed before the frame is released.</summary>
    public SKImage Image(SKAlphaType alphaType)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Bgra8888, alphaType);
        return SKImage.FromPixels(info, pin.AddrOfPinnedObject(), info.RowBytes);
    }

    public void Release()
    {
        if (Interlocked.Exchange(ref released, 1) != 0)
            return;
        pin.Free();
        release();
    }
}
