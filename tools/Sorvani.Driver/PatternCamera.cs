using Sorvani.Host;

namespace Sorvani.Driver;

/// <summary>
/// A webcam of our own for machines without one: a moving test picture, a coral bar sweeping across night-blue colour
/// bands once every two seconds. It gives a picture each time <see cref="Tick"/> moves its clock on, at its own rate.
/// </summary>
public sealed class PatternCamera : ICameraDevice
{
    public const int Width = 640;
    public const int Height = 360;
    public const double FramesPerSecond = 30;

    private const double SweepSeconds = 2;
    private const int BarWidth = 48;
    private const int Bands = 6;

    private readonly byte[] picture = new byte[Width * Height * 4];
    private CameraFrameHandler? handler;
    private double seconds;
    private double nextFrame;

    /// <summary>Whether a camera is there to open.</summary>
    public bool There { get; set; } = true;

    /// <summary>The column the bar's left edge stood at in the last picture.</summary>
    public int LastBarX { get; private set; }

    public bool Open(bool front, CameraFrameHandler onFrame)
    {
        if (!There)
            return false;
        handler = onFrame;
        return true;
    }

    public void Close() => handler = null;

    /// <summary>Moves the camera's clock on, giving every picture that falls due meanwhile.</summary>
    public void Tick(double elapsed)
    {
        seconds += elapsed;
        while (nextFrame <= seconds)
        {
            Paint(nextFrame);
            handler?.Invoke(picture, Width, Height);
            nextFrame += 1 / FramesPerSecond;
        }
    }

    private void Paint(double at)
    {
        LastBarX = (int)(at % SweepSeconds / SweepSeconds * (Width - BarWidth));
        for (var y = 0; y < Height; y++)
        {
            var band = y * Bands / Height;
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                var onBar = x >= LastBarX && x < LastBarX + BarWidth;
                picture[i] = onBar ? (byte)0xF3 : (byte)(0x1B + band * 12);
                picture[i + 1] = onBar ? (byte)0x77 : (byte)(0x1E + band * 10);
                picture[i + 2] = onBar ? (byte)0x59 : (byte)(0x26 + band * 16);
                picture[i + 3] = 255;
            }
        }
    }
}
