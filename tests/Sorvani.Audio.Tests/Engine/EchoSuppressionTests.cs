using Sorvani.Audio.Decoding;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Latency;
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

    /// <summary>A laptop's room: the speaker 12 dB down, with reflections.</summary>
    private static Loopback Room() => new(RoomDelay, -12f, 0.0005f, (0.013, -6f), (0.031, -10f), (0.057, -15f));

    /// <summary>
    /// A loop with no room at all: the speaker comes back at its full level, a little later than the measured round
    /// trip says, as when the microphone's clock stands a few milliseconds from where it stood when it was measured.
    /// </summary>
    private static Loopback FullLevel() => new(RoomDelay + 0.011, 0f, 0.0005f);

    /// <summary>
    /// A plucked string as a string sounds: a burst of noise going round a delay of one period, losing its highs on
    /// each turn, so that the pluck is bright and the note mellows.
    /// </summary>
    private static AudioClip PluckedBacking()
    {
        var random = new Random(11);
        var beatFrames = (int)(BeatSeconds * Rate);
        var samples = new float[Beats * beatFrames + Rate];
        for (var beat = 0; beat < Beats; beat++)
        {
            var period = (int)Math.Round(Rate / Hz(Note(beat)));
            var loop = new float[period];
            for (var i = 0; i < period; i++)
                loop[i] = (float)(random.NextDouble() * 2 - 1);
            for (var frame = 0; frame < beatFrames; frame++)
            {
                var at = frame % period;
                var next = loop[(at + 1) % period];
                samples[beat * beatFrames + frame] = 0.3f * loop[at];
                loop[at] = 0.498f * (loop[at] + next);
            }
        }

        return AudioClip.FromInterleaved("plucked", samples, 1, Rate);
    }

    /// <summary>
    /// A laptop on a desk, unmeasured: the near path louder than the speaker's own level, the desk and two walls,  all
    /// together giving back nearly three times the power played.
    /// </summary>
    private static Loopback LoudRoom() => new(RoomDelay, 2f, 0.0005f, (0.004, -4f), (0.019, -6f), (0.071, -9f));

    /// <summary>How loud the latency test hears the speaker come back on such a loop.</summary>
    private static double MeasuredGain(Loopback room)
    {
        var noise = new Random(3);
        var samples = new float[Rate * 2];
        for (var index = 0; index < samples.Length; index++)
            samples[index] = (float)(0.5 * (noise.NextDouble() * 2 - 1));
        using var test = new LatencyTest(room.Speaker, room, AudioClip.FromInterleaved("sample", samples, 1, Rate));
        var done = false;
        test.Finished += (_, heard) => done = heard;
        test.Start();
        for (var step = 0; step < 600 && !done; step++)
        {
            room.Speaker.AdvanceSeconds(0.01);
            Thread.Sleep(step % 20 == 0 ? 5 : 0);
        }

        Assert.True(done);
        return test.EchoGain;
    }

    /// <summary>
    /// A learner's own instrument: partials of its own, another decay, a little after the beat and not always by as
    /// much. Unlike a learner who sounds exactly as the app does at one delay, it is no way back from the speaker that
    /// a canceller of the whole room could learn.
    /// </summary>
    private static float Struck(double hz, double t, float level) =>
        t < 0 || t > BeatSeconds ? 0f : level * (float)(Math.Exp(-t / 0.4) * (Math.Sin(2 * Math.PI * hz * t) + 0.7 * Math.Sin(4 * Math.PI * hz * t + 1) + 0.4 * Math.Sin(6 * Math.PI * hz * t + 2) + 0.2 * Math.Sin(8 * Math.PI * hz * t + 3)));

    private const double OwnInstrumentLate = 0.015;

    /// <summary>How far a learner's stroke strays from where it means to play, either way.</summary>
    private const double OwnInstrumentStray = 0.02;

    private static readonly double[] Strays = [.. Enumerable.Range(0, Beats).Select(beat => OwnInstrumentStray * Math.Sin(beat * 2.4))];

    /// <summary>Near the microphone, the learner is heard louder than the app's speaker.</summary>
    private const float OwnInstrumentLevel = 0.45f;

    private static int Hits(Loopback room, bool learnerPlays, double measuredGain, AudioClip? backing = null)
    {
        if (learnerPlays)
        {
            room.Learner = frame =>
            {
                var t = (double)frame / Rate - RoomDelay;
                var beat = (int)Math.Floor(t / BeatSeconds);
                if (beat is < 0 or >= Beats)
                    return 0f;
                var since = t - beat * BeatSeconds;
                return Struck(Hz(Note(beat)), since - OwnInstrumentLate - Strays[beat], OwnInstrumentLevel);
            };
        }

        var verdicts = new List<string>();
        using var session = new AudioSession(new AudioOutput(room.Speaker), room, (method, text) =>
        {
            if (method == HostMessages.Beat)
                verdicts.Add(text);
        });
        session.SetAudioDelay((float)RoomDelay);
        session.Listener.EchoGain = measuredGain;
        session.EnableRecognize(true);
        session.EnableEchoSuppression(true);
        session.Engine.Tracks.Add(backing ?? Backing());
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

            room.Step(0.01);
        }

        Assert.Equal(Beats, verdicts.Count);
        return verdicts.Count(text => text.Split('*')[0] != "0");
    }

    /// <summary>
    /// A backing that comes back at its full level still masks a few of the learner's own notes under it, after its
    /// way back is taken out: the rest of the room is expected at up to half the backing's power.
    /// </summary>
    [Theory]
    [InlineData(false, 90)]
    [InlineData(true, 85)]
    public void The_apps_own_sound_does_not_score_but_a_learner_playing_along_does(bool fullLevel, int leastPercent)
    {
        // The room is heard as before any measurement; the loop as after the latency test heard it.
        var gain = fullLevel ? MeasuredGain(FullLevel()) : 0;
        Assert.InRange(Hits(fullLevel ? FullLevel() : Room(), learnerPlays: false, gain), 0, Beats * 5 / 100);
        Assert.InRange(Hits(fullLevel ? FullLevel() : Room(), learnerPlays: true, gain), Beats * leastPercent / 100, Beats);
    }

    /// <summary>
    /// In a room that gives back more than was played, the notes that come back are those of the backing, each pitch
    /// new in its turn: the room's ways back, once a note or two has shown them, take out every later note, however
    /// new its pitch, and the learner's own notes still score.
    /// </summary>
    /// <summary>
    /// The first notes come back before the measured way back is found in them: until it is taken out, and a while
    /// after, as what learned the room behind it heard the speaker whole, the speaker is expected back at least as
    /// loud as the latency test heard it, whatever rooms usually bring back.
    /// </summary>
    /// <summary>
    /// A speaker whose thread stalls runs dry, and what it plays after comes back later: the way back moved. Until the
    /// canceller has found it again and what learned the room behind it had time to learn it, the speaker is expected
    /// back as from a room not known yet.
    /// </summary>
    [Theory]
    [InlineData(0.03)]
    [InlineData(0.05)]
    public void After_the_speaker_ran_dry_mid_play_its_own_notes_still_score_nothing(double stallSeconds)
    {
        var gain = MeasuredGain(FullLevel());
        Loopback Stalling()
        {
            var room = FullLevel();
            room.Stall = (Beats * BeatSeconds / 2, stallSeconds);
            return room;
        }

        Assert.Equal(0, Hits(Stalling(), learnerPlays: false, gain));
        Assert.InRange(Hits(Stalling(), learnerPlays: true, gain), Beats * 85 / 100, Beats);
    }

    [Fact]
    public void Before_the_measured_way_back_is_found_the_first_notes_score_nothing()
    {
        Assert.Equal(0, Hits(FullLevel(), learnerPlays: false, MeasuredGain(FullLevel())));
    }

    [Fact]
    public void In_a_room_louder_than_the_speaker_the_apps_own_notes_score_nothing_and_the_learners_do()
    {
        Assert.InRange(Hits(LoudRoom(), learnerPlays: false, measuredGain: 0, PluckedBacking()), 0, Beats * 5 / 100);
        Assert.InRange(Hits(LoudRoom(), learnerPlays: true, measuredGain: 0, PluckedBacking()), Beats * 85 / 100, Beats);
    }
}
