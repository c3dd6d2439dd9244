using Sorvani.Audio.Devices;

namespace Sorvani.Audio.Tests;

/// <summary>
/// A stepped speaker whose sound reaches a microphone later and quieter, with reflections, room noise and, when
/// given, a learner playing into the same microphone. Stepped through <see cref="Step"/>, its speaker may stall: the
/// microphone goes on hearing in real time, the speaker runs dry meanwhile, and what it plays after comes back later.
/// </summary>
internal sealed class Loopback : IMicrophone
{
    private readonly float[] line;
    private readonly int delayFrames;
    private readonly (int Frames, float Gain)[] reflections;
    private readonly Random random = new(7);
    private readonly float gain;
    private readonly float noise;
    private readonly float[] block = new float[NullSpeaker.BlockFrames * 2];
    private MicrophoneBlockHandler? handler;
    private long written;
    private long heardFrames;
    private long underrun;
    private double stepped;

    public Loopback(double delaySeconds, float gainDb = -12f, float noise = 0.001f, params (double Seconds, float Db)[] echoes)
    {
        gain = MathF.Pow(10, gainDb / 20);
        this.noise = noise;
        delayFrames = (int)Math.Round(delaySeconds * AudioRates.MixRate);
        reflections = echoes.Select(echo => ((int)Math.Round(echo.Seconds * AudioRates.MixRate), MathF.Pow(10, echo.Db / 20))).ToArray();
        var longest = delayFrames + reflections.Select(echo => echo.Frames).DefaultIfEmpty(0).Max();
        line = new float[(longest + NullSpeaker.BlockFrames) * 4];
        Speaker.Sounded += OnSounded;
    }

    public NullSpeaker Speaker { get; } = new();

    /// <summary>What the learner plays, by frame of the microphone at the mixer's rate.</summary>
    public Func<long, float>? Learner { get; set; }

    /// <summary>From when, on the real clock of <see cref="Step"/>, and for how long the speaker takes nothing.</summary>
    public (double At, double Seconds)? Stall { get; set; }

    public string Name => "loopback";

    public double LatencySeconds => 0.01;

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    public void Start(MicrophoneBlockHandler onBlock) => handler = onBlock;

    public void Stop() => handler = null;

    public void Dispose() => Stop();

    /// <summary>Real time goes on by <paramref name="seconds"/>: the speaker takes its share of it, unless it stalls.</summary>
    public void Step(double seconds)
    {
        var stalled = Stall is { } stall && stepped >= stall.At && stepped < stall.At + stall.Seconds;
        stepped += seconds;
        if (!stalled)
        {
            Speaker.AdvanceSeconds(seconds);
            return;
        }

        // The speaker has run dry: the microphone hears only what was played before, and what comes after is later.
        var frames = (int)Math.Round(seconds * AudioRates.MixRate);
        underrun += frames;
        Hear(frames);
    }

    private float Past(long frame) => frame < 0 || frame >= written || frame < written - line.Length / 2 ? 0f : line[(int)(frame % (line.Length / 2))];

    private void OnSounded(ReadOnlyMemory<float> sound)
    {
        var stereo = sound.Span;
        var frames = stereo.Length / 2;
        for (var frame = 0; frame < frames; frame++)
            line[(int)((written + frame) % (line.Length / 2))] = 0.5f * (stereo[2 * frame] + stereo[2 * frame + 1]);
        written += frames;
        Hear(frames);
    }

    private void Hear(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            var now = heardFrames + frame;
            var played = now - underrun - delayFrames;
            var heard = Past(played);
            foreach (var (offset, level) in reflections)
                heard += level * Past(played - offset);
            var value = gain * heard + noise * (float)(random.NextDouble() * 2 - 1) + (Learner?.Invoke(now) ?? 0f);
            block[2 * frame] = value;
            block[2 * frame + 1] = value;
        }

        heardFrames += frames;
        handler?.Invoke(block.AsSpan(0, frames * 2), 2, AudioRates.MixRate);
    }
}
