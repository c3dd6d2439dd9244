namespace Sorvani.Audio.Analysis;

/// <summary>
/// Reads and writes a ring of samples whose length is a power of two, indexed by sample of the analysis clock, in at
/// most two runs.
/// </summary>
internal static class Ring
{
    /// <summary>Writes <paramref name="samples"/> into <paramref name="ring"/> from sample <paramref name="at"/> on.</summary>
    public static void Write(float[] ring, long at, ReadOnlySpan<float> samples)
    {
        while (!samples.IsEmpty)
        {
            var offset = (int)(at & (ring.Length - 1));
            var run = Math.Min(samples.Length, ring.Length - offset);
            samples[..run].CopyTo(ring.AsSpan(offset));
            samples = samples[run..];
            at += run;
        }
    }

    /// <summary>Reads <paramref name="ring"/> from sample <paramref name="at"/> on into <paramref name="into"/>.</summary>
    public static void Read(float[] ring, long at, Span<float> into)
    {
        while (!into.IsEmpty)
        {
            var offset = (int)(at & (ring.Length - 1));
            var run = Math.Min(into.Length, ring.Length - offset);
            ring.AsSpan(offset, run).CopyTo(into);
            into = into[run..];
            at += run;
        }
    }
}
