/*
 * Shows the download list kept by LessonDownloadManager as cards and keeps the screen in step with
 * it. Build lays out the named boxes and then adds the component; Awake finds them again by those
 * names, wires the back button and calls Fill. Fill makes one card per stored row, and a card's
 * remove button deletes its row and calls Fill again, so the cards are rebuilt from the list and
 * not patched.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>
/// The lessons kept on this device: one card per row of the download list with its name, size and instrument; a tap
/// opens the lesson, the bin takes it off the list (its files stay).
/// </summary>
public sealed class OfflineLessonsScene : Component
{
    public const string SceneName = "OfflineLessons";
    public const string TitleText = "离线课程";
    public const string EmptyText = "还没有下载的课程：在课程卡片上点「下载」，没有网络时也能学。";
    public const string RemoveText = "移除";
    public const string UnderOneMegabyte = "不到1M";

    private const float BarHeight = 88;
    private const float RowHeight = 88;
    private const float RowWidth = LauncherScene.ContentWidth;
    private const float RemoveWidth = 96;

    private SceneObject? rows;

    public static void Register() => Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var bar = Ui.Box("topBar",
            Ui.Icon("backButton", Icons.Back).At(Anchor.Left, LauncherScene.Left - Theme.Gap),
            Ui.Label("Title", Theme.Title, TitleText).At(Anchor.Left, LauncherScene.Left + Theme.IconTarget)).AlongTop(BarHeight);
        // "Rows" and "topBar/backButton" are the names Awake looks up; renaming one here alone
        // leaves the cards or the back button dead.
        var list = Ui.Column("Rows", Theme.Gap).At(Anchor.TopLeft, LauncherScene.Left, -BarHeight - Theme.Gap);
        // Takes the place and size of the first card and starts hidden; Fill shows it only when
        // nothing is stored.
        var empty = Ui.Panel("Empty", Theme.Track, Theme.CardRadius,
                Ui.Row("Line", Theme.Grid + 4,
                    Ui.Glyph("Glyph", Icons.Download, Theme.IconSize, Theme.Quiet),
                    Ui.Label("Text", Theme.Caption, EmptyText)).At(Anchor.Centre))
            .Size(RowWidth, RowHeight).At(Anchor.TopLeft, LauncherScene.Left, -BarHeight - Theme.Gap).Hidden();
        var screen = Ui.Screen(Theme.Paper, bar, list, empty);
        screen.AddComponent<OfflineLessonsScene>();
        Ui.Canvas(screen);
    }

    protected override void Awake()
    {
        rows = SceneObject.Node.Find("Rows")?.SceneObject;
        SceneObject.Node.Find("topBar/backButton")?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => TaviSceneManager.Instance.BackScene());
        Fill();
    }

    /// <summary>Lists the rows again, newest last, as the download list keeps them.</summary>
    public void Fill()
    {
        // Without the "Rows" box, or before Awake has run, there is nowhere to put cards.
        if (rows is null)
            return;
        // Loops over a copy, so that destroying a child cannot disturb the enumeration.
        foreach (var child in rows.Node.Children.ToArray())
            SceneObject.Destroy(child.SceneObject);
        // A null list counts as empty and brings up the "Empty" panel.
        var stored = LessonDownloadManager.Instance.getDownloadList() ?? [];
        SceneObject.Node.Find("Empty")?.SceneObject.SetActive(stored.Length == 0);
        foreach (var row in stored)
            Row(row).Node.SetParent(rows.Node, false);
    }

    private SceneObject Row(DownloadItemData row)
    {
        // A size that reads the same as zero is shown as "不到1M". Such a row with type 1 reads
        // "不到1M · instrument · 合集".
        var details = (row.sizeStr == DownloadItemData.SizeText(0) ? UnderOneMegabyte : row.sizeStr) + " · " + InstrumentName(row.instrumentype) + (row.type == 1 ? " · 合集" : "");
        var remove = Ui.Button("Remove", RemoveText, Theme.Secondary).Width(RemoveWidth).At(Anchor.Right, -Theme.Gap);
        var card = Ui.Card("Lesson-" + DownloadItemData.Key(row.lessonId, row.courseid),
                Ui.Badge("Badge", Icons.Check).At(Anchor.Left, Theme.Gap),
                Ui.Label("Name", Theme.Heading, row.coursenameStr).At(Anchor.TopLeft, Theme.Gap + Theme.BadgeSize + Theme.Gap, -Theme.Gap),
                Ui.Label("Details", Theme.Caption, details).At(Anchor.BottomLeft, Theme.Gap + Theme.BadgeSize + Theme.Gap, Theme.Gap),
                remove)
            .Size(RowWidth, RowHeight);
        // The whole card is a button too, with its own image showing the pressed states.
        var open = card.AddComponent<Button>();
        open.TargetGraphic = card.GetComponent<Image>();
        open.Colors = Theme.StatesFor(Theme.White);
        // Type 1 marks a combined lesson, the same test that adds "合集" to the details.
        open.OnClick.AddListener(() => LauncherRoutes.OpenLesson(row.lessonId, row.type == 1));
        // Lesson and course id together name the row, as in the card's own name, so both are
        // needed to delete it.
        remove.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            LessonDownloadManager.Instance.deleteLesson(row.lessonId, row.courseid);
            Fill();
        });
        return card;
    }

    /// <summary>
    /// Matches the stored word against the enum member's exact name, case included; a word that
    /// matches no instrument is shown as it stands.
    /// </summary>
    private static string InstrumentName(string word) =>
        LauncherScene.Instruments.FirstOrDefault(instrument => ((InstrumentType)instrument.Type).ToString() == word).Name ?? word;
}
