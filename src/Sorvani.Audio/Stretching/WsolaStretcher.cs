using Sorvani.Audio.Decoding;

namespace Sorvani.Audio.Stretching;

/// <summary>
/// Reads a clip at another speed without changing its pitch: windowed segments are overlapped at a fixed output hop,
/// each taken near its ideal place where it best continues the last one (waveform-similarity overlap-add).
/// </summary>
public sealed class WsolaStretcher
{
    private const int SegmentFrames = 1024;
    private const int HopFrames = SegmentFrames / 2;
    private const int SearchFrames = 256;
    private const int SearchStep = 2;
    private const int MatchFrames = 256;
    private const int MatchStep = 2;

    private readonly float[] window = new float[SegmentFrames];
    private readonly float[] overlap = new float[SegmentFrames * 2];
    private readonly float[] ready = new float[HopFrames * 2];
    private readonly float[] region = new float[2 * SearchFrames + MatchFrames];
    private readonly float[] template = new float[MatchFrames];
    private AudioClip? clip;
    private double ideal;
    private long previousStart;
    private bool first = true;
    private int readyCount;
    private int readyPosition;

    public WsolaStretcher()
    {
        // A periodic Hann window: two halves that overlap by one hop add up to one.
        for (var index = 0; index < SegmentFrames; index++)
            window[index] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * index / SegmentFrames);
    }

    /// <summary>The frame of the clip that is being read, at the clip's own rate.</summary>
    public double Position => ideal - (readyCount - readyPosition) - HopFrames;

    public void Seek(AudioClip source, double frame)
    {
        clip = source;
        // The first segment starts a hop early so that its rising half ends where reading begins.
        ideal = frame - HopFrames;
        first = true;
        readyCount = 0;
        readyPosition = 0;
        Array.Clear(overlap);
    }

    /// <summary>Adds frames at <paramref name="speed"/> times the clip's pace; returns false once the clip is used up.</summary>
    public bool Read(Span<float> interleavedStereo, float speed, float gain)
    {
        if (clip is null)
            return false;
        var frames = interleavedStereo.Length / 2;
        var done = 0;
        while (done < frames)
        {
            if (readyPosition == readyCount)
            {
                if (ideal >= clip.Frames + SegmentFrames)
                    return false;
                Step(speed);
            }

            var take = Math.Min(frames - done, readyCount - readyPosition);
            for (var index = 0; index < take * 2; index++)
                interleavedStereo[done * 2 + index] += gain * ready[readyPosition * 2 + index];
            readyPosition += take;
            done += take;
        }

        return true;
    }

    private void Step(float speed)
    {
        var samples = clip!.Samples;
        var start = (long)Math.Round(ideal);
        if (!first)
            start = BestStart(samples, start, previousStart + HopFrames);
        first = false;

        for (var index = 0; index < SegmentFrames; index++)
        {
            var frame = start + index;
            if (frame < 0 || frame >= clip.Frames)
                continue;
            overlap[2 * index] += window[index] * samples[2 * frame];
            overlap[2 * index + 1] += window[index] * samples[2 * frame + 1];
        }

        Array.Copy(overlap, ready, HopFrames * 2);
        Array.Copy(overlap, HopFrames * 2, overlap, 0, HopFrames * 2);
        Array.Clear(overlap, HopFrames * 2, HopFrames * 2);
        readyCount = HopFrames;
        readyPosition = 0;
        previousStart = start;
        ideal += HopFrames * speed;
    }

    private long BestStart(float[] samples, long around, long natural)
    {
        // Mono copies of the region searched and of the natural continuation, so the search runs over plain arrays.
        for (var index = 0; index < region.Length; index++)
            region[index] = Mono(samples, around - SearchFrames + index);
        for (var index = 0; index < template.Length; index++)
            template[index] = Mono(samples, natural + index);

        var best = around;
        var bestScore = double.NegativeInfinity;
        for (var shift = 0; shift <= 2 * SearchFrames; shift += SearchStep)
        {
            float dot = 0, energy = 1e-9f;
            for (var offset = 0; offset < MatchFrames; offset += MatchStep)
            {
                var a = region[shift + offset];
                dot += a * template[offset];
                energy += a * a;
            }

            var score = dot / Math.Sqrt(energy);
            if (score > bestScore)
            {
                bestScore = score;
                best = around - SearchFrames + shift;
            }
        }

        return best;
    }

    private float Mono(float[] samples, long frame) =>
        frame < 0 || frame >= clip!.Frames ? 0f : samples[2 * frame] + samples[2 * frame + 1];
}
