namespace Sorvani.Tuners;

/// <summary>
/// A round string button beside the headstock: coral while it is tuned now, ringed green once in tune. The ring
/// stays on the current string too, so the string tuned last shows as tuned.
/// </summary>
public sealed class StringButton : TunerButton
{
    /// <summary>The disc's colour while the string is not being tuned; a raised card needs a lighter one.</summary>
    public StageColor restColor = Theme.Raised;

    private Image? disc;
    private Text? label;
    private SceneObject? selectedFlagObj;

    private const string Flat = "♭";
    private const string Sharp = "♯";

    /// <summary>
    /// A string's name as its button shows it: the letter, and for a longer name a flat when the second character is
    /// "b" and a sharp for any other (so "cx" reads as a sharp too); what follows the second character is not shown.
    /// </summary>
    public static string Display(string name)
    {
        if (name.Length == 0)
            return "";
        var letter = char.ToUpperInvariant(name[0]).ToString();
        if (name.Length == 1)
            return letter;
        return letter + (name[1] == 'b' ? Flat : Sharp);
    }

    protected override void Awake() => Bind();

    private void Bind()
    {
        disc ??= SceneObject.Node.Find("Disc")?.SceneObject.GetComponent<Image>();
        label ??= SceneObject.Node.Find("Label")?.SceneObject.GetComponent<Text>();
        selectedFlagObj ??= SceneObject.Node.Find(TunerNames.SelectedFlag)?.SceneObject;
    }

    protected override void ShowName(string name, string res)
    {
        Bind();
        if (label is not null)
            label.Content = Display(res.Length > 0 ? res : name);
    }

    protected override void Redraw()
    {
        Bind();
        if (disc is not null)
            disc.Color = isChecked ? Theme.Coral : restColor;
        selectedFlagObj?.SetActive(isSelected);
        if (label is not null)
            label.Color = isSelected && !isChecked ? Theme.Green : Theme.White;
    }
}
