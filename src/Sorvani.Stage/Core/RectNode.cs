namespace Sorvani.Stage;

/// <summary>
/// An interface node: a rectangle placed by anchors on the parent's rectangle, a pivot, a size given as the difference
/// to the anchor box, and an anchored position. Everything resolves on read against the parent's current rectangle.
/// </summary>
public sealed class RectNode : Node
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 DefaultSize = new(100, 100);

    private Vector2 anchorMin = Centre;
    private Vector2 anchorMax = Centre;
    private Vector2 pivot = Centre;
    private Vector2 sizeDelta = DefaultSize;
    private Vector2 anchoredPosition;
    private float z;

    internal RectNode(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, z);
        set
        {
            if (AnchoredPosition3D == value)
                return;
            anchoredPosition = new Vector2(value.X, value.Y);
            z = value.Z;
            Placed();
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            Placed();
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            Placed();
        }
    }

    /// <summary>The resolved rectangle in the node's own space, the pivot at the origin.</summary>
    public StageRect Rect
    {
        get
        {
            var size = Size;
            return new StageRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => (anchorMax - anchorMin) * ParentRect.Size + sizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    public override Vector3 LocalPosition
    {
        get => new(AnchorReference + anchoredPosition, z);
        set
        {
            var anchored = new Vector2(value.X, value.Y) - AnchorReference;
            if (anchored == anchoredPosition && z == value.Z)
                return;
            anchoredPosition = anchored;
            z = value.Z;
            Placed();
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentRect.Size;
        if (axis == Axis.Horizontal)
            sizeDelta.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else
            sizeDelta.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        Placed();
    }

    /// <summary>Writes the world corners in the order lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        var matrix = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), matrix);
    }

    /// <summary>Whether a point in world space falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        var local = InverseTransformPoint(new Vector3(point, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    internal override void CopyPlacement(Node source)
    {
        base.CopyPlacement(source);
        if (source is not RectNode rect)
            return;
        anchorMin = rect.anchorMin;
        anchorMax = rect.anchorMax;
        pivot = rect.pivot;
        sizeDelta = rect.sizeDelta;
        anchoredPosition = rect.anchoredPosition;
        z = rect.z;
    }

    private StageRect ParentRect => Parent is RectNode parent ? parent.Rect : default;

    /// <summary>Where the pivot sits, in the parent's space, when the anchored position is zero.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
            return parent.Min + parent.Size * anchor;
        }
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Placed();
    }
}
