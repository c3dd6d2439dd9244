/*
 * Runs the drum game as its own scene and holds the state and end-of-play handling shared with the
 * lesson setting. Awake finds the parts and, when stand-alone, loads the score and video; Start
 * connects the buttons and the game's handlers. OnPlayClick starts or pauses a play, and its end
 * arrives in OnGameOver, which resets the game and then either hands on to the lesson's own
 * handling or grades, posts and shows the result. isAlone decides between the two settings
 * throughout.
 */
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Scores.Scoring;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The drum game in its own scene "DrumGameScene": the score and backing of the homework or library score the loading
/// screen chose, the title bar with the way back, the running score, and the result flow at the end of a play.
/// </summary>
public sealed partial class DrumGamePractice : Component, IGradedPlayPage, Sorvani.Lesson.IBITResourceObject, Sorvani.Lesson.IBranchScorePractice
{
    public const string SceneName = "DrumGameScene";
    public const string SubmittingText = "正在提交成绩！";

    /// <summary>
    /// The time limit handed to the homework and lesson score posts.
    /// </summary>
    private const double LessonTimeOut = 5;

    public bool isAlone = true;
    public string vizName = "", vizPath = "", bgAudioPath = "", titleStr = "", lessonId = "", practiceId = "";
    public DrumGameManager? game;
    public SceneObject? topContentObj, backObj, playObj, scoreContentNode;
    public Text? titleText, scoreText;
    /// <summary>
    /// Set when loading the score fails; the play button and BranchPlay then do nothing.
    /// </summary>
    public bool scoreUnreadable;

    /// <summary>The grade of the play that ended last.</summary>
    public PlayGrade LastGrade { get; private set; }

    /// <summary>
    /// Goes back to false when a play starts or is reset, and becomes true once its end has been
    /// handled.
    /// </summary>
    public bool PlayEnded { get; private set; }

    /// <summary>
    /// Makes the scene and the template known under their names; Create calls it before it
    /// instantiates.
    /// </summary>
    public static void Register()
    {
        DrumTemplates.Register();
        Scenes.Register(SceneName, Build);
        Templates.Register(TemplatePath, Template);
    }

    /// <summary>
    /// The path is relative to this object, and a missing part gives null, which is why callers use
    /// null checks.
    /// </summary>
    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    protected override void Awake()
    {
        game = SceneObject.GetComponentInChildren<DrumGameManager>(true);
        topContentObj = Part("topPanel");
        backObj = Part("topPanel/backButton");
        titleText = Part("topPanel/SongName")?.GetComponent<Text>();
        playObj = Part("playButton");
        scoreContentNode = Part("scoreNode");
        scoreText = Part("scoreNode/scoreText")?.GetComponent<Text>();
        PlayData.Instance.play_beats_status_arr.Clear();
        // The flag is up while Create runs, so an object made in another way counts as
        // stand-alone.
        isAlone = !makingForLesson;
        if (game is null)
            return;
        if (!isAlone)
        {
            // A lesson practice stops here: its score, title and video come later, with
            // ShowAsBranchTimeline.
            game.isAlone = false;
            return;
        }

        game.topContentObj = topContentObj;
        game.hostHasPlayButton = playObj is not null;
        var data = StavePracticeData.Instance;
        practiceId = TaviSceneManager.Instance.GetParams("practiceId") ?? "";
        lessonId = TaviSceneManager.Instance.GetParams("lessonId") ?? "";
        // Without a homework id the shared id is left as it was.
        if (practiceId.Length > 0)
            PlayData.Instance.id = practiceId;
        vizName = vizPath = data.viz_url;
        // The first backing address wins; the second is used when the first is null or empty.
        bgAudioPath = string.IsNullOrEmpty(data.mp3_url1) ? data.mp3_url2 : data.mp3_url1;
        titleStr = data.scoreName;
        try
        {
            game.initData(vizPath, bgAudioPath, true);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            Log.Error("DrumGameScene cannot read " + vizPath + ": " + e.Message);
            // The page still opens with its title and video, but the score cannot be played.
            scoreUnreadable = true;
        }

        if (titleText is not null)
            titleText.Content = titleStr;
        var video = data.video_url;
        // A path that exists on disk is used as it is; another is resolved to its place in the
        // lesson's files.
        if (!string.IsNullOrEmpty(video) && !File.Exists(video))
            video = LessonUtil.URLtoLessonPath(video, lessonId, true);
        initVideo(video ?? "");
    }

    protected override void Start()
    {
        SetScore(0);
        // Title bar and control taps belong to the stand-alone page; in a lesson the host has its
        // own.
        topContentObj?.SetActive(isAlone);
        Clicks.On(backObj, OnBack);
        Clicks.On(playObj, OnPlayClick);
        if (isAlone)
            HookControlTaps();
        if (game is null)
            return;
        HookGame(game);
        ScreenResolution.SetAppropriateResolution(0);
    }

    /// <summary>The play button: starts the countdown, or pauses a play that runs.</summary>
    public void OnPlayClick()
    {
        if (game is null || scoreUnreadable)
            return;
        // The countdown counts as playing, so a press during it pauses rather than starting a
        // second one.
        if (game.isRun || game.isTimer == 1)
        {
            game.controllerValue = 2;
            game.PauseOrStart();
            ShowPlayFace(true);
            return;
        }

        PlayEnded = false;
        // The bar is out of the way during a play; a tap on the background brings back the play
        // button alone.
        topContentObj?.SetActive(false);
        game.Play();
        ShowPlayFace(false);
    }

    /// <summary>
    /// The label names what the next press does: start when paused, pause when running.
    /// </summary>
    private void ShowPlayFace(bool paused)
    {
        if (playObj?.GetComponentInChildren<Text>() is { } label)
            label.Content = paused ? DrumGameManager.StartLabel : "暂停";
    }

    private void OnBack()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        // Stops the play before the scene is left.
        game?.Pause();
        TaviSceneManager.Instance.BackScene();
    }

    private void SetScore(int score)
    {
        if (scoreText is not null)
            scoreText.Content = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The end of a play: graded, posted to the homework or the library, and shown.</summary>
    private void OnGameOver(GameScore score)
    {
        // The play is over before it is graded: the video stops and the game stands at its start with a score of 0.
        videoPlayer?.Pause();
        // This also sets PlayEnded to false, so the paths below set it to true again.
        Reset();
        // A refused play ends here: it is neither graded nor posted, and no result panel opens.
        if (AudioProcess.RefuseDeafPlay(OnPlayClick, Sorvani.Lesson.BITBranchTimelineLayer.SkipOpenPractice()))
        {
            PlayEnded = true;
            ShowPlayFace(true);
            return;
        }

        if (!isAlone)
        {
            OnLessonGameOver(score);
            return;
        }

        var grade = GameScoreClass.Grade(score);
        LastGrade = grade;
        PlayEnded = true;
        ShowPlayFace(true);
        var result = ResultData.Instance;
        result.rankInt = -1;
        // 2 for homework, which has a practice id, and 1 for a library score.
        result.resultTypeInt = practiceId.Length > 0 ? 2 : 1;
        result.total_time = game?.totalTime ?? 0;
        result.SetGrade(grade);
        // There is no pass rule outside a lesson, so a finished play counts as passed.
        result.passed = true;
        result.playAgainButtonCallback = () =>
        {
            // The panel goes first, then the play button's own path starts the next countdown.
            PanelManager.Instance.PopPanel();
            OnPlayClick();
        };
        // ResultData is shared, so a close action left by a lesson must not run here.
        result.onClosePanelCallback = null;
        result.playNextButtonCallback = () => PanelManager.Instance.PopPanel();
        Tipsmanager.Instance.ShowTips(TipType.wait, null, SubmittingText);
        // Copied and then cleared; the copy goes back into the shared list below for the time of
        // the statistics post.
        var statuses = PlayData.Instance.play_beats_status_arr.ToList();
        PlayData.Instance.play_beats_status_arr.Clear();
        if (practiceId.Length > 0)
        {
            var fields = new Dictionary<string, string>
            {
                ["score"] = grade.Score.ToString(CultureInfo.InvariantCulture),
                ["score_level"] = grade.Level,
                ["lesson_id"] = lessonId,
                ["res_id"] = practiceId,
                ["is_pass"] = "1",
                ["course_id"] = "",
            };
            // The panel opens when the answer comes, and a failed post opens it too.
            PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(practiceId), fields, LessonTimeOut, (request, ok, body) =>
            {
                ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, ok, body);
                ShowResultPanel();
            });
        }
        else if (!string.IsNullOrEmpty(StavePracticeData.Instance.scoreId))
        {
            var form = PlayResultPost.LibraryForm(StavePracticeData.Instance.jsonNode, grade, result.total_time);
            PlayResultPost.SendLibraryPlay(form, (request, ok, body) =>
            {
                PlayResultPost.TakeLibraryAnswer(request, ok, body);
                ShowResultPanel();
            });
        }
        else
        {
            // With neither a homework id nor a library score there is nothing to wait for, so the
            // panel opens at once.
            ShowResultPanel();
        }

        // Statistics are sent apart from the score, for logged-in users, and the result panel does
        // not wait for them.
        if (UserHelper.Instance.isLoggedIn)
        {
            var play = PlayData.Instance;
            play.type = 1;
            play.game_mode = 2;
            play.play_duration = (int)result.total_time;
            play.play_beats_status_arr.AddRange(statuses);
            PlayResultPost.SendStatistics(play);
            play.play_beats_status_arr.Clear();
        }
    }

    private void ShowResultPanel()
    {
        Tipsmanager.Instance.HideWaiting();
        // Without a result parent the panel is attached to this object itself.
        PanelManager.Instance.ShowPanel(UIName.ResultRankPanel, Part("resultParent") ?? SceneObject, []);
    }

    /// <summary>
    /// Ready means the game is set up, has at least one beat and its score was read.
    /// </summary>
    bool IGradedPlayPage.ScoreReady => game is { bInited: true, Beats.Length: > 0 } && !scoreUnreadable;

    bool IGradedPlayPage.ScoreUnreadable => scoreUnreadable;

    string IGradedPlayPage.PlayButton => SceneObject.Name + "/playButton";

    /// <summary>
    /// This and the two times below give 0 when there is no game.
    /// </summary>
    float IGradedPlayPage.ScoreSeconds => game?.totalTime ?? 0;

    float IGradedPlayPage.PlayTime => game?.curPlayTime ?? 0;

    float IGradedPlayPage.FirstMeasureTime => game?.vizHeadTime ?? 0;

    bool IGradedPlayPage.PlayEnded => PlayEnded;
}
