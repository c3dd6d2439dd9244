namespace Sorvani.Tuners;

/// <summary>One key of the kalimba picture: its numbered-notation label and note name, coral while tuned now, a green dot once in tune.</summary>
public sealed class KeyButton : TunerButton
{
    // The note names stand on the wooden board, where the quiet grey of the screen would be lost.
    private static readonly StageColor NameOnWood = new(1, 1, 1, 0.7f);

    private static readonly StageColor clorName = new(51 / 255f, 51 / 255f, 51 / 255f, 1);
    private static readonly StageColor clorCheck = Theme.Coral;
    private static readonly StageColor KeyMetal = StageColor.FromHex("E9ECF1") ?? Theme.White;

    private Image? bgImg;
    private Text? nameObj;
    private Text? dotsAbove;
    private Text? dotsBelow;
    private Text? name1Obj;
    private SceneObject? selectedFlagObj;

    protected override void Awake() => Bind();

    private void Bind()
    {
        bgImg ??= SceneObject.Node.Find("bgImg")?.SceneObject.GetComponent<Image>();
        nameObj ??= SceneObject.Node.Find("bgImg/name")?.SceneObject.GetComponent<Text>();
        dotsAbove ??= SceneObject.Node.Find("bgImg/above")?.SceneObject.GetComponent<Text>();
        dotsBelow ??= SceneObject.Node.Find("bgImg/below")?.SceneObject.GetComponent<Text>();
        name1Obj ??= SceneObject.Node.Find("name1Obj")?.SceneObject.GetComponent<Text>();
        selectedFlagObj ??= SceneObject.Node.Find("bgImg/" + TunerNames.SelectedFlag)?.SceneObject;
    }

    /// <summary>Digit and octave dots of a label: "5_1" is 5 with one dot above, "-5_1" 5 with one dot below.</summary>
    public static (string Digit, int Above, int Below) Parse(string label)
    {
        var low = label.StartsWith('-');
        var body = low ? label[1..] : label;
        var parts = body.Split('_');
        var dots = parts.Length > 1 && int.TryParse(parts[1], out var count) ? count : 0;
        return (parts[0], low ? 0 : dots, low ? dots : 0);
    }

    protected override void ShowName(string name, string label)
    {
        Bind();
        var (digit, above, below) = Parse(label);
        if (nameObj is not null)
            nameObj.Content = digit;
        if (dotsAbove is not null)
            dotsAbove.Content = new string('•', above);
        if (dotsBelow is not null)
            dotsBelow.Content = new string('•', below);
        if (name1Obj is not null)
            name1Obj.Content = name.Replace("#", "♯", StringComparison.Ordinal);
    }

    protected override void Redraw()
    {
        Bind();
        if (bgImg is not null)
            bgImg.Color = isChecked ? clorCheck : KeyMetal;
        var ink = isChecked ? Theme.White : clorName;
        foreach (var text in new[] { nameObj, dotsAbove, dotsBelow })
            if (text is not null)
                text.Color = ink;
        if (name1Obj is not null)
            name1Obj.Color = isChecked ? Theme.White : NameOnWood;
        selectedFlagObj?.SetActive(isSelected);
    }
}
