namespace Sorvani.Stage;

/// <summary>How a line turns at its points.</summary>
public enum LineJoins
{
    /// <summary>Rounded, so a line that bends point by point reads as one smooth stroke.</summary>
    Weld,

    /// <summary>Sharp corners.</summary>
    Fill,

    /// <summary>Corners cut flat.</summary>
    None,
}
