namespace Sorvani.Stage;

/// <summary>Triangles with a colour and a texture coordinate per vertex. Set the arrays, then call <see cref="Changed"/>.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];

    public StageColor[] Colors { get; set; } = [];

    /// <summary>Texture coordinates in 0..1, v up.</summary>
    public Vector2[] Uv { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    internal int Version { get; private set; }

    /// <summary>Tells the renderers that the arrays changed.</summary>
    public void Changed()
    {
        Version++;
        Engine.Dirty = true;
    }
}
