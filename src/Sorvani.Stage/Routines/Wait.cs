namespace Sorvani.Stage;

/// <summary>What a routine yields to pause: a time, a frame, a fixed step, the frame's end or a condition.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public static Wait Frame { get; } = new(WaitKind.NextFrame);

    public static Wait FixedStep { get; } = new(WaitKind.FixedStep);

    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal double Duration { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Scaled seconds.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Unscaled seconds.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    public static Wait While(Func<bool> condition) => new(WaitKind.Until, 0, () => !condition());
}
