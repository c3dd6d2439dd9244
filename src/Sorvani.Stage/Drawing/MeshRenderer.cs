/*
 * Draws a Mesh through MeshPainter from cached Skia arrays. Draw picks the picture and calls Build
 * when the mesh version, picture, colour or alpha differs from what the arrays were built with; a
 * new matrix alone needs no rebuild. Edits inside the mesh's arrays go unnoticed until
 * Mesh.Changed raises its version.
 */
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>Draws a mesh in the world, its vertex colours multiplied by the renderer's colour and an optional texture.</summary>
public sealed class MeshRenderer : Graphic
{
    private Mesh? mesh;

    [NotCopied]
    private int builtVersion = -1;

    [NotCopied]
    private SKPoint[] positions = [];

    [NotCopied]
    private SKPoint[] texture = [];

    [NotCopied]
    private SKColor[] colors = [];

    [NotCopied]
    private ushort[] indices = [];

    [NotCopied]
    private SKShader? shader;

    [NotCopied]
    private SKImage? shaderImage;

    /// <summary>
    /// The picture whose pixel size scaled the texture coordinates; shaderImage is separate because
    /// MeshPainter sets it when it makes the shader.
    /// </summary>
    [NotCopied]
    private SKImage? builtFor;

    [NotCopied]
    private StageColor builtColor;

    [NotCopied]
    private float builtAlpha;

    public MeshRenderer() => RaycastTarget = false;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            // Versions count per mesh, so two meshes can both be at 0; -1 matches neither and
            // forces a build.
            builtVersion = -1;
            Engine.Dirty = true;
        }
    }

    public Sprite? Sprite
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    public StageTexture? Texture
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    /// <summary>Drawn after everything of a lower order, whatever the depth.</summary>
    public int SortingOrder
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }

    internal override float Reach => -1;

    internal override bool IsWorld => true;

    internal override int DrawOrder => SortingOrder;

    /// <summary>
    /// The copy starts with caches of its own: a shared array would be overwritten by the other's
    /// Build, and a shared shader disposed by the other's drawing.
    /// </summary>
    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        builtVersion = -1;
        positions = texture = [];
        colors = [];
        indices = [];
        shader = null;
        shaderImage = builtFor = null;
    }

    internal override void Draw(in DrawState state)
    {
        if (mesh is null || mesh.Vertices.Length == 0 || mesh.Triangles.Length == 0)
            return;
        // A texture's image wins over the sprite; with neither, only the vertex colours are drawn.
        var image = Texture?.Image ?? Sprite?.Raster(1, 1, out _, out _);
        if (builtVersion != mesh.Version || builtFor != image || builtColor != Color || builtAlpha != state.Alpha)
            Build(image, state.Alpha);
        MeshPainter.Draw(state, positions, image is null ? null : texture, colors, indices, image, ref shader, ref shaderImage);
    }

    private void Build(SKImage? image, float alpha)
    {
        var source = mesh!;
        var count = source.Vertices.Length;
        // DrawVertices needs positions, texture coordinates and colours of equal length, so the
        // three are resized together.
        if (positions.Length != count)
        {
            positions = new SKPoint[count];
            texture = new SKPoint[count];
            colors = new SKColor[count];
        }
        for (var i = 0; i < count; i++)
        {
            positions[i] = new SKPoint(source.Vertices[i].X, source.Vertices[i].Y);
            // Vertices past the end of Colors count as white, which leaves the renderer's colour;
            // those past Uv take 0,0, the picture's bottom left.
            var vertexColor = i < source.Colors.Length ? source.Colors[i] : StageColor.White;
            colors[i] = (vertexColor * Color).ToSkia(alpha);
            var uv = i < source.Uv.Length ? source.Uv[i] : Vector2.Zero;
            texture[i] = image is null ? default : new SKPoint(uv.X * image.Width, (1 - uv.Y) * image.Height);
        }
        if (indices.Length != source.Triangles.Length)
            indices = new ushort[source.Triangles.Length];
        // Skia takes 16-bit indices here, so the mesh's must lie in 0..65535.
        for (var i = 0; i < indices.Length; i++)
            indices[i] = (ushort)source.Triangles[i];
        builtVersion = source.Version;
        builtFor = image;
        builtColor = Color;
        builtAlpha = alpha;
    }
}
