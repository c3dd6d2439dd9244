/*
 * Holds sound ready for the mixer and brings other layouts into that form. FromInterleaved splits
 * its input into left and right, runs each side through Resample if the rate differs from the
 * mixer's, then weaves them together again. The constructor converts nothing, so its samples must
 * already be stereo at the mixer's rate.
 */
namespace Sorvani.Audio.Decoding;

/// <summary>Decoded sound at the mixer's rate, stereo interleaved.</summary>
public sealed class AudioClip(string name, float[] samples)
{
    public string Name { get; } = name;

    /// <summary>Stereo interleaved at <see cref="AudioRates.MixRate"/>.</summary>
    public float[] Samples { get; } = samples;

    public int Frames => Samples.Length / AudioRates.MixChannels;

    public double Seconds => (double)Frames / AudioRates.MixRate;

    /// <summary>Builds a clip from interleaved samples of any channel count and rate.</summary>
    public static AudioClip FromInterleaved(string name, ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        if (channels <= 0 || rate <= 0)
            throw new AudioFileException(name, "has no channels or no sample rate");
        // Integer division drops an incomplete last frame: 7 samples in 2 channels make 3 frames.
        var frames = interleaved.Length / channels;
        var left = new float[frames];
        var right = new float[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            left[frame] = interleaved[frame * channels];
            // Mono feeds both sides; channels past the second are ignored.
            right[frame] = interleaved[frame * channels + (channels > 1 ? 1 : 0)];
        }

        if (rate != AudioRates.MixRate)
        {
            left = Resample(left, rate);
            right = Resample(right, rate);
        }

        var samples = new float[left.Length * AudioRates.MixChannels];
        for (var frame = 0; frame < left.Length; frame++)
        {
            samples[2 * frame] = left[frame];
            samples[2 * frame + 1] = right[frame];
        }

        return new AudioClip(name, samples);
    }

    private static float[] Resample(float[] channel, int rate)
    {
        var resampler = new Resampling.StreamResampler(rate, AudioRates.MixRate);
        // Sized for the sound plus the 64 zeros pushed in after it, since both calls write to this
        // one array.
        var output = new float[resampler.MaxOutput(channel.Length + 64)];
        var written = resampler.Process(channel, output);
        // Push the kernel's tail out so the end of the sound is not lost.
        written += resampler.Process(new float[64], output.AsSpan(written));
        // Cuts off what the padding added: 22050 samples at 44100 Hz keep at most 24000.
        var wanted = (int)Math.Round((double)channel.Length * AudioRates.MixRate / rate);
        return output.AsSpan(0, Math.Min(written, wanted)).ToArray();
    }
}
