using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;

namespace Sorvani.Audio.Tests.Engine;

/// <summary>A microphone that starts late, drops or bursts must not move where the engine hears a sound.</summary>
public sealed class CaptureClockTests
{
    public enum Fault
    {
        None,
        StartsLate,
        Drops,
        Bursts,
    }

    /// <summary>
    /// A microphone on the speaker's clock that hears one click at a given time of that clock, and delivers what it
    /// hears with a fault of a real device.
    /// </summary>
    private sealed class FaultyMicrophone(NullSpeaker speaker, Fault fault, double clickAt) : IMicrophone
    {
        private const double FaultAt = 1.0;
        private const double LateStart = 0.5;
        private const double FaultSeconds = 0.2;

        private readonly Queue<float[]> held = new();
        private MicrophoneBlockHandler? handler;
        private long captured;

        public string Name => "faulty";

        public double LatencySeconds => 0;

        public event Action<string>? Lost
        {
            add { }
            remove { }
        }

        public void Start(MicrophoneBlockHandler onBlock)
        {
            handler = onBlock;
            speaker.Sounded += OnSounded;
        }

        public void Stop() => speaker.Sounded -= OnSounded;

        public void Dispose() => Stop();

        private void OnSounded(ReadOnlyMemory<float> sound)
        {
            var frames = sound.Length / AudioRates.MixChannels;
            var block = new float[frames];
            for (var frame = 0; frame < frames; frame++)
            {
                var seconds = (double)(captured + frame) / AudioRates.MixRate;
                block[frame] = Math.Abs(seconds - clickAt) < 0.002 ? 0.9f : 0f;
            }

            var start = (double)captured / AudioRates.MixRate;
            captured += frames;
            var inFault = start >= FaultAt && start < FaultAt + FaultSeconds;
            switch (fault)
            {
                case Fault.StartsLate when start < LateStart:
                case Fault.Drops when inFault:
                    return;
                case Fault.Bursts when inFault:
                    held.Enqueue(block);
                    return;
            }

            while (held.TryDequeue(out var late))
                handler?.Invoke(late, 1, AudioRates.MixRate);
            handler?.Invoke(block, 1, AudioRates.MixRate);
        }
    }

    [Theory]
    [InlineData(Fault.None)]
    [InlineData(Fault.StartsLate)]
    [InlineData(Fault.Drops)]
    [InlineData(Fault.Bursts)]
    public void A_click_is_heard_when_the_engine_clock_said_it_was_played(Fault fault)
    {
        const double clickAt = 2.5;
        const double dispatchAt = 0.6;
        var speaker = new NullSpeaker();
        using var engine = new AudioEngine(speaker, new FaultyMicrophone(speaker, fault, clickAt));
        var heardAt = double.NaN;
        engine.Heard += (block, start) =>
        {
            for (var index = 0; index < block.Length && double.IsNaN(heardAt); index++)
            {
                if (block[index] > 0.5f)
                    heardAt = start + (double)index / AudioRates.AnalysisRate;
            }
        };
        engine.Start();

        var stampAt = double.NaN;
        for (var step = 0; step < 400; step++)
        {
            speaker.Advance(NullSpeaker.BlockFrames);
            // The beat is dispatched before the fault, for a sound that comes after it.
            if (double.IsNaN(stampAt) && engine.Mixer.Seconds >= dispatchAt && engine.InputSeconds > 0)
                stampAt = engine.InputSeconds + (clickAt - engine.Mixer.Seconds);
        }

        // Beats are dispatched on the engine's clock: the click must lie where that clock stood when it sounded.
        Assert.InRange(heardAt - stampAt, -AudioRates.AnalysisBlockSeconds, AudioRates.AnalysisBlockSeconds);
    }

    /// <summary>
    /// A speaker that stalls and then skips ahead to real time leaves the mixer's clock where it was: the microphone,
    /// which went on delivering all along, must neither move against it nor have silence put into it.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.3)]
    [InlineData(0.8)]
    public void A_mixer_that_stalls_and_skips_ahead_moves_nothing(double stallSeconds)
    {
        const double block = 0.01;
        const double stallAt = 2.0;
        var clock = new Sorvani.Audio.Input.CaptureClock();
        var input = 0.0;
        var silence = 0.0;
        var offsets = new List<double>();
        for (var real = block; real < 5; real += block)
        {
            // The mixer's clock stands still through the stall and is back on real time after it.
            var mixer = real >= stallAt && real < stallAt + stallSeconds ? stallAt : real;
            var gap = clock.Place(input, block, mixer + 0.003);
            silence += gap;
            input += gap + block;
            offsets.Add(clock.OffsetSeconds);
        }

        Assert.InRange(silence, 0, Sorvani.Audio.Input.CaptureClock.ToleranceSeconds);
        Assert.InRange(offsets[^1] - offsets[50], -0.005, 0.005);
    }

    /// <summary>
    /// The speaker's thread takes its blocks late now and then and catches up at once, as a sound server's does under
    /// load: the microphone's blocks that arrive meanwhile are stamped early, but the relation must not follow them, or
    /// what was played moves against what is heard.
    /// </summary>
    [Theory]
    [InlineData(0.01)]
    [InlineData(0.015)]
    [InlineData(0.025)]
    [InlineData(0.035)]
    public void A_speaker_thread_that_takes_its_blocks_late_moves_nothing(double stallSeconds)
    {
        const double block = 0.01;
        const double pull = 256.0 / AudioRates.MixRate;
        const double stallEvery = 0.7;
        var clock = new Sorvani.Audio.Input.CaptureClock();
        var input = 0.0;
        var offsets = new List<double>();
        for (var real = block; real < 10; real += block)
        {
            // The mixer's clock moves in the speaker's blocks; in a stall it stands where it was, then is back at once.
            var sinceStall = (real + stallEvery / 2) % stallEvery;
            var pulled = sinceStall < stallSeconds ? real - sinceStall : real;
            var mixer = Math.Floor(pulled / pull) * pull;
            input += clock.Place(input, block, mixer + 0.003) + block;
            offsets.Add(clock.OffsetSeconds);
        }

        var settled = offsets[100];
        Assert.All(offsets.Skip(100), offset => Assert.InRange(offset - settled, -0.001, 0.001));
    }

    /// <summary>A device clock that runs ahead of the mixer's, or a mixer that stays behind, moves the relation all the same.</summary>
    [Fact]
    public void A_device_that_stays_ahead_moves_the_relation()
    {
        const double block = 0.01;
        var clock = new Sorvani.Audio.Input.CaptureClock();
        var input = 0.0;
        for (var real = block; real < 5; real += block)
        {
            // From the second second on the mixer's clock lags 0.2 s behind for good.
            var gap = clock.Place(input, block, real < 2 ? real : real - 0.2);
            input += gap + block;
        }

        Assert.InRange(clock.OffsetSeconds, -0.21, -0.19);
    }
}
