namespace Sorvani.Stage;

/// <summary>
/// Finds the object under a screen point: the topmost interface graphic that takes rays (last in drawing order), inside
/// every mask above it and under no alpha group that lets rays through; failing that, the nearest world graphic at or
/// below an object that listens to pointers (world sprites take rays whenever someone listens).
/// </summary>
internal sealed class Raycaster
{
    /// <summary>Overlay canvases lie above camera canvases, as they are drawn.</summary>
    private const int OverlayOrder = 1 << 20;

    private readonly List<Scene> scenes = [];
    private SceneObject? hit;
    private int order;
    private int hitOrder;
    private int hitCanvasOrder;
    private SceneObject? worldHit;
    private float worldDepth;
    private Vector2 point;
    private Vector3 worldPoint;
    private bool haveCamera;

    public RaycastHit Cast(Vector2 screen)
    {
        hit = null;
        worldHit = null;
        order = 0;
        hitOrder = 0;
        hitCanvasOrder = int.MinValue;
        worldDepth = float.MaxValue;
        point = screen;
        var camera = Camera.Main;
        haveCamera = camera is { IsActiveAndEnabled: true };
        if (haveCamera)
            worldPoint = camera!.ScreenToWorldPoint(new Vector3(screen, 0));

        Scenes.LiveScenes(scenes);
        foreach (var scene in scenes)
        {
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
                Visit(roots[i], false, false, 0);
        }

        scenes.Clear();
        return hit is not null ? new RaycastHit(hit, screen, hitOrder)
            : worldHit is not null ? new RaycastHit(worldHit, screen, -1)
            : new RaycastHit(null, screen, 0);
    }

    private void Visit(Node node, bool blocked, bool inCanvas, int canvasOrder)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        order++;
        var rect = node as RectNode;
        var clipped = false;
        var target = false;
        Graphic? world = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            switch (component)
            {
                case AlphaGroup group:
                    blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
                    break;
                case Canvas canvas when !inCanvas:
                    inCanvas = true;
                    canvasOrder = (canvas.Mode == CanvasMode.Overlay ? OverlayOrder : 0) + canvas.SortingOrder;
                    break;
                case RectMask mask when rect is not null && !Contains(rect, mask.Clip(rect.Rect), point):
                    clipped = true;
                    break;
                case Graphic { IsWorld: true } graphic:
                    world = graphic;
                    break;
                case Graphic { RaycastTarget: true }:
                    target = true;
                    break;
            }
        }

        if (!blocked && target && inCanvas && canvasOrder >= hitCanvasOrder && rect is not null && Contains(rect, rect.Rect, point))
        {
            hit = obj;
            hitOrder = order;
            hitCanvasOrder = canvasOrder;
        }

        if (!blocked && world is not null && haveCamera)
            TryWorld(world, obj);

        if (clipped)
            return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], blocked, inCanvas, canvasOrder);
    }

    /// <summary>Whether a screen point falls in a rectangle; unturned rectangles, nearly all of them, skip the inversion.</summary>
    private static bool Contains(RectNode rect, StageRect r, Vector2 point)
    {
        var m = rect.LocalToWorld;
        if (m.M12 != 0 || m.M21 != 0 || m.M13 != 0 || m.M23 != 0)
        {
            var local = rect.InverseTransformPoint(new Vector3(point, 0));
            return r.Contains(new Vector2(local.X, local.Y));
        }

        var x0 = r.XMin * m.M11 + m.M41;
        var x1 = r.XMax * m.M11 + m.M41;
        var y0 = r.YMin * m.M22 + m.M42;
        var y1 = r.YMax * m.M22 + m.M42;
        return point.X >= MathF.Min(x0, x1) && point.X <= MathF.Max(x0, x1) && point.Y >= MathF.Min(y0, y1)
            && point.Y <= MathF.Max(y0, y1);
    }

    /// <summary>A world graphic counts only when something at or above it listens to pointers.</summary>
    private void TryWorld(Graphic graphic, SceneObject obj)
    {
        if (!WorldHits.Contains(graphic, worldPoint, out var depth) || depth >= worldDepth)
            return;
        if (ExecuteEvents.GetEventHandler<IEventHandler>(obj) is null)
            return;
        worldHit = obj;
        worldDepth = depth;
    }
}
