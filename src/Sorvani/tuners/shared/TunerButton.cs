namespace Sorvani.Tuners;

/// <summary>
/// A string or key of a tuner's picture: checked while it is the one being tuned, selected (the tuned flag) once it
/// was in tune, dimmed and deaf when a practice does not need it. A tap flips the check and tells the tuner.
/// </summary>
public abstract class TunerButton : Component, IPointerClickHandler
{
    private const float DimmedAlpha = 0.4f;

    public delegate void OnStringClick(int index, bool check);

    public OnStringClick? onStringClick;

    public int index { get; private set; } = -1;

    public bool isChecked { get; private set; }

    public bool isSelected { get; private set; }

    public bool isEnabled { get; private set; } = true;

    public string resName { get; private set; } = "";

    public void setIndex(int value) => index = value;

    public void setStringName(string name, string label)
    {
        resName = label;
        ShowName(name, label);
    }

    public void check(bool value)
    {
        isChecked = value;
        Redraw();
    }

    /// <summary>Shows or hides the tuned flag; a button whose template has no flag never counts as tuned.</summary>
    public void setSelect(bool value)
    {
        isSelected = value && HasFlag;
        Redraw();
    }

    public void setEnable(bool value)
    {
        isEnabled = value;
        var group = SceneObject.GetComponent<AlphaGroup>() ?? SceneObject.AddComponent<AlphaGroup>();
        group.Alpha = value ? 1 : DimmedAlpha;
        Redraw();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isEnabled)
            return;
        check(!isChecked);
        onStringClick?.Invoke(index, isChecked);
    }

    /// <summary>The tuned flag may sit inside the button's picture, as on a kalimba key.</summary>
    protected bool HasFlag => FlagIn(SceneObject.Node);

    private static bool FlagIn(Node node) => node.Children.Any(child => child.SceneObject.Name == TunerNames.SelectedFlag || FlagIn(child));

    protected abstract void ShowName(string name, string label);

    protected abstract void Redraw();
}
