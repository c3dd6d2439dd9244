namespace Sorvani.Stage;

/// <summary>Placing and sizing what the <see cref="Ui"/> builders make, written after the builder: <c>Ui.Label(...).At(Anchor.Top, 0, -32)</c>.</summary>
public static class UiPlacement
{
    /// <summary>
    /// Puts the node's <paramref name="anchor"/> point at the parent's same point, moved by (x, y) (y up). Inside a row or
    /// column the layout places it instead.
    /// </summary>
    public static SceneObject At(this SceneObject placed, Anchor anchor, float x = 0, float y = 0)
    {
        var rect = RectOf(placed);
        var point = Point(anchor);
        var size = rect.Size;
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y);
        return placed;
    }

    /// <summary>Stretches the node over its parent, less <paramref name="margin"/> on every side.</summary>
    public static SceneObject Fill(this SceneObject placed, float margin = 0) => placed.Fill(margin, margin, margin, margin);

    public static SceneObject Fill(this SceneObject placed, float left, float bottom, float right, float top)
    {
        var rect = RectOf(placed);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return placed;
    }

    /// <summary>Stretches the node along the parent's top edge, <paramref name="height"/> tall: a bar across a screen.</summary>
    public static SceneObject AlongTop(this SceneObject placed, float height)
    {
        var rect = RectOf(placed);
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.OffsetMin = new Vector2(0, -height);
        rect.OffsetMax = Vector2.Zero;
        return placed;
    }

    /// <summary>Sets the size; a label or row that fitted its content keeps this size from now on.</summary>
    public static SceneObject Size(this SceneObject placed, float width, float height)
    {
        StopFitting(placed, width: true, height: true);
        var rect = RectOf(placed);
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, height);
        return placed;
    }

    public static SceneObject Width(this SceneObject placed, float width)
    {
        StopFitting(placed, width: true, height: false);
        RectOf(placed).SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        return placed;
    }

    public static SceneObject Height(this SceneObject placed, float height)
    {
        StopFitting(placed, width: false, height: true);
        RectOf(placed).SetSizeWithCurrentAnchors(Axis.Vertical, height);
        return placed;
    }

    public static SceneObject Named(this SceneObject placed, string name)
    {
        placed.Name = name;
        return placed;
    }

    /// <summary>Stores the node inactive: it shows when something activates it.</summary>
    public static SceneObject Hidden(this SceneObject placed)
    {
        placed.SetActive(false);
        return placed;
    }

    /// <summary>Sets up a component of the node in place, keeping the nested form of a template.</summary>
    public static SceneObject With<T>(this SceneObject placed, Action<T> setUp) where T : Component, new()
    {
        setUp(placed.GetComponent<T>() ?? placed.AddComponent<T>());
        return placed;
    }

    /// <summary>Adds children to an existing node, as the builders do.</summary>
    public static SceneObject Add(this SceneObject parent, params SceneObject[] children)
    {
        foreach (var child in children)
            child.Node.SetParent(parent.Node, worldPositionStays: false);
        // A surface that is itself still waiting for its colour settles its children when it gets it.
        if (parent.GetComponent<Surface>() is { } surface && parent.GetComponent<SurfaceTone>() is not { Settled: false })
            SurfaceTone.SettleBelow(parent, surface.Dark);
        return parent;
    }

    internal static Vector2 Point(Anchor anchor)
    {
        var index = (int)anchor;
        return new Vector2(index % 3 / 2f, 1 - index / 3 / 2f);
    }

    private static RectNode RectOf(SceneObject placed) =>
        placed.Rect ?? throw new InvalidOperationException($"{placed.Name} is no interface node.");

    private static void StopFitting(SceneObject placed, bool width, bool height)
    {
        if (placed.GetComponent<ContentSizeFitter>() is not { } fitter)
            return;
        if (width)
            fitter.HorizontalFit = FitMode.Unconstrained;
        if (height)
            fitter.VerticalFit = FitMode.Unconstrained;
    }
}
