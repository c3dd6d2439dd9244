namespace Sorvani.Stage;

/// <summary>
/// The layout pass: once a frame, before the scroll views read their content, every enabled fitter and layout group
/// sets its rectangles, parents before children. Measuring is done on demand, so a parent sees its children's wishes.
/// </summary>
public static class Layouts
{
    private static readonly List<ILayoutController> Controllers = [];
    private static readonly List<(int Depth, int Order, ILayoutController Controller)> Pass = [];
    private static int laidVersion = -1;
    private static int laidCount = -1;

    /// <summary>Lays out the tree under <paramref name="root"/> now, for code that reads sizes straight after a change.</summary>
    public static void Rebuild(Node root) => Run(root);

    /// <summary>What a child asks of its layout along one axis, after its layout element's overrides.</summary>
    public static LayoutSize Measure(RectNode child, Axis axis)
    {
        var size = MeasureOwn(child, axis);
        var components = child.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IsActiveAndEnabled: true } element)
                size = element.Override(size, axis);
        }

        return size;
    }

    /// <summary>What an object's own content asks: its layout group, or its text or picture.</summary>
    public static LayoutSize MeasureOwn(RectNode rect, Axis axis)
    {
        LayoutSize? size = null;
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            LayoutSize? measured = component switch
            {
                ILayoutElement element => element.Measure(axis),
                _ => ContentMeasure.Of(component, axis),
            };
            if (measured is { } m)
                size = size is { } s ? new LayoutSize(MathF.Max(s.Min, m.Min), MathF.Max(s.Preferred, m.Preferred),
                    MathF.Max(s.Flexible, m.Flexible)) : m;
        }

        return size ?? default;
    }

    /// <summary>The children a layout arranges: active interface nodes not told to ignore layout.</summary>
    internal static void Children(RectNode parent, List<RectNode> children)
    {
        children.Clear();
        var nodes = parent.Children;
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (node is not RectNode rect || !node.SceneObject.ActiveSelf || Ignored(rect))
                continue;
            children.Add(rect);
        }
    }

    /// <summary>Places a child's rectangle at <paramref name="start"/> units from the parent's top-left along an axis
    /// (right for x, down for y), optionally sizing it.</summary>
    internal static void Place(RectNode child, Axis axis, float start, float? size)
    {
        if (child.AnchorMin != TopLeft || child.AnchorMax != TopLeft)
        {
            var keep = child.Rect.Size;
            child.AnchorMin = TopLeft;
            child.AnchorMax = TopLeft;
            child.SizeDelta = keep;
        }

        var sizeDelta = child.SizeDelta;
        var length = size ?? (axis == Axis.Horizontal ? sizeDelta.X : sizeDelta.Y);
        var newSize = axis == Axis.Horizontal ? sizeDelta with { X = length } : sizeDelta with { Y = length };
        // Writes only on change: every write asks for a new drawing, and the pass runs each frame.
        if (newSize != sizeDelta)
            child.SizeDelta = newSize;
        var position = child.AnchoredPosition;
        var newPosition = axis == Axis.Horizontal
            ? position with { X = start + length * child.Pivot.X }
            : position with { Y = -start - length * (1 - child.Pivot.Y) };
        if (newPosition != position)
            child.AnchoredPosition = newPosition;
    }

    internal static void Add(ILayoutController controller)
    {
        WidgetPhases.Hook();
        Controllers.Add(controller);
    }

    internal static void Remove(ILayoutController controller) => Controllers.Remove(controller);

    /// <summary>The pass of a frame; a screen where nothing moved or changed since the last pass is left alone.</summary>
    internal static void Step()
    {
        if (!Engine.Dirty && Engine.TransformVersion == laidVersion && Controllers.Count == laidCount)
            return;
        Run(null);
        laidVersion = Engine.TransformVersion;
        laidCount = Controllers.Count;
    }

    internal static void Reset()
    {
        laidVersion = -1;
        laidCount = -1;
        Controllers.Clear();
        Pass.Clear();
    }

    private static readonly Vector2 TopLeft = new(0, 1);

    private static bool Ignored(RectNode rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true })
                return true;
        }

        return false;
    }

    private static void Run(Node? root)
    {
        Pass.Clear();
        for (var i = 0; i < Controllers.Count; i++)
        {
            var controller = Controllers[i];
            var node = ((Component)controller).Node;
            if (root is not null && !ReferenceEquals(node, root) && !node.IsChildOf(root))
                continue;
            Pass.Add((Depth(node), controller.Order, controller));
        }

        // Insertion sort: the lists are short and mostly in order from the last frame; it allocates nothing.
        for (var i = 1; i < Pass.Count; i++)
        {
            var item = Pass[i];
            var j = i - 1;
            while (j >= 0 && (Pass[j].Depth > item.Depth || (Pass[j].Depth == item.Depth && Pass[j].Order > item.Order)))
            {
                Pass[j + 1] = Pass[j];
                j--;
            }

            Pass[j + 1] = item;
        }

        for (var i = 0; i < Pass.Count; i++)
        {
            try
            {
                Pass[i].Controller.Apply();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        Pass.Clear();
    }

    private static int Depth(Node node)
    {
        var depth = 0;
        for (var n = node.Parent; n is not null; n = n.Parent)
            depth++;
        return depth;
    }
}
