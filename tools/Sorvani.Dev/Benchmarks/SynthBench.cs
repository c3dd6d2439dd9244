/*
 * Renders a generated score block by block as fast as the machine allows and reports the speed
 * against real time and the mean time per block. The first ten blocks are rendered before the
 * stopwatch starts, and both figures leave them out.
 */
using System.Diagnostics;
using Sorvani.Audio;
using Sorvani.Audio.Synth;

namespace Sorvani.Dev;

internal static class SynthBench
{
    private const int Block = 512;
    private const double Seconds = 30;
    private const int WarmUpBlocks = 10;

    /// <summary>How many times faster than real time a dense four-track score with metronome and reverb renders.</summary>
    [Bench("synth.")]
    public static IEnumerable<Figure> Render()
    {
        // Each track has 240 notes, eight a second and 0.4 s long, so three or four of its notes
        // overlap at a time.
        var tracks = Enumerable.Range(0, 4).Select(track => new SynthTrack(track * 8, 0, false,
            Enumerable.Range(0, (int)(Seconds * 8)).Select(i => new SynthNote(48 + (i * 7 + track * 5) % 36, 90, i / 8.0, 0.4))))
            .Append(SynthTrack.Metronome(Enumerable.Range(0, (int)(Seconds * 2)).Select(beat => (beat / 2.0, beat % 4 == 0))))
            .ToArray();
        using var sequencer = new ScoreSequencer(SoundFonts.Load(null), tracks) { Reverb = ReverbSettings.Default with { DryWetMix = 30 } };
        sequencer.StartAt(0);
        var block = new float[Block * AudioRates.MixChannels];
        var blocks = (int)(Seconds * AudioRates.MixRate / Block);
        var clock = new Stopwatch();
        for (var i = 0; i < WarmUpBlocks; i++)
            sequencer.Render(block);

        clock.Start();
        for (var i = WarmUpBlocks; i < blocks; i++)
            sequencer.Render(block);
        clock.Stop();

        // Seconds of sound rendered divided by seconds spent; above 1 is faster than real time.
        yield return new Figure("synth.realtime_factor", (blocks - WarmUpBlocks) * Block / (double)AudioRates.MixRate / clock.Elapsed.TotalSeconds, "x");
        yield return new Figure("synth.block_ms", clock.Elapsed.TotalMilliseconds / (blocks - WarmUpBlocks), "ms");
    }
}
