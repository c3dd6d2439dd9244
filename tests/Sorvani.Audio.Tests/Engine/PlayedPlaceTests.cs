using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;

namespace Sorvani.Audio.Tests.Engine;

/// <summary>
/// What was played keeps one place against what is heard while any of it may still come back: the cancellers learnt
/// the way back there. A speaker's thread that falls behind moves the clocks' relation as the microphone's blocks are
/// stamped, by more than it moves the sound.
/// </summary>
public sealed class PlayedPlaceTests
{
    private const double StepSeconds = 0.01;
    private const double BackingSeconds = 6;
    private const double StallAt = 3;
    private const double StallSeconds = 0.03;

    /// <summary>A microphone on real time, stepped by the test: its blocks are stamped with the mixer's clock as they come.</summary>
    private sealed class SteppedMicrophone : IMicrophone
    {
        private readonly float[] block = new float[(int)(StepSeconds * AudioRates.AnalysisRate)];
        private MicrophoneBlockHandler? handler;

        public string Name => "stepped";

        public double LatencySeconds => 0;

        public event Action<string>? Lost
        {
            add { }
            remove { }
        }

        public void Start(MicrophoneBlockHandler onBlock) => handler = onBlock;

        public void Stop() => handler = null;

        public void Dispose() => Stop();

        public void Deliver() => handler?.Invoke(block, 1, AudioRates.AnalysisRate);
    }

    private static AudioClip Backing()
    {
        var random = new Random(5);
        var samples = new float[(int)(BackingSeconds * AudioRates.MixRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (float)(0.2 * (random.NextDouble() * 2 - 1));
        return AudioClip.FromInterleaved("backing", samples, 1, AudioRates.MixRate);
    }

    [Fact]
    public void A_speaker_that_falls_behind_mid_play_leaves_what_was_played_in_its_place_until_it_is_quiet()
    {
        var speaker = new NullSpeaker();
        var microphone = new SteppedMicrophone();
        using var engine = new AudioEngine(speaker, microphone);
        var places = new List<(double Start, double End, bool Sounding)>();
        engine.PlayedOnInputClock += (block, start) =>
            places.Add((start, start + (double)block.Length / AudioRates.AnalysisRate, block.ToArray().Any(sample => sample != 0)));
        engine.Tracks.Add(Backing());
        engine.Tracks.Enabled = true;
        engine.Tracks.Play(0);
        engine.Start();

        for (var real = 0.0; real < BackingSeconds + 2; real += StepSeconds)
        {
            // Once, the speaker's thread takes nothing for a while and never makes it up: the mixer stays behind.
            if (real < StallAt || real >= StallAt + StallSeconds)
                speaker.AdvanceSeconds(StepSeconds);
            microphone.Deliver();
        }

        var moved = places.Zip(places.Skip(1)).Where(pair => Math.Abs(pair.Second.Start - pair.First.End) > 1e-6).ToList();
        Assert.All(moved, pair => Assert.False(pair.First.Sounding, $"what was played moved by {pair.Second.Start - pair.First.End:0.000} s while it sounded"));
        // Once quiet, it is placed where the relation now stands.
        Assert.InRange(places[^1].End - (engine.Mixer.Seconds - engine.InputToMixerSeconds), -0.001, 0.001);
    }
}
