namespace Sorvani.Stage;

/// <summary>What sliders and scroll bars share: the axis of a direction and where a pointer falls along it.</summary>
internal static class Sliding
{
    public static int Axis(SlideDirection direction) => direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(SlideDirection direction) => direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>The share 0..1 along the container at which a screen point falls, less an offset in local units.</summary>
    public static float ShareAt(RectNode container, Vector2 screen, Vector2 offset, SlideDirection direction, float margin = 0)
    {
        var local = ScreenSpace.ToLocal(container, screen) - offset;
        var rect = container.Rect;
        var axis = Axis(direction);
        var min = axis == 0 ? rect.XMin : rect.YMin;
        var size = (axis == 0 ? rect.Width : rect.Height) - margin;
        if (size <= 0)
            return 0;
        var share = Math.Clamp(((axis == 0 ? local.X : local.Y) - min - margin / 2) / size, 0, 1);
        return Reversed(direction) ? 1 - share : share;
    }

    /// <summary>Sets a node's anchors on the direction's axis to a span of shares, keeping the other axis.</summary>
    public static void Span(RectNode node, SlideDirection direction, float from, float to)
    {
        if (Reversed(direction))
            (from, to) = (1 - to, 1 - from);
        var min = node.AnchorMin;
        var max = node.AnchorMax;
        var horizontal = Axis(direction) == 0;
        var newMin = horizontal ? min with { X = from } : min with { Y = from };
        var newMax = horizontal ? max with { X = to } : max with { Y = to };
        if (newMin != min)
            node.AnchorMin = newMin;
        if (newMax != max)
            node.AnchorMax = newMax;
    }

    /// <summary>The pointer's offset from a handle's centre when pressed on it, so it does not jump; else zero.</summary>
    public static Vector2 GrabOffset(RectNode? handle, Vector2 screen)
    {
        if (handle is null || !handle.ContainsWorldPoint(screen))
            return Vector2.Zero;
        var local = ScreenSpace.ToLocal(handle, screen);
        return local - handle.Rect.Center;
    }
}
