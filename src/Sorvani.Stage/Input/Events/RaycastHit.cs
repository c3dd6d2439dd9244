namespace Sorvani.Stage;

/// <summary>What a ray from the screen found: the object and where, in virtual screen units.</summary>
public readonly record struct RaycastHit(SceneObject? Target, Vector2 ScreenPosition, int Depth)
{
    public bool IsValid => Target is not null;
}
