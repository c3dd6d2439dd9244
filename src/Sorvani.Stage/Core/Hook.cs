namespace Sorvani.Stage;

/// <summary>The life-cycle hooks a component may override.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnEndOfFrame,
    OnAfterDraw,
    OnDisable,
    OnDestroy,
}
