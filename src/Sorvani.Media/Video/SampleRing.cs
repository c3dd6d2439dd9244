namespace Sorvani.Media.Video;

/// <summary>
/// Decoded sound between the reading thread, which waits while the ring is full, and the mixer's thread, which never
/// waits: it takes what there is.
/// </summary>
internal sealed class SampleRing(int capacity)
{
    private readonly float[] samples = new float[capacity];
    private readonly object sync = new();
    private int start;
    private int count;
    private bool completed;
    private bool closed;

    /// <summary>The writer has put in all there will be.</summary>
    public bool Completed
    {
        get
        {
            lock (sync)
                return completed;
        }
    }

    /// <summary>Everything written has also been taken.</summary>
    public bool Drained
    {
        get
        {
            lock (sync)
                return completed && count == 0;
        }
    }

    public int Count
    {
        get
        {
            lock (sync)
                return count;
        }
    }

    /// <summary>Writes all of <paramref name="source"/>, waiting for room; false once the ring is closed.</summary>
    public bool Write(ReadOnlySpan<float> source)
    {
        while (source.Length > 0)
        {
            lock (sync)
            {
                while (count == samples.Length && !closed)
                    Monitor.Wait(sync);
                if (closed)
                    return false;
                var end = (start + count) % samples.Length;
                var take = Math.Min(source.Length, Math.Min(samples.Length - count, samples.Length - end));
                source[..take].CopyTo(samples.AsSpan(end, take));
                count += take;
                source = source[take..];
            }
        }

        return true;
    }

    /// <summary>Adds up to the length of <paramref name="target"/>, times <paramref name="gain"/>; returns how many samples.</summary>
    public int ReadAdd(Span<float> target, float gain)
    {
        lock (sync)
        {
            var total = Math.Min(target.Length, count);
            var done = 0;
            while (done < total)
            {
                var take = Math.Min(total - done, samples.Length - start);
                var from = samples.AsSpan(start, take);
                var to = target.Slice(done, take);
                for (var index = 0; index < take; index++)
                    to[index] += gain * from[index];
                start = (start + take) % samples.Length;
                count -= take;
                done += take;
            }

            if (total > 0)
                Monitor.PulseAll(sync);
            return total;
        }
    }

    public void Complete()
    {
        lock (sync)
            completed = true;
    }

    /// <summary>Releases a waiting writer for good.</summary>
    public void Close()
    {
        lock (sync)
        {
            closed = true;
            Monitor.PulseAll(sync);
        }
    }
}
