namespace Sorvani.Media.Video;

/// <summary>One decoded picture, BGRA rows from the top (the canvas's byte order), and when it is due on the media's timeline.</summary>
public sealed class VideoFrame
{
    public VideoFrame(byte[] pixels, int width, int height)
        : this(pixels, width, height, null)
    {
    }

    internal VideoFrame(byte[] pixels, int width, int height, FramePool? pool)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Pool = pool;
    }

    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    public int Index { get; internal set; }

    public double Seconds { get; internal set; }

    internal FramePool? Pool { get; }

    /// <summary>How many displays keep the picture past the player's turn; the pool's lock guards it.</summary>
    internal int Keepers { get; set; }

    /// <summary>The player is done with the picture, and it goes back to the pool once no display keeps it.</summary>
    internal bool GivenBack { get; set; }

    /// <summary>
    /// Keeps the pixels as they are after the player has moved on to the next picture, so that a display can draw them
    /// where they lie; the action returned ends the keeping, and is called once.
    /// </summary>
    public Action Keep() => Pool?.Keep(this) ?? (static () => { });
}
