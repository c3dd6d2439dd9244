namespace Sorvani.Stage;

/// <summary>How a grid decides its number of columns and rows.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per line as fit.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
