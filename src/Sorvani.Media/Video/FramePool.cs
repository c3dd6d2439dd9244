namespace Sorvani.Media.Video;

/// <summary>
/// The picture buffers of one player, shared by its runs so that seeking allocates nothing: a run that finds none
/// free waits, which holds ffmpeg on its pipe.
/// </summary>
internal sealed class FramePool(int width, int height, int capacity)
{
    private readonly object sync = new();
    private readonly Stack<VideoFrame> free = new();
    private int created;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>A free frame, waiting for one; null once <paramref name="cancelled"/> says so.</summary>
    public VideoFrame? Rent(Func<bool> cancelled)
    {
        lock (sync)
        {
            while (!cancelled())
            {
                if (free.TryPop(out var frame))
                    return frame;
                if (created < capacity)
                {
                    created++;
                    return new VideoFrame(new byte[Width * Height * 4], Width, Height);
                }

                Monitor.Wait(sync);
            }

            return null;
        }
    }

    /// <summary>Takes a frame back; one of another size, from before the pictures were resized, is let go.</summary>
    public void Return(VideoFrame frame)
    {
        lock (sync)
        {
            if (frame.Width != Width || frame.Height != Height)
                return;
            free.Push(frame);
            Monitor.PulseAll(sync);
        }
    }

    /// <summary>Wakes waiting runs so that they look at whether they were cancelled.</summary>
    public void Wake()
    {
        lock (sync)
            Monitor.PulseAll(sync);
    }
}
