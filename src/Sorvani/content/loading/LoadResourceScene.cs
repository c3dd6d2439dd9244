using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Content;

/// <summary>
/// The scene every lesson, score practice, game and homework opens through: it follows "redirect", fetches what the
/// target needs, downloads and unpacks its files and opens the target with the parameters it collected.
/// </summary>
public sealed partial class LoadResourceScene : Component
{
    public const string SceneName = TaviSceneManager.LoadResourceScene;
    public const float BackDelaySeconds = 2;

    private const string LessonPlayer = "BITPlayer";
    private const string MissingRedirectText = "缺少url参数！";
    private const string RequestingText = "正在请求资源...";
    // The cause follows in words, never the server's body as it came.
    private const string RequestErrorText = "请求报错 ";
    private APIRequest? answering;
    private const string AnswerErrorFormat = "请求报错 error={0},message={1}";
    public const string NoSuchLessonText = "没有找到这节课，请回到课程列表另选一节";

    /// <summary>The course server's code for an id it does not have.</summary>
    private const int NotFoundCode = 40400;
    private const string NoVideoText = "课件视频都没有！";
    private const string NoScoreText = "viz链接是空的！";
    private const string UnsafeNameText = "资源名称有误：";
    private const string CannotWriteText = "课程文件无法保存：";
    public const string DiskFullTitle = "磁盘已满";
    public const string TryAgainText = "再试一次";
    public const string BackText = "返回";
    private const string UnavailableText = "这项内容暂时还打不开";
    private const string BadDataLog = "ERROR：数据异常！";
    private const int ScoreShowType = 5;

    private static readonly HashSet<string> ScoreTargets =
        ["StavePractice", "StaveVertical", "DrumScene", "DrumGameScene", "DrumStaveScene", "MusicalNotationScene", "WaterfallFlowScene"];

    private static readonly HashSet<string> GameTargets = ["GameScene", "NumberedScoreScene", "KalimbaGameScene", "TaviGameScene"];

    private string redirectScene = "";
    private Dictionary<string, string> _redirectParams = new(StringComparer.Ordinal);
    private string bitLessonId = "";
    private string bitLessonName = "";
    private string bitLessonTips = "";
    private string bitCourseId = "";
    private List<string> bitCombinIds = [];
    private int isbitCombineLesson;
    private bool leaving;
    private readonly List<string> madeFolders = [];
    private bool askingDiskFull;

    /// <summary>Whether a scene of that name can be opened; the scenes that are not built yet end in a notice.</summary>
    public static Func<string, bool> IsSceneBuilt { get; set; } = Scenes.IsRegistered;

    private static TaviSceneManager Navigator => TaviSceneManager.Instance;

    protected override void Awake()
    {
        _redirectParams = new Dictionary<string, string>(StringComparer.Ordinal);
        bitLessonId = "";
        bitLessonName = "";
        APIRequest.resetNativeHeaders();
        SetUpQueue();
    }

    protected override void Start() => Guarded(SelectRoute);

    // Escape stands for the phone's back key: the learner may leave while anything is still loading.
    protected override void Update()
    {
        if (Input.BackPressed)
            LeaveNow();
    }

    protected override void OnDestroy()
    {
        leaving = true;
        foreach (var folder in madeFolders)
            LessonUtil.RemoveIfEmpty(folder);
    }

    // The folders this load made; those it wrote nothing into go with it.
    private void MakeLessonFolder(string lessonId)
    {
        LessonUtil.CreateLessonPath(lessonId);
        madeFolders.Add(LessonUtil.lessonPath(lessonId));
    }

    /// <summary>Stops the download in flight, drops every answer still on its way, and goes back at once.</summary>
    public void LeaveNow()
    {
        if (leaving || handedOver)
            return;
        leaving = true;
        currentDownload?.Cancel();
        CancelInvoke();
        Tipsmanager.Instance.HideTips();
        Log.Info("Left the loading screen");
        Navigator.BackScene();
    }

    private void SelectRoute()
    {
        var redirect = Navigator.GetParams("redirect");
        if (redirect is null)
        {
            Toast(MissingRedirectText);
            Log.Error("缺少参数!");
            BackLater();
            return;
        }

        redirectScene = redirect;
        var scoreId = Navigator.GetParams("scoreId");
        var lessonId = Navigator.GetParams("lessonId");
        if (redirect == LessonPlayer)
        {
            if (Navigator.GetParams("mode") != "play")
                return;
            bitLessonId = lessonId ?? "";
            RefuseUnsafeId(bitLessonId);
            isbitCombineLesson = Navigator.GetParams("combine") == "1" ? 1 : 0;
            if (isbitCombineLesson == 1)
                loadCombineLessonResource(bitLessonId, Navigator.GetParams("courseId"));
            else
                loadLessonResource(bitLessonId);
        }
        else if (ScoreTargets.Contains(redirect))
        {
            if (scoreId is not null)
            {
                StavePracticeData.Instance.show_type = ScoreShowType;
                if (Navigator.GetParams("hasScoreData") is not null && Navigator.ParamsData is JsonTree given)
                    _dealScoreData(scoreId, given, false);
                else
                    loadScoreResourse(scoreId, false);
            }
            else if (lessonId is not null)
            {
                RefuseUnsafeId(lessonId);
                loadPracticeResource(lessonId);
            }
        }
        else if (GameTargets.Contains(redirect))
        {
            loadScoreResourse(scoreId ?? "", true);
        }
        else if (redirect == "HomeWorkScene")
        {
            loadHomeworkMaterial();
        }
        else if (redirect == "ScorePractice")
        {
            loadScoreGuide(scoreId ?? "");
        }
        else
        {
            OpenTarget(redirect, new Dictionary<string, string>(StringComparer.Ordinal));
        }
    }

    private static void RefuseUnsafeId(string id)
    {
        if (!LessonUtil.IsSafeName(id))
            throw new UnsafeNameException(id);
    }

    // The opened scene may not be built in this version; the learner then reads why and is taken back.
    private void OpenTarget(string scene, Dictionary<string, string> parameters)
    {
        if (!IsSceneBuilt(scene))
        {
            Log.Warning("No scene to open for " + scene);
            Toast(UnavailableText);
            BackLater();
            return;
        }

        Navigator.Open(scene, parameters, null);
    }

    private void Toast(string text) => Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, text);

    // The waiting box covers the screen; the way back stays above it.
    private void ShowWaiting(string text)
    {
        Tipsmanager.Instance.ShowTips(TipType.wait, SceneObject, text);
        SceneObjectPanelExtend.getChildByName(SceneObject, BackButtonName)?.Node.SetAsLastSibling();
    }

    private void BackLater() => Invoke(BackScene, BackDelaySeconds);

    private void BackScene()
    {
        if (!leaving)
            Navigator.BackScene();
    }

    private void FailLesson(string toast)
    {
        LessonData.Instance.lessonId = "";
        Fail(toast);
    }

    private void Fail(string toast)
    {
        Toast(toast);
        BackLater();
    }

    /// <summary>
    /// A full disk is for the learner to mend, which a passing toast gives no time to read: the dialog stays until they
    /// try again (once space is cleared) or go back.
    /// </summary>
    private void FailDiskFull(string prefix)
    {
        Log.Error("The disk is full: " + prefix);
        // A load that fails at more than one write asks once.
        if (askingDiskFull)
            return;
        askingDiskFull = true;
        Tipsmanager.Instance.HideTips();
        Action<int> choose = choice =>
        {
            askingDiskFull = false;
            PanelManager.Instance.ClosePanel(UIName.DialogPanel);
            if (leaving)
                return;
            if (choice == DialogPanel.ChoseOk)
                Retry();
            else
                BackScene();
        };
        // On the loading screen itself: the scene it was opened from is switched off beneath it.
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, SceneObject,
            [DiskFullTitle, prefix + FailureText.DiskFull, TryAgainText, BackText, choose]);
    }

    /// <summary>The load from its start, with nothing of the failed one still queued.</summary>
    private void Retry()
    {
        CancelInvoke();
        currentDownload?.Cancel();
        currentDownload = null;
        answering = null;
        NewQueue();
        needDownloadFileCount = 0;
        currentDownloadIndex = 0;
        needUnZipNum = 0;
        Guarded(SelectRoute);
    }

    private void FailUnsafe(UnsafeNameException unsafeName)
    {
        Log.Error("Refused a local name: " + unsafeName.Name);
        FailLesson(UnsafeNameText + unsafeName.Name);
    }

    /// <summary>
    /// Runs a step of the load; a name that would leave its folder, or a lesson file that cannot be written (a
    /// read-only folder, a name too long for the disk), ends the load with its notice and the way back.
    /// </summary>
    private void Guarded(Action step)
    {
        if (leaving)
            return;
        try
        {
            step();
        }
        catch (UnsafeNameException unsafeName)
        {
            FailUnsafe(unsafeName);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot write the lesson's files: " + exception.Message);
            if (FailureText.IsDiskFull(exception))
                FailDiskFull(CannotWriteText);
            else
                FailLesson(CannotWriteText + FailureText.Of(FailureText.OfWrite(exception)));
        }
    }

    // A lesson id that names nothing is a plain fact for the learner, not a code.
    private static string LessonAnswerError(JsonTree answer) => answer["error"].AsInt == NotFoundCode ? NoSuchLessonText : AnswerError(answer);

    private static string AnswerError(JsonTree answer) => string.Format(AnswerErrorFormat, answer["error"].ToJson(), answer["message"].ToJson());

    /// <summary>Runs an answer reader; a name that would leave its folder or a file that cannot be written ends the load.</summary>
    private APIRequest.APIResponseCallback Reading(Action<bool, string> read) => (request, isSuccess, text) => Guarded(() =>
    {
        answering = request;
        read(isSuccess, text);
    });

    /// <summary>What the learner is told of an answer that cannot be used: why the request failed, or that the body is unreadable.</summary>
    private string Reason(bool isSuccess, string text) => (answering is { } request ? FailureText.For(request, isSuccess, text) : null) ?? text;

    private static void FillPlayData(string scoreId, JsonTree score, bool isGame)
    {
        var play = PlayData.Instance;
        play.type = isGame ? 2 : 1;
        play.id = scoreId;
        play.title = score["name"].Value;
        play.diff = StavePracticeData.Instance.diff;
        play.tempo = score["song"]["tempo"].AsInt;
        play.beats_count = score["song"]["beats"].AsInt;
        play.instrument = 0;
    }
}
