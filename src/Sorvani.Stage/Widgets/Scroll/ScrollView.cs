namespace Sorvani.Stage;

/// <summary>
/// Moves a content rectangle inside a viewport by drags, the wheel and code. Once a frame, in the scroll phase after
/// the updates, it runs inertia and the elastic ends, updates its bars and raises <see cref="OnValueChanged"/> when
/// the content moved since the last frame, whoever moved it.
/// </summary>
public sealed partial class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    /// <summary>Content units moved by one line of the wheel at sensitivity 1.</summary>
    public const float WheelLine = 40;

    /// <summary>Seconds for the wheel's glide to cover most of the way.</summary>
    private const float WheelGlide = 0.08f;

    /// <summary>Below this speed, in units a second, inertia stops.</summary>
    private const float RestSpeed = 1;

    /// <summary>A glide this close to its target lands on it.</summary>
    private const float WheelLanding = 0.5f;

    /// <summary>How fast the measured drag speed follows the pointer.</summary>
    private const float VelocityFollow = 10;

    private Scrollbar? horizontalBar;
    private Scrollbar? verticalBar;

    [NotCopied]
    private Vector2 pointerStart;

    [NotCopied]
    private Vector2 contentStart;

    [NotCopied]
    private int dragPointer = -1;

    [NotCopied]
    private Vector2? wheelTarget;

    [NotCopied]
    private bool hasPrevious;

    [NotCopied]
    private bool barsStale;

    [NotCopied]
    private Vector2 previousPosition;

    [NotCopied]
    private StageRect previousContent;

    [NotCopied]
    private StageRect previousView;

    /// <summary>The moving rectangle, usually a child of the viewport.</summary>
    public RectNode? Content { get; set; }

    /// <summary>The window onto the content; the scroll view's own rectangle when unset.</summary>
    public RectNode? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic end takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Multiplies the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 1;

    /// <summary>Speed of the content in units a second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> once in a frame in which the content moved.</summary>
    public StageEvent<Vector2> OnValueChanged { get; private set; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set => horizontalBar = Rebind(horizontalBar, value, OnHorizontalBar);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set => verticalBar = Rebind(verticalBar, value, OnVerticalBar);
    }

    /// <summary>0 at the left and bottom, 1 at the right and top; setting it moves the content at once.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>-x / (content - viewport) for content anchored at the left: 0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>1 with the top of the content in view, 0 with its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>The rectangle the content is seen through.</summary>
    public RectNode? ViewRect => Viewport ?? Rect;

    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        wheelTarget = null;
    }

    public override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var original = (ScrollView)source;
        OnValueChanged = original.OnValueChanged.CopyPersistent();
        horizontalBar = null;
        verticalBar = null;
        HorizontalScrollbar = map.Map(original.horizontalBar);
        VerticalScrollbar = map.Map(original.verticalBar);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => StopMovement();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || ViewRect is not { } view || IsDragging)
            return;
        pointerStart = ScreenSpace.ToLocal(view, eventData.Position);
        contentStart = Content.AnchoredPosition;
        dragPointer = eventData.PointerId;
        wheelTarget = null;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || eventData.PointerId != dragPointer || !IsActiveAndEnabled || Content is null
            || ViewRect is not { } view)
            return;
        var pointer = ScreenSpace.ToLocal(view, eventData.Position);
        var position = contentStart + ContentShift(pointer - pointerStart);
        var current = Content.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;

        var overflow = Overflow(position - current);
        position += overflow;
        if (Movement == ScrollMovement.Elastic)
        {
            var size = ViewBounds().Size;
            position.X -= ScrollMath.RubberDelta(overflow.X, size.X);
            position.Y -= ScrollMath.RubberDelta(overflow.Y, size.Y);
        }

        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == dragPointer)
        {
            IsDragging = false;
            dragPointer = -1;
        }
    }

    /// <summary>The wheel sets a target the content glides to; it stops at the ends.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
            return;
        var turn = eventData.ScrollDelta;
        // A single scrolling axis takes the larger of the wheel's two turns.
        if (Vertical && !Horizontal && MathF.Abs(turn.X) > MathF.Abs(turn.Y))
            turn.Y = turn.X;
        if (Horizontal && !Vertical && MathF.Abs(turn.Y) > MathF.Abs(turn.X))
            turn.X = turn.Y;
        // Turning away from the user shows what lies above: content moves down; x follows the same sense.
        var shift = new Vector2(Horizontal ? turn.X : 0, Vertical ? -turn.Y : 0) * WheelLine * ScrollSensitivity;
        var from = wheelTarget ?? Content.AnchoredPosition;
        var target = from + ContentShift(shift);
        if (Movement != ScrollMovement.Unrestricted)
            target += Overflow(target - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        wheelTarget = target;
        eventData.Use();
    }

    protected override void OnEnable()
    {
        ScrollViews.Add(this);
        hasPrevious = false;
    }

    protected override void OnDisable()
    {
        ScrollViews.Remove(this);
        IsDragging = false;
        dragPointer = -1;
        StopMovement();
    }

    protected override void OnDestroy()
    {
        HorizontalScrollbar = null;
        VerticalScrollbar = null;
    }
}
