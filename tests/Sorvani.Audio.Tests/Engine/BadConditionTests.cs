/*
 * Runs the audio engine through failing devices: no microphone, one unplugged during play, and a
 * speaker that stalls. Time passes only when a test advances its simulated speaker, and the
 * microphone counts that speaker's blocks, so both share one clock. Losses are raised through the
 * devices' Lost events, and the tests then look at the reported problems, the beat verdicts and
 * the mixer's clock.
 */
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Native;

namespace Sorvani.Audio.Tests.Engine;

public sealed class BadConditionTests
{
    // A wait for the output's thread to tell of a problem: only a hung test meets it.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    /// <summary>A microphone on the speaker's clock that is unplugged after a while.</summary>
    private sealed class UnpluggedMicrophone(NullSpeaker speaker, double unplugAfter) : IMicrophone
    {
        /// <summary>
        /// Never written to, so the microphone delivers silence for as long as it is plugged in.
        /// </summary>
        private readonly float[] block = new float[NullSpeaker.BlockFrames];
        private MicrophoneBlockHandler? handler;
        private double heard;

        public string Name => "unplugged";

        public double LatencySeconds => 0.01;

        public event Action<string>? Lost;

        public void Start(MicrophoneBlockHandler onBlock)
        {
            handler = onBlock;
            speaker.Sounded += OnSounded;
        }

        public void Stop() => speaker.Sounded -= OnSounded;

        public void Dispose() => Stop();

        private void OnSounded(ReadOnlyMemory<float> sound)
        {
            heard += (double)NullSpeaker.BlockFrames / AudioRates.MixRate;
            if (heard < unplugAfter)
                handler?.Invoke(block, 1, AudioRates.MixRate);
            else if (handler is not null)
            {
                // Cleared before the event is raised, so later blocks find no handler and the loss
                // is told only once, even though the speaker subscription stays until Stop.
                handler = null;
                Lost?.Invoke("unplugged");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_dispatched_beat_is_answered_without_a_microphone_or_after_it_is_unplugged(bool hasMicrophone)
    {
        var speaker = new NullSpeaker();
        var verdicts = new List<string>();
        var problems = new List<string>();
        using var session = new AudioSession(new AudioOutput(speaker), hasMicrophone ? new UnpluggedMicrophone(speaker, unplugAfter: 1.0) : null,
            (method, text) =>
            {
                if (method == HostMessages.Beat)
                    verdicts.Add(text);
            });
        // Subscribed before the engine starts, so that a problem raised during the start is
        // recorded too.
        session.Problem += problems.Add;
        session.EnableRecognize(true);
        session.Engine.Start();

        const int beats = 12;
        // The run lasts 6 s with a beat every 0.25 s, the last at 2.75 s. The unplugging at about
        // 1 s falls among the beats, and over 3 s remain for the last verdicts to arrive.
        for (var step = 0; step < 600; step++)
        {
            if (step % 25 == 0 && step / 25 < beats)
                session.Dispatch(new DispatchedBeat(session.TimeStamp / 1e6, 0.3f, step / 25, [], [], 0, true, false, [440f], [], [], false, true, 0));
            speaker.AdvanceSeconds(0.01);
        }

        Assert.Equal(beats, verdicts.Count);
        Assert.All(verdicts, text => Assert.Equal("0", text.Split('*')[0]));
        // Holds for both cases: a session given no microphone must report that as well.
        Assert.Contains(problems, problem => problem.Contains("microphone"));
    }

    /// <summary>A speaker that stops pulling now and then, as a sound server that stalls, and plays again when reopened.</summary>
    private sealed class StallingSpeaker : ISpeaker
    {
        private readonly NullSpeaker inner = new();

        public string Name => "stalling";

        public double LatencySeconds => inner.LatencySeconds;

        public int Starts { get; private set; }

        public event Action<string>? Lost;

        public void Start(SpeakerFill fill)
        {
            // Counts openings, so a test can tell a reopened speaker from one that was given up.
            Starts++;
            inner.Start(fill);
        }

        public void Stop() => inner.Stop();

        public void Dispose() => inner.Dispose();

        public void Advance(double seconds) => inner.AdvanceSeconds(seconds);

        /// <summary>
        /// Only raises the event; the inner speaker is left as it is, and stopping or reopening it
        /// is up to whoever listens.
        /// </summary>
        public void Stall() => Lost?.Invoke("it stopped delivering sound");
    }

    [Fact]
    public void A_speaker_that_stalls_plays_again_and_one_that_stalls_again_soon_gives_way_to_silence()
    {
        var speaker = new StallingSpeaker();
        using var output = new AudioOutput(speaker);
        var problems = new List<string>();
        output.Problem += problems.Add;
        output.Start();
        speaker.Advance(0.1);

        speaker.Stall();
        // The problem arrives from another thread, so the test waits for it before it reads the
        // mixer's clock or the number of starts.
        Assert.True(SpinWait.SpinUntil(() => problems.Count == 1, Patience));
        var before = output.Mixer.Seconds;
        speaker.Advance(0.1);
        Assert.Equal(2, speaker.Starts);
        Assert.True(output.Mixer.Seconds > before, "the reopened speaker pulls the mix again");

        // Only 0.1 s has been played since the reopening, so this stall counts as coming soon: the
        // number of starts must stay at 2.
        speaker.Stall();
        Assert.True(SpinWait.SpinUntil(() => problems.Count == 2, Patience));
        Assert.Contains("went away", problems[^1]);
        Assert.Equal(2, speaker.Starts);
    }
}
