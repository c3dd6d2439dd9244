namespace Sorvani.Stage;

public enum LineType
{
    /// <summary>One line through every point.</summary>
    Continuous,

    /// <summary>Each pair of points is a segment of its own, as a grid is drawn.</summary>
    Discrete,
}
