/*
 * Measures the steady cost of one mixer carrying several sources at once: a four-track list, a
 * single voice and a one-shot, all on the same tone. The mixer's Played event also passes its mono
 * signal on to a microphone input. Unmeasured blocks are rendered first, then the same loop runs
 * again between two readings of the allocation counter and a stopwatch.
 */
using System.Diagnostics;
using Sorvani.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Input;
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Recording;

namespace Sorvani.Dev.Benchmarks;

/// <summary>What mixing costs: bytes allocated per block once warm, and time per second of sound.</summary>
internal static class MixerBench
{
    private const int BlockFrames = 480;
    private const int WarmBlocks = 2000;
    private const int MeasuredBlocks = 2000;

    [Bench("audio.")]
    public static IEnumerable<Figure> Measure()
    {
        var rate = AudioRates.MixRate;
        var tone = new float[rate * 2 * 30];
        for (var frame = 0; frame < tone.Length / 2; frame++)
            tone[2 * frame] = tone[2 * frame + 1] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * frame / rate);
        var clip = new AudioClip("tone", tone);

        var mixer = new Mixer();
        var tracks = new TrackList { Enabled = true };
        mixer.Add(tracks);
        for (var index = 0; index < 4; index++)
        {
            tracks.Add(clip);
            tracks.Play(index);
        }

        // One slowed track and one muted track keep the four from being mixed alike.
        tracks.SetSpeed(1, 0.8f);
        tracks.Mute(2, true);
        mixer.Add(new ClipVoice(clip));
        mixer.Add(new OneShot(mixer, clip, rate));
        var input = new MicrophoneInput();
        using var recorder = new WavRecorder();
        var heard = 0L;
        mixer.Played += (mono, start) => input.Feed(mono, 1, 44100);
        input.Block += (block, start) => heard += block.Length;

        // Allocated once, before the count begins, and reused, so the buffer adds nothing to the
        // bytes per block.
        var output = new float[BlockFrames * AudioRates.MixChannels];
        for (var block = 0; block < WarmBlocks; block++)
            mixer.Render(output);

        var clock = new Stopwatch();
        // This counter covers the current thread only. The stopwatch is created before it is read,
        // so that object is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var block = 0; block < MeasuredBlocks; block++)
            mixer.Render(output);
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Length of the sound rendered, not time spent: 2000 blocks of 480 frames are 960,000
        // frames, divided by the rate.
        var seconds = (double)MeasuredBlocks * BlockFrames / rate;

        yield return new Figure("audio.block_alloc.mixing", (double)allocated / MeasuredBlocks, "B/block");
        yield return new Figure("audio.cpu.mixing", clock.Elapsed.TotalMilliseconds / seconds, "ms/s");
    }
}
