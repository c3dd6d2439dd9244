namespace Sorvani.Stage;

/// <summary>What every interface event carries.</summary>
public class BaseEventData
{
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    /// <summary>The object selected when the event was sent.</summary>
    public SceneObject? Selected { get; internal set; }

    public void Use() => Used = true;

    /// <summary>Clears the consumed mark, so the event can be handed on.</summary>
    public void Reset() => Used = false;
}
