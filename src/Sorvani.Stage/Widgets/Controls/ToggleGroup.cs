namespace Sorvani.Stage;

/// <summary>Keeps at most one of its toggles on; with <see cref="AllowSwitchOff"/> off, exactly one once any is.</summary>
public sealed class ToggleGroup : Component
{
    [NotCopied]
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn)
                return true;
        }

        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn)
                return toggle;
        }

        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var toggle in toggles.ToArray())
            toggle.Set(false, notify);
        AllowSwitchOff = allow;
    }

    /// <summary>A group that may not be empty starts with its first toggle on when none is.</summary>
    protected override void Start()
    {
        if (!AllowSwitchOff && toggles.Count > 0 && !AnyTogglesOn())
            toggles[0].IsOn = true;
    }

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle))
            return;
        toggles.Add(toggle);
        if (toggle.IsOn)
            TurnedOn(toggle, true);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle) => toggle.IsOn && ReferenceEquals(ActiveToggle(), toggle) && CountOn() == 1;

    /// <summary>Turns the others off when one comes on.</summary>
    internal void TurnedOn(Toggle on, bool notify)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var toggle in toggles.ToArray())
        {
            if (!ReferenceEquals(toggle, on))
                toggle.Set(false, notify);
        }

        AllowSwitchOff = allow;
    }

    private int CountOn()
    {
        var count = 0;
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn)
                count++;
        }

        return count;
    }
}
