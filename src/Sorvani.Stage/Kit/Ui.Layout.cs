namespace Sorvani.Stage;

public static partial class Ui
{
    private const float ScrollBarWidth = 6;
    private const float ScrollBarInset = 4;

    /// <summary>Children side by side, <paramref name="gap"/> apart and centred on one line; as large as they need.</summary>
    public static SceneObject Row(string name, float gap, params SceneObject[] children) =>
        Linear<HorizontalLayout>(name, gap, TextAnchor.MiddleLeft, children);

    /// <summary>Children one under the other, <paramref name="gap"/> apart and left-aligned; as large as they need.</summary>
    public static SceneObject Column(string name, float gap, params SceneObject[] children) =>
        Linear<VerticalLayout>(name, gap, TextAnchor.UpperLeft, children);

    /// <summary>Children in cells of one size, filled row by row, <paramref name="columns"/> to a row.</summary>
    public static SceneObject Grid(string name, Vector2 cell, float gap, int columns, params SceneObject[] children)
    {
        var grid = new SceneObject(name);
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = cell;
        layout.Spacing = new Vector2(gap, gap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = columns;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Fitted(grid);
        var rows = (children.Length + columns - 1) / columns;
        grid.Rect!.SizeDelta = new Vector2(columns * cell.X + (columns - 1) * gap, rows * cell.Y + Math.Max(rows - 1, 0) * gap);
        return grid.Add(children);
    }

    /// <summary>
    /// A list that scrolls up and down inside <paramref name="width"/> by <paramref name="height"/>: its items stack
    /// <paramref name="gap"/> apart at the full width, dragged, wheeled or moved by its thin bar.
    /// </summary>
    public static SceneObject List(string name, float width, float height, float gap, params SceneObject[] items)
    {
        var list = new SceneObject(name);
        list.Rect!.SizeDelta = new Vector2(width, height);
        list.AddComponent<Image>().Color = StageColor.Clear;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Horizontal = false;

        var viewport = new SceneObject("Viewport").Fill();
        viewport.AddComponent<RectMask>();
        viewport.Node.SetParent(list.Node, false);

        var content = new SceneObject("Content");
        content.Node.SetParent(viewport.Node, false);
        var contentRect = content.Rect!;
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = Vector2.Zero;
        var stack = content.AddComponent<VerticalLayout>();
        stack.Spacing = gap;
        stack.ChildControlWidth = true;
        stack.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        content.Add(items);

        scroll.Viewport = viewport.Rect;
        scroll.Content = contentRect;
        scroll.VerticalScrollbar = Bar(list);
        return list;
    }

    private static Scrollbar Bar(SceneObject list)
    {
        var bar = new SceneObject("Scrollbar");
        bar.Node.SetParent(list.Node, false);
        var rect = bar.Rect!;
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(1, 0.5f);
        rect.SizeDelta = new Vector2(ScrollBarWidth, -2 * ScrollBarInset);
        rect.AnchoredPosition = new Vector2(-ScrollBarInset / 2, 0);

        var handle = new SceneObject("Handle").Fill();
        handle.Node.SetParent(bar.Node, false);
        var thumb = Rounded(handle, Theme.Line, ScrollBarWidth / 2);
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.Direction = SlideDirection.BottomToTop;
        scrollbar.HandleRect = handle.Rect;
        scrollbar.TargetGraphic = thumb;
        return scrollbar;
    }

    private static SceneObject Linear<T>(string name, float gap, TextAnchor alignment, SceneObject[] children) where T : LinearLayout, new()
    {
        var line = new SceneObject(name);
        var layout = line.AddComponent<T>();
        layout.Spacing = gap;
        layout.ChildAlignment = alignment;
        Fitted(line);
        line.Add(children);
        Measure(line, layout);
        return line;
    }

    private static void Fitted(SceneObject node)
    {
        var fitter = node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
    }

    // Takes its size at once, so that placing it right after building uses the real size.
    private static void Measure(SceneObject node, LayoutGroup layout)
    {
        var rect = node.Rect!;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, layout.Measure(Axis.Horizontal).Preferred);
        rect.SetSizeWithCurrentAnchors(Axis.Vertical, layout.Measure(Axis.Vertical).Preferred);
    }
}
