using Sorvani.Audio.Decoding;

namespace Sorvani.Audio.Mixing;

/// <summary>
/// A clip that sounds once from a given frame of the audio clock, to the sample, however the frames of the
/// screen fall: a metronome placed this way does not jitter.
/// </summary>
public sealed class OneShot(Mixer mixer, AudioClip clip, long startFrame, float gain = 1f) : ISoundSource
{
    private long played;

    public AudioClip Clip { get; } = clip;

    public long StartFrame { get; } = startFrame;

    /// <summary>True once the first frame has gone out.</summary>
    public bool Started => Interlocked.Read(ref played) > 0;

    public bool Stopped { get; private set; }

    public void Stop() => Stopped = true;

    public bool Render(Span<float> interleavedStereo)
    {
        if (Stopped)
            return false;
        var frames = interleavedStereo.Length / AudioRates.MixChannels;
        // Rendering happens before the clock moves on, so the clock is the first frame of this block.
        var blockStart = mixer.FramesRendered;
        var skip = (int)Math.Clamp(StartFrame - blockStart, 0, frames);
        var samples = Clip.Samples;
        var from = Interlocked.Read(ref played);
        if (StartFrame < blockStart && from == 0)
            from = Math.Min(blockStart - StartFrame, Clip.Frames);
        var count = (int)Math.Min(frames - skip, Clip.Frames - from);
        for (var frame = 0; frame < count; frame++)
        {
            var source = (from + frame) * 2;
            interleavedStereo[(skip + frame) * 2] += gain * samples[source];
            interleavedStereo[(skip + frame) * 2 + 1] += gain * samples[source + 1];
        }

        Interlocked.Exchange(ref played, from + Math.Max(count, 0));
        return from + count < Clip.Frames;
    }
}
