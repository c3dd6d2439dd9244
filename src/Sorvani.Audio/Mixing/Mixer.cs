using Sorvani.Audio.Resampling;

namespace Sorvani.Audio.Mixing;

/// <summary>
/// The one mix of everything that sounds. The speaker (or a clock-driven pump) calls <see cref="Render"/>;
/// sources may be added and removed from any thread. The frames rendered are the audio clock.
/// </summary>
public sealed class Mixer
{
    private const int InitialCapacity = 16;

    private readonly Lock sync = new();
    private readonly StreamResampler playedResampler = new(AudioRates.MixRate, AudioRates.AnalysisRate);
    private ISoundSource[] sources = new ISoundSource[InitialCapacity];
    private int count;
    private float[] mono = new float[4096];
    private float[] played = new float[4096];
    private long framesRendered;
    private long playedSamples;
    private bool playedInSync;

    /// <summary>Raised on the rendering thread with what was just mixed, for echo suppression and recording.</summary>
    public event PlayedHandler? Played;

    /// <summary>The audio clock, in frames at <see cref="AudioRates.MixRate"/>.</summary>
    public long FramesRendered => Interlocked.Read(ref framesRendered);

    /// <summary>The audio clock in seconds.</summary>
    public double Seconds => (double)FramesRendered / AudioRates.MixRate;

    /// <summary>Linear gain over the whole mix.</summary>
    public float MasterGain { get; set; } = 1f;

    public int Count
    {
        get
        {
            lock (sync)
                return count;
        }
    }

    /// <summary>Raised, on the caller's thread, when a source was added or a quiet one was asked to sound.</summary>
    public event Action? Stirred;

    /// <summary>True while every source is quiet: the mix is silence until one is added or stirred.</summary>
    public bool Quiet
    {
        get
        {
            lock (sync)
            {
                for (var index = 0; index < count; index++)
                {
                    if (!sources[index].Quiet)
                        return false;
                }

                return true;
            }
        }
    }

    public void Add(ISoundSource source)
    {
        lock (sync)
        {
            if (Array.IndexOf(sources, source, 0, count) >= 0)
                return;
            if (count == sources.Length)
                Array.Resize(ref sources, sources.Length * 2);
            sources[count++] = source;
        }

        source.Stirred += OnStirred;
        OnStirred();
    }

    public void Remove(ISoundSource source)
    {
        lock (sync)
        {
            var index = Array.IndexOf(sources, source, 0, count);
            if (index < 0)
                return;
            Array.Copy(sources, index + 1, sources, index, count - index - 1);
            sources[--count] = null!;
        }

        source.Stirred -= OnStirred;
    }

    public bool Contains(ISoundSource source)
    {
        lock (sync)
            return Array.IndexOf(sources, source, 0, count) >= 0;
    }

    /// <summary>Fills <paramref name="output"/> (stereo interleaved) with the next frames of the mix.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (sync)
        {
            var kept = 0;
            for (var index = 0; index < count; index++)
            {
                var source = sources[index];
                bool alive;
                try
                {
                    alive = source.Render(output);
                }
                catch (Exception exception)
                {
                    // A broken source must not silence the rest: it is dropped and reported once.
                    SourceFailed?.Invoke(source, exception);
                    alive = false;
                }

                if (alive)
                    sources[kept++] = source;
            }

            for (var index = kept; index < count; index++)
                sources[index] = null!;
            count = kept;
        }

        var gain = MasterGain;
        if (gain != 1f)
        {
            for (var index = 0; index < output.Length; index++)
                output[index] *= gain;
        }

        var frames = output.Length / AudioRates.MixChannels;
        ReportPlayed(output, frames);
        Interlocked.Add(ref framesRendered, frames);
    }

    private void OnStirred() => Stirred?.Invoke();

    /// <summary>Raised on the rendering thread when a source throws; the source has been dropped.</summary>
    public event Action<ISoundSource, Exception>? SourceFailed;

    private void ReportPlayed(ReadOnlySpan<float> output, int frames)
    {
        if (Played is null)
        {
            playedInSync = false;
            return;
        }

        if (!playedInSync)
        {
            // A listener that joins late starts at the current clock, not at zero.
            playedResampler.Reset();
            playedSamples = framesRendered * AudioRates.AnalysisRate / AudioRates.MixRate;
            playedInSync = true;
        }

        if (mono.Length < frames)
            mono = new float[frames];
        for (var frame = 0; frame < frames; frame++)
            mono[frame] = 0.5f * (output[2 * frame] + output[2 * frame + 1]);

        var capacity = playedResampler.MaxOutput(frames);
        if (played.Length < capacity)
            played = new float[capacity];
        var written = playedResampler.Process(mono.AsSpan(0, frames), played);
        var start = (double)playedSamples / AudioRates.AnalysisRate;
        playedSamples += written;
        Played?.Invoke(played.AsSpan(0, written), start);
    }
}
