namespace Sorvani.Stage;

/// <summary>What happens to lines below the rectangle: drawn anyway, or left out.</summary>
public enum TextOverflow
{
    Overflow,
    Truncate,
}
