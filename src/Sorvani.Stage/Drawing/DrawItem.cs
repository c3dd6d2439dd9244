namespace Sorvani.Stage;

/// <summary>One graphic to draw, gathered from the tree with what it inherits there.</summary>
internal struct DrawItem
{
    public Graphic Graphic;
    public Matrix4x4 World;
    public float Alpha;
    public int Clip;
    public float Depth;
    public int Order;
    public int Sequence;

    /// <summary>In a canvas, so its world space is the screen.</summary>
    public bool Screen;

    /// <summary>In an overlay canvas, drawn after all camera passes.</summary>
    public bool Overlay;

    public Camera? Camera;
}
