using Sorvani.Audio.Resampling;

namespace Sorvani.Audio.Input;

/// <summary>
/// Brings whatever the device delivers (any rate, any channels, any block size) to mono blocks of
/// <see cref="AudioRates.AnalysisBlock"/> at <see cref="AudioRates.AnalysisRate"/>. Allocates nothing per block once
/// it has seen the largest device block. Given when each device block arrived on the mixer's clock, it keeps its
/// own clock on the mixer's through <see cref="Clock"/>.
/// </summary>
public sealed class MicrophoneInput
{
    private readonly float[] block = new float[AudioRates.AnalysisBlock];
    private readonly float[] silence = new float[AudioRates.AnalysisBlock];
    private StreamResampler? resampler;
    private float[] mono = new float[4096];
    private float[] converted = new float[4096];
    private int filled;
    private long blocksDone;

    /// <summary>Raised on the device's thread for every whole block.</summary>
    public event MonoBlockHandler? Block;

    /// <summary>
    /// Raised on the device's thread, before the block that shows it is heard, when a block arrived while the mixer's
    /// clock stood still: the way from speaker to microphone may have moved.
    /// </summary>
    public event Action? MixerStoodStill;

    /// <summary>Seconds of input brought to blocks so far: the input clock.</summary>
    public double Seconds => (double)(blocksDone * AudioRates.AnalysisBlock + filled) / AudioRates.AnalysisRate;

    /// <summary>How the input clock stands to the mixer's.</summary>
    public CaptureClock Clock { get; } = new();

    public void Reset()
    {
        resampler?.Reset();
        filled = 0;
        blocksDone = 0;
        Clock.Reset();
    }

    /// <summary>Brings a device block that arrived at <paramref name="arrivalSeconds"/> on the mixer's clock to blocks, after the silence of a gap before it.</summary>
    public void Feed(ReadOnlySpan<float> samples, int channels, int rate, double arrivalSeconds)
    {
        if (channels <= 0 || rate <= 0)
            return;
        var gap = Clock.Place(Seconds, (double)samples.Length / channels / rate, arrivalSeconds);
        if (Clock.StoodStill)
            MixerStoodStill?.Invoke();
        if (gap > 0)
            FeedSilence(gap);
        Feed(samples, channels, rate);
    }

    /// <summary>Hears <paramref name="seconds"/> of silence, as the time of a lost stretch.</summary>
    public void FeedSilence(double seconds)
    {
        var samples = (long)Math.Round(seconds * AudioRates.AnalysisRate);
        while (samples > 0)
        {
            var take = (int)Math.Min(samples, silence.Length);
            Collect(silence.AsSpan(0, take));
            samples -= take;
        }
    }

    public void Feed(ReadOnlySpan<float> samples, int channels, int rate)
    {
        if (channels <= 0 || rate <= 0)
            return;
        var frames = samples.Length / channels;
        if (mono.Length < frames)
            mono = new float[frames];
        var scale = 1f / channels;
        for (var frame = 0; frame < frames; frame++)
        {
            var sum = 0f;
            for (var channel = 0; channel < channels; channel++)
                sum += samples[frame * channels + channel];
            mono[frame] = sum * scale;
        }

        if (rate == AudioRates.AnalysisRate)
        {
            Collect(mono.AsSpan(0, frames));
            return;
        }

        if (resampler is null || resampler.InputRate != rate)
            resampler = new StreamResampler(rate, AudioRates.AnalysisRate);
        var capacity = resampler.MaxOutput(frames);
        if (converted.Length < capacity)
            converted = new float[capacity];
        var written = resampler.Process(mono.AsSpan(0, frames), converted);
        Collect(converted.AsSpan(0, written));
    }

    private void Collect(ReadOnlySpan<float> input)
    {
        while (!input.IsEmpty)
        {
            var take = Math.Min(input.Length, block.Length - filled);
            input[..take].CopyTo(block.AsSpan(filled));
            filled += take;
            input = input[take..];
            if (filled < block.Length)
                continue;
            var start = (double)blocksDone * AudioRates.AnalysisBlock / AudioRates.AnalysisRate;
            filled = 0;
            blocksDone++;
            Block?.Invoke(block, start);
        }
    }
}
