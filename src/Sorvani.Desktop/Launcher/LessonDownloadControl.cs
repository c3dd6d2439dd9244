using System.Globalization;
using Sorvani.Content;
using Sorvani.Framework;

namespace Sorvani.Desktop;

/// <summary>
/// The pill on a lesson card that keeps the lesson for offline use: "下载" starts the job, the pill then counts the
/// job's progress, and "已下载" stays once the lesson is in the download list.
/// </summary>
public sealed class LessonDownloadControl : Component
{
    public const string ObjectName = "Download";
    public const string DownloadText = "下载";
    public const string DoneText = "已下载";
    public const string WaitingText = "下载中";

    private const float Height = Theme.TargetSize;
    private const float Width = 136;
    private const float PercentScale = 100;

    public string lessonId = "";

    private Text? label;
    private Image? glyph;
    private bool mine;

    /// <summary>The pill for a card's top right corner, over its picture.</summary>
    public static SceneObject Build(string lessonId)
    {
        var pill = Ui.Panel(ObjectName, Theme.Card, Height / 2,
            Ui.Row("Line", Theme.Grid,
                Ui.Glyph("Glyph", Icons.Download, Theme.IconSize, Theme.Coral),
                Ui.Label("Label", Theme.Small, DownloadText)).At(Anchor.Centre))
            .Size(Width, Height).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap);
        var button = pill.AddComponent<Button>();
        button.TargetGraphic = pill.GetComponent<Image>();
        button.Colors = Theme.StatesFor(Theme.White);
        pill.AddComponent<LessonDownloadControl>().lessonId = lessonId;
        return pill;
    }

    protected override void Awake()
    {
        label = SceneObject.Node.Find("Line/Label")?.SceneObject.GetComponent<Text>();
        glyph = SceneObject.Node.Find("Line/Glyph")?.SceneObject.GetComponent<Image>();
        SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        EventManager.Instance.Register(nameof(TaviEventType.OnLessonDownloading), OnProgress);
    }

    // The face waits for the start: the card names its lesson only after the pill's component is made.
    protected override void Start()
    {
        // A job started from an earlier launcher goes on while the learner was away: the card takes it up again.
        mine = Manager.isDownloading && Manager.lessonId == lessonId;
        Show(mine ? Manager.allProgress : null);
    }

    protected override void OnDestroy() => EventManager.Instance.UnRegister(nameof(TaviEventType.OnLessonDownloading), OnProgress);

    private static LessonDownloadManager Manager => LessonDownloadManager.Instance;

    private bool Stored => Manager.IsKept(lessonId);

    private void OnClick()
    {
        if (Stored || (Manager.isDownloading && Manager.lessonId == lessonId))
            return;
        mine = OfflineLessonJob.Start(lessonId);
        if (mine)
            Show(0);
    }

    private void OnProgress(object[] payload)
    {
        if (!mine || payload.Length < 2 || payload[0] is not bool complete)
            return;
        var progress = Convert.ToSingle(payload[1], CultureInfo.InvariantCulture);
        if (complete || progress < 0)
        {
            mine = false;
            Show(null);
            return;
        }

        Show(progress);
    }

    /// <summary>The pill's face: the progress of a job under way, else whether the lesson is stored.</summary>
    private void Show(float? progress)
    {
        if (label is null)
            return;
        if (progress is { } part)
        {
            label.Content = WaitingText + " " + ((int)(part * PercentScale)).ToString(CultureInfo.InvariantCulture) + "%";
            return;
        }

        var stored = Stored;
        label.Content = stored ? DoneText : DownloadText;
        if (glyph is not null)
            glyph.Sprite = Ui.Picture(stored ? Icons.Check : Icons.Download, Theme.IconSize);
    }
}
