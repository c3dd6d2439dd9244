namespace Sorvani.Stage;

/// <summary>A point of the parent's rectangle that a node is placed from; the node's own matching point sits there.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
