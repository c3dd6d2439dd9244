using System.Runtime.InteropServices;
using MeltySynth;
using Sorvani.Audio;
using Sorvani.Audio.Encoding;
using Sorvani.Audio.Synth;

namespace Sorvani.CourseServer.Rendering;

/// <summary>
/// Plays synthesiser tracks faster than real time into an MP3 file, which appears whole or not at all. The sound goes
/// block by block to a scratch file beside it and is read back once its peak is known, so that a long score rendered
/// on several workers at once does not hold minutes of samples in memory while a lesson plays.
/// </summary>
public static class TrackRenderer
{
    private const int BlockFrames = 4096;
    private const int BlockSamples = BlockFrames * AudioRates.MixChannels;
    private const int ScratchBufferBytes = 1 << 16;
    private const double TailSeconds = 2;
    private const float TargetPeak = 0.89f;
    private const float MaxGain = 8;

    public static void Render(SoundFont font, IReadOnlyList<SynthTrack> tracks, string mp3Path, CancellationToken cancel)
    {
        var block = new float[BlockSamples];
        var part = mp3Path + ".part";
        try
        {
            using (var scratch = new FileStream(mp3Path + ".samples", FileMode.Create, FileAccess.ReadWrite, FileShare.None, ScratchBufferBytes,
                       FileOptions.DeleteOnClose))
            {
                var peak = Play(font, tracks, block, scratch, cancel);
                using var output = new FileStream(part, FileMode.Create, FileAccess.Write);
                Encode(scratch, block, Gain(peak), output, cancel);
                output.Flush(flushToDisk: true);
            }

            File.Move(part, mp3Path, overwrite: true);
        }
        finally
        {
            File.Delete(part);
        }
    }

    /// <summary>Writes the whole sound to <paramref name="scratch"/> and gives its peak.</summary>
    private static float Play(SoundFont font, IReadOnlyList<SynthTrack> tracks, float[] block, Stream scratch, CancellationToken cancel)
    {
        using var sequencer = new ScoreSequencer(font, tracks);
        var frames = (long)Math.Ceiling((sequencer.Duration + TailSeconds) * AudioRates.MixRate);
        var peak = 0f;
        sequencer.StartAt(0);
        for (long done = 0; done < frames; done += BlockFrames)
        {
            cancel.ThrowIfCancellationRequested();
            var samples = block.AsSpan(0, (int)Math.Min(BlockFrames, frames - done) * AudioRates.MixChannels);

            // A sound source adds into what it is given, as into the mixer's bus: each block starts from silence.
            samples.Clear();
            sequencer.Render(samples);
            foreach (var sample in samples)
                peak = Math.Max(peak, Math.Abs(sample));
            scratch.Write(MemoryMarshal.AsBytes(samples));
        }

        return peak;
    }

    private static void Encode(Stream scratch, float[] block, float gain, Stream output, CancellationToken cancel)
    {
        var encoder = new Mp3Encoder(AudioRates.MixChannels, AudioRates.MixRate);
        var bytes = MemoryMarshal.AsBytes(block.AsSpan());
        scratch.Position = 0;
        int read;
        while ((read = scratch.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            var samples = block.AsSpan(0, read / sizeof(float));
            foreach (ref var sample in samples)
                sample *= gain;
            encoder.Write(samples, output);
        }

        encoder.Finish(output);
    }

    // The synthesiser leaves headroom for many voices; a recording should sound as loud as any other.
    private static float Gain(float peak) => peak <= 0 ? 1 : Math.Min(MaxGain, TargetPeak / peak);
}
