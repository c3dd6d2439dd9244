/*
 * Simulates 20 seconds of a metronome whose screen frames and audio blocks come at irregular
 * lengths, and checks where the clicks land in the mixed sound. Each turn advances a pretend wall
 * clock, lets the track queue clicks, then renders until the audio catches up.
 */
using Sorvani.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Mixing;
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class ClickTrackTests
{
    [Fact]
    public void Clicks_land_on_their_frames_however_unevenly_the_screen_and_the_device_run()
    {
        var rate = AudioRates.MixRate;
        var click = new float[rate / 50 * AudioRates.MixChannels];
        click.AsSpan().Fill(0.5f);
        var mixer = new Mixer();
        var track = new ClickTrack(mixer);
        // 137 beats a minute is about 0.438 s, which at common rates is no whole number of frames,
        // so accumulated rounding would show.
        var interval = 60.0 / 137;
        var random = new Random(7);
        var onsets = new List<long>();
        var buffer = new float[2048 * AudioRates.MixChannels];
        var wall = 0.0;
        var rendered = 0L;
        var quiet = true;
        track.Start();
        while (rendered < 20L * rate)
        {
            wall += (5 + random.NextDouble() * 40) / 1000;
            track.Fill(_ => new AudioClip("click", click), _ => interval);
            while (rendered < wall * rate)
            {
                var frames = 100 + random.Next(1900);
                var block = buffer.AsSpan(0, frames * AudioRates.MixChannels);
                block.Clear();
                mixer.Render(block);
                for (var frame = 0; frame < frames; frame++)
                {
                    var loud = block[frame * 2] > 0.1f;
                    if (loud && quiet)
                        onsets.Add(rendered + frame);
                    // Kept across blocks, so a click split between two counts once.
                    quiet = !loud;
                }

                rendered += frames;
            }
        }

        Assert.InRange(onsets.Count, 44, 46);
        // Measured from the first onset, not the previous one, so small errors cannot add up
        // unseen.
        Assert.All(onsets.Select((onset, index) => onset - (onsets[0] + index * interval * rate)), error => Assert.InRange(error, -1, 1));
    }
}
