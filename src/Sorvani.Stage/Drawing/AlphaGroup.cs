/*
 * Holds the fade and pointer settings for a subtree; changing Alpha or IgnoreParentGroups sets
 * Engine.Dirty, while the two pointer switches are plain properties that leave it alone.
 */
namespace Sorvani.Stage;

/// <summary>Fades a whole subtree, and can make it ignore pointers.</summary>
public sealed class AlphaGroup : Component
{
    private float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set
        {
            alpha = value;
            Engine.Dirty = true;
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get;
        set
        {
            field = value;
            Engine.Dirty = true;
        }
    }
}
