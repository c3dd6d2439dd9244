namespace Sorvani.Stage;

/// <summary>Clips its subtree to its object's graphic, which it can hide.</summary>
public sealed class Mask : RectMask
{
    public bool ShowMaskGraphic
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    } = true;
}
