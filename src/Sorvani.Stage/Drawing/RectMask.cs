namespace Sorvani.Stage;

/// <summary>Clips its subtree to its rectangle.</summary>
public class RectMask : Component
{
    protected override void OnEnable() => Engine.Dirty = true;

    protected override void OnDisable() => Engine.Dirty = true;
}
