namespace Sorvani.Stage;

/// <summary>
/// A handle along a track: its value 0..1 says where the handle is, its size how much of the track it covers. Dragging
/// the handle or pressing the track moves it; setting the value from code raises the change at once, only on a real
/// change, so a scroll view moves its content straight away.
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private int numberOfSteps;
    private SlideDirection direction;

    [NotCopied]
    private Vector2 grabOffset;

    /// <summary>The handle; its parent is the track it slides along.</summary>
    public RectNode? HandleRect { get; set; }

    public StageEvent<float> OnValueChanged { get; private set; } = new();

    public SlideDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>Share of the track the handle covers.</summary>
    public float Size
    {
        get => size;
        set
        {
            var clamped = Math.Clamp(value, 0, 1);
            if (clamped == size)
                return;
            size = clamped;
            UpdateVisuals();
        }
    }

    /// <summary>Positions the value snaps to; 0 or 1 for none.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = value;
            Set(this.value, true);
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable() || HandleRect?.Parent is not RectNode)
            return;
        grabOffset = Sliding.GrabOffset(HandleRect, eventData.Position);
        if (grabOffset != Vector2.Zero || HandleRect.ContainsWorldPoint(eventData.Position))
            return;
        // A press on the track beside the handle moves it by one handle's length toward the pointer.
        var track = (RectNode)HandleRect.Parent;
        var at = Sliding.ShareAt(track, eventData.Position, Vector2.Zero, direction);
        Value = at > value ? value + size : value - size;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (HandleRect is not null)
            grabOffset = Sliding.GrabOffset(HandleRect, eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || HandleRect?.Parent is not RectNode track)
            return;
        var rect = track.Rect;
        var length = Sliding.Axis(direction) == 0 ? rect.Width : rect.Height;
        Value = Sliding.ShareAt(track, eventData.Position, grabOffset, direction, length * size);
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        OnValueChanged = ((Scrollbar)source).OnValueChanged.CopyPersistent();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, 0, 1);
        if (numberOfSteps > 1)
            clamped = MathF.Round(clamped * (numberOfSteps - 1)) / (numberOfSteps - 1);
        if (clamped == value)
            return;
        value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null)
            return;
        var start = value * (1 - size);
        Sliding.Span(HandleRect, direction, start, start + size);
    }
}
