namespace Sorvani.Stage;

/// <summary>Pictures a control swaps onto its target image per state; an unset one keeps the image's own sprite.</summary>
public readonly record struct StateSprites(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled)
{
    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}
