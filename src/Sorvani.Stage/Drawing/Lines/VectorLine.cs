namespace Sorvani.Stage;

/// <summary>
/// A drawn line over a list of points the caller owns: append to <see cref="Points"/> (or <see cref="AddPoint"/>),
/// then <see cref="Draw"/>. It has one colour or a gradient, a named end cap from <see cref="LineCaps"/>, and is
/// clipped by a mask object when given one. Points are in the line's own rectangle space.
/// </summary>
public sealed class VectorLine
{
    private const string FrontName = "FrontCap";
    private const string BackName = "BackCap";

    private readonly Image front;
    private readonly Image back;
    private StageColor color = StageColor.White;
    private StageColor? gradientEnd;

    public VectorLine(string name, List<Vector2>? points, float width, LineType type = LineType.Continuous,
        LineJoins joins = LineJoins.Weld)
    {
        Points = points ?? [];
        SceneObject = new SceneObject(name);
        Rect.SizeDelta = Vector2.Zero;
        Body = SceneObject.AddComponent<PolyLine>();
        Body.Width = width;
        Body.Type = type;
        Body.Joins = joins;
        front = Cap(FrontName);
        back = Cap(BackName);
    }

    public SceneObject SceneObject { get; }

    public RectNode Rect => SceneObject.Rect!;

    /// <summary>The points the line draws; changes show at the next <see cref="Draw"/>.</summary>
    public List<Vector2> Points { get; }

    public PolyLine Body { get; }

    public string Name => SceneObject.Name;

    public bool IsDestroyed => SceneObject.IsDestroyed;

    public float Width
    {
        get => Body.Width;
        set
        {
            Body.Width = value;
            PlaceCaps();
        }
    }

    public LineType Type
    {
        get => Body.Type;
        set => Body.Type = value;
    }

    public LineJoins Joins
    {
        get => Body.Joins;
        set => Body.Joins = value;
    }

    /// <summary>One colour for the body and the caps; clears a gradient.</summary>
    public StageColor Color
    {
        get => color;
        set
        {
            color = value;
            gradientEnd = null;
            Tint();
        }
    }

    /// <summary>The name of the registered end cap it shows, or null for plain round ends.</summary>
    public string? EndCap
    {
        get;
        set
        {
            field = value;
            PlaceCaps();
        }
    }

    public bool Active
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    /// <summary>A colour running from the first point to the last; each cap takes the colour of its end.</summary>
    public void SetGradient(StageColor first, StageColor last)
    {
        color = first;
        gradientEnd = last;
        Tint();
    }

    public void AddPoint(Vector2 point) => Points.Add(point);

    /// <summary>Shows the points as they are now.</summary>
    public void Draw()
    {
        Body.SetPoints(Points);
        PlaceCaps();
    }

    /// <summary>Puts a line that has no parent on that canvas, so it is drawn in the interface.</summary>
    public void SetCanvas(SceneObject? canvas)
    {
        if (canvas is null || canvas.IsDestroyed || SceneObject.Node.Parent is not null)
            return;
        SceneObject.Node.SetParent(canvas.Node, false);
    }

    /// <summary>Clips the line to the mask object's rectangle: the line goes below it, keeping its place on screen.</summary>
    public void SetMask(SceneObject? mask)
    {
        if (mask is null || mask.IsDestroyed)
            return;
        if (mask.GetComponent<RectMask>() is null)
            mask.AddComponent<RectMask>();
        if (!SceneObject.Node.IsChildOf(mask.Node))
            SceneObject.Node.SetParent(mask.Node, true);
    }

    public void Destroy() => SceneObject.Destroy(SceneObject);

    public static void Destroy(IEnumerable<VectorLine> lines)
    {
        foreach (var line in lines)
            line.Destroy();
    }

    private Image Cap(string name)
    {
        var cap = new SceneObject(name);
        cap.Node.SetParent(SceneObject.Node, false);
        var image = cap.AddComponent<Image>();
        image.RaycastTarget = false;
        cap.SetActive(false);
        return image;
    }

    private void Tint()
    {
        Body.Color = color;
        Body.GradientEnd = gradientEnd;
        front.Color = color;
        back.Color = gradientEnd ?? color;
    }

    private void PlaceCaps()
    {
        var cap = LineCaps.Find(EndCap);
        var count = Points.Count;
        Place(front, cap?.Front, cap, count >= 2 ? Points[0] : default, count >= 2 ? Points[0] - Points[1] : default);
        Place(back, cap?.Back, cap, count >= 2 ? Points[^1] : default, count >= 2 ? Points[^1] - Points[^2] : default);
    }

    // A cap faces outwards along the last stretch of the line, so the front one is turned half round from the back.
    private void Place(Image image, Sprite? sprite, LineCap? cap, Vector2 end, Vector2 outwards)
    {
        var show = sprite is not null && cap is not null && Points.Count >= 2;
        if (image.SceneObject.ActiveSelf != show)
            image.SceneObject.SetActive(show);
        if (!show)
            return;
        image.Sprite = sprite;
        var height = Body.Width * cap!.Scale;
        var aspect = sprite!.Height > 0 ? sprite.Width / sprite.Height : 1;
        var rect = image.Rect!;
        rect.SizeDelta = new Vector2(height * aspect, height);
        rect.AnchoredPosition = end;
        var angle = outwards == Vector2.Zero ? 0 : MathF.Atan2(outwards.Y, outwards.X) * 180 / MathF.PI;
        rect.LocalEulerAngles = new Vector3(0, 0, angle);
    }
}
