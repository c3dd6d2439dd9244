/*
 * Keeps a rectangle as its lower left corner and size, and works out the far edges, corners and
 * centre from those on each read.
 */
namespace Sorvani.Stage;

/// <summary>An axis-aligned rectangle; y is up, so <see cref="Y"/> is the bottom edge.</summary>
public readonly record struct StageRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>
    /// The corners are not sorted: a max left of min gives a negative width, and Contains then
    /// holds no point.
    /// </summary>
    public static StageRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
