namespace Sorvani.Stage;

/// <summary>A corner of an interface quad in the node's space, with its colour and texture coordinate.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public StageColor Color;
    public Vector2 Uv;
}
