namespace Sorvani.Framework;

/// <summary>
/// Forwards every pointer event of its object to callback fields. A press that turns into a drag gives neither
/// <see cref="onScrollClick"/> nor <see cref="onClick"/>, so a node inside a scroll view can tell a tap from a scroll.
/// </summary>
public class EventTriggerListener : Component, IPointerEnterHandler, IPointerExitHandler, IDragHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, ISelectHandler, IUpdateSelectedHandler, IBeginDragHandler, IEndDragHandler
{
    public delegate void EventHandler(SceneObject go, PointerEventData eventData);

    public delegate void VoidDelegate(SceneObject go, BaseEventData eventData);

    public EventHandler? onClick;
    public EventHandler? onScrollClick;
    public EventHandler? onPointerDown;
    public EventHandler? onPointerUp;
    public EventHandler? onBeginDrag;
    public EventHandler? onDrag;
    public EventHandler? onEndDrag;
    public EventHandler? onEnter;
    public EventHandler? onExit;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    /// <summary>A press is on that has not become a drag; it stays set after the release until the next drag.</summary>
    public bool checkScrollClick;

    public static EventTriggerListener Get(SceneObject go) =>
        go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    public virtual void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject, eventData);

    public virtual void OnDrag(PointerEventData eventData) => onDrag?.Invoke(SceneObject, eventData);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        checkScrollClick = true;
        onPointerDown?.Invoke(SceneObject, eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (checkScrollClick)
            onScrollClick?.Invoke(SceneObject, eventData);
        onPointerUp?.Invoke(SceneObject, eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (checkScrollClick)
            onClick?.Invoke(SceneObject, eventData);
    }

    public virtual void OnSelect(BaseEventData eventData) => onSelect?.Invoke(SceneObject, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(SceneObject, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        checkScrollClick = false;
        onBeginDrag?.Invoke(SceneObject, eventData);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(SceneObject, eventData);
}
