namespace Sorvani.Tuners;

/// <summary>
/// The kit's drop-down with a list that scrolls: the guitar offers 33 tunings, more than a screen's height, so the
/// open list is held to <see cref="MaxListHeight"/> and its items move under a mask.
/// </summary>
public static class TunerPicker
{
    public const float MaxListHeight = 440;
    private const float Inset = 8;

    public static SceneObject Dropdown(string name, float width, string caption)
    {
        var dropdown = Ui.Dropdown(name, width, 0, caption);
        var control = dropdown.GetComponent<Dropdown>()!;
        var template = control.Template!;
        var card = template.Node.Find("Card")!.SceneObject;
        var item = card.Node.Find("Item")!.SceneObject;

        var list = new SceneObject("List").Fill(Inset);
        list.AddComponent<Image>().Color = StageColor.Clear;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Clamped;
        var viewport = new SceneObject("Viewport").Fill();
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Content");
        var contentRect = content.Rect!;
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = Vector2.One;
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = Vector2.Zero;
        item.Node.SetParent(content.Node, false);
        item.Rect!.SizeDelta = new Vector2(0, item.Rect.SizeDelta.Y);
        item.Rect.AnchoredPosition = Vector2.Zero;
        viewport.Add(content);
        list.Add(viewport);
        card.Add(list);
        scroll.Content = contentRect;
        scroll.Viewport = viewport.Rect;
        template.Rect!.SizeDelta = new Vector2(width, MaxListHeight);
        // A tuning's name spells all its strings; at the bar's caption size the longest still clears the arrow.
        foreach (var label in new[] { dropdown.Node.Find("Label"), item.Node.Find("Item Label") })
            if (label?.SceneObject.GetComponent<Text>() is { } text)
                text.FontSize = Theme.SmallSize;
        return dropdown;
    }
}
