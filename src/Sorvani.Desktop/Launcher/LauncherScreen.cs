using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Engines.Latency;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Tuners;

namespace Sorvani.Desktop;

/// <summary>The launcher's behaviour: the chosen instrument is remembered, its catalogue asked for, and every item a door.</summary>
public sealed class LauncherScreen : Component
{
    public const string InstrumentPreference = "launcher_instrument";
    public const string Loading = "正在加载...";
    public const string NoLessons = "这件乐器还没有课程";
    public const string NoHomework = "现在没有课后练习";
    public const string Unreachable = "暂时无法加载课程，请稍后再试";
    public const string HomeworkUnreachable = "课后练习没能加载";

    private int chosen = -1;
    private int asked;

    /// <summary>The instrument whose catalogue is shown.</summary>
    public int Instrument => chosen;

    /// <summary>Whether the server's answer (or its failure) for the chosen instrument is shown.</summary>
    public bool Answered { get; private set; }

    // Shown again when a screen opened from here goes back. That screen may have left its own size behind, or a change
    // of size still waiting to apply; the launcher is laid out for the landscape one.
    private const float HiddenSlack = 1;
    private static readonly string[] Shelves = ["Lessons", "Homework"];

    protected override void OnEnable()
    {
        Stage.Stage.Timers.Stop(ScreenResolution.TimerName);
        Stage.Stage.Screen.SetVirtualResolution(Stage.Stage.Screen.LandscapeWidth, Stage.Stage.Screen.LandscapeHeight);
    }

    protected override void Start()
    {
        var saved = Preferences.GetInt(InstrumentPreference, LauncherScene.Instruments[0].Type);
        foreach (var (name, type) in LauncherScene.Instruments)
        {
            var chip = Node.Find("Instruments/" + name)!.SceneObject.GetComponent<Toggle>()!;
            chip.SetIsOnWithoutNotify(type == saved);
            chip.Checkmark?.SetActive(type == saved);
            chip.OnValueChanged.AddListener(on =>
            {
                if (on)
                    Choose(type);
            });
        }

        foreach (var shelf in Shelves)
        {
            var scroll = Node.Find(shelf)!.SceneObject.GetComponent<ScrollView>()!;
            Node.Find(shelf + "/" + LauncherScene.MoreHint)!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => PageOn(scroll));
        }

        Node.Find("Doors/Library")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => StartRoutine(OnceServerSettled(OpenLibrary)));
        Node.Find("Doors/Tuner")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(OpenTuner);
        Node.Find("Doors/Metronome")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => OpenAlone(MetronomeScene.SceneName));
        Node.Find("Doors/Offline")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => OpenAlone(OfflineLessonsScene.SceneName));
        Node.Find("Doors/Latency")!.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => AudioDelayTest.Show(Node));
        Choose(LauncherScene.Instruments.Any(instrument => instrument.Type == saved) ? saved : LauncherScene.Instruments[0].Type);
        if (ToastPanel.TakeCarried() is var (notice, seconds))
            ToastPanel.ShowToast(notice, null, seconds);
        // Learning time an earlier run could not report goes out as soon as the server can be asked, not at the next lesson.
        StartRoutine(OnceServerSettled(ReportOutbox.Resume));
    }

    // The library lists the scores of the instrument chosen here; its back button returns to the launcher. Its scores
    // are graded by ear, so where the latency was never measured it is measured first, as before the host's first
    // request: whatever the measurement answers, the library opens after it; its back button leaves the learner here.
    private void OpenLibrary()
    {
        if (LatencyPrompt.Wanted() && Templates.IsRegistered(AudioDelayTest.TemplatePath))
        {
            var helper = AndroidCallbackHelper.instance;
            helper.delayTimeCallback = (_, _) =>
            {
                helper.delayTimeCallback = null;
                StartRoutine(ShowLibraryWhenRead());
            };
            AudioDelayTest.Show(Node);
            return;
        }

        ShowLibrary();
    }

    private System.Collections.IEnumerator ShowLibraryWhenRead()
    {
        yield return null;
        while (AudioDelayTest.WaitsForReader())
            yield return null;
        ShowLibrary();
    }

    private void ShowLibrary()
    {
        ApplicationData.Instance.instrumentType = chosen;
        TaviSceneManager.Instance.Open(MusicLibraryPanel.SceneName, new Dictionary<string, string>(), null);
    }

    // The tuner of the chosen instrument, opened alone, so that its guide leads from string to string.
    private void OpenTuner()
    {
        ApplicationData.Instance.instrumentType = chosen;
        if (chosen == (int)InstrumentType.kalimba)
        {
            OpenAlone(KalimbaTunerScene.SceneName);
            return;
        }

        OpenAlone(TunerScene.SceneName, ("instrument_type", chosen == (int)InstrumentType.ukulele ? "ukulele" : "guitar"));
    }

    private static void OpenAlone(string scene, params (string Key, string Value)[] parameters)
    {
        var given = parameters.ToDictionary(parameter => parameter.Key, parameter => parameter.Value);
        given["alone"] = "1";
        TaviSceneManager.Instance.Open(scene, given, null);
    }

    private void Choose(int instrument)
    {
        if (instrument == chosen)
            return;
        chosen = instrument;
        // A piano and a hand drum need no tuner.
        Node.Find("Doors/Tuner")!.SceneObject.SetActive(instrument is not ((int)InstrumentType.piano or (int)InstrumentType.djembe));
        Answered = false;
        Preferences.SetInt(InstrumentPreference, instrument);
        Show("Lessons", [], Loading);
        Show("Homework", [], Loading);
        // Only the answer for the instrument still chosen is shown.
        var ticket = ++asked;
        StartRoutine(OnceServerSettled(() =>
        {
            if (ticket == asked)
                LauncherCatalog.Fetch(instrument, catalog => ShowCatalog(catalog, instrument, ticket));
        }));
    }

    private void ShowCatalog(LauncherCatalog? catalog, int instrument, int ticket)
    {
        if (ticket != asked || IsDestroyed)
            return;
        Answered = true;
        if (catalog is null)
        {
            Show("Lessons", [], Unreachable);
            Show("Homework", [], HomeworkUnreachable);
            return;
        }

        Show("Lessons", catalog.Lessons.Select((lesson, index) => Lesson(lesson, index, instrument)).ToArray(), NoLessons);
        Show("Homework", catalog.Homework.Select(Homework).ToArray(), NoHomework);
    }

    // The launcher is drawn while the course server still starts: what asks the server waits until its address is known.
    private static System.Collections.IEnumerator OnceServerSettled(Action then)
    {
        while (!AppStart.ServerSettled())
            yield return null;
        then();
    }

    private static SceneObject Lesson(LauncherItem lesson, int index, int instrument)
    {
        // A lesson the server counts as completed is full, wherever the learner last stopped in it.
        var progress = lesson.Completed ? 1 : StudyProgress.Read(lesson.Id)?.Percent ?? 0;
        var card = LessonCard.Build(lesson, index, progress, instrument);
        card.GetComponent<Button>()!.OnClick.AddListener(() => LauncherRoutes.OpenLesson(lesson.Id, lesson.Combined));
        return card;
    }

    private static SceneObject Homework(LauncherItem homework)
    {
        var pill = Ui.Button(homework.Id, homework.Name, Theme.Secondary);
        pill.GetComponent<Button>()!.OnClick.AddListener(() => LauncherRoutes.Open(LaunchTarget.Homework, homework.Id));
        return pill;
    }

    // The hint follows the row as it is filled, laid out and scrolled; showing it as it already is changes nothing.
    protected override void LateUpdate()
    {
        Span<Vector3> view = stackalloc Vector3[4];
        Span<Vector3> row = stackalloc Vector3[4];
        foreach (var shelf in Shelves)
        {
            var viewport = Node.Find(shelf + "/Viewport")!.SceneObject.Rect!;
            var items = Node.Find(shelf + "/Viewport/Items")!.SceneObject.Rect!;
            viewport.GetWorldCorners(view);
            items.GetWorldCorners(row);
            Node.Find(shelf + "/" + LauncherScene.MoreHint)!.SceneObject.SetActive(items.ChildCount > 0 && row[2].X > view[2].X + HiddenSlack);
        }
    }

    // One viewport further along, or to the end when less is left.
    private static void PageOn(ScrollView scroll)
    {
        if (scroll.Content is not { } content || scroll.Viewport is not { } viewport)
            return;
        var hidden = content.Rect.Width - viewport.Rect.Width;
        if (hidden <= 0)
            return;
        // A page is the cards in view and the gap after them, so the next page starts on a card's edge.
        var page = viewport.Rect.Width + (content.SceneObject.GetComponent<HorizontalLayout>()?.Spacing ?? 0);
        scroll.HorizontalNormalizedPosition = Math.Min(1, scroll.HorizontalNormalizedPosition + page / hidden);
    }

    private void Show(string shelf, SceneObject[] items, string empty)
    {
        var row = Node.Find(shelf + "/Viewport/Items")!;
        for (var i = row.ChildCount - 1; i >= 0; i--)
            SceneObject.DestroyImmediate(row.GetChild(i).SceneObject);
        row.SceneObject.Add(items);
        var status = Node.Find(shelf + "/Status")!.SceneObject;
        status.Node.Find("Line/Text")!.SceneObject.GetComponent<Text>()!.Content = empty;
        status.SetActive(items.Length == 0 && empty.Length > 0);
    }
}
