namespace Sorvani.Stage;

/// <summary>Colours a field's border coral while the field is being edited, and back to its own colour after.</summary>
public sealed class FocusRing : Component
{
    private bool shownFocused;
    private StageColor restColor;

    public Image? Border { get; set; }

    public InputField? Field { get; set; }

    protected override void LateUpdate()
    {
        if (Border is null || Field is null)
            return;
        var focused = Field.IsFocused;
        if (focused == shownFocused)
            return;
        if (focused)
            restColor = Border.Color;
        Border.Color = focused ? Theme.Coral : restColor;
        shownFocused = focused;
    }
}
