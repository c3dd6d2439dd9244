namespace Sorvani.Stage;

/// <summary>Where a pointer's press stands, as a touch reports it.</summary>
public enum PointerPhase
{
    /// <summary>Not pressed.</summary>
    None,
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
