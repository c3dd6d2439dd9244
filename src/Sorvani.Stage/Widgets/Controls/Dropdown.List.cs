/*
 * Builds and tears down the open list of a dropdown. Show puts a full-size click catcher under the
 * topmost rectangle and the list above it, either copied from the template or, without one, built
 * from plain images, buttons and texts. Picking an entry goes through Choose, which sets the value
 * and closes the list, while a click on the catcher only closes it. Both objects live in the
 * blocker and list fields from Show until Hide.
 */
namespace Sorvani.Stage;

public partial class Dropdown
{
    private const float PlainFontShare = 0.5f;

    /// <summary>Opens the list of options over the rest of the screen.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || Rect is null)
            return;
        var root = RootOf(Rect);
        // The blocker is made before the list, and the list is then moved last, so the list's
        // entries stay above the blocker.
        blocker = Blocker(root);
        list = SceneObject.IsMissing(Template) ? PlainList(root) : FromTemplate(root, Template!);
        list.Node.SetAsLastSibling();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        // Either object may already be gone, so each is checked by itself; clearing the fields
        // drops the references in every case.
        if (!SceneObject.IsMissing(list))
            SceneObject.Destroy(list);
        if (!SceneObject.IsMissing(blocker))
            SceneObject.Destroy(blocker);
        list = null;
        blocker = null;
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private SceneObject Blocker(RectNode root)
    {
        var cover = new SceneObject("Blocker");
        cover.Node.SetParent(root, false);
        var rect = cover.Rect!;
        // Anchors at opposite corners with no size difference make the cover exactly as large as
        // the root.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        cover.AddComponent<Image>().Color = StageColor.Clear;
        cover.AddComponent<Button>().OnClick.AddListener(Hide);
        rect.SetAsLastSibling();
        return cover;
    }

    private SceneObject FromTemplate(RectNode root, SceneObject template)
    {
        // Keeping the world position leaves the list where the template stands, although its
        // parent is now the root.
        var copy = SceneObject.Instantiate(template, root, worldPositionStays: true);
        copy.Name = "Dropdown List";
        copy.SetActive(true);
        var item = copy.GetComponentInChildren<Toggle>(includeInactive: true);
        // Without a toggle on a rectangle there is no entry to repeat, so the copy is shown as it
        // is.
        if (item?.Rect is not { } itemRect)
            return copy;

        // These lookups go by name path through the item, so they must run before the loop renames
        // it.
        var text = Counterpart(template, copy, ItemText);
        var image = Counterpart(template, copy, ItemImage);
        var height = itemRect.Rect.Height;
        var start = itemRect.AnchoredPosition;
        for (var i = 0; i < Options.Count; i++)
        {
            // The loop variable is shared by all the closures; without this copy each listener
            // would choose Options.Count.
            var index = i;
            // The first option reuses the copied item and later ones clone it after it was filled
            // in, so toggle state, text and image are set again on each entry.
            var entry = i == 0 ? item.SceneObject : SceneObject.Instantiate(item.SceneObject, itemRect.Parent);
            entry.Name = $"Item {i}: {Options[i].Text}";
            entry.Rect!.AnchoredPosition = start - new Vector2(0, height * i);
            var toggle = entry.GetComponent<Toggle>()!;
            // The state is set silently and before the listener is added, so filling the list does
            // not choose an option.
            toggle.SetIsOnWithoutNotify(i == value);
            toggle.OnValueChanged.AddListener(_ => Choose(index));
            if (Counterpart(item.SceneObject, entry, text) is { } label)
                label.Content = Options[i].Text;
            if (Counterpart(item.SceneObject, entry, image) is { } picture)
            {
                picture.Sprite = Options[i].Image;
                picture.Enabled = Options[i].Image is not null;
            }
        }

        if (itemRect.Parent is RectNode content)
            FitContent(content, itemRect, height);
        return copy;
    }

    private SceneObject PlainList(RectNode root)
    {
        var own = Rect!;
        var height = own.Rect.Height;
        var width = own.Rect.Width;
        var panel = new SceneObject("Dropdown List");
        panel.Node.SetParent(root, false);
        var rect = panel.Rect!;
        // With the pivot at its top left, the panel hangs down and right from the corner it is
        // placed at. Three options on a control 30 high make it 90 high.
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, height * Options.Count);
        Span<Vector3> corners = stackalloc Vector3[4];
        own.GetWorldCorners(corners);
        rect.Position = corners[0];
        panel.AddComponent<Image>().Color = StageColor.White;

        for (var i = 0; i < Options.Count; i++)
        {
            var index = i;
            var entry = new SceneObject($"Item {i}: {Options[i].Text}");
            entry.Node.SetParent(rect, false);
            var entryRect = entry.Rect!;
            entryRect.AnchorMin = new Vector2(0, 1);
            entryRect.AnchorMax = new Vector2(1, 1);
            entryRect.Pivot = new Vector2(0.5f, 1);
            entryRect.SizeDelta = new Vector2(0, height);
            entryRect.AnchoredPosition = new Vector2(0, -height * i);
            entry.AddComponent<Image>().Color = i == value ? StateColors.Default.Highlighted : StageColor.White;
            entry.AddComponent<Button>().OnClick.AddListener(() => Choose(index));

            var label = new SceneObject("Item Label");
            label.Node.SetParent(entryRect, false);
            var labelRect = label.Rect!;
            labelRect.AnchorMin = Vector2.Zero;
            labelRect.AnchorMax = Vector2.One;
            // The label is half a row narrower than its entry: 15 less for a row of 30, which also
            // gives font size 15.
            labelRect.SizeDelta = new Vector2(-height / 2, 0);
            var text = label.AddComponent<Text>();
            text.Content = Options[i].Text;
            text.Color = StageColor.Black;
            text.FontSize = MathF.Round(height * PlainFontShare);
            text.Alignment = TextAnchor.MiddleLeft;
            // The label ignores pointers so that they reach the entry's button.
            text.RaycastTarget = false;
        }

        return panel;
    }

    /// <summary>Sizes the list's content to its items, keeping the margin the template leaves above the first one
    /// also below the last.</summary>
    private void FitContent(RectNode content, RectNode first, float height)
    {
        // The first item's top edge in the content's coordinates: its pivot position plus the
        // distance from there to its top.
        var top = first.LocalPosition.Y + first.Rect.YMax;
        var margin = MathF.Max(content.Rect.YMax - top, 0);
        // With a margin of 5 and four items of 20, the content needs 2 * 5 + 80 = 90. Differences
        // up to 0.5 are left alone.
        var needed = 2 * margin + height * Options.Count;
        if (MathF.Abs(content.Rect.Height - needed) > 0.5f)
            content.SetSizeWithCurrentAnchors(Axis.Vertical, needed);
    }

    /// <summary>The component in a copy that stands where <paramref name="inOriginal"/> stands in the original.</summary>
    private static T? Counterpart<T>(SceneObject original, SceneObject copy, T? inOriginal)
        where T : Component
    {
        if (Component.IsMissing(inOriginal))
            return null;
        var node = inOriginal!.Node;
        if (ReferenceEquals(node, original.Node))
            return copy.GetComponent<T>();
        // Being below the original guarantees that the upward walk meets it before running out of
        // parents.
        if (!node.IsChildOf(original.Node))
            return null;
        // The stack turns the upward walk into a top-down path such as "Item/Label". The
        // original's own name is left out, so a renamed copy still matches, but names below it
        // must agree.
        var names = new Stack<string>();
        for (var n = node; !ReferenceEquals(n, original.Node); n = n.Parent!)
            names.Push(n.Name);
        return copy.Node.Find(string.Join('/', names))?.SceneObject.GetComponent<T>();
    }

    /// <summary>
    /// Climbs until the parent is absent or is not a rectangle, so the result can be the node
    /// itself.
    /// </summary>
    private static RectNode RootOf(RectNode node)
    {
        var root = node;
        while (root.Parent is RectNode parent)
            root = parent;
        return root;
    }
}
