namespace Sorvani.Framework;

using Stage = Sorvani.Stage.Stage;

/// <summary>Forwards clicks on its object to callbacks; <see cref="onClick"/> may be held to one per safe interval.</summary>
public sealed class ClickListener : Component, IPointerClickHandler
{
    public delegate void EventHandler(SceneObject go);

    public delegate void EventHandler2(SceneObject go, PointerEventData eventData);

    public Action? onClickAction;
    public EventHandler? onClick;
    public EventHandler2? onClickCarryEventData;
    public float safeTime;
    public float lastClickTime;

    /// <summary>The object's listener, added when it has none; its first click is taken at once.</summary>
    public static ClickListener Get(SceneObject go, float safeTime = 0)
    {
        var listener = go.GetComponent<ClickListener>() ?? go.AddComponent<ClickListener>();
        listener.safeTime = safeTime;
        listener.lastClickTime = Stage.Time.Time - safeTime;
        return listener;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var now = Stage.Time.Time;
        if (onClick != null && now - lastClickTime >= safeTime)
        {
            onClick(SceneObject);
            lastClickTime = now;
        }

        onClickAction?.Invoke();
        onClickCarryEventData?.Invoke(SceneObject, eventData);
    }
}
