namespace Sorvani.Stage;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click's listeners: the template's first, then those added by code.</summary>
    public StageEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a pointer would.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        OnClick = ((Button)source).OnClick.CopyPersistent();
    }
}
