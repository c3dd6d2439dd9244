using Sorvani.Audio.Analysis;
using Sorvani.Audio.Engine;

namespace Sorvani.Audio.Tests.Analysis;

public sealed class RoomCancellerTests
{
    private const int Rate = AudioRates.AnalysisRate;

    /// <summary>The two rate changes together keep a tone in the pass band whole, late by exactly their delay.</summary>
    [Theory]
    [InlineData(110.0)]
    [InlineData(1000.0)]
    [InlineData(4000.0)]
    public void A_tone_taken_down_and_up_comes_back_whole_and_exactly_late(double hz)
    {
        const int block = 1024;
        const int late = 2 * HalfRate.Delay - 1;
        var down = new HalfRate(block);
        var up = new HalfRate(block / 2);
        var half = new float[block / 2];
        var back = new float[block];
        var tone = new float[block * 8];
        for (var n = 0; n < tone.Length; n++)
            tone[n] = (float)Math.Sin(2 * Math.PI * hz * n / Rate);

        double error = 0, power = 0;
        for (var at = 0; at < tone.Length; at += block)
        {
            down.Down(tone.AsSpan(at, block), half);
            up.Up(half, back);
            for (var i = 0; i < block && at > block; i++)
            {
                var wanted = tone[at + i - late];
                error += (back[i] - wanted) * (back[i] - wanted);
                power += wanted * wanted;
            }
        }

        Assert.True(10 * Math.Log10(power / error) > 30, $"the tone came back only {10 * Math.Log10(power / error):0.0} dB over the error");
    }

    /// <summary>
    /// A room as a laptop's: a near path almost as loud as the speaker, a wall, and a tail of a third of a second. Once
    /// the canceller has heard the speaker play for a while, most of the room is gone from what comes out, also when
    /// what was played comes in a little after the microphone's block of the same moment, as it does when the speaker's
    /// thread is behind or its resampler holds back a few samples.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(200)]
    public void The_whole_room_is_taken_out_once_the_canceller_has_learned_it(int playedBehind)
    {
        var entries = EchoLibrary.Shared.Entries;
        Assert.NotNull(entries);
        var played = Murmur(14, seed: 3);
        var heard = Room(played, seed: 4);
        var model = new EchoModel(Listener.LongSize, OnsetDetector.Size);
        using var canceller = new RoomCanceller(entries, model);
        var block = AudioRates.AnalysisBlock;
        double before = 0, after = 0;
        var measuredFrom = played.Length - 2 * Rate;
        var returned = 0;
        var fed = 0;
        for (var at = 0; at + block <= played.Length; at += block)
        {
            var until = Math.Max(fed, at + block - playedBehind);
            model.Feed(played.AsSpan(fed, until - fed), (double)fed / Rate);
            fed = until;
            var cleaned = canceller.Process(heard.AsSpan(at, block));
            for (var i = 0; i < cleaned.Length; i++, returned++)
            {
                if (returned < measuredFrom)
                    continue;
                before += heard[returned] * heard[returned];
                after += cleaned[i] * cleaned[i];
            }
        }

        var removed = 10 * Math.Log10(before / after);
        Assert.True(removed >= 20, $"{removed:0.0} dB taken out");
    }

    /// <summary>The listener expects the room unknown from a new canceller on, until the canceller has first looked for its paths.</summary>
    [Fact]
    public void The_room_is_unknown_until_the_canceller_has_looked_for_its_paths()
    {
        var entries = EchoLibrary.Shared.Entries;
        Assert.NotNull(entries);
        var played = Murmur(3, seed: 3);
        var heard = Room(played, seed: 4);
        var model = new EchoModel(Listener.LongSize, OnsetDetector.Size);
        using var canceller = new RoomCanceller(entries, model);
        Assert.True(model.RoomUnknown);
        var block = AudioRates.AnalysisBlock;
        for (var at = 0; at + block <= played.Length; at += block)
        {
            model.Feed(played.AsSpan(at, block), (double)at / Rate);
            canceller.Process(heard.AsSpan(at, block));
        }

        Assert.False(model.RoomUnknown);
    }

    /// <summary>Without the library the listener hears as it did without a canceller, and the app is told once.</summary>
    [Fact]
    public void Without_the_library_the_engine_hears_uncancelled_and_says_so_once()
    {
        var missing = new EchoLibrary("libsorvani-missing-echo.so.1");
        var listener = new Listener(missing) { CancelEcho = true };
        listener.FeedPlayed(Murmur(1, seed: 5), 0);
        listener.Feed(Murmur(1, seed: 6));
        Assert.False(listener.CancelEcho);
        Assert.Equal(Rate, listener.SamplesHeard);

        var notices = new List<string>();
        for (var engine = 0; engine < 2; engine++)
        {
            var loop = new Loopback(0.05);
            using var session = new AudioSession(new AudioOutput(loop.Speaker), loop, (_, _) => { }, missing);
            session.Problem += notices.Add;
            session.EnableEchoCancellation(true);
            Assert.False(session.Listener.CancelEcho);
        }

        Assert.Single(notices);
        Assert.Contains("libspeexdsp1", notices[0]);

        // Unasked, as the app leaves it, an engine says so once it hears.
        var unasked = new Loopback(0.05);
        var told = new List<string>();
        using (var session = new AudioSession(new AudioOutput(unasked.Speaker), unasked, (_, _) => { }, new EchoLibrary("libsorvani-missing-echo.so.1")))
        {
            session.Problem += told.Add;
            session.Engine.Start();
            for (var step = 0; step < 20; step++)
                unasked.Speaker.AdvanceSeconds(0.01);
        }

        Assert.Single(told, notice => notice.Contains("libspeexdsp1"));
    }

    /// <summary>Noise with most of its power low, as music has.</summary>
    private static float[] Murmur(double seconds, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * Rate)];
        float low = 0, lower = 0;
        for (var n = 0; n < samples.Length; n++)
        {
            low += 0.2f * ((float)(random.NextDouble() * 2 - 1) - low);
            lower += 0.2f * (low - lower);
            samples[n] = 0.5f * lower;
        }

        return samples;
    }

    /// <summary>A near path at 12 ms, a wall at 60 ms and a sparse tail that dies away by 400 ms.</summary>
    private static float[] Room(float[] played, int seed)
    {
        var random = new Random(seed);
        var taps = new List<(int Late, float Gain)> { ((int)(0.012 * Rate), 0.8f), ((int)(0.060 * Rate), 0.3f) };
        for (var i = 0; i < 40; i++)
        {
            var late = 0.06 + 0.34 * random.NextDouble();
            taps.Add(((int)(late * Rate), (float)(0.15 * Math.Exp(-6.9 * (late - 0.06) / 0.3) * (random.NextDouble() * 2 - 1))));
        }

        var heard = new float[played.Length];
        foreach (var (late, gain) in taps)
        {
            for (var n = late; n < heard.Length; n++)
                heard[n] += gain * played[n - late];
        }

        return heard;
    }
}
