/*
 * Checks that an engine built without a microphone rests while nothing needs to hear, and goes on
 * without a gap once something does. The tests step a speaker by hand through Advance, one second
 * at a time, and read the clocks between steps. The main test lets the engine rest, wakes it
 * through Begin in the way the Wake value names, then compares the clocks with their readings at
 * rest. The others cover a sound that merely plays, and a beat that is answered before the engine
 * rests again.
 */
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Mixing;
using Sorvani.Audio.Native;

namespace Sorvani.Audio.Tests.Engine;

public sealed class RestingEngineTests
{
    public enum Wake
    {
        WaitingBeat,
        Tuner,
        Chords,
        Levels,
        PlayingTrack,
        TakeRecording,
    }

    private const double StepSeconds = 0.01;
    private const int Steps = 100;
    private const double Stepped = StepSeconds * Steps;
    /// <summary>
    /// Advance covers 1 s (100 steps of 0.01 s), which lies between the two beat lengths: a 5 s
    /// beat is still waiting when it ends, a 0.3 s beat is over and can be answered.
    /// </summary>
    private const float LongBeatSeconds = 5f;
    private const float ShortBeatSeconds = 0.3f;

    [Theory]
    [InlineData(Wake.WaitingBeat)]
    [InlineData(Wake.Tuner)]
    [InlineData(Wake.Chords)]
    [InlineData(Wake.Levels)]
    [InlineData(Wake.PlayingTrack)]
    [InlineData(Wake.TakeRecording)]
    public void An_engine_without_a_microphone_hears_nothing_while_nothing_listens_and_goes_on_from_there(Wake wake)
    {
        var speaker = new StirredSpeaker();
        var output = new AudioOutput(speaker);
        using var session = new AudioSession(output, null, (_, _) => { });
        var take = Path.Combine(Path.GetTempPath(), $"sorvani-rest-{Guid.NewGuid():N}.wav");
        session.Engine.Start();
        // Levels keep the engine hearing for a second first, so both clocks have left their
        // starting point before the rest and a restart from there on waking would show.
        session.EnableLevels(true);
        Advance(speaker);
        session.EnableLevels(false);
        // Recognition on, with no beat to answer, has nothing to hear in silence either.
        session.EnableRecognize(true);
        Advance(speaker);
        Assert.True(session.Engine.Resting);
        var restedAt = session.TimeStamp;
        var heardBefore = session.Listener.Seconds;
        Advance(speaker);
        Assert.Equal(restedAt, session.TimeStamp);
        Assert.Equal(heardBefore, session.Listener.Seconds);
        Assert.True(output.Idle, "a speaker that keeps time by itself may stand still");

        try
        {
            // Counted right before Begin with no step in between, so a higher count can come from
            // nothing but the wake itself.
            var stirs = speaker.Stirs;
            Begin(session, wake, take);
            // Told at once, so that a clock that stands still goes on before anything is missed.
            Assert.True(speaker.Stirs > stirs);
            Assert.False(output.Idle);
            Advance(speaker);

            Assert.False(session.Engine.Resting);
            // The input clock goes on from where it stood, beside the listener's: the rest left no gap between them.
            var heard = session.TimeStamp / 1e6 - restedAt / 1e6;
            // A second of steps need not fill whole analysis blocks, so the clock may trail by up
            // to two blocks or lead by one.
            Assert.InRange(heard, Stepped - 2 * AudioRates.AnalysisBlockSeconds, Stepped + AudioRates.AnalysisBlockSeconds);
            Assert.InRange(session.Listener.Seconds - heardBefore, heard - 2 * AudioRates.AnalysisBlockSeconds, heard + AudioRates.AnalysisBlockSeconds);
        }
        finally
        {
            // Runs for every wake, also those that recorded nothing. Stopping comes first so that
            // the take is finished before it is deleted; File.Delete accepts a path with no file.
            session.Engine.Recorder.Stop();
            File.Delete(take);
        }
    }

    [Fact]
    public void A_sound_keeps_the_output_going_until_it_ends()
    {
        var speaker = new StirredSpeaker();
        var output = new AudioOutput(speaker);
        using var session = new AudioSession(output, null, (_, _) => { });
        session.Engine.Start();
        Advance(speaker);
        Assert.True(output.Idle);

        var stirs = speaker.Stirs;
        // The clip is 0.1 s of silence, so it is the voice in the mixer that keeps the output
        // going, not its loudness. One Advance outlasts it tenfold.
        output.Mixer.Add(new ClipVoice(new AudioClip("click", new float[AudioRates.MixRate / 10 * AudioRates.MixChannels])));
        Assert.True(speaker.Stirs > stirs);
        Assert.False(output.Idle);
        Advance(speaker);
        Assert.True(output.Idle);
    }

    [Fact]
    public void A_beat_dispatched_to_a_resting_engine_is_answered_and_the_engine_rests_again()
    {
        var speaker = new StirredSpeaker();
        var verdicts = new List<string>();
        using var session = new AudioSession(new AudioOutput(speaker), null, (method, text) =>
        {
            if (method == HostMessages.Beat)
                verdicts.Add(text);
        });
        session.Engine.Start();
        session.EnableRecognize(true);
        Advance(speaker);
        Assert.True(session.Engine.Resting);

        session.Dispatch(Beat(session, ShortBeatSeconds));
        Advance(speaker);

        var verdict = Assert.Single(verdicts);
        Assert.Equal("0", verdict.Split('*')[0]);
        Assert.True(session.Engine.Resting);
    }

    /// <summary>
    /// Takes the session's clock at the moment of the call, turned from microseconds into seconds,
    /// so a beat should be made right where it is dispatched.
    /// </summary>
    private static DispatchedBeat Beat(AudioSession session, float seconds) =>
        new(session.TimeStamp / 1e6, seconds, 0, [], [], 0, true, false, [440f], [], [], false, true, 0);

    private static void Begin(AudioSession session, Wake wake, string take)
    {
        switch (wake)
        {
            case Wake.WaitingBeat:
                session.Dispatch(Beat(session, LongBeatSeconds));
                break;
            case Wake.Tuner:
                session.EnableTune(true);
                break;
            case Wake.Chords:
                session.EnableChords(true);
                break;
            case Wake.Levels:
                session.EnableLevels(true);
                break;
            case Wake.PlayingTrack:
                var tracks = session.Engine.Tracks;
                tracks.Enabled = true;
                // Four seconds outlast the one-second Advance, so the track is still playing when
                // Resting is read.
                tracks.Play(tracks.Add(new AudioClip("long", new float[AudioRates.MixRate * AudioRates.MixChannels * 4])));
                break;
            case Wake.TakeRecording:
                session.Engine.Recorder.Start(take);
                break;
        }
    }

    /// <summary>A stepped speaker that counts how often it was told to go on.</summary>
    private sealed class StirredSpeaker : ISpeaker
    {
        private readonly NullSpeaker inner = new();

        public string Name => inner.Name;

        public double LatencySeconds => inner.LatencySeconds;

        public int Stirs { get; private set; }

        public Func<bool>? Idle { get; set; }

        public event Action<string>? Lost
        {
            add { }
            remove { }
        }

        public void Start(SpeakerFill fill) => inner.Start(fill);

        public void Stop() => inner.Stop();

        /// <summary>
        /// Counts and passes nothing on, so a test sees that the speaker was told to go on without
        /// time moving.
        /// </summary>
        public void Stir() => Stirs++;

        public void Dispose() => inner.Dispose();

        public void AdvanceSeconds(double seconds) => inner.AdvanceSeconds(seconds);
    }

    private static void Advance(StirredSpeaker speaker)
    {
        for (var step = 0; step < Steps; step++)
            speaker.AdvanceSeconds(StepSeconds);
    }
}
