namespace Sorvani.Stage;

/// <summary>
/// Hands drag calls on by hand: a component that takes a drag itself (a list item that also reacts to it) passes it
/// to the scroll view or other drag handler above it.
/// </summary>
public static class PointerForwarding
{
    /// <summary>The nearest object strictly above <paramref name="from"/> with a drag handler.</summary>
    public static SceneObject? DragTargetAbove(SceneObject from) =>
        ExecuteEvents.GetEventHandler<IDragHandler>(from.Node.Parent?.SceneObject);

    public static void BeginDrag(SceneObject? target, PointerEventData eventData) =>
        ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(target, eventData, static (h, d) => h.OnBeginDrag(d));

    public static void Drag(SceneObject? target, PointerEventData eventData) =>
        ExecuteEvents.Execute<IDragHandler, PointerEventData>(target, eventData, static (h, d) => h.OnDrag(d));

    public static void EndDrag(SceneObject? target, PointerEventData eventData) =>
        ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(target, eventData, static (h, d) => h.OnEndDrag(d));

    public static void Scroll(SceneObject? target, PointerEventData eventData) =>
        ExecuteEvents.Execute<IScrollHandler, PointerEventData>(target, eventData, static (h, d) => h.OnScroll(d));

    /// <summary>Passes a drag begin to the drag handler above <paramref name="from"/>; returns it.</summary>
    public static SceneObject? BeginDragAbove(SceneObject from, PointerEventData eventData)
    {
        var target = DragTargetAbove(from);
        BeginDrag(target, eventData);
        return target;
    }

    public static SceneObject? DragAbove(SceneObject from, PointerEventData eventData)
    {
        var target = DragTargetAbove(from);
        Drag(target, eventData);
        return target;
    }

    public static SceneObject? EndDragAbove(SceneObject from, PointerEventData eventData)
    {
        var target = DragTargetAbove(from);
        EndDrag(target, eventData);
        return target;
    }
}
