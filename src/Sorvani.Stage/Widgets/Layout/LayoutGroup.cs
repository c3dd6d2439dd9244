namespace Sorvani.Stage;

/// <summary>Arranges the active child rectangles of its object; measures them for a fitter or a parent layout.</summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController
{
    [NotCopied]
    private readonly List<RectNode> children = [];

    public Padding Padding { get; set; }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    int ILayoutController.Order => 1;

    /// <summary>The children laid out last, in order.</summary>
    protected List<RectNode> Items
    {
        get
        {
            if (Rect is { } rect)
                Layouts.Children(rect, children);
            else
                children.Clear();
            return children;
        }
    }

    /// <summary>Alignment as shares of the free room: x from the left, y from the top.</summary>
    protected Vector2 AlignmentShare => Anchors.Share(ChildAlignment);

    /// <summary>The room inside the padding.</summary>
    protected Vector2 Inner
    {
        get
        {
            var size = Rect?.Rect.Size ?? Vector2.Zero;
            return new Vector2(MathF.Max(size.X - Padding.Horizontal, 0), MathF.Max(size.Y - Padding.Vertical, 0));
        }
    }

    public abstract LayoutSize Measure(Axis axis);

    void ILayoutController.Apply()
    {
        if (Rect is not null)
            Arrange();
    }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild() => Layouts.Rebuild(Node);

    protected abstract void Arrange();

    protected override void OnEnable() => Layouts.Add(this);

    protected override void OnDisable() => Layouts.Remove(this);
}
