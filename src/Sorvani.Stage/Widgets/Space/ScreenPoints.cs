namespace Sorvani.Stage;

/// <summary>
/// Screen points (virtual screen units, y up) of nodes, and back into a rectangle's own space. Interface nodes lie in
/// screen space already; a world node is seen through the main camera.
/// </summary>
public static class ScreenPoints
{
    /// <summary>Where a point of the node's own space shows on the screen.</summary>
    public static Vector2 Of(Node node, Vector2 local = default)
    {
        var world = node.TransformPoint(new Vector3(local, 0));
        if (!InInterface(node) && Camera.Main is { } camera)
            world = camera.WorldToScreenPoint(world);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// The screen point in the rectangle's own space, the pivot at the origin; false, with zero, when the rectangle is
    /// flattened to nothing and no point of it lies there.
    /// </summary>
    public static bool ToRectLocal(RectNode rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        var world = new Vector3(screen, 0);
        if (!InInterface(rect) && Camera.Main is { } camera)
            world = camera.ScreenToWorldPoint(world) with { Z = rect.Position.Z };
        if (!Matrix4x4.Invert(rect.LocalToWorld, out var inverse))
            return false;
        var point = Vector3.Transform(world, inverse);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    private static bool InInterface(Node node) => node.SceneObject.GetComponentInParent<Canvas>() is not null;
}
