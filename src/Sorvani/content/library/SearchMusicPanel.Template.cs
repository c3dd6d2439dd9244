/*
 * Builds the search screen and its repeated pieces in code. RegisterTemplates files three builders
 * under resource paths: the whole screen, a history word and a result row; Show later fetches the
 * result row by ResultItemPath. Template lays out the bar, hot words, history, heading and result
 * list, then attaches the panel component. Node names such as ResultList, NameText and Star1 are
 * looked up by path elsewhere in the class, so they must change on both sides together.
 */
using Sorvani.Framework;

namespace Sorvani.Content;

public sealed partial class SearchMusicPanel
{
    public const string TemplatePath = "Prefabs/UI/SearchMusicPanel";

    private const float FieldWidth = 760;
    private const float WordHeight = 44;
    private const float SideMargin = 60;
    private const float SectionTop = 120;
    private const float ResultTop = 160;
    private const float CoverSize = 72;
    private const float StarSize = 16;
    private const float ArrowInset = -16;

    /// <summary>
    /// Has to run before the result list is first filled, as Show takes its row pattern from these
    /// registrations.
    /// </summary>
    public static void RegisterTemplates()
    {
        Templates.Register(TemplatePath, Template);
        Templates.Register("Prefabs/" + HistoryItemPath, HistoryWord);
        Templates.Register("Prefabs/" + ResultItemPath, ResultRow);
    }

    /// <summary>The search screen on paper: the field and its buttons, hot words, history, the heading and the results.</summary>
    public static SceneObject Template()
    {
        var bar = Ui.Panel("Ttile", Theme.Card, 0,
            Ui.Icon("CloseButton", Icons.Back).At(Anchor.Left, 24),
            Ui.Field("InputField", "搜索曲谱、歌手", FieldWidth, Icons.Search).At(Anchor.Centre),
            Ui.Button("SearchButton", "搜索", Theme.Primary).At(Anchor.Right, -24));
        var barRect = bar.Rect!;
        // Anchors from 0 to 1 across the top with a width delta of 0 make the bar as wide as the
        // screen; only its height is fixed.
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = Vector2.One;
        barRect.Pivot = new Vector2(0.5f, 1);
        barRect.SizeDelta = new Vector2(0, LibraryKit.HeaderHeight);

        // Starts 160 from the top, 40 below the top of its title at 120, and keeps 360 free at the
        // bottom.
        var words = Ui.Box("SearchTab", HotWord()).Fill(SideMargin, 360, SideMargin, SectionTop + 40);
        var flow = words.AddComponent<FlowLayout>();
        flow.Spacing = new Vector2(Theme.Gap, Theme.Gap);
        var hot = Ui.Label("HotTitle", Theme.Heading, "热门搜索").At(Anchor.TopLeft, SideMargin, -SectionTop);

        // The width is 1280 less both side margins, 1160; the height holds two lines of words and
        // the gap between them.
        var historyWords = Ui.Box("SearchHistoryTab").Size(1280 - 2 * SideMargin, 2 * HistoryHeight + Theme.Gap).At(Anchor.TopLeft, 0, -48);
        var historyFlow = historyWords.AddComponent<FlowLayout>();
        historyFlow.Spacing = new Vector2(Theme.Gap, Theme.Gap);
        var history = Ui.Box("InHistoryText",
            Ui.Label("Title", Theme.Heading, "搜索历史").At(Anchor.TopLeft),
            Ui.Icon("Button", Icons.Close, Theme.Text).At(Anchor.TopRight, 0, 8),
            historyWords).Size(1280 - 2 * SideMargin, 200);
        var historyRect = history.Rect!;
        // Anchor and pivot share the top left corner, so a position is measured from the screen's
        // corner to the block's own.
        historyRect.AnchorMin = historyRect.AnchorMax = new Vector2(0, 1);
        historyRect.Pivot = new Vector2(0, 1);

        var heading = Ui.Label("InLibraryText", Theme.Heading, "").At(Anchor.TopLeft, SideMargin, -SectionTop + 8);
        // The box only fills the item slot: Show sets the real row as goItemPrefab before the list
        // is laid out.
        var results = LibraryKit.Grid("ResultList", Ui.Box("Empty")).Fill(SideMargin, 0, SideMargin, ResultTop);
        var panel = Ui.Screen(Theme.Paper, results, bar, hot, words, history, heading);
        panel.Name = "SearchMusicPanel";
        panel.AddComponent<SearchMusicPanel>();
        return panel;
    }

    private static SceneObject HotWord()
    {
        // A radius of half the height rounds the ends fully; the starting size is 88 by 44.
        var word = Ui.Panel("1", Theme.Card, WordHeight / 2, Ui.Label("Text", Theme.Body).At(Anchor.Centre)).Size(WordHeight * 2, WordHeight);
        word.AddComponent<Button>().TargetGraphic = word.GetComponent<Image>();
        return word;
    }

    private static SceneObject HistoryWord()
    {
        // Limits the text to the same maximum width as the word's own box, so a long search stays
        // inside it.
        var text = LibraryKit.Clipped(Ui.Label("Text", Theme.Body), HistoryMaxWidth);
        text.GetComponent<Text>()!.Alignment = TextAnchor.MiddleCenter;
        var word = Ui.Box("searchHistoryItem",
            Ui.Panel("bg", Theme.Track, HistoryHeight / 2).At(Anchor.Centre),
            text.At(Anchor.Centre)).Size(HistoryMaxWidth, HistoryHeight);
        word.AddComponent<Button>();
        return word;
    }

    private static SceneObject ResultRow()
    {
        // The names Star1 to Star3 are what onInitializeItem switches on and off by level.
        var stars = Enumerable.Range(1, 3).Select(star => Ui.Glyph("Star" + star, Icons.Star, StarSize, new Tone(Theme.Amber, Theme.Amber))).ToArray();
        // Offsets are counted from the row's edges: the cover runs from 80 to 152, and the name
        // starts at 176 and may reach 816. The row's 1160 width equals the screen's 1280 less two
        // side margins.
        var row = Ui.Card("SearchMusicItem",
            Ui.Label("NoText", Theme.Title.With(Theme.Quiet), "01").At(Anchor.Left, 24),
            new SceneObject("Image").With<Image>(image => image.Color = Theme.White).Size(CoverSize, CoverSize).At(Anchor.Left, 80),
            LibraryKit.Clipped(Ui.Label("NameText", Theme.Heading), 640).At(Anchor.Left, 176),
            LibraryKit.Clipped(Ui.Label("FromText", Theme.Caption), 640).At(Anchor.Left, 176, -28),
            Ui.Label("DiffText", Theme.Caption, "难度").At(Anchor.Right, -220),
            Ui.Row("Stars", 4, stars).At(Anchor.Right, -128),
            Ui.Icon("collectBtn", Icons.Heart).At(Anchor.Right, -72),
            Ui.Icon("rightArrow", Icons.Forward).At(Anchor.Right, ArrowInset)).Size(1160, LibraryKit.RowHeight);
        LibraryKit.Pinned(row);
        // Makes the whole card tappable, with the card's own image as the button's graphic.
        row.AddComponent<Button>().TargetGraphic = row.GetComponent<Image>();
        return row;
    }
}
