namespace Sorvani.Media.Video;

/// <summary>One decoded picture, BGRA rows from the top (the canvas's byte order), and when it is due on the media's timeline.</summary>
public sealed class VideoFrame(byte[] pixels, int width, int height)
{
    public byte[] Pixels { get; } = pixels;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public int Index { get; internal set; }

    public double Seconds { get; internal set; }
}
