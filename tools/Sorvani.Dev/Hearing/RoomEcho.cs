using Sorvani.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Native;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// A room around the stepped devices: what the speaker plays comes back into the microphone after two reflections,
/// as on a laptop whose speakers and microphone share the desk.
/// </summary>
internal sealed class RoomEcho
{
    /// <summary>The reflections, by delay in seconds and amplitude.</summary>
    public static readonly (double Seconds, float Gain)[] Reflections = [(0.025, 0.5f), (0.070, 0.2f)];

    /// <summary>Speaker frames kept: far more than the longest reflection.</summary>
    private const int RingFrames = 1 << 15;

    private const int DecodePollMilliseconds = 10;
    private static readonly TimeSpan DecodePatience = TimeSpan.FromSeconds(30);

    private readonly float[] ring = new float[RingFrames];
    private readonly Func<double> microphoneSeconds;
    private long written;
    private double origin = double.NaN;

    /// <param name="microphoneSeconds">The microphone's clock, stepped with the speaker's.</param>
    public RoomEcho(NullSpeaker speaker, Func<double> microphoneSeconds)
    {
        this.microphoneSeconds = microphoneSeconds;
        speaker.Sounded += OnSounded;
    }

    /// <summary>
    /// Waits, in real time, until the backing tracks are decoded: the stepped app runs faster than its decoder, and
    /// the room is to hear the backing from its first note, as a learner's does.
    /// </summary>
    public static void AwaitBacking()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (AudioProcess_Internal.TracksLoading && clock.Elapsed < DecodePatience)
            Thread.Sleep(DecodePollMilliseconds);
    }

    /// <summary>What the microphone hears of the speaker at <paramref name="seconds"/> on its own clock.</summary>
    public float At(double seconds)
    {
        if (double.IsNaN(origin))
            return 0;
        var sum = 0f;
        foreach (var (delay, gain) in Reflections)
        {
            var position = (seconds - delay - origin) * AudioRates.MixRate;
            var frame = (long)Math.Floor(position);
            if (frame < 0 || frame + 1 >= written || frame + 1 <= written - RingFrames)
                continue;
            var fraction = (float)(position - frame);
            sum += gain * ((1 - fraction) * ring[frame & (RingFrames - 1)] + fraction * ring[(frame + 1) & (RingFrames - 1)]);
        }

        return sum;
    }

    private void OnSounded(ReadOnlyMemory<float> sound)
    {
        var stereo = sound.Span;
        var frames = stereo.Length / AudioRates.MixChannels;

        // The speaker's first pull covers the same step of time as the microphone's latest blocks.
        if (double.IsNaN(origin))
            origin = microphoneSeconds() - (double)frames / AudioRates.MixRate;
        for (var frame = 0; frame < frames; frame++)
        {
            var sum = 0f;
            for (var channel = 0; channel < AudioRates.MixChannels; channel++)
                sum += stereo[frame * AudioRates.MixChannels + channel];
            ring[(written + frame) & (RingFrames - 1)] = sum / AudioRates.MixChannels;
        }

        written += frames;
    }
}
