using Sorvani.Audio.Decoding;
using Sorvani.Audio.Stretching;

namespace Sorvani.Audio.Mixing;

/// <summary>
/// One backing track: plays its clip from a start time, at a speed that leaves the pitch alone, and can be muted
/// without losing its place. A start time before zero waits that long in silence. A track whose clip is still being
/// decoded keeps time in silence, so it joins in at the right place.
/// </summary>
public sealed class Track(AudioClip? clip)
{
    private const double NormalSpeed = 1.0;

    private readonly WsolaStretcher stretcher = new();
    private double position;
    private bool stretching;

    private volatile AudioClip? loaded = clip;

    /// <summary>The clip, or an empty one while it is still being decoded.</summary>
    public AudioClip Clip => loaded ?? Empty;

    public bool Loading => loaded is null;

    private static AudioClip Empty { get; } = new("", []);

    /// <summary>Puts the decoded clip in place; may be called from any thread.</summary>
    public void Load(AudioClip decoded)
    {
        loaded = decoded;
        stretching = false;
    }

    public bool Playing { get; private set; }

    /// <summary>Muted tracks keep running; the mute outlasts stop and play.</summary>
    public bool Muted { get; set; }

    public float Speed { get; private set; } = 1f;

    /// <summary>Where the track is, in seconds of the clip.</summary>
    public double Seconds => (stretching ? stretcher.Position : position) / AudioRates.MixRate;

    public void SetStart(double seconds)
    {
        position = seconds * AudioRates.MixRate;
        stretching = false;
    }

    public void SetSpeed(float speed)
    {
        if (!float.IsFinite(speed) || speed <= 0)
            return;
        var here = stretching ? stretcher.Position : position;
        Speed = speed;
        position = here;
        stretching = false;
    }

    public void Play() => Playing = true;

    public void Stop()
    {
        if (stretching)
            position = stretcher.Position;
        stretching = false;
        Playing = false;
    }

    /// <summary>Adds the next frames; returns true when the clip has just run out.</summary>
    public bool Render(Span<float> interleavedStereo, float gain)
    {
        if (!Playing)
            return false;
        if (Loading)
        {
            position += interleavedStereo.Length / AudioRates.MixChannels * (double)Speed;
            return false;
        }

        var level = Muted ? 0f : gain;
        var ended = Math.Abs(Speed - NormalSpeed) < 1e-4 ? RenderStraight(interleavedStereo, level) : RenderStretched(interleavedStereo, level);
        if (ended)
            Playing = false;
        return ended;
    }

    private bool RenderStraight(Span<float> output, float gain)
    {
        var frames = output.Length / AudioRates.MixChannels;
        var samples = Clip.Samples;
        var start = (long)Math.Round(position);
        for (var frame = 0; frame < frames; frame++)
        {
            var source = start + frame;
            if (source < 0)
                continue;
            if (source >= Clip.Frames)
                break;
            output[2 * frame] += gain * samples[2 * source];
            output[2 * frame + 1] += gain * samples[2 * source + 1];
        }

        position = start + frames;
        return position >= Clip.Frames;
    }

    private bool RenderStretched(Span<float> output, float gain)
    {
        if (!stretching)
        {
            // Silence before a negative start is waited out at the normal pace.
            if (position < 0)
            {
                var wait = (int)Math.Min(-position, output.Length / AudioRates.MixChannels);
                position += wait;
                if (position < 0)
                    return false;
                output = output[(wait * AudioRates.MixChannels)..];
            }

            stretcher.Seek(Clip, position);
            stretching = true;
        }

        return !stretcher.Read(output, Speed, gain);
    }
}
