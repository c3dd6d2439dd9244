using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>A line through points in its node's space, of a width in the same units; in the world or the interface.</summary>
public sealed class PolyLine : Graphic
{
    private readonly List<Vector2> points = [];

    [NotCopied]
    private SKPoint[] drawn = [];

    [NotCopied]
    private bool stale = true;

    private float width = 2;
    private bool loop;

    public PolyLine() => RaycastTarget = false;

    public IReadOnlyList<Vector2> Points => points;

    public float Width
    {
        get => width;
        set
        {
            width = value;
            Engine.Dirty = true;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            stale = true;
            Engine.Dirty = true;
        }
    }

    /// <summary>Drawn by depth among world sprites rather than in tree order.</summary>
    public bool World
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

    internal override bool DrawsWithoutCanvas => true;

    internal override bool IsWorld => World;

    internal override int DrawOrder => SortingOrder;

    public void SetPoints(ReadOnlySpan<Vector2> line)
    {
        points.Clear();
        foreach (var point in line)
            points.Add(point);
        stale = true;
        Engine.Dirty = true;
    }

    public void SetPoints(IEnumerable<Vector2> line)
    {
        points.Clear();
        points.AddRange(line);
        stale = true;
        Engine.Dirty = true;
    }

    public void SetPoint(int index, Vector2 point)
    {
        points[index] = point;
        stale = true;
        Engine.Dirty = true;
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        drawn = [];
        stale = true;
    }

    internal override void Draw(in DrawState state)
    {
        if (points.Count < 2)
            return;
        if (stale)
        {
            var count = points.Count + (loop ? 1 : 0);
            if (drawn.Length != count)
                drawn = new SKPoint[count];
            for (var i = 0; i < count; i++)
            {
                var point = points[i % points.Count];
                drawn[i] = new SKPoint(point.X, point.Y);
            }
            stale = false;
        }
        var paint = Paints.Stroke;
        paint.StrokeWidth = width;
        paint.Color = Color.ToSkia(state.Alpha);
        state.Canvas.SetMatrix(state.Matrix);
        state.Canvas.DrawPoints(SKPointMode.Polygon, drawn, paint);
    }
}
