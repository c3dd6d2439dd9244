/*
 * Handles the end of a play, from grading to the result panel. OnLayerGameOver first sorts out the
 * plays nobody is graded for, then writes the learner's grade into the shared ResultData. A
 * lesson's play goes on to OnLessonGameOver, where the rule decides the pass; others are posted as
 * homework or as a library score, or not posted. The panel opens from the post's answer, so the
 * rank is stored first, or after a short delay when nothing was sent.
 */
using com.halvorn.Audio;
using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Scores.Scoring;

namespace Sorvani.Games.Score.Djembe;

public sealed partial class DrumDjembePractice
{
    public const string SubmittingText = "正在提交成绩！";
    public const string NotPassedToast = "你还没有过关！！";

    /// <summary>
    /// The wait before the panel opens when there is no post whose answer would open it.
    /// </summary>
    private const float PanelDelaySeconds = 1;
    private const double HomeworkTimeOut = 10;
    private const double LessonTimeOut = 5;

    /// <summary>The grade of the play that ended last.</summary>
    public PlayGrade LastGrade { get; private set; }

    /// <summary>
    /// The end of the score: a play of the lesson's timeline only ends; a teacher's play passes and hands on; a
    /// learner's play in a lesson is graded, counted against the rule and posted to the lesson; outside one it is
    /// posted for the homework or library score the scene was opened for. A play with none judged is an "F" with 0.
    /// Then the result panel opens.
    /// </summary>
    private void OnLayerGameOver(GameScore gameScore)
    {
        isGameOver = true;
        videoPlayer?.Pause();
        // These two callbacks run before any return below, so they hear of every ending, graded or
        // not.
        onGameOver?.Invoke();
        endCallback?.Invoke(this);
        // The lesson's own play of the stave, on its timeline or in the console, is the teacher's: nobody is graded.
        if (showStyle is NSShowStyle.MasterTimeLine or NSShowStyle.Editor)
            return;
        // A practice opened by ShowAsPassPractice never gets here, because it clears
        // inBranchTimeline.
        if (isTeacherPlayMode && inBranchTimeline)
        {
            practicePassed = true;
            playNextCallback?.Invoke();
            return;
        }

        // A refused play stops here, with nothing graded or posted. The way out is offered only if
        // the lesson gave a back callback, and it clears practicePassed first because Back reports
        // it.
        if (AudioProcess.RefuseDeafPlay(OnPlayAgain, onBranchBackCallBack is null ? null : () =>
        {
            practicePassed = false;
            Back();
        }))
            return;
        var grade = GameScoreClass.Grade(gameScore);
        LastGrade = grade;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "onStaveGameOver score={0}, level={1}, perfect={2}, totalCount={3}",
            grade.Score, grade.Level, grade.PerfectRate, grade.JudgedCount));
        var result = ResultData.Instance;
        // ResultData is shared between plays, so the fields are written afresh; the rank stays -1
        // until an answer brings one.
        result.rankInt = -1;
        result.resultTypeInt = 1;
        result.total_time = drumDjembeLayer?.totalTime ?? 0;
        result.hasRecordVideo = false;
        result.videoPath = "";
        result.SetGrade(grade);
        result.playAgainButtonCallback = OnPlayAgain;
        // ShowAsBranchTimeline sets both values. Outside a lesson the id is empty, and the play is
        // handled below.
        if (lessonId.Length > 0 && resourceId != -1)
        {
            OnLessonGameOver(grade);
            return;
        }

        // Without a lesson there is no rule to fail, so each graded play passes.
        result.passed = true;
        var data = StavePracticeData.Instance;
        var scenes = TaviSceneManager.Instance;
        var opened = scenes.GetParams("scoreId");
        // A practice id takes precedence over a score id.
        if (scenes.GetParams("practiceId") is { Length: > 0 } practiceId)
        {
            result.resultTypeInt = 2;
            var fields = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["score"] = grade.Score.ToString(CultureInfo.InvariantCulture),
                ["score_level"] = grade.Level,
                ["lesson_id"] = scenes.GetParams("lessonId") ?? "",
                ["res_id"] = practiceId,
                ["is_pass"] = "1",
                ["course_id"] = "",
            };
            PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(practiceId), fields, HomeworkTimeOut, (request, ok, body) =>
            {
                // The rank is stored before the panel opens, and the panel opens whether or not
                // the post succeeded.
                ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, ok, body);
                ShowResultPanel();
            });
            // The statistics below are then filed under the practice, not the score.
            opened = practiceId;
        }
        else if (!string.IsNullOrEmpty(data.scoreId) && data.scoreId == opened)
        {
            // Reached only when the score data held is for the score the scene was opened with;
            // data for another score is not posted.
            var form = PlayResultPost.LibraryForm(data.jsonNode, grade, result.total_time);
            PlayResultPost.SendLibraryPlay(form, OnPosted);
        }
        else
        {
            Invoke(ShowResultPanel, PanelDelaySeconds);
        }

        // Does not wait for the answer to the post.
        SendStatistics(opened);
    }

    /// <summary>A lesson's play: its rule decides the pass, the lesson's result address takes the score.</summary>
    private void OnLessonGameOver(PlayGrade grade)
    {
        var result = ResultData.Instance;
        // A complete rule takes precedence over the transfer flow: three entries give 0 even when
        // bInTransfer is true.
        result.resultTypeInt = ruleArr.Length >= RuleEntries ? 0 : bInTransfer ? 3 : 1;
        result.sendTeacherButtonCallback = null;
        result.playNextButtonCallback = OnPlayNextClick;
        // Removing before adding keeps one handler on the shared object, however many plays end.
        result.onClosePanelCallback -= OnCloseClick;
        result.onClosePanelCallback += OnCloseClick;
        result.tipstr = "";
        // With no full rule the play passes at once and passedTimes is untouched. Otherwise
        // CountPass decides, and may update passedTimes for the next play.
        practicePassed = ruleArr.Length < RuleEntries || PlayResultPost.CountPass(grade, passLevel, passTimes, ref passedTimes);
        result.passed = practicePassed;
        Tipsmanager.Instance.ShowTips(TipType.wait, null, SubmittingText);
        var resource = resourceId.ToString(CultureInfo.InvariantCulture);
        var score = grade.Score.ToString(CultureInfo.InvariantCulture);
        // In modes 1 and 2 the registered callback builds the form itself; without one, the
        // standard fields below are sent.
        if (practiceMode is 1 or 2 && resultCallback is not null)
        {
            var address = PlayResultPost.HostedAddress(practiceMode, resource);
            PlayResultPost.SendPracticePlay(address, resultCallback(score, grade.Level, lessonId, resource), LessonTimeOut, (request, ok, body) =>
            {
                // The panel opens first, even after a failed post; only a successful answer goes
                // on to apiDataCallback.
                TakeRanking(request, ok, body);
                if (ok)
                    apiDataCallback?.Invoke(JsonTree.ParseOrEmpty(body), true, body);
            });
        }
        else
        {
            var fields = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["score"] = score,
                ["score_level"] = grade.Level,
                ["lesson_id"] = lessonId,
                ["res_id"] = resource,
                ["is_pass"] = practicePassed ? "1" : "0",
                ["course_id"] = "",
            };
            PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(resource), fields, LessonTimeOut, TakeRanking);
        }

        SendStatistics(resource);
    }

    /// <summary>
    /// Ends both kinds of lesson post: it stores the rank, opens the panel, and only then tells
    /// onResultPanelShow.
    /// </summary>
    private void TakeRanking(APIRequest request, bool ok, string body)
    {
        ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, ok, body);
        ShowResultPanel();
        onResultPanelShow?.Invoke();
    }

    /// <summary>Next goes on in the lesson unless the practice is locked and not yet passed.</summary>
    private void OnPlayNextClick()
    {
        AudioManager.Instance.PlayOpenSound();
        // A registered next action goes ahead without looking at the lock or the pass.
        if (goNextPractice is not null)
        {
            PanelManager.Instance.PopPanel();
            goNextPractice();
            return;
        }

        // With lock mode 1 and no pass, the panel stays open and only the toast appears; with lock
        // mode 0, Next works even after a failed play.
        if (lockMode == 0 || practicePassed)
        {
            PanelManager.Instance.PopPanel();
            Back();
        }
        else
        {
            Tipsmanager.Instance.ShowTips(TipType.none, null, NotPassedToast);
        }
    }

    private void OnCloseClick() => AudioManager.Instance.PlayOpenSound();

    /// <summary>
    /// The library post's answer: the waiting tip is removed first, and the panel opens on success
    /// and failure alike.
    /// </summary>
    private void OnPosted(APIRequest request, bool isSuccess, string responseText)
    {
        Tipsmanager.Instance.HideTips();
        PlayResultPost.TakeLibraryAnswer(request, isSuccess, responseText);
        ShowResultPanel();
    }

    private void ShowResultPanel()
    {
        // Looks for the panel's parent among this view's children, then through SceneObject.Find,
        // and falls back to this view.
        ResultRankPanel.ShowOver(SceneObjectPanelExtend.getChildByName(SceneObject, ResultParentName) ?? SceneObject.Find(ResultParentName) ?? SceneObject);
    }

    private void SendStatistics(string? opened)
    {
        var play = PlayData.Instance;
        // Set before the login check, so the id changes for guests too; a null id keeps the
        // previous one.
        play.id = opened ?? play.id;
        if (!UserHelper.Instance.isLoggedIn)
            return;
        // Without a layer, the play is reported as having no backing and a speed of 1.
        PlayResultPost.SendGameStatistics(play, drumDjembeLayer?.hasBackAudioFile ?? false, drumDjembeLayer?.speedValue ?? 1, play.total_time);
    }
}
