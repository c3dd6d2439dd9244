namespace Sorvani.Stage;

/// <summary>
/// The base of controls: interactable or not, and normal, hover, pressed and disabled looks on a target graphic. A
/// control that is not interactable (itself or through an alpha group above) still lets the event system tell the
/// other pointer listeners on its object.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    private bool interactable = true;

    [NotCopied]
    private bool pointerInside;

    [NotCopied]
    private bool pointerDown;

    [NotCopied]
    private bool hasOwnColor;

    [NotCopied]
    private StageColor ownColor;

    [NotCopied]
    private StageColor shownColor;

    [NotCopied]
    private Sprite? ownSprite;

    [NotCopied]
    private Sprite? shownSprite;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
                pointerDown = false;
            Refresh();
        }
    }

    /// <summary>The graphic that shows the state: tinted, or given another sprite when it is an image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public StateColors Colors { get; set; } = StateColors.Default;

    public StateSprites Sprites { get; set; }

    public SelectionState CurrentState { get; private set; }

    public bool IsPointerInside => pointerInside;

    public bool IsPointerDown => pointerDown;

    /// <summary>Interactable itself and under no alpha group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
            return false;
        for (var node = Node; node is not null; node = node.Parent)
        {
            var group = node.SceneObject.GetComponent<AlphaGroup>();
            if (group is { IsActiveAndEnabled: true })
            {
                if (!group.Interactable)
                    return false;
                if (group.IgnoreParentGroups)
                    break;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        pointerDown = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        Refresh();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
    }

    /// <summary>Shows the state now; also run each frame, so alpha groups and outside colour changes are followed.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled)
            return;
        var state = !IsInteractable() ? SelectionState.Disabled
            : pointerDown ? SelectionState.Pressed
            : pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        CurrentState = state;
        Show(state);
    }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    protected override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        Show(SelectionState.Normal);
    }

    private void Show(SelectionState state)
    {
        TargetGraphic ??= GetComponent<Graphic>();
        if (Component.IsMissing(TargetGraphic))
            return;
        var graphic = TargetGraphic!;
        // The graphic's colour may be set from outside at any time; what was not written here is its own colour.
        if (!hasOwnColor || graphic.Color != shownColor)
        {
            ownColor = graphic.Color;
            hasOwnColor = true;
        }

        shownColor = Transition == Transition.ColorTint ? ownColor * Colors.For(state) : ownColor;
        graphic.Color = shownColor;

        if (graphic is not Image image)
            return;
        if (!ReferenceEquals(image.Sprite, shownSprite))
            ownSprite = image.Sprite;
        shownSprite = Transition == Transition.SpriteSwap ? Sprites.For(state) ?? ownSprite : ownSprite;
        if (!ReferenceEquals(image.Sprite, shownSprite))
            image.Sprite = shownSprite;
    }
}
