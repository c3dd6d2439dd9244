using MeltySynth;
using Sorvani.Audio;
using Sorvani.Audio.Encoding;
using Sorvani.Audio.Synth;

namespace Sorvani.CourseServer.Rendering;

/// <summary>Plays synthesiser tracks faster than real time into an MP3 file, which appears whole or not at all.</summary>
public static class TrackRenderer
{
    private const int BlockFrames = 4096;
    private const double TailSeconds = 2;
    private const float TargetPeak = 0.89f;
    private const float MaxGain = 8;

    public static void Render(SoundFont font, IReadOnlyList<SynthTrack> tracks, string mp3Path, CancellationToken cancel)
    {
        using var sequencer = new ScoreSequencer(font, tracks);
        var frames = (int)Math.Ceiling((sequencer.Duration + TailSeconds) * AudioRates.MixRate);
        var samples = new float[frames * AudioRates.MixChannels];
        sequencer.StartAt(0);
        for (var done = 0; done < frames; done += BlockFrames)
        {
            cancel.ThrowIfCancellationRequested();
            var count = Math.Min(BlockFrames, frames - done);
            sequencer.Render(samples.AsSpan(done * AudioRates.MixChannels, count * AudioRates.MixChannels));
        }

        Normalise(samples);
        var part = mp3Path + ".part";
        try
        {
            using (var output = new FileStream(part, FileMode.Create, FileAccess.Write))
            {
                new Mp3Encoder(AudioRates.MixChannels, AudioRates.MixRate).Encode(samples, output);
                output.Flush(flushToDisk: true);
            }

            File.Move(part, mp3Path, overwrite: true);
        }
        finally
        {
            File.Delete(part);
        }
    }

    // The synthesiser leaves headroom for many voices; a recording should sound as loud as any other.
    private static void Normalise(Span<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
            peak = Math.Max(peak, Math.Abs(sample));
        if (peak <= 0)
            return;
        var gain = Math.Min(MaxGain, TargetPeak / peak);
        foreach (ref var sample in samples)
            sample *= gain;
    }
}
