using Sorvani.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Mixing;
using Sorvani.Tuners;

namespace Sorvani.Dev.Benchmarks;

/// <summary>
/// How true the metronome's clicks are: ten minutes at 137 bpm, the screen's frames and the device's blocks both
/// uneven, each click found in the mixer's output by its onset and compared with its ideal time.
/// </summary>
internal static class MetronomeBench
{
    private const int Tempo = 137;
    private const double Minutes = 10;
    private const double ClickSeconds = 0.03;
    private const float Threshold = 0.05f;
    private const double SilenceBefore = 0.01;
    private const int Seed = 137;

    [Bench("metronome.")]
    public static IEnumerable<Figure> Measure()
    {
        var rate = AudioRates.MixRate;
        var click = Click(rate);
        var mixer = new Mixer();
        var track = new ClickTrack(mixer);
        var random = new Random(Seed);
        var interval = 60.0 / Tempo;
        var totalFrames = (long)(Minutes * 60 * rate);
        var onsets = new List<long>();
        var block = new float[4096 * AudioRates.MixChannels];
        var silentRun = long.MaxValue / 2;
        var rendered = 0L;
        var wall = 0.0;
        track.Start();


        while (rendered < totalFrames)
        {
            // One screen frame of 4 to 50 ms; the device then catches up in blocks of 64 to 2048 frames.
            wall += (4 + random.NextDouble() * 46) / 1000;
            track.Fill(_ => click, _ => interval);
            while (rendered < wall * rate)
            {
                var frames = 64 + random.Next(1985);
                var output = block.AsSpan(0, frames * AudioRates.MixChannels);
                output.Clear();
                mixer.Render(output);
                for (var frame = 0; frame < frames; frame++)
                {
                    var loud = Math.Abs(output[frame * 2]) > Threshold;
                    if (loud && silentRun >= SilenceBefore * rate)
                        onsets.Add(rendered + frame);
                    silentRun = loud ? 0 : silentRun + 1;
                }

                rendered += frames;
            }
        }

        if (onsets.Count == 0)
        {
            yield return new Figure("metronome.error", double.NaN, "ms");
            yield break;
        }

        double startFrame = onsets[0];
        var worst = 0.0;
        for (var index = 0; index < onsets.Count; index++)
        {
            var ideal = startFrame + index * interval * rate;
            worst = Math.Max(worst, Math.Abs(onsets[index] - ideal) / rate * 1000);
        }

        var expected = (int)((totalFrames - startFrame) / (interval * rate)) + 1;
        yield return new Figure("metronome.error", worst, "ms");
        yield return new Figure("metronome.clicks_missing", Math.Abs(expected - onsets.Count), "clicks");
    }

    private static AudioClip Click(int rate)
    {
        var frames = (int)(ClickSeconds * rate);
        var samples = new float[frames * AudioRates.MixChannels];
        for (var frame = 0; frame < frames; frame++)
        {
            var value = 0.6f * MathF.Exp(-frame / (rate * 0.008f)) * MathF.Sin(2 * MathF.PI * 1200 * frame / rate);
            // Starts at full strength so that the onset is the first sample.
            value = frame == 0 ? 0.6f : value;
            samples[frame * 2] = samples[frame * 2 + 1] = value;
        }

        return new AudioClip("click", samples);
    }
}
