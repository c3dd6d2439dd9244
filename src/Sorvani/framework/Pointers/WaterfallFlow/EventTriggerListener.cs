/*
 * Turns the engine's pointer and selection callbacks on one scene object into delegate fields that
 * other code assigns. A caller obtains the component through Get and sets the fields it needs; the
 * handlers then call them with the owning object, and a field left null makes its event do
 * nothing.
 */
namespace Sorvani.Framework.WaterfallFlow;

/// <summary>The plain forwarder of the waterfall lists: each pointer event calls its field with the object, no drag test.</summary>
public class EventTriggerListener : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IUpdateSelectedHandler
{
    public delegate void VoidDelegate(SceneObject go);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;

    /// <summary>
    /// Reuses a listener already on the object, so a second caller gets the same fields, and
    /// assigning one with = replaces the handler set before.
    /// </summary>
    public static EventTriggerListener Get(SceneObject go) =>
        go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    public virtual void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(SceneObject);

    public virtual void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(SceneObject);

    public virtual void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(SceneObject);

    public virtual void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject);

    public virtual void OnSelect(BaseEventData eventData) => onSelect?.Invoke(SceneObject);

    public virtual void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(SceneObject);
}
