using SkiaSharp;

namespace Sorvani.Stage;

/// <summary>
/// A line through points in its node's space, of a width in the same units, with round joins and ends; in the world
/// or the interface. Its colour is one, or a gradient from its first point to its last.
/// </summary>
public sealed class PolyLine : Graphic
{
    private readonly List<Vector2> points = [];

    [NotCopied]
    private SKPath? drawn;

    [NotCopied]
    private SKShader? shader;

    [NotCopied]
    private bool stale = true;

    private float width = 2;
    private bool loop;
    private StageColor? gradientEnd;
    private LineType type;
    private LineJoins joins;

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

    /// <summary>The colour at the last point, the <see cref="Graphic.Color"/> being the first's; null for one colour.</summary>
    public StageColor? GradientEnd
    {
        get => gradientEnd;
        set
        {
            gradientEnd = value;
            stale = true;
            Engine.Dirty = true;
        }
    }

    /// <summary>Continuous runs through every point; discrete draws each pair of points as a segment of its own.</summary>
    public LineType Type
    {
        get => type;
        set
        {
            type = value;
            stale = true;
            Engine.Dirty = true;
        }
    }

    public LineJoins Joins
    {
        get => joins;
        set
        {
            joins = value;
            Engine.Dirty = true;
        }
    }

    public void AddPoint(Vector2 point)
    {
        points.Add(point);
        stale = true;
        Engine.Dirty = true;
    }

    public void ClearPoints()
    {
        points.Clear();
        stale = true;
        Engine.Dirty = true;
    }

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
        drawn = null;
        shader = null;
        stale = true;
    }

    protected override void OnColorChanged() => stale = true;

    protected override void OnDestroy()
    {
        drawn?.Dispose();
        shader?.Dispose();
    }

    internal override void Draw(in DrawState state)
    {
        if (points.Count < 2)
            return;
        if (stale)
            Rebuild();
        var paint = Paints.Stroke;
        paint.StrokeWidth = width;
        paint.Color = gradientEnd is null ? Color.ToSkia(state.Alpha) : new SKColor(255, 255, 255, (byte)Math.Clamp(MathF.Round(state.Alpha * 255), 0, 255));
        paint.Shader = shader;
        paint.StrokeJoin = joins switch
        {
            LineJoins.Fill => SKStrokeJoin.Miter,
            LineJoins.None => SKStrokeJoin.Bevel,
            _ => SKStrokeJoin.Round,
        };
        state.Canvas.SetMatrix(state.Matrix);
        state.Canvas.DrawPath(drawn, paint);
        paint.Shader = null;
        paint.StrokeJoin = SKStrokeJoin.Round;
    }

    // Made again only when the points change: a line that is moved or scrolled keeps its path.
    private void Rebuild()
    {
        using var builder = new SKPathBuilder();
        if (type == LineType.Discrete)
        {
            for (var i = 0; i + 1 < points.Count; i += 2)
            {
                builder.MoveTo(points[i].X, points[i].Y);
                builder.LineTo(points[i + 1].X, points[i + 1].Y);
            }
        }
        else
        {
            builder.MoveTo(points[0].X, points[0].Y);
            for (var i = 1; i < points.Count; i++)
                builder.LineTo(points[i].X, points[i].Y);
            if (loop)
                builder.Close();
        }
        drawn?.Dispose();
        drawn = builder.Detach();
        shader?.Dispose();
        shader = null;
        if (gradientEnd is { } end)
        {
            var first = points[0];
            var last = points[^1];
            shader = SKShader.CreateLinearGradient(new SKPoint(first.X, first.Y), new SKPoint(last.X, last.Y),
                [Color.ToSkia(), end.ToSkia()], SKShaderTileMode.Clamp);
        }
        stale = false;
    }
}
