namespace Sorvani.Tuners;

/// <summary>
/// A string or key of a tuner's picture: checked while it is the one being tuned, selected (the tuned flag) once it
/// was in tune, dimmed and deaf when a practice does not need it. A tap flips the check and tells the tuner.
/// </summary>
public abstract class TunerButton : Component, IPointerClickHandler
{
    private const float DimmedAlpha = 0.4f;

    public delegate void OnStringClick(int index, bool check);

    /// <summary>The index a tap reports; a button starts as the first string until its tuner numbers it.</summary>
    public int StringIndex = 1;

    public OnStringClick? stringClick;

    public int index
    {
        get => StringIndex;
        set => StringIndex = value;
    }

    /// <summary>The tap handler.</summary>
    public OnStringClick? clickImpl
    {
        get => stringClick;
        set => stringClick = value;
    }

    public bool isChecked { get; private set; }

    public bool isCheck => isChecked;

    public bool isSelected { get; private set; }

    public bool isEnable { get; private set; } = true;

    public string resName { get; private set; } = "";

    public bool getIsSelected() => isSelected;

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
        isEnable = value;
        var group = SceneObject.GetComponent<AlphaGroup>() ?? SceneObject.AddComponent<AlphaGroup>();
        group.Alpha = value ? 1 : DimmedAlpha;
        Redraw();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isEnable)
            return;
        check(!isChecked);
        stringClick?.Invoke(StringIndex, isChecked);
    }

    /// <summary>The tuned flag may sit inside the button's picture, as on a kalimba key.</summary>
    protected bool HasFlag => FlagIn(SceneObject.Node);

    private static bool FlagIn(Node node) => node.Children.Any(child => child.SceneObject.Name == TunerNames.SelectedFlag || FlagIn(child));

    protected abstract void ShowName(string name, string label);

    protected abstract void Redraw();
}
