namespace Sorvani.Stage;

/// <summary>Where a fill starts: for horizontal fills 0 is left and 1 right; for vertical 0 bottom and 1 top; for radial
/// fills 0 bottom, 1 left (or right for 90), 2 top, 3 right, as the corner or edge the fill sweeps from.</summary>
public static class FillOrigin
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Bottom = 0;
    public const int Top = 1;
    public const int RadialBottom = 0;
    public const int RadialRight = 1;
    public const int RadialTop = 2;
    public const int RadialLeft = 3;
}
