using Sorvani.Audio.Decoding;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Native;

namespace Sorvani.Audio.Tests.Engine;

public sealed class EchoSuppressionTests
{
    private const int Rate = AudioRates.MixRate;
    private const int Beats = 40;
    private const double BeatSeconds = 0.5;
    private const double RoomDelay = 0.08;
    private static readonly int[] Melody = [52, 55, 57, 59, 60, 62, 64, 67];

    private static int Note(int beat) => Melody[beat % Melody.Length];

    private static float Hz(int midi) => ChordTarget.Frequency(midi);

    /// <summary>A plucked note: a few harmonics dying away.</summary>
    private static float Pluck(double hz, double t, float level) =>
        t < 0 || t > BeatSeconds ? 0f : level * (float)(Math.Exp(-t / 0.25) * (Math.Sin(2 * Math.PI * hz * t) + 0.5 * Math.Sin(4 * Math.PI * hz * t) + 0.25 * Math.Sin(6 * Math.PI * hz * t)));

    private static AudioClip Backing()
    {
        var frames = (int)(Beats * BeatSeconds * Rate) + Rate;
        var samples = new float[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            var t = (double)frame / Rate;
            var beat = (int)(t / BeatSeconds);
            if (beat < Beats)
                samples[frame] = Pluck(Hz(Note(beat)), t - beat * BeatSeconds, 0.3f);
        }

        return AudioClip.FromInterleaved("backing", samples, 1, Rate);
    }

    private static int Hits(bool learnerPlays)
    {
        var room = new Loopback(RoomDelay, -12f, 0.0005f, (0.013, -6f), (0.031, -10f), (0.057, -15f));
        if (learnerPlays)
        {
            room.Learner = frame =>
            {
                var t = (double)frame / Rate - RoomDelay;
                var beat = (int)Math.Floor(t / BeatSeconds);
                return beat is >= 0 and < Beats ? Pluck(Hz(Note(beat)), t - beat * BeatSeconds, 0.2f) : 0f;
            };
        }

        var verdicts = new List<string>();
        using var session = new AudioSession(new AudioOutput(room.Speaker), room, (method, text) =>
        {
            if (method == HostMessages.Beat)
                verdicts.Add(text);
        });
        session.SetAudioDelay((float)RoomDelay);
        session.EnableRecognize(true);
        session.EnableEchoSuppression(true);
        session.Engine.Tracks.Add(Backing());
        session.Engine.Tracks.Enabled = true;
        session.Engine.Tracks.Play(0);
        session.Engine.Start();

        var dispatched = 0;
        for (var step = 0; step < (Beats + 4) * BeatSeconds * 100; step++)
        {
            // The cursor reaches each beat as the backing plays it.
            if (dispatched < Beats && session.Engine.Mixer.Seconds >= dispatched * BeatSeconds)
            {
                session.Dispatch(new DispatchedBeat(session.TimeStamp / 1e6 + session.LatencySeconds, (float)BeatSeconds, dispatched,
                    [], [], 0, true, dispatched == 0, [Hz(Note(dispatched))], [], [], false, true, 0));
                dispatched++;
            }

            room.Speaker.AdvanceSeconds(0.01);
        }

        Assert.Equal(Beats, verdicts.Count);
        return verdicts.Count(text => text.Split('*')[0] != "0");
    }

    [Fact]
    public void The_apps_own_sound_does_not_score_but_a_learner_playing_along_does()
    {
        Assert.InRange(Hits(learnerPlays: false), 0, Beats * 5 / 100);
        Assert.InRange(Hits(learnerPlays: true), Beats * 90 / 100, Beats);
    }
}
