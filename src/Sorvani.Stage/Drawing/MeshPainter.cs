/*
 * Turns triangles into one Skia DrawVertices call on the shared Paints.Image, multiplying in a
 * picture if there is one. DrawQuad fills the caller's arrays from four vertices and passes them
 * on to Draw. The caller keeps the shader and the image it was made for, handed in by reference so
 * both last between calls.
 */
using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>Draws vertex-coloured, optionally textured triangles.</summary>
internal static class MeshPainter
{
    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>A quad of four corners in the node's space (y up); the texture's v runs up.</summary>
    public static void DrawQuad(in DrawState state, UiVertex[] vertices, SKPoint[] positions, SKPoint[] texture, SKColor[] colors,
        SKImage? image, ref SKShader? shader, ref SKImage? shaderImage)
    {
        for (var i = 0; i < 4; i++)
        {
            positions[i] = new SKPoint(vertices[i].Position.X, vertices[i].Position.Y);
            colors[i] = vertices[i].Color.ToSkia(state.Alpha);
            // Uv runs up while picture pixels run down: at a height of 200, v 0.25 becomes 150.
            if (image is not null)
                texture[i] = new SKPoint(vertices[i].Uv.X * image.Width, (1 - vertices[i].Uv.Y) * image.Height);
        }
        Draw(state, positions, image is null ? null : texture, colors, QuadIndices, image, ref shader, ref shaderImage);
    }

    public static void Draw(in DrawState state, SKPoint[] positions, SKPoint[]? texture, SKColor[] colors, ushort[] indices,
        SKImage? image, ref SKShader? shader, ref SKImage? shaderImage)
    {
        var paint = Paints.Image;
        paint.ColorFilter = null;
        paint.Color = SKColors.White;
        if (image is not null)
        {
            if (shaderImage != image || shader is null)
            {
                shader?.Dispose();
                shader = SKShader.CreateImage(image, SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Paints.Sampling);
                shaderImage = image;
            }
            paint.Shader = shader;
        }
        else
        {
            paint.Shader = null;
        }
        state.Canvas.SetMatrix(state.Matrix);
        // Vertex colours are the destination: Dst keeps them alone, Modulate multiplies them by
        // the picture.
        state.Canvas.DrawVertices(SKVertexMode.Triangles, positions, texture, colors, image is null ? SKBlendMode.Dst : SKBlendMode.Modulate,
            indices, paint);
        // The shared paint lets go of the caller's shader, which a later call may dispose.
        paint.Shader = null;
    }
}
