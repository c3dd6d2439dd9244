namespace Sorvani.Tests.Host;

/// <summary>Where a node lies on the screen, as the axis-aligned box around its corners.</summary>
internal static class ScreenBox
{
    public static (Vector2 Min, Vector2 Max) Of(SceneObject node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }

        return (min, max);
    }

    /// <summary>Whether two boxes share more than an edge.</summary>
    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
