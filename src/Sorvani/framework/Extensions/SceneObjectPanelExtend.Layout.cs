namespace Sorvani.Framework;

public static partial class SceneObjectPanelExtend
{
    /// <summary>Sets the pivot, not the anchors.</summary>
    public static void setAnchorPoint(SceneObject? sceneObj, Vector2 point)
    {
        if (RectOf(sceneObj) is { } rect)
            rect.Pivot = point;
    }

    public static Vector2 getAnchorPoint(SceneObject? sceneObj) => RectOf(sceneObj)?.Pivot ?? Vector2.Zero;

    public static void setPivot(SceneObject? sceneObj, Vector2 point) => setAnchorPoint(sceneObj, point);

    public static void setAnchorsPoint(SceneObject? sceneObj, Vector2 point)
    {
        if (RectOf(sceneObj) is not { } rect)
            return;
        rect.AnchorMax = point;
        rect.AnchorMin = point;
    }

    public static void setContentSize(SceneObject? sceneObj, Vector2 size)
    {
        if (RectOf(sceneObj) is { } rect)
            rect.SizeDelta = size;
    }

    public static void setContentSizeX(SceneObject? sceneObj, float x)
    {
        if (RectOf(sceneObj) is { } rect)
            rect.SizeDelta = rect.SizeDelta with { X = x };
    }

    public static void setContentSizeY(SceneObject? sceneObj, float y)
    {
        if (RectOf(sceneObj) is { } rect)
            rect.SizeDelta = rect.SizeDelta with { Y = y };
    }

    /// <summary>The size as set: the difference to the anchor box.</summary>
    public static Vector2 getContentSize(SceneObject? sceneObj) => RectOf(sceneObj)?.SizeDelta ?? Vector2.Zero;

    /// <summary>The width and height of the resolved rectangle.</summary>
    public static Vector2 getContentRectSize(SceneObject? sceneObj) =>
        RectOf(sceneObj) is { } rect ? new Vector2(rect.Rect.Width, rect.Rect.Height) : Vector2.Zero;

    /// <summary>Anchored position; z becomes 0.</summary>
    public static void setPosition(SceneObject? sceneObj, Vector2 position) => setPosition(sceneObj, position.X, position.Y);

    public static void setPosition(SceneObject? sceneObj, float x, float y) => setPosition(sceneObj, new Vector3(x, y, 0));

    public static void setPosition(SceneObject? sceneObj, Vector3 position)
    {
        if (RectOf(sceneObj) is not { } rect)
            return;
        rect.AnchoredPosition = new Vector2(position.X, position.Y);
        rect.AnchoredPosition3D = position;
    }

    /// <summary>Like <see cref="setPosition(SceneObject?, Vector2)"/>, z becomes 0.</summary>
    public static void setPositionX(SceneObject? sceneObj, float x)
    {
        if (RectOf(sceneObj) is { } rect)
            setPosition(sceneObj, x, rect.AnchoredPosition.Y);
    }

    /// <summary>Keeps z.</summary>
    public static void setPositionY(SceneObject? sceneObj, float y)
    {
        if (RectOf(sceneObj) is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }

    public static void setPositionZ(SceneObject? sceneObj, float z)
    {
        if (RectOf(sceneObj) is { } rect)
            rect.AnchoredPosition3D = rect.AnchoredPosition3D with { Z = z };
    }

    public static Vector2 getPosition(SceneObject? sceneObj) => RectOf(sceneObj)?.AnchoredPosition ?? Vector2.Zero;

    public static void setPositionOffset(SceneObject? sceneObj, float top, float left, float bottom, float right)
    {
        if (RequiredRect(sceneObj) is not { } rect)
            return;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
    }

    public static void setPositionOffsetBottom(SceneObject? sceneObj, float value)
    {
        if (RequiredRect(sceneObj) is { } rect)
            rect.OffsetMin = rect.OffsetMin with { Y = value };
    }

    public static void setPositionOffsetTop(SceneObject? sceneObj, float value)
    {
        if (RequiredRect(sceneObj) is { } rect)
            rect.OffsetMax = rect.OffsetMax with { Y = -value };
    }

    public static void setPositionOffsetLeft(SceneObject? sceneObj, float value)
    {
        if (RequiredRect(sceneObj) is { } rect)
            rect.OffsetMin = rect.OffsetMin with { X = value };
    }

    public static void setPositionOffsetRight(SceneObject? sceneObj, float value)
    {
        if (RequiredRect(sceneObj) is { } rect)
            rect.OffsetMax = rect.OffsetMax with { X = -value };
    }

    /// <summary>(maximum offset y, minimum offset x, minimum offset y, maximum offset x), signs as stored.</summary>
    public static Vector4 getPositionOffset(SceneObject? sceneObj) =>
        RequiredRect(sceneObj) is { } rect ? new Vector4(rect.OffsetMax.Y, rect.OffsetMin.X, rect.OffsetMin.Y, rect.OffsetMax.X) : Vector4.Zero;

    private static RectNode? RectOf(SceneObject? sceneObj) => SceneObject.IsMissing(sceneObj) ? null : sceneObj!.Rect;

    // The offset operations have no meaning on a plain node, so asking for one is the caller's mistake.
    private static RectNode? RequiredRect(SceneObject? sceneObj)
    {
        if (SceneObject.IsMissing(sceneObj))
            return null;
        return sceneObj!.Rect ?? throw new InvalidOperationException(sceneObj.Name + " has no interface rectangle.");
    }
}
