namespace Sorvani.Desktop;

/// <summary>
/// The launcher, the host's one screen: the instrument chips, that instrument's lessons with their progress and its
/// homework, and the doors to finished screens that nothing in the module opens.
/// </summary>
public static class LauncherScene
{
    public const string SceneName = "Launcher";
    public const string LessonsHeading = "课程";
    public const string HomeworkHeading = "课后练习";
    public const string DoorsHeading = "练习";
    public const string LatencyDoor = "重新测量声音延迟";
    public const string LibraryDoor = "曲库";
    public const string TunerDoor = "调音器";
    public const string MetronomeDoor = "节拍器";
    public const string OfflineDoor = "离线课程";

    internal const float Left = 48;
    internal const float ContentWidth = 1280 - 2 * Left;
    internal const float CardHeight = 208;
    internal const float PillRowHeight = 56;
    internal const float ItemGap = 3 * Theme.Grid;

    internal const string MoreHint = "MoreHint";

    private const float DoorCircle = 48;
    private const float HintSize = 44;

    /// <summary>The instruments a learner can choose, with the numbers the server knows them by.</summary>
    public static IReadOnlyList<(string Name, int Type)> Instruments { get; } =
        [("吉他", (int)Host.InstrumentType.guitar), ("尤克里里", (int)Host.InstrumentType.ukulele),
            ("拇指琴", (int)Host.InstrumentType.kalimba), ("非洲鼓", (int)Host.InstrumentType.djembe), ("钢琴", (int)Host.InstrumentType.piano)];

    public static void Register() => Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var screen = Ui.Screen(Theme.Paper,
            Ui.Label("Title", Theme.Title, "Sorvani").At(Anchor.TopLeft, Left, -32),
            Ui.Segmented("Instruments", Instruments.Select(instrument => instrument.Name).ToArray()).At(Anchor.TopLeft, Left, -88),
            Ui.Label("LessonsHeading", Theme.Heading, LessonsHeading).At(Anchor.TopLeft, Left, -160),
            Shelf("Lessons", CardHeight, Icons.Note).At(Anchor.TopLeft, Left, -200),
            Ui.Label("HomeworkHeading", Theme.Heading, HomeworkHeading).At(Anchor.TopLeft, Left, -436),
            Shelf("Homework", PillRowHeight, Icons.Star).At(Anchor.TopLeft, Left, -472),
            Ui.Label("DoorsHeading", Theme.Heading, DoorsHeading).At(Anchor.TopLeft, Left, -560),
            Ui.Row("Doors", 4 * Theme.Margin,
                Door("Library", LibraryDoor, Icons.Note),
                Door("Tuner", TunerDoor, Icons.TuningFork),
                Door("Metronome", MetronomeDoor, Icons.Metronome),
                Door("Offline", OfflineDoor, Icons.Download),
                Door("Latency", LatencyDoor, Icons.Volume)).At(Anchor.TopLeft, Left, -600));
        screen.AddComponent<LauncherScreen>();
        // Named as the panels expect their canvas, so that notices and panels over the launcher find it.
        Ui.Canvas(screen);
    }

    // A strip that scrolls its items sideways when they are more than it shows, with a quiet card that says why
    // while there are none.
    private static SceneObject Shelf(string name, float height, string icon)
    {
        var items = Ui.Row("Items", ItemGap).At(Anchor.Left);
        var viewport = Ui.Box("Viewport", items).Fill();
        viewport.AddComponent<RectMask>();
        var shelf = Ui.Box(name,
            viewport,
            Ui.Panel("Status", Theme.Track, Theme.CardRadius,
                Ui.Row("Line", Theme.Grid + 4,
                    Ui.Glyph("Glyph", icon, Theme.IconSize, Theme.Quiet),
                    Ui.Label("Text", Theme.Caption)).At(Anchor.Centre)).Fill()).Size(ContentWidth, height);
        shelf.AddComponent<Image>().Color = StageColor.Clear;
        // Shown while items lie beyond the right edge: the row scrolls, and a tap moves it on by a page.
        var hint = Ui.Panel(MoreHint, Theme.Card, HintSize / 2,
                Ui.Glyph("Glyph", Icons.Forward, Theme.IconSize, Theme.Text).At(Anchor.Centre))
            .Size(HintSize, HintSize).At(Anchor.Right, HintSize / 2, 0).Hidden();
        hint.AddComponent<Button>().TargetGraphic = hint.GetComponent<Image>();
        shelf.Add(hint);
        var scroll = shelf.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.Viewport = viewport.Rect;
        scroll.Content = items.Rect;
        return shelf;
    }

    private static SceneObject Door(string name, string text, string icon)
    {
        var circle = Ui.Panel("Circle", Theme.CoralSoft, DoorCircle / 2, Ui.Glyph("Glyph", icon, Theme.IconSize, Theme.Coral).At(Anchor.Centre))
            .Size(DoorCircle, DoorCircle);
        var door = Ui.Row(name, Theme.Gap, circle, Ui.Label("Label", Theme.Body, text));
        // The whole door takes the click, gap included.
        door.AddComponent<Image>().Color = StageColor.Clear;
        door.AddComponent<Button>();
        return door;
    }
}
