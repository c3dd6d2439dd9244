using System.Globalization;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Native;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// A room around the stepped devices: what the speaker plays comes back into the microphone after its reflections
/// and, when the room has one, a diffuse tail from the first reflection on, as on a laptop whose speakers and
/// microphone share the desk.
/// </summary>
internal sealed class RoomEcho
{
    /// <summary>The room of a bare --room: 25 ms late at half level and 70 ms late at a fifth.</summary>
    public static readonly (double Seconds, float Gain)[] DefaultReflections = [(0.025, 0.5f), (0.070, 0.2f)];

    /// <summary>Speaker frames kept: far more than the longest reflection.</summary>
    private const int RingFrames = 1 << 15;

    /// <summary>Reflections arrive within the ring, with a block of the speaker's to spare.</summary>
    private const double LongestDelay = 0.5;

    private const int DecodePollMilliseconds = 10;
    private static readonly TimeSpan DecodePatience = TimeSpan.FromSeconds(30);

    private readonly float[] ring = new float[RingFrames];
    private readonly float[] tailRing = new float[RingFrames];
    private readonly (double Seconds, float Gain)[] reflections;
    private readonly RoomTail? tail;
    private readonly Func<double> microphoneSeconds;
    private long written;
    private double origin = double.NaN;

    /// <param name="microphoneSeconds">The microphone's clock, stepped with the speaker's.</param>
    public RoomEcho(NullSpeaker speaker, Func<double> microphoneSeconds, (double Seconds, float Gain)[] reflections, RoomTail? tail)
    {
        this.microphoneSeconds = microphoneSeconds;
        this.reflections = reflections;
        this.tail = tail;
        speaker.Sounded += OnSounded;
    }

    /// <summary>
    /// Reads "SECONDS:GAIN,..." as reflections; null (with the reason) when it is not that or a delay is out of range.
    /// </summary>
    public static (double Seconds, float Gain)[]? ParseReflections(string text, out string error)
    {
        var parsed = new List<(double, float)>();
        foreach (var part in text.Split(','))
        {
            if (!TryPair(part, out var seconds, out var gain) || seconds is < 0 or > LongestDelay)
            {
                error = $"\"{part}\" is not SECONDS:GAIN with 0 <= SECONDS <= {LongestDelay.ToString(CultureInfo.InvariantCulture)}.";
                return null;
            }

            parsed.Add((seconds, (float)gain));
        }

        error = "";
        return [.. parsed];
    }

    /// <summary>Reads "RT60:GAIN" as a tail; null (with the reason) when it is not that.</summary>
    public static RoomTail? ParseTail(string text, out string error)
    {
        if (!TryPair(text, out var rt60, out var gain) || rt60 <= 0)
        {
            error = $"\"{text}\" is not RT60:GAIN with RT60 > 0 seconds.";
            return null;
        }

        error = "";
        return new RoomTail(AudioRates.MixRate, rt60, (float)gain);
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
        foreach (var (delay, gain) in reflections)
            sum += gain * Read(ring, seconds - delay);
        if (tail != null && reflections.Length > 0)
            sum += Read(tailRing, seconds - reflections[0].Seconds);
        return sum;
    }

    private static bool TryPair(string text, out double first, out double second)
    {
        first = second = 0;
        var parts = text.Split(':');
        return parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out first)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out second)
            && double.IsFinite(first) && double.IsFinite(second);
    }

    private float Read(float[] frames, double seconds)
    {
        var position = (seconds - origin) * AudioRates.MixRate;
        var frame = (long)Math.Floor(position);
        if (frame < 0 || frame + 1 >= written || frame + 1 <= written - RingFrames)
            return 0;
        var fraction = (float)(position - frame);
        return (1 - fraction) * frames[frame & (RingFrames - 1)] + fraction * frames[(frame + 1) & (RingFrames - 1)];
    }

    private void OnSounded(ReadOnlyMemory<float> sound)
    {
        var stereo = sound.Span;
        var frames = stereo.Length / AudioRates.MixChannels;

        // A pulled block sounds after the pull, as a device plays the block it was given while the next is made: each
        // way back is that much later than its delay, and the microphone never hears what the speaker has not played.
        if (double.IsNaN(origin))
            origin = microphoneSeconds();
        for (var frame = 0; frame < frames; frame++)
        {
            var sum = 0f;
            for (var channel = 0; channel < AudioRates.MixChannels; channel++)
                sum += stereo[frame * AudioRates.MixChannels + channel];
            var index = (written + frame) & (RingFrames - 1);
            ring[index] = sum / AudioRates.MixChannels;
            if (tail != null)
                tailRing[index] = tail.Next(ring[index]);
        }

        written += frames;
    }
}
