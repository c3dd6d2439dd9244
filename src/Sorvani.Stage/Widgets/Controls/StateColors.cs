/*
 * Maps each selection state to a tint; under ColorTint, Selectable calls For on every refresh and
 * multiplies the result into the graphic's own colour.
 */
namespace Sorvani.Stage;

/// <summary>The tints a control multiplies its target graphic's own colour by, one per state.</summary>
public readonly record struct StateColors(StageColor Normal, StageColor Highlighted, StageColor Pressed, StageColor Disabled)
{
    private const float HoverShade = 0.96f;
    private const float PressShade = 0.78f;
    private const float DisabledShade = 0.78f;
    private const float DisabledAlpha = 0.5f;

    /// <summary>
    /// Disabled uses the same 0.78 shade as pressed, so only its 0.5 alpha tells them apart.
    /// </summary>
    public static StateColors Default { get; } = new(
        StageColor.White,
        new StageColor(HoverShade, HoverShade, HoverShade),
        new StageColor(PressShade, PressShade, PressShade),
        new StageColor(DisabledShade, DisabledShade, DisabledShade, DisabledAlpha));

    /// <summary>
    /// Normal and any undefined value reach the last arm, so no state throws.
    /// </summary>
    public StageColor For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
