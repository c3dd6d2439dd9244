namespace Sorvani.Stage;

/// <summary>
/// Turns pointer presses, moves, releases and wheel turns into interface events on the objects under the pointer,
/// and keeps the selected object. Pointer 0 is the mouse, which also stands for the first touch and hovers without
/// a press; other pointers hover only while pressed.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Movement, in virtual units, after which a press becomes a drag.</summary>
    public const float DefaultDragThreshold = 10;

    /// <summary>Frames between looks under a still mouse while things move: hover keeps up without a search each frame.</summary>
    private const int HoverRefreshFrames = 6;

    /// <summary>Presses closer together than this count as one multiple click.</summary>
    private const double MultiClickSeconds = 0.3;

    private static EventSystem? current;

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly BaseEventData selectionData = new();
    private readonly List<SceneObject> entering = [];
    private readonly Raycaster raycaster = new();
    private int seenLayout = -1;
    private int framesSinceHover;

    public static EventSystem Current
    {
        get
        {
            WidgetPhases.Hook();
            return current ??= new EventSystem();
        }
    }

    /// <summary>The object that takes keys (a text field being edited), or null.</summary>
    public SceneObject? Selected { get; private set; }

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>Whether a pointer press is being handed out right now (a selection made by it, not by code).</summary>
    public bool IsHandlingPress { get; private set; }


    /// <summary>The event data of a pointer seen so far, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether the pointer is over an interface object that takes rays.</summary>
    public bool IsPointerOverObject(int pointerId = 0) =>
        pointers.TryGetValue(pointerId, out var pointer) && !SceneObject.IsMissing(pointer.PointerEnter);

    /// <summary>What lies under a screen point in virtual units.</summary>
    public RaycastHit Raycast(Vector2 screenPosition) => raycaster.Cast(screenPosition);

    /// <summary>Makes <paramref name="target"/> the selected object, telling the old one it lost the selection.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (ReferenceEquals(target, Selected))
            return;
        var old = Selected;
        Selected = target;
        selectionData.Reset();
        selectionData.Selected = target;
        ExecuteEvents.Execute<IDeselectHandler, BaseEventData>(old, selectionData, static (h, d) => h.OnDeselect(d));
        ExecuteEvents.Execute<ISelectHandler, BaseEventData>(target, selectionData, static (h, d) => h.OnSelect(d));
    }

    internal static void Reset() => current = null;

    internal void Press(int pointerId, Vector2 position, double time)
    {
        var pointer = Pointer(pointerId);
        pointer.Reset();
        pointer.Selected = Selected;
        pointer.Delta = Vector2.Zero;
        pointer.Position = position;
        pointer.HasPosition = true;
        pointer.PressPosition = position;
        pointer.Phase = TouchPhase.Began;
        pointer.IsPressed = true;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        var hit = Raycast(position);
        pointer.CurrentRaycast = hit;
        pointer.PressRaycast = hit;
        var target = hit.Target;
        UpdateHover(pointer, target);

        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(target);
        IsHandlingPress = true;
        try
        {
            if (!ReferenceEquals(selectable, Selected))
                SetSelected(selectable);
        }
        finally
        {
            IsHandlingPress = false;
        }

        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(target, pointer,
            static (h, d) => h.OnPointerDown(d));
        press ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);

        var repeated = ReferenceEquals(press, pointer.PointerPress ?? pointer.LastPress)
            && time - pointer.ClickTime < MultiClickSeconds;
        pointer.ClickCount = repeated ? pointer.ClickCount + 1 : 1;
        pointer.ClickTime = time;
        pointer.PointerPress = press;
        pointer.LastPress = press;
        pointer.RawPointerPress = target;
        pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        ExecuteEvents.Execute<IInitializePotentialDragHandler, PointerEventData>(pointer.PointerDrag, pointer,
            static (h, d) => h.OnInitializePotentialDrag(d));
    }

    internal void Move(int pointerId, Vector2 position)
    {
        var pointer = Pointer(pointerId);
        if (pointer.HasPosition && pointer.Position == position)
            return;
        pointer.HasPosition = true;
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        if (pointer.IsPressed)
            pointer.Phase = TouchPhase.Moved;
        var hit = Raycast(position);
        pointer.CurrentRaycast = hit;
        if (pointer.IsPressed || pointerId == 0)
            UpdateHover(pointer, hit.Target);
        if (pointer.IsPressed)
            Drag(pointer);
    }

    internal void Release(int pointerId, Vector2 position)
    {
        var pointer = Pointer(pointerId);
        if (!pointer.IsPressed)
            return;
        if (pointer.Position != position)
            Move(pointerId, position);
        pointer.Phase = TouchPhase.Ended;
        pointer.Delta = Vector2.Zero;
        var target = pointer.CurrentRaycast.Target;

        ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(pointer.PointerPress, pointer, static (h, d) => h.OnPointerUp(d));
        var click = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (pointer.EligibleForClick && pointer.PointerPress is not null && ReferenceEquals(click, pointer.PointerPress))
            ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(click, pointer, static (h, d) => h.OnPointerClick(d));
        if (pointer.Dragging)
            ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(pointer.PointerDrag, pointer, static (h, d) => h.OnEndDrag(d));

        pointer.IsPressed = false;
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        UpdateHover(pointer, pointerId == 0 ? target : null);
    }

    internal void Scroll(Vector2 delta, Vector2 position)
    {
        var pointer = Pointer(0);
        pointer.Reset();
        pointer.ScrollDelta = delta;
        var hit = Raycast(position);
        ExecuteEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(hit.Target, pointer, static (h, d) => h.OnScroll(d));
        pointer.ScrollDelta = Vector2.Zero;
    }

    /// <summary>
    /// Once a frame: the selected object reads its keys; a pointer held still reports a stationary phase; and when
    /// anything moved, the mouse finds what now lies under it, so hover follows content scrolled beneath it.
    /// </summary>
    internal void Update()
    {
        foreach (var pointer in pointers.Values)
        {
            if (pointer.IsPressed && pointer.Phase is TouchPhase.Began or TouchPhase.Moved)
                pointer.Phase = TouchPhase.Stationary;
        }

        if (++framesSinceHover >= HoverRefreshFrames && Engine.TransformVersion != seenLayout
            && pointers.TryGetValue(Input.MouseId, out var mouse) && mouse.HasPosition)
        {
            seenLayout = Engine.TransformVersion;
            framesSinceHover = 0;
            var hit = Raycast(mouse.Position);
            mouse.CurrentRaycast = hit;
            UpdateHover(mouse, hit.Target);
        }

        if (Selected is null)
            return;
        if (SceneObject.IsMissing(Selected) || !Selected.ActiveInHierarchy)
        {
            Selected = null;
            return;
        }

        selectionData.Reset();
        selectionData.Selected = Selected;
        ExecuteEvents.Execute<IUpdateSelectedHandler, BaseEventData>(Selected, selectionData, static (h, d) => h.OnUpdateSelected(d));
    }

    private void Drag(PointerEventData pointer)
    {
        if (SceneObject.IsMissing(pointer.PointerDrag))
            return;
        if (!pointer.Dragging)
        {
            var moved = (pointer.Position - pointer.PressPosition).Length();
            if (pointer.UseDragThreshold && moved < DragThreshold)
                return;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(pointer.PointerDrag, pointer,
                static (h, d) => h.OnBeginDrag(d));
            pointer.Dragging = true;
        }

        // The drag belongs to another object than the press: the press ends here and can no longer click.
        if (!ReferenceEquals(pointer.PointerPress, pointer.PointerDrag))
        {
            ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(pointer.PointerPress, pointer,
                static (h, d) => h.OnPointerUp(d));
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }

        pointer.Reset();
        ExecuteEvents.Execute<IDragHandler, PointerEventData>(pointer.PointerDrag, pointer, static (h, d) => h.OnDrag(d));
    }

    /// <summary>Tells exit to the objects the pointer left and enter to those it came into, up to their common parent.</summary>
    private void UpdateHover(PointerEventData pointer, SceneObject? target)
    {
        if (SceneObject.IsMissing(target))
            target = null;
        if (ReferenceEquals(pointer.PointerEnter, target) && target is not null)
            return;

        entering.Clear();
        for (var node = target?.Node; node is not null; node = node.Parent)
            entering.Add(node.SceneObject);

        var hovered = pointer.Hovered;
        for (var i = 0; i < hovered.Count; i++)
        {
            var old = hovered[i];
            if (entering.Contains(old))
                continue;
            ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(old, pointer, static (h, d) => h.OnPointerExit(d));
        }

        pointer.PointerEnter = target;
        for (var i = entering.Count - 1; i >= 0; i--)
        {
            var now = entering[i];
            if (hovered.Contains(now))
                continue;
            ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(now, pointer, static (h, d) => h.OnPointerEnter(d));
        }

        hovered.Clear();
        hovered.AddRange(entering);
    }

    private PointerEventData Pointer(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var pointer))
            pointers[pointerId] = pointer = new PointerEventData(pointerId);
        return pointer;
    }
}
