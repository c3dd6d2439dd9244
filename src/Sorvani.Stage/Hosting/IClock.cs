namespace Sorvani.Stage;

/// <summary>The time source of the frame loop, in seconds from any fixed origin.</summary>
public interface IClock
{
    double Seconds { get; }
}
