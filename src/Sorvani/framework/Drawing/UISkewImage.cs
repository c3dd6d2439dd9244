namespace Sorvani.Framework;

using Stage = Sorvani.Stage.Stage;

/// <summary>An image whose corners can be moved by offsets; the staff view draws slanted beams with it.</summary>
public sealed class UISkewImage : Image
{
    private const int LeftBottom = 0;
    private const int LeftTop = 1;
    private const int RightTop = 2;

    public Vector3 offsetLeftBottom;
    public Vector3 offsetRightBottom;
    public Vector3 offsetLeftTop;
    public Vector3 offsetRightTop;

    // Unskewed, the image keeps the plain image's exact-pixel drawing; the hook comes with the first offset.
    public UISkewImage() => VertexHook = null;

    public Vector3 OffsetLeftBottom
    {
        get => offsetLeftBottom;
        set => SetOffset(ref offsetLeftBottom, value);
    }

    public Vector3 OffsetRightBottom
    {
        get => offsetRightBottom;
        set => SetOffset(ref offsetRightBottom, value);
    }

    public Vector3 OffsetLeftTop
    {
        get => offsetLeftTop;
        set => SetOffset(ref offsetLeftTop, value);
    }

    public Vector3 OffsetRightTop
    {
        get => offsetRightTop;
        set => SetOffset(ref offsetRightTop, value);
    }

    // A copy must skew by its own offsets, not through the hook bound to the original.
    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        UpdateHook();
    }

    private void SetOffset(ref Vector3 field, Vector3 value)
    {
        field = value;
        UpdateHook();
        Stage.Invalidate();
    }

    private void UpdateHook() =>
        VertexHook = offsetLeftBottom == Vector3.Zero && offsetLeftTop == Vector3.Zero && offsetRightTop == Vector3.Zero && offsetRightBottom == Vector3.Zero
            ? null : Skew;

    // Vertices beyond the four corners of a simple image all take the right-bottom offset.
    private void Skew(Span<UiVertex> vertices)
    {
        for (var i = 0; i < vertices.Length; i++)
        {
            var offset = i switch
            {
                LeftBottom => offsetLeftBottom,
                LeftTop => offsetLeftTop,
                RightTop => offsetRightTop,
                _ => offsetRightBottom,
            };
            if (offset != Vector3.Zero)
                vertices[i].Position += new Vector2(offset.X, offset.Y);
        }
    }
}
