namespace Sorvani.Stage;

/// <summary>
/// One choice out of a list: the caption shows the chosen option, and a click opens the list over everything else,
/// with a blocker behind it that closes it. Setting the value from code raises the change at once, only on a real
/// change. The list is built from <see cref="Template"/>, whose item carries a toggle, or plainly when there is none.
/// </summary>
public partial class Dropdown : Selectable, IPointerClickHandler
{
    private int value;

    [NotCopied]
    private SceneObject? list;

    [NotCopied]
    private SceneObject? blocker;

    public Text? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>The stored-inactive list: a panel whose item (the first object with a toggle) is copied per option.</summary>
    public SceneObject? Template { get; set; }

    /// <summary>The item's text inside the template.</summary>
    public Text? ItemText { get; set; }

    /// <summary>The item's picture inside the template.</summary>
    public Image? ItemImage { get; set; }

    public List<OptionData> Options { get; private set; } = [];

    public StageEvent<int> OnValueChanged { get; private set; } = new();

    public bool IsExpanded => !SceneObject.IsMissing(list);

    /// <summary>Index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts)
            Options.Add(new OptionData(text));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (!Component.IsMissing(CaptionText))
            CaptionText!.Content = option?.Text ?? "";
        if (Component.IsMissing(CaptionImage))
            return;
        CaptionImage!.Sprite = option?.Image;
        CaptionImage.Enabled = option?.Image is not null;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            Show();
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var original = (Dropdown)source;
        OnValueChanged = original.OnValueChanged.CopyPersistent();
        Options = [.. original.Options];
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected override void OnDestroy() => Hide();

    private void Set(int index, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (clamped == value)
            return;
        value = clamped;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }
}
