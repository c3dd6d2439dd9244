/*
 * Builds the score library's node tree in code: the header with its label tabs, the difficulty
 * column, and the grid with its tip, scroll hint and notice. Build puts Template on a canvas;
 * Template joins the results of TabRow, DiffColumn and Grid and then attaches the panel component.
 * The node names are a contract: Find in the same class looks the parts up by path, so renaming or
 * moving a node leaves a null field there instead of a compile error.
 */
namespace Sorvani.Content;

public sealed partial class MusicLibraryPanel
{
    public const string SceneName = "MusicLibraryScene";

    private const float TabRowWidth = 780;
    private const float TabRowX = 152;
    private const float TabHeight = 44;
    /// <summary>
    /// The column spans x 24 to 120 (DiffX plus DiffWidth), which leaves 20 before the grid's left
    /// edge at WideOffset, 140.
    /// </summary>
    private const float DiffWidth = 96;
    private const float DiffHeight = 76;
    private const float DiffX = 24;
    private const float StarSize = 14;
    private const float GridRight = 24;
    private const float GridTop = 16;
    private const float TipWidth = 220;
    private const float TipHeight = 40;
    private const float NoticeWidth = 760;
    private const float NoticeHeight = 88;

    /// <summary>
    /// A name's place sets its toggle's node name and its star count: index 0 becomes Diff_0 with
    /// one star, index 2 becomes Diff_2 with three.
    /// </summary>
    private static readonly string[] DiffNames = ["入门", "进阶", "挑战"];

    public static void Build(Scene scene) =>
        Ui.Canvas(Ui.Screen(Theme.Paper, Template().Fill()));

    /// <summary>The library view: the header with labels and search, the difficulty column and the grid.</summary>
    public static SceneObject Template()
    {
        var panel = Ui.Box("MusicLibraryPanel",
            Grid().Fill(WideOffset, 0, GridRight, LibraryKit.HeaderHeight + GridTop),
            DiffColumn().At(Anchor.TopLeft, DiffX, -LibraryKit.HeaderHeight - GridTop),
            LibraryKit.Header("TabTogglePanel", "曲库",
                Ui.Icon("collectBtn", Icons.Heart),
                Ui.Icon("SearchButton", Icons.Search)).Add(TabRow()));
        panel.AddComponent<MusicLibraryPanel>();
        return panel;
    }

    private static SceneObject TabRow()
    {
        // Find takes this node as the tab template and hides it, together with the CheckMark
        // highlight below.
        var label = Ui.Box("0", Ui.Label("Text", Theme.Body).At(Anchor.Centre)).Size(TabPadding, TabHeight);
        LeftMiddle(label);
        // The label draws only its text, which takes no taps: a clear face catches them over the whole tab.
        var face = label.AddComponent<Image>();
        face.Color = StageColor.Clear;
        label.AddComponent<Button>().TargetGraphic = face;
        var highlight = Ui.Panel("CheckMark", Theme.CoralSoft, TabHeight / 2).Size(TabPadding, TabHeight);
        LeftMiddle(highlight);
        var content = Ui.Box("Content", highlight, label).Size(TabRowWidth, TabHeight);
        LeftMiddle(content);
        var row = Ui.Box("tabScrollView", content).Size(TabRowWidth, TabHeight).At(Anchor.Left, TabRowX);
        // Cuts off tabs that run past the row's 780 width.
        row.AddComponent<RectMask>();
        return row;
    }

    private static SceneObject DiffColumn()
    {
        // Index 0 alone starts switched on, in step with the panel's initial difficulty, "easy".
        var toggles = DiffNames.Select((name, index) => DiffToggle("Diff_" + index, name, index + 1, index == 0)).ToArray();
        var column = Ui.Column("DiffToggleGroup", Theme.Gap, toggles);
        var group = column.AddComponent<ToggleGroup>();
        foreach (var toggle in toggles)
            toggle.GetComponent<Toggle>()!.Group = group;
        return column;
    }

    private static SceneObject DiffToggle(string name, string text, int stars, bool on)
    {
        var starRow = Ui.Row("Stars", 2, [.. Enumerable.Range(1, stars).Select(star => Ui.Glyph("Star_" + star, Icons.Star, StarSize, Theme.Text))]);
        // The chosen face fills the whole card, so it repeats the name and stars in white at the
        // same offsets, 10 and -16. Change both faces together, or the text jumps when a toggle is
        // picked.
        var chosen = Ui.Panel("CheckMark", Theme.Coral, Theme.CardRadius,
            Ui.Label("Text", Theme.Heading.With(Theme.White), text).At(Anchor.Centre, 0, 10),
            Ui.Row("Stars", 2, [.. Enumerable.Range(1, stars).Select(star => Ui.Glyph("Star_" + star, Icons.Star, StarSize, Theme.White))]).At(Anchor.Centre, 0, -16)).Fill();
        var toggle = Ui.Panel(name, Theme.Card, Theme.CardRadius,
            Ui.Label("Label", Theme.Heading, text).At(Anchor.Centre, 0, 10),
            starRow.At(Anchor.Centre, 0, -16),
            chosen).Size(DiffWidth, DiffHeight);
        var control = toggle.AddComponent<Toggle>();
        control.TargetGraphic = toggle.GetComponent<Image>();
        control.Checkmark = chosen;
        // Sets the state without raising OnValueChanged, so the checkmark is shown or hidden by
        // hand to match.
        control.SetIsOnWithoutNotify(on);
        chosen.SetActive(on);
        return toggle;
    }

    private static SceneObject Grid()
    {
        var grid = LibraryKit.Grid("ScrollPanel", LibraryKit.ScoreCard());
        var viewport = grid.Node.Find("Viewport")!.SceneObject;
        var tip = Ui.Panel("tip", Theme.Card, TipHeight / 2, Ui.Label("Text", Theme.Small, MoreText).At(Anchor.Centre)).Size(TipWidth, TipHeight);
        var tipRect = tip.Rect!;
        // Anchored to the viewport's bottom edge by its own top edge, the tip lies wholly below
        // the viewport at position zero. ShowTip raises it to 50, so the 40-high tip then stands
        // 10 above the edge.
        tipRect.AnchorMin = tipRect.AnchorMax = new Vector2(0.5f, 0);
        tipRect.Pivot = new Vector2(0.5f, 1);
        tipRect.AnchoredPosition = Vector2.Zero;
        viewport.Add(tip);
        grid.Add(Ui.Glyph("DownTips", Icons.ChevronDown, Theme.IconSize, Theme.Quiet).At(Anchor.Bottom, 0, 8));
        // Stays over the empty grid while a page could not be read, saying why; the next good page takes it away.
        grid.Add(Ui.Panel("Notice", Theme.Track, Theme.CardRadius,
                Ui.Row("Line", Theme.Grid + 4,
                    Ui.Glyph("Glyph", Icons.Info, Theme.IconSize, Theme.Quiet),
                    Ui.Label("Text", Theme.Caption, "")).At(Anchor.Centre))
            .Size(NoticeWidth, NoticeHeight).At(Anchor.Top, 0, -Theme.Gap).Hidden());
        return grid;
    }

    private static void LeftMiddle(SceneObject node)
    {
        // With anchor and pivot both on the left middle, x is the distance from the parent's left
        // edge and a wider node grows to the right only.
        var rect = node.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
    }
}
