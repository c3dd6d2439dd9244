namespace Sorvani.Stage;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the track. Its fill grows to the value
/// and its handle sits on it. Setting the value from code raises the change at once, and only on a real change.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private float value;
    private bool wholeNumbers;
    private SlideDirection direction;

    [NotCopied]
    private Vector2 grabOffset;

    /// <summary>Grows from the start of the track to the value; a filled image has its fill amount set instead.</summary>
    public RectNode? FillRect { get; set; }

    /// <summary>Sits on the value; its parent is the track the pointer moves along.</summary>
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

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < float.Epsilon ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        grabOffset = Sliding.GrabOffset(HandleRect, eventData.Position);
        if (grabOffset == Vector2.Zero)
            Follow(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
            Follow(eventData);
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        OnValueChanged = ((Slider)source).OnValueChanged.CopyPersistent();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Follow(PointerEventData eventData)
    {
        var track = (HandleRect?.Parent ?? FillRect?.Parent) as RectNode ?? Rect;
        if (track is not null)
            NormalizedValue = Sliding.ShareAt(track, eventData.Position, grabOffset, direction);
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        if (wholeNumbers)
            clamped = MathF.Round(clamped);
        if (clamped == value)
            return;
        value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var share = NormalizedValue;
        if (FillRect is not null)
        {
            var image = FillRect.SceneObject.GetComponent<Image>();
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = share;
                Sliding.Span(FillRect, direction, 0, 1);
            }
            else
            {
                Sliding.Span(FillRect, direction, 0, share);
            }
        }

        if (HandleRect is not null)
            Sliding.Span(HandleRect, direction, share, share);
    }
}
