namespace Sorvani.Stage;

/// <summary>A clock that moves only when told, so a run without a window is fast and the same every time.</summary>
public sealed class SteppedClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), "Time only goes forward");
        Seconds += seconds;
    }
}
