/*
 * Builds a showcase of the widget kit from fixed sample data. Build places two halves side by
 * side; each half is one tree of Ui calls, and small helpers make the repeated pieces: course
 * cards, tool badges, result bars and song rows. Sections sit at hand-set offsets from a corner of
 * their half, so a section that grows taller does not push the next one down and the offsets below
 * it must be moved by hand.
 */
namespace Sorvani.Stage;

/// <summary>
/// The scene "widgets": every piece of the kit on one screen as the theme draws it, on paper at the left and on
/// night at the right, so a change to the theme can be judged at a glance.
/// </summary>
public static class KitGallery
{
    public const string SceneName = "widgets";

    /// <summary>
    /// Used for both halves: paper leaves this much free at its right, and the night contents
    /// derive their width from it, 440 - 64 = 376, which leaves 32 units at each side.
    /// </summary>
    private const float NightWidth = 440;
    private const float CourseCardWidth = 220;
    private const float CourseCardHeight = 176;
    private const float CourseArtHeight = 96;
    private const float ListWidth = 264;
    private const float ListHeight = 248;
    private const float ListRowHeight = 56;
    private const float BarWidth = 200;
    private const float IconCell = 36;
    /// <summary>
    /// Ten cells of 36 make the grid 360 wide inside a card of 376. The 28 icons of Icons.All take
    /// three rows, the 3 in the card's height; a 31st icon would need a fourth row and a taller
    /// card.
    /// </summary>
    private const int IconColumns = 10;

    private static readonly string[] Songs = ["欢乐颂", "小星星", "雪绒花", "送别", "茉莉花", "童年", "虫儿飞", "朋友"];

    /// <summary>
    /// The halves meet at x = 840 on a screen 1280 wide: paper ends 440 short of the right edge and
    /// night starts 1280 - 440 = 840 from the left. Paper is measured from the right and night from
    /// the left, so both fit only at that width.
    /// </summary>
    public static void Build(Scene scene) =>
        Ui.Canvas(
            Ui.Screen(Theme.Paper,
                Paper().Fill(0, 0, NightWidth, 0),
                Night().Fill(1280 - NightWidth, 0, 0, 0)));

    /// <summary>
    /// A plain box, since the paper colour comes from the screen that Build wraps around both
    /// halves. Offsets from a top anchor are negative because y points up; the song card hangs from
    /// the bottom right corner, so its y is positive.
    /// </summary>
    private static SceneObject Paper() =>
        Ui.Box("PaperSide",
            Ui.Label("Title", Theme.Title, "Sorvani 组件").At(Anchor.TopLeft, 40, -28),
            Ui.Row("Type", 24,
                Ui.Label("Display", Theme.Display, "2860"),
                Ui.Label("TitleStyle", Theme.Title, "标题"),
                Ui.Label("Heading", Theme.Heading, "小标题"),
                Ui.Label("Body", Theme.Body, "正文 Body"),
                Ui.Label("Small", Theme.Small, "说明文字"),
                Ui.Label("Caption", Theme.Caption, "次要信息")).At(Anchor.TopLeft, 40, -76),
            Ui.Row("Buttons", 16,
                Ui.Button("Next", "往下学", Theme.Primary),
                Ui.Button("Again", "再弹一次", Theme.Secondary),
                Ui.Icon("Back", Icons.Back),
                Ui.Icon("Search", Icons.Search),
                Ui.Icon("Settings", Icons.Settings),
                Ui.Icon("Close", Icons.Close)).At(Anchor.TopLeft, 40, -160),
            Ui.Row("Choices", 24,
                Ui.Segmented("Instruments", "吉他", "尤克里里", "拇指琴", "钢琴"),
                Ui.Chip("Metronome", "节拍器 ON", on: true),
                Ui.Switch("Sound", on: true),
                Ui.Check("Fingering", "显示指法", on: true)).At(Anchor.TopLeft, 40, -228),
            Ui.Row("Inputs", 24,
                Ui.Slider("Tempo", 0.4f, 240),
                Ui.Dropdown("Speed", 132, 2, "0.5x", "0.75x", "1.0x", "1.25x"),
                Ui.Field("SearchField", "搜索曲谱", 256, Icons.Search)).At(Anchor.TopLeft, 40, -296),
            Ui.Label("Courses", Theme.Heading, "课程").At(Anchor.TopLeft, 40, -372),
            Ui.Row("CourseCards", 24,
                Course("Lesson1", "第一课 调音与拨弦", Theme.Coral, 0.9f),
                Course("Lesson2", "第二课 第一首旋律", Theme.Blue, 0.35f)).At(Anchor.TopLeft, 40, -412),
            Ui.Row("Practice", 40,
                Tool("Library", Icons.Note, "曲库"),
                Tool("Tuner", Icons.TuningFork, "调音器"),
                Tool("Beat", Icons.Metronome, "节拍器")).At(Anchor.TopLeft, 40, -616),
            Ui.Card("SongList", Songlist()).Size(ListWidth + 16, ListHeight + 16).At(Anchor.BottomRight, -32, 32));

    /// <summary>
    /// A screen of its own rather than a box, so that the night fill lies beneath these controls
    /// and tones settle against it. The four bar values add up to 1, and the one at 0 shows the dot
    /// that a progress bar keeps when empty.
    /// </summary>
    private static SceneObject Night() =>
        Ui.Screen(Theme.Night,
                Ui.Label("Result", Theme.Title, "结果").At(Anchor.TopLeft, 32, -28),
                Ui.Icon("CloseNight", Icons.Close).At(Anchor.TopRight, -24, -20),
                Ui.Row("Score", 16,
                    Ui.Label("ScoreValue", Theme.Display, "1260"),
                    Ui.Label("ScoreUnit", Theme.Caption, "分")).At(Anchor.TopLeft, 32, -76),
                Ui.Column("Bars", 14,
                    Bar("Early", "偏早", Theme.Blue, 0.08f),
                    Bar("Perfect", "完美", Theme.Green, 0.82f),
                    Bar("Late", "偏晚", Theme.Amber, 0.1f),
                    Bar("Wrong", "错误", Theme.Red, 0)).At(Anchor.TopLeft, 32, -150),
                Ui.Paragraph("Rule", Theme.Caption, "通关条件需2次达到B级，已完成2/2次", NightWidth - 64).At(Anchor.TopLeft, 32, -302),
                Ui.Segmented("Tuning", "标准调弦", "自动").At(Anchor.TopLeft, 32, -340),
                Ui.Row("NightButtons", 16,
                    Ui.Button("AgainNight", "再弹一次", Theme.Secondary),
                    Ui.Button("NextNight", "往下学(8)", Theme.Primary)).At(Anchor.TopLeft, 32, -400),
                Ui.Row("NightInputs", 24,
                    Ui.Slider("Volume", 0.7f, 176),
                    Ui.Switch("Listen"),
                    Ui.Check("Loop", "循环")).At(Anchor.TopLeft, 32, -468),
                Ui.Card("IconCard",
                    Ui.Grid("Icons", new Vector2(IconCell, IconCell), 0, IconColumns,
                        Icons.All.Select(icon => Ui.Glyph(icon.Name, icon.Svg)).ToArray()).At(Anchor.Centre))
                    .Size(NightWidth - 64, 3 * IconCell + 32).At(Anchor.BottomLeft, 32, 32))
            .Named("NightSide");

    /// <summary>
    /// Makes one card with art above and title and progress below. The second Fill inset is the
    /// bottom one: 176 - 96 = 80 units stay free under the art, and the title starts 14 units below
    /// it, at -110. The progress bar is 220 - 32 = 188 wide, 16 from each side.
    /// </summary>
    private static SceneObject Course(string name, string title, StageColor art, float progress)
    {
        var card = Ui.Card(name,
            Ui.Panel("Art", art, Theme.CardRadius,
                Ui.Glyph("Note", Icons.Note, 48, Theme.White).At(Anchor.Centre)).Fill(0, CourseCardHeight - CourseArtHeight, 0, 0),
            Ui.Label("Title", Theme.Heading, title).At(Anchor.TopLeft, 16, -CourseArtHeight - 14),
            Ui.Progress("Progress", progress, Theme.Green, CourseCardWidth - 32).At(Anchor.BottomLeft, 16, 18));
        return card.Size(CourseCardWidth, CourseCardHeight);
    }

    /// <summary>
    /// Each song becomes a row 56 high, so eight rows need 448 units while the list is 248 high,
    /// which shows the list with more content than fits. The play counts are made up from the
    /// index, from 3 * 7 = 21 for the first song to 10 * 7 = 70 for the last. The card around the
    /// list is 16 larger each way, leaving 8 units on every side.
    /// </summary>
    private static SceneObject Songlist() =>
        Ui.List("Songs", ListWidth, ListHeight, 0,
            Songs.Select((song, index) => Ui.Box($"Song{index}",
                    Ui.Glyph("Note", Icons.Note, 20, Theme.Coral).At(Anchor.Left, 16),
                    Ui.Label("Name", Theme.Body, song).At(Anchor.Left, 48),
                    Ui.Label("Plays", Theme.Caption, $"{(index + 3) * 7} 次").At(Anchor.Right, -40),
                    Ui.Glyph("Open", Icons.Forward, 20, Theme.Quiet).At(Anchor.Right, -12),
                    Ui.Divider("Line", ListWidth - 32).At(Anchor.Bottom))
                .Size(ListWidth, ListRowHeight)).ToArray())
            .At(Anchor.Centre);

    private static SceneObject Tool(string name, string icon, string label) =>
        Ui.Row(name, 12, Ui.Badge("Badge", icon), Ui.Label("Label", Theme.Body, label));

    /// <summary>
    /// The value is a share from 0 to 1 of a track that is 200 wide in each row, so the bars can be
    /// compared by length.
    /// </summary>
    private static SceneObject Bar(string name, string label, StageColor color, float value) =>
        Ui.Row(name, 16,
            Ui.Label("Label", Theme.Small, label),
            Ui.Progress("Bar", value, color, BarWidth));
}
