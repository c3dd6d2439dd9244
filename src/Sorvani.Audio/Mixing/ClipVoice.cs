using Sorvani.Audio.Decoding;

namespace Sorvani.Audio.Mixing;

/// <summary>A clip under control: play, pause, seek and its time, for voices and exercises.</summary>
public sealed class ClipVoice(AudioClip clip, float gain = 1f) : ISoundSource
{
    private long frame;

    public AudioClip Clip { get; } = clip;

    public float Gain { get; set; } = gain;

    public bool Paused { get; set; }

    /// <summary>Set once the clip has played out or was stopped; the mixer then drops it.</summary>
    public bool Finished { get; private set; }

    public double Seconds
    {
        get => (double)Interlocked.Read(ref frame) / AudioRates.MixRate;
        set => Interlocked.Exchange(ref frame, (long)Math.Clamp(value * AudioRates.MixRate, 0, Clip.Frames));
    }

    public void Stop() => Finished = true;

    public bool Render(Span<float> interleavedStereo)
    {
        if (Finished)
            return false;
        if (Paused)
            return true;
        var from = Interlocked.Read(ref frame);
        var count = (int)Math.Min(interleavedStereo.Length / AudioRates.MixChannels, Clip.Frames - from);
        var samples = Clip.Samples;
        for (var index = 0; index < count * 2; index++)
            interleavedStereo[index] += Gain * samples[from * 2 + index];
        Interlocked.Exchange(ref frame, from + count);
        if (from + count >= Clip.Frames)
            Finished = true;
        return !Finished;
    }
}
