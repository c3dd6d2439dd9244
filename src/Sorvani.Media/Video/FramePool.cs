namespace Sorvani.Media.Video;

/// <summary>
/// The picture buffers of one player, shared by its runs so that seeking allocates nothing: a run that finds none
/// free waits, which holds ffmpeg on its pipe. A picture that a display keeps comes back when the display lets it go.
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
                    return new VideoFrame(new byte[Width * Height * 4], Width, Height, this);
                }

                Monitor.Wait(sync);
            }

            return null;
        }
    }

    /// <summary>Takes a frame back; one of another pool, from before the pictures were resized, is let go.</summary>
    public void Return(VideoFrame frame)
    {
        lock (sync)
        {
            if (frame.Pool != this)
                return;
            if (frame.Keepers > 0)
                frame.GivenBack = true;
            else
                Free(frame);
        }
    }

    /// <summary>Holds a frame out of the pool until the action returned is called.</summary>
    public Action Keep(VideoFrame frame)
    {
        lock (sync)
            frame.Keepers++;
        return () =>
        {
            lock (sync)
            {
                frame.Keepers--;
                if (frame.Keepers == 0 && frame.GivenBack)
                    Free(frame);
            }
        };
    }

    /// <summary>Wakes waiting runs so that they look at whether they were cancelled.</summary>
    public void Wake()
    {
        lock (sync)
            Monitor.PulseAll(sync);
    }

    private void Free(VideoFrame frame)
    {
        frame.GivenBack = false;
        free.Push(frame);
        Monitor.PulseAll(sync);
    }
}
