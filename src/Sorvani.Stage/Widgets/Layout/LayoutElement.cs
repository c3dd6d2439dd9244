/*
 * Layouts passes an object's measured size through Override while this component is active and
 * enabled, and leaves the object out of its parent's arrangement when IgnoreLayout is set.
 */
namespace Sorvani.Stage;

/// <summary>Overrides what its object asks of a layout; a negative value leaves that figure as measured.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;

    internal LayoutSize Override(LayoutSize measured, Axis axis)
    {
        var (min, preferred, flexible) = axis == Axis.Horizontal
            ? (MinWidth, PreferredWidth, FlexibleWidth)
            : (MinHeight, PreferredHeight, FlexibleHeight);
        // Zero counts as set: a preferred size of 0 replaces a measured 40, while -1 keeps it.
        return new LayoutSize(min >= 0 ? min : measured.Min, preferred >= 0 ? preferred : measured.Preferred,
            flexible >= 0 ? flexible : measured.Flexible);
    }
}
