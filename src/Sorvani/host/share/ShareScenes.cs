/*
 * Registers two developer scenes and the share sheet's template. The share scene reads its type
 * from the scene parameters and leaves opening the sheet to a small component's Start. The long
 * scene builds a clipped record list; its button has CutLongPlate scroll and capture that list,
 * then decodes the written file and passes the bitmap to the share sheet.
 */
using System.Globalization;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// Developer scenes of the share sheet and the long screenshot, which no screen of this app opens itself:
/// "SharePanel" (type=1 a link, type=2 the picture in "/share.png") and "LongScreenshot" (a record list of rows=N
/// rows, captured whole and offered to share).
/// </summary>
public static class ShareScenes
{
    public const string ShareScene = "SharePanel";
    public const string LongScene = "LongScreenshot";
    public const string CaptureButton = "CaptureButton";
    public const string ContentName = "Records";
    /// <summary>
    /// The bars are used twice, as the viewport's insets and as the capture's padding; if the two
    /// differed, the grabs would take in a bar or lose rows.
    /// </summary>
    public const float TopBar = 96;
    public const float BottomBar = 80;
    public const float RowHeight = 68;

    private const int DefaultRows = 30;
    private const string DemoLink = "https://sorvani.app/lesson/guitar-first-tune";
    private const string DemoTitle = "我在Sorvani学会了《小星星》，一起来弹吧！";
    private static readonly string[] Pieces = ["小星星", "欢乐颂", "送别", "茉莉花", "两只老虎", "铃儿响叮当"];
    private static readonly string[] Grades = ["A+", "A", "B", "A", "C", "B"];

    public static void Register()
    {
        Scenes.Register(ShareScene, BuildShare);
        Scenes.Register(LongScene, BuildLong);
        SharePanel.Register();
    }

    private static void BuildShare(Scene scene)
    {
        var screen = Ui.Screen(Theme.Paper, Ui.Label("Title", Theme.Title, "分享").At(Anchor.TopLeft, Theme.Margin, -Theme.Margin));
        Ui.Canvas(screen);
        // Only "1" selects the link; a missing or different value selects the picture.
        var type = TaviSceneManager.Instance.GetParams("type") == "1" ? SharePanel.ShareLink : SharePanel.ShareImage;
        // The order is that of SharePanel.ReadParameters: type, url, content, bitmap, source,
        // callback. With no bitmap, the picture type loads "/share.png".
        screen.AddComponent<Opener>().Open = () => SharePanel.Show(null, [type, DemoLink, DemoTitle, null, ShareScene, null]);
    }

    private static void BuildLong(Scene scene)
    {
        // Text that is no number, zero and negatives fall back to 30 rows.
        var rows = int.TryParse(TaviSceneManager.Instance.GetParams("rows"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var asked) && asked > 0 ? asked : DefaultRows;
        var records = new SceneObject(ContentName);
        var rect = records.Rect!;
        // Anchored and pivoted at the top edge, so position 0 shows the first row and a growing Y
        // scrolls down, as CutLongPlate expects. Thirty rows make 30 * 68 = 2040 units.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, rows * RowHeight);
        for (var i = 0; i < rows; i++)
            records.Add(Row(i).At(Anchor.TopLeft, Theme.Margin, -i * RowHeight));
        var viewport = Ui.Box("Viewport", records).Fill(0, BottomBar, 0, TopBar);
        viewport.AddComponent<RectMask>();
        var screen = Ui.Screen(Theme.Paper,
            viewport,
            Ui.Label("Title", Theme.Title, "练习记录").At(Anchor.TopLeft, Theme.Margin, -Theme.Margin),
            Ui.Button(CaptureButton, "长截图分享", Theme.Primary).At(Anchor.TopRight, -Theme.Margin, -24),
            Ui.Label("Count", Theme.Caption, "共 " + rows + " 次练习").At(Anchor.Bottom, 0, Theme.Margin));
        var root = Ui.Canvas(screen);
        var cut = screen.AddComponent<CutLongPlate>();
        // The callback gets a path, not the stitched bitmap, which the capture disposes itself.
        screen.Node.Find(CaptureButton)!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() =>
            cut.ScreenShots(rect, root.GetComponent<Canvas>()!, path => SharePanel.Show(null, [SharePanel.ShareImage, "", "练习记录", Load(path), LongScene, null]),
                new Vector4(0, 0, TopBar, BottomBar)));
    }

    /// <summary>
    /// Decode gives null for an unreadable file, and the sheet then falls back to "/share.png".
    /// </summary>
    private static SkiaSharp.SKBitmap? Load(string path) => SkiaSharp.SKBitmap.Decode(path);

    /// <summary>
    /// Pieces and grades repeat by remainder: with six of each, row index 6 shows day 7 with the
    /// first piece and grade.
    /// </summary>
    private static SceneObject Row(int i) =>
        Ui.Box("Record" + i,
                Ui.Divider("Line", 1280 - 2 * Theme.Margin).At(Anchor.Bottom),
                Ui.Label("Day", Theme.Caption, "第 " + (i + 1) + " 天").At(Anchor.Left),
                Ui.Label("Piece", Theme.Body, "练习《" + Pieces[i % Pieces.Length] + "》").At(Anchor.Left, 120),
                Ui.Label("Grade", Theme.Heading, Grades[i % Grades.Length]).At(Anchor.Right, -Theme.Margin))
            .Size(1280 - 2 * Theme.Margin, RowHeight);

    // Opens the sheet once the scene is up, where the panels find their canvas.
    private sealed class Opener : Component
    {
        public Action? Open { get; set; }

        protected override void Start() => Open?.Invoke();
    }
}
