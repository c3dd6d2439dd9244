namespace Sorvani.Stage;

/// <summary>One pointer's event: positions are in virtual units, y up. The same object follows a pointer from press
/// to release, so handlers may keep it.</summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>0 is the mouse, which is also the first touch.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public TouchPhase Phase { get; set; }

    /// <summary>Wheel turn: y positive away from the user, in lines of scrolling.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Whether the press has become a drag.</summary>
    public bool Dragging { get; set; }

    /// <summary>Presses in quick succession at this pointer, 1 for a single click.</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last press, in seconds.</summary>
    public double ClickTime { get; set; }

    /// <summary>Whether a release may still count as a click; a drag taken by another object ends that.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether a drag waits for the pointer to move past the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object the press landed on, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that takes a drag of this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>What was hit at the press.</summary>
    public RaycastHit PressRaycast { get; set; }

    /// <summary>What is hit now.</summary>
    public RaycastHit CurrentRaycast { get; set; }

    /// <summary>Objects the pointer is inside, innermost first; enter and exit are told along this chain.</summary>
    public List<SceneObject> Hovered { get; } = [];

    /// <summary>Whether the pointer has been seen anywhere yet.</summary>
    internal bool HasPosition { get; set; }

    /// <summary>The object that took the last press, for counting multiple clicks.</summary>
    internal SceneObject? LastPress { get; set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    public override string ToString() =>
        $"pointer {PointerId} at {Position} ({Phase}), press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}";
}
