namespace Sorvani.Stage;

/// <summary>An on/off control: a click flips it, and its check mark shows while on. In a group, one is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Shown while on: usually the check mark's object.</summary>
    public SceneObject? Checkmark { get; set; }

    /// <summary>Raised with the new state whenever it really changes, by a click or from code.</summary>
    public StageEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
                return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled)
                group?.Register(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !isOn;
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        OnValueChanged = ((Toggle)source).OnValueChanged.CopyPersistent();
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        // A group that may not be left empty keeps its last toggle on.
        if (!value && notify && group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && IsActiveAndEnabled)
            return;
        isOn = value;
        if (value && IsActiveAndEnabled)
            group?.TurnedOn(this, notify);
        ShowCheck();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowCheck();
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    private void ShowCheck()
    {
        if (!SceneObject.IsMissing(Checkmark) && Checkmark!.ActiveSelf != isOn)
            Checkmark.SetActive(isOn);
    }
}
