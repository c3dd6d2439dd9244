/*
 * Checks that the mixer keeps exact time: a one-shot sounds on its very frame, and what was played
 * is reported with its start time at the analysis rate. Both tests drive the clock by calling
 * Render, which moves it on by the frames asked for.
 */
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Mixing;

namespace Sorvani.Audio.Tests.Mixing;

public sealed class MixerTests
{
    [Fact]
    public void A_one_shot_sounds_on_its_frame_of_the_clock_whatever_the_block_size()
    {
        var mixer = new Mixer();
        var click = new float[] { 1f, 1f };
        var clip = new AudioClip("click", click);
        var at = 12_345L;
        mixer.Add(new OneShot(mixer, clip, at));
        var output = new float[40_000];
        var heardAt = -1L;
        var random = new Random(5);
        while (heardAt < 0 && mixer.FramesRendered < 20_000)
        {
            // Uneven blocks of 1 to 699 frames put the click at an arbitrary place inside a block.
            // Samples are interleaved stereo, so index 10 of a block is its frame 5.
            var frames = random.Next(1, 700);
            var start = mixer.FramesRendered;
            mixer.Render(output.AsSpan(0, frames * 2));
            var index = Array.IndexOf(output, 1f, 0, frames * 2);
            if (index >= 0)
                heardAt = start + index / 2;
        }

        Assert.Equal(at, heardAt);
        Assert.Equal(0, mixer.Count);
    }

    [Fact]
    public void What_was_played_is_reported_at_the_analysis_rate_with_its_time()
    {
        var mixer = new Mixer();
        mixer.Add(new ClipVoice(AudioClip.FromInterleaved("tone", Signals.Tone(500, 1, AudioRates.MixRate), 1, AudioRates.MixRate)));
        var played = new List<float>();
        var starts = new List<double>();
        mixer.Played += (mono, start) =>
        {
            starts.Add(start);
            played.AddRange(mono);
        };
        var block = new float[960];
        for (var index = 0; index < 50; index++)
            mixer.Render(block);

        Assert.Equal(0.0, starts[0]);
        // Each block of 960 samples is 480 stereo frames, or 10 ms, so the last of 50 starts at
        // 0.49 s.
        Assert.Equal(0.49, starts[^1], 2);
        var middle = played.Skip(2000).Take(8000).ToArray();
        Assert.Equal(500, Signals.PeakHz(middle, AudioRates.AnalysisRate, 400, 600), 1.0);
        Assert.Equal(0.5, Signals.Amplitude(middle, AudioRates.AnalysisRate, 500), 0.02);
    }
}
