namespace Sorvani.Stage;

/// <summary>Frame time, read as <c>Stage.Time</c>. The delta is the real time between frames, never capped.</summary>
public sealed class StageTime
{
    private const float DefaultFixedStep = 0.02f;
    private const float SmoothingFactor = 0.2f;

    private double time;
    private double unscaled;
    private double real;
    private double fixedTime;

    internal StageTime()
    {
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the module opened, at the start of this frame.</summary>
    public float Time => (float)time;

    public double TimeAsDouble => time;

    public float UnscaledTime => (float)unscaled;

    public double UnscaledTimeAsDouble => unscaled;

    /// <summary>Real seconds since the module opened, read from the host's clock.</summary>
    public float RealTime => (float)real;

    public double RealTimeAsDouble => real;

    public float FixedTime => (float)fixedTime;

    public int FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1;

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    internal double FixedAccumulator { get; set; }

    internal void Advance(double realDelta)
    {
        var delta = Math.Max(0, realDelta);
        UnscaledDeltaTime = (float)delta;
        DeltaTime = (float)(delta * TimeScale);
        SmoothDeltaTime += (DeltaTime - SmoothDeltaTime) * SmoothingFactor;
        time += delta * TimeScale;
        unscaled += delta;
        real += delta;
        FixedAccumulator += delta * TimeScale;
        FrameCount++;
    }

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;

    internal void Reset()
    {
        time = unscaled = real = fixedTime = 0;
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = 0;
        FrameCount = 0;
        TimeScale = 1;
        FixedDeltaTime = DefaultFixedStep;
        FixedAccumulator = 0;
    }
}
