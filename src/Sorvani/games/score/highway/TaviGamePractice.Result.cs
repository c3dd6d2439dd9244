/*
 * Turns the end of a note highway play into a result. A teacher's play passes at once and goes
 * back to the lesson; a learner's play is graded, its outcome is written into the shared
 * ResultData, and the score is posted. The result panel opens from the reply callback, or after a
 * short delay when there is nothing to post. The panel's buttons return through the callbacks
 * stored in ResultData, so that object has to be filled before ShowResultPanel runs.
 */
using com.halvorn.Audio;
using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Scores.Scoring;

namespace Sorvani.Games.Score;

public sealed partial class TaviGamePractice
{
    public const string SubmittingText = "正在提交成绩！";
    public const string NotPassedToast = "你还没有过关！！";
    public const string ResultParentName = "resultParent";

    private const double LessonTimeOut = 5;
    private const float PanelDelaySeconds = 2;

    /// <summary>The grade of the play that ended last.</summary>
    public PlayGrade LastGrade { get; private set; }

    /// <summary>The last play has ended and its result is on its way.</summary>
    public bool PlayEnded { get; private set; }

    /// <summary>
    /// The end of a play: a teacher's play passes and hands on to the lesson; a learner's play is graded, counted
    /// against the rule, posted and shown.
    /// </summary>
    public void onGameOverEvent(GameScore gameScore)
    {
        // Copied first, because PostPlayData clears the shared list before it sends these
        // verdicts.
        var statuses = PlayData.Instance.play_beats_status_arr.ToList();
        PlayEnded = true;
        videoPlayer?.Pause();
        if (isTeacherPlayMode)
        {
            practicePassed = true;
            playNext?.Invoke();
            return;
        }

        // When this returns true the handler stops here, so the play is not graded, counted or
        // posted.
        if (AudioProcess.RefuseDeafPlay(OnPlayAgainClick, Sorvani.Lesson.BITBranchTimelineLayer.SkipOpenPractice()))
            return;
        var grade = GameScoreClass.Grade(gameScore);
        LastGrade = grade;
        var result = ResultData.Instance;
        // Reset for each graded play so that an earlier rank does not carry over; the practice
        // replies write the new one.
        result.rankInt = -1;
        // A full rule wins over the transfer flag: three entries give 0 even in transfer, while an
        // empty rule gives 3 in transfer and 1 elsewhere.
        result.resultTypeInt = ruleArr.Length >= RuleEntries ? 0 : bInTransfer ? 3 : 1;
        result.total_time = Game.totalTime;
        result.SetGrade(grade);
        result.playAgainButtonCallback = OnPlayAgainClick;
        result.onClosePanelCallback = OnCloseClick;
        result.sendTeacherButtonCallback = null;
        result.playNextButtonCallback = OnPlayNextClick;
        result.tipstr = "";
        // Without a full rule the left side is true, so the play passes and CountPass is not
        // called. With one, passedTimes goes in by reference, so the count carries over from one
        // try to the next.
        practicePassed = ruleArr.Length < RuleEntries || PlayResultPost.CountPass(grade, passLevel, passTimes, ref passedTimes);
        result.passed = practicePassed;
        Tipsmanager.Instance.ShowTips(TipType.wait, null, SubmittingText);
        // Must follow the pass decision, because the posted is_pass field reads practicePassed.
        PostScore(grade);
        PostPlayData(statuses);
    }

    private void PostScore(PlayGrade grade)
    {
        // The ids choose the route: a lesson id with a resource id posts a lesson practice,
        // otherwise a scoreId posts a library play, and with neither the panel just opens later.
        if (lessonId.Length > 0 && resourceId != -1)
        {
            var fields = new Dictionary<string, string>
            {
                ["score"] = Text(grade.Score),
                ["score_level"] = grade.Level,
                ["lesson_id"] = lessonId,
                ["res_id"] = Text(resourceId),
                ["is_pass"] = practicePassed ? "1" : "0",
                ["course_id"] = "",
            };
            // For modes 1 and 2 the request fields come from resultCallback, not from the
            // dictionary above.
            if (practiceMode is 1 or 2)
            {
                PostHosted(grade);
                return;
            }

            PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(Text(resourceId)), fields, LessonTimeOut, (request, ok, body) =>
            {
                // The panel opens whether or not the request succeeded, so a failed post still
                // ends in a result.
                ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, ok, body);
                ShowResultPanel();
            });
            return;
        }

        var data = StavePracticeData.Instance;
        if (string.IsNullOrEmpty(data.scoreId))
        {
            Invoke(ShowResultPanel, PanelDelaySeconds);
            return;
        }

        var form = PlayResultPost.LibraryForm(data.jsonNode, grade, Game.totalTime);
        PlayResultPost.SendLibraryPlay(form, (request, ok, body) =>
        {
            PlayResultPost.TakeLibraryAnswer(request, ok, body);
            ShowResultPanel();
        });
    }

    /// <summary>A practice the transfer panel hosts: its parameter builder makes the request, its receiver takes the reply.</summary>
    private void PostHosted(PlayGrade grade)
    {
        // Without a builder there is no request to wait for, so the submitting tip is taken down
        // here.
        if (resultCallback is null)
        {
            Tipsmanager.Instance.HideTips();
            return;
        }

        var resource = Text(resourceId);
        var address = PlayResultPost.HostedAddress(practiceMode, resource);
        PlayResultPost.SendPracticePlay(address, resultCallback(Text(grade.Score), grade.Level, lessonId, resource), LessonTimeOut, (request, ok, body) =>
        {
            ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, ok, body);
            ShowResultPanel();
            if (ok)
                apiDataCallback?.Invoke(JsonTree.ParseOrEmpty(body), true, body);
        });
    }

    /// <summary>The play statistics of a logged-in learner, with the verdicts of the play that ended.</summary>
    private void PostPlayData(List<int> statuses)
    {
        var play = PlayData.Instance;
        // Cleared before the login check, so a logged-out learner's next play starts from an empty
        // list too.
        play.play_beats_status_arr.Clear();
        if (!UserHelper.Instance.isLoggedIn)
            return;
        play.type = lessonId.Length > 0 ? 0 : 1;
        PlayResultPost.SendGameStatistics(play, Game.enableBackAudioPlay, 1, (int)Game.totalTime, statuses);
    }

    public void ShowResultPanel()
    {
        ResultRankPanel.ShowOver(SceneObject.Find(ResultParentName));
        onResultPanelShow?.Invoke();
    }

    public void OnPlayAgainClick()
    {
        ResultRankPanel.CloseForAgain();
        // A host's retry replaces the local restart below.
        if (retryPractice != null)
        {
            retryPractice();
            return;
        }

        Reset();
        Play();
    }

    /// <summary>Next leaves for the lesson unless the practice is locked and not yet passed.</summary>
    public void OnPlayNextClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        // A host's next step replaces the lesson's, and the lock is not tested on this path.
        if (goNextPractice != null)
        {
            PanelManager.Instance.PopPanel();
            goNextPractice();
            return;
        }

        // With lockMode 1 and no pass, the toast shows and the panel stays open; lockMode 0 lets
        // the learner leave without a pass.
        if (lockMode == 0 || practicePassed)
        {
            PanelManager.Instance.PopPanel();
            Game.Pause();
            playNext?.Invoke();
        }
        else
        {
            Tipsmanager.Instance.ShowTips(TipType.none, null, NotPassedToast);
        }
    }

    public void OnCloseClick() => AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
