/*
 * Checks the delay measurement against a loopback whose delay is known, and checks when it reports
 * that nothing was heard or stays silent. Each test plays a noise burst through a speaker stepped
 * by hand and collects what Finished reports. The steps run far faster than real time while the
 * answer may come from another thread, so several loops sleep now and then to let it catch up.
 * LateFirstBlocks wraps a microphone to bunch its first blocks together.
 */
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Latency;

namespace Sorvani.Audio.Tests.Latency;

public sealed class LatencyTestTests
{
    // A wait for the measuring thread's answer: only a hung test meets it.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private static AudioClip NoiseBurst()
    {
        // Noise has one clear place where it matches itself.
        var rate = AudioRates.MixRate;
        var samples = new float[rate * 2];
        // The fixed seed gives the same burst on each run, so a measurement that fails can be
        // repeated.
        var random = new Random(3);
        for (var index = 0; index < samples.Length; index++)
            samples[index] = (float)(0.5 * (random.NextDouble() * 2 - 1));
        return AudioClip.FromInterleaved("sample", samples, 1, rate);
    }

    /// <summary>A microphone whose first blocks wait and come together, as a sound server starting a stream may deliver them.</summary>
    private sealed class LateFirstBlocks(IMicrophone inner, int held) : IMicrophone
    {
        private readonly List<(float[] Samples, int Channels, int Rate)> waiting = [];

        public string Name => inner.Name;

        public double LatencySeconds => inner.LatencySeconds;

        public event Action<string>? Lost
        {
            add => inner.Lost += value;
            remove => inner.Lost -= value;
        }

        /// <summary>
        /// Holds back the first blocks, then hands them on in order ahead of the block that
        /// follows. With 8 held, the ninth call delivers nine blocks; with 0, blocks pass straight
        /// through.
        /// </summary>
        public void Start(MicrophoneBlockHandler onBlock) => inner.Start((samples, channels, rate) =>
        {
            if (waiting.Count < held)
            {
                // The samples must be copied: the span is valid during the call alone, and the
                // loopback fills the same buffer again for its next block.
                waiting.Add((samples.ToArray(), channels, rate));
                return;
            }

            foreach (var (early, earlyChannels, earlyRate) in waiting)
                onBlock(early, earlyChannels, earlyRate);
            waiting.Clear();
            // Without this the emptied list would count as too short again, and the following
            // blocks would be held back in their turn.
            held = 0;
            onBlock(samples, channels, rate);
        });

        public void Stop() => inner.Stop();

        public void Dispose() => inner.Dispose();
    }

    [Theory]
    [InlineData(0.045, 0)]
    [InlineData(0.180, 0)]
    [InlineData(0.333, 0)]
    [InlineData(0.045, 8)]
    public async Task The_delay_of_a_loopback_is_found_within_5_ms(double delay, int heldFirstBlocks)
    {
        var loopback = new Loopback(delay);
        using var test = new LatencyTest(loopback.Speaker, new LateFirstBlocks(loopback, heldFirstBlocks), NoiseBurst());
        var result = new TaskCompletionSource<(double, bool)>();
        test.Finished += (seconds, heard) => result.TrySetResult((seconds, heard));
        test.Start();
        // At most 6 s of stepped time, ended early by an answer. Each twentieth step sleeps 5 ms
        // to give the measuring thread real time; the others merely yield.
        for (var step = 0; step < 600 && !result.Task.IsCompleted; step++)
        {
            loopback.Speaker.AdvanceSeconds(0.01);
            Thread.Sleep(step % 20 == 0 ? 5 : 0);
        }

        var (measured, heard) = await result.Task.WaitAsync(Patience);
        Assert.True(heard);
        Assert.InRange(measured, delay - 0.005, delay + 0.005);
        // The loopback gives the speaker back 12 dB down: a quarter of its amplitude.
        Assert.InRange(test.EchoGain, 0.22, 0.28);
    }

    [Fact]
    public void Without_a_microphone_it_says_nothing_was_heard_and_measures_nothing()
    {
        var speaker = new NullSpeaker();
        using var test = new LatencyTest(speaker, null, NoiseBurst());
        var reports = new List<(double, bool)>();
        test.Finished += (seconds, heard) => reports.Add((seconds, heard));
        test.Start();
        for (var step = 0; step < 500; step++)
            speaker.AdvanceSeconds(0.01);

        // Read straight after the loop without waiting, so the one report must have come within
        // the 5 s stepped.
        var (measured, heard) = Assert.Single(reports);
        Assert.False(heard);
        Assert.Equal(0, measured);
    }

    [Fact]
    public void A_microphone_that_delivers_nothing_still_ends_in_not_heard()
    {
        var speaker = new NullSpeaker();
        // This loopback's own speaker is never stepped, and the loopback delivers blocks only when
        // it is, so the microphone starts normally but stays mute.
        using var test = new LatencyTest(speaker, new Loopback(0.1), NoiseBurst());
        var reports = new List<(double, bool)>();
        test.Finished += (seconds, heard) => reports.Add((seconds, heard));
        test.Start();
        for (var step = 0; step < 600 && reports.Count == 0; step++)
        {
            speaker.AdvanceSeconds(0.01);
            Thread.Sleep(step > 450 ? 5 : 0);
        }

        Assert.False(Assert.Single(reports).Item2);
    }

    /// <summary>
    /// A test made and never started, or given up, answers nothing while other screens play on through the same
    /// output: a stale "not heard" would reach whoever listens for the next measurement.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_test_never_started_or_given_up_answers_nothing_while_the_output_plays_on(bool startedAndGivenUp)
    {
        var speaker = new NullSpeaker();
        using var output = new AudioOutput(speaker);
        var test = new LatencyTest(output, null, NoiseBurst());
        var reports = 0;
        test.Finished += (_, _) => reports++;
        if (startedAndGivenUp)
        {
            test.Start();
            speaker.AdvanceSeconds(0.5);
            // Given up half a second in, well before the two-second burst is over. The Dispose at
            // the end is then a second one and must do no harm.
            test.Dispose();
        }

        using var other = new AudioEngine(output, null);
        other.Start();
        for (var step = 0; step < 600; step++)
            speaker.AdvanceSeconds(0.01);
        // An answer from another thread could arrive after the last step, so the count is read a
        // little later.
        Thread.Sleep(100);

        Assert.Equal(0, reports);
        test.Dispose();
    }
}
