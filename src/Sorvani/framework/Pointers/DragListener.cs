namespace Sorvani.Framework;

/// <summary>Forwards drag begin, drag and drag end on its object; handlers read the pointer from <see cref="pointEventData"/>.</summary>
public sealed class DragListener : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void EventHandler(SceneObject go);

    /// <summary>The last pointer event that any drag listener saw.</summary>
    public static PointerEventData? pointEventData;

    public EventHandler? onBeginDrag;
    public EventHandler? onDrag;
    public EventHandler? onEndDrag;

    static DragListener() => ModuleState.OnUnload(() => pointEventData = null);

    public static DragListener Get(SceneObject go) => go.GetComponent<DragListener>() ?? go.AddComponent<DragListener>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        ModuleState.Arm();
        pointEventData = eventData;
        onBeginDrag?.Invoke(SceneObject);
    }

    public void OnDrag(PointerEventData eventData)
    {
        pointEventData = eventData;
        onDrag?.Invoke(SceneObject);
        eventData.Reset();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        pointEventData = eventData;
        onEndDrag?.Invoke(SceneObject);
        eventData.Reset();
    }
}
