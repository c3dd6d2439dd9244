namespace Sorvani.Content;

/// <summary>The pieces the library screens share: a recycling grid, a score card, a header bar.</summary>
public static class LibraryKit
{
    public const float HeaderHeight = 88;
    public const float CardWidth = 236;
    public const float CardHeight = 252;
    public const float CoverHeight = 160;
    public const float RowHeight = 96;
    private const float CoverInset = 8;
    private const float TagSize = 32;
    private const float TextInset = 16;
    private const string Ellipsis = "…";

    /// <summary>A scroll view whose content a <see cref="Sorvani.Framework.UIWarpContent"/> fills from the top-left.</summary>
    public static SceneObject Grid(string name, SceneObject itemTemplate)
    {
        var grid = new SceneObject(name);
        grid.AddComponent<Image>().Color = StageColor.Clear;
        var scroll = grid.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var viewport = new SceneObject("Viewport").Fill();
        viewport.AddComponent<RectMask>();
        var content = new SceneObject("Content");
        var rect = content.Rect!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = Vector2.Zero;
        viewport.Add(content);
        grid.Add(viewport, itemTemplate);
        itemTemplate.SetActive(false);
        scroll.Viewport = viewport.Rect;
        scroll.Content = rect;
        var list = grid.AddComponent<Sorvani.Framework.UIWarpContent>();
        // The grid scrolls down, so its lines are rows: a row holds as many cards as the page sets per line.
        list.arrangement = Sorvani.Framework.UIWarpContent.Arrangement.Vertical;
        list.scrollRect = scroll;
        list.content = rect;
        list.goItemPrefab = itemTemplate;
        // The template waits inactive beside the grid; its copies are the shown items.
        list.onItemInit = copy => copy.SetActive(true);
        return grid;
    }

    /// <summary>A score card: cover, name, singer and the "精" tag of a featured score; the card is a button.</summary>
    public static SceneObject ScoreCard()
    {
        var cover = Ui.Panel("Bg", Theme.Track, Theme.CardRadius - CoverInset / 2,
            new SceneObject("Image").Fill().With<Image>(image => image.PreserveAspect = false)).Size(CardWidth - 2 * CoverInset, CoverHeight);
        var tag = Ui.Panel("Tag", Theme.Coral, TagSize / 2, Ui.Label("Text", Theme.Small.With(Theme.White), "精").At(Anchor.Centre)).Size(TagSize, TagSize);
        var card = Ui.Card("ScoreItem",
            cover.At(Anchor.Top, 0, -CoverInset),
            tag.At(Anchor.TopRight, -2 * CoverInset, -2 * CoverInset),
            Clipped(Ui.Label("name", Theme.Heading), CardWidth - 2 * TextInset).At(Anchor.TopLeft, TextInset, -CoverHeight - 20),
            Clipped(Ui.Label("singer", Theme.Caption), CardWidth - 2 * TextInset).At(Anchor.TopLeft, TextInset, -CoverHeight - 54)).Size(CardWidth, CardHeight);
        Pinned(card);
        card.AddComponent<Button>().TargetGraphic = card.GetComponent<Image>();
        return card;
    }

    /// <summary>A paper header with a back button and a title; further controls go on its right.</summary>
    public static SceneObject Header(string name, string title, params SceneObject[] right)
    {
        var header = Ui.Panel(name, Theme.Card, 0,
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, 24),
            Ui.Label("Title", Theme.Title, title).At(Anchor.Left, 80),
            Ui.Row("Right", Theme.Gap, right).At(Anchor.Right, -24));
        var rect = header.Rect!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, HeaderHeight);
        rect.AnchoredPosition = Vector2.Zero;
        return header;
    }

    /// <summary>Gives a recycled item the top-left pivot the grid places it by.</summary>
    public static void Pinned(SceneObject item)
    {
        var rect = item.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
    }

    /// <summary>One line of text cut to a width, so a long title never runs past its card.</summary>
    /// <summary>The text as it fits on one line of <paramref name="width"/> in the label's font: whole, or cut with an ellipsis.</summary>
    public static string FitOnOneLine(Text label, string text, float width)
    {
        if (label.Measure(text) <= width)
            return text;
        var kept = text.Length;
        while (kept > 0 && label.Measure(text[..kept] + Ellipsis) > width)
        {
            kept--;
            if (kept > 0 && char.IsLowSurrogate(text[kept]))
                kept--;
        }

        return text[..kept].TrimEnd() + Ellipsis;
    }

    public static SceneObject Clipped(SceneObject label, float width)
    {
        label.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.Unconstrained;
        var text = label.GetComponent<Text>()!;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Overflow = TextOverflow.Truncate;
        label.Rect!.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        return label;
    }
}
