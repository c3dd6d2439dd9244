using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Scores.Scoring;
using com.halvorn.Audio;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScorePractice
{
    public const string SubmittingText = "正在提交成绩！";
    public const string NotPassedToast = "你还没有过关！！";
    public const string ResultParentName = "resultParent";

    private const double LessonTimeOut = 5;
    private const float PanelDelaySeconds = 2;

    /// <summary>The grade of the play that ended last.</summary>
    public PlayGrade LastGrade { get; private set; }

    /// <summary>The play reached the end of the score; a new start clears it.</summary>
    public bool isGameOver;

    /// <summary>
    /// The end of a play: a demonstration hands on to the lesson, a graded play is graded, posted and shown. The
    /// statuses of the play are taken first, since the scene's end handler resets the view, which empties them.
    /// </summary>
    public void onGameOverEvent(GameScore gameScore)
    {
        var statuses = PlayData.Instance.play_beats_status_arr.ToList();
        isGameOver = true;
        _videoPlayer?.Pause();
        onGameOver?.Invoke();
        endCallback?.Invoke(this);
        // A demonstration may be set on the element or only on its view; either way it is not graded.
        if (isTeacherPlayMode || Layer.isTeacherPlayMode)
        {
            practicePassed = true;
            _playNextCallback?.Invoke();
            return;
        }

        if ((_curGameMode != GameMode.GameMode_Score && !bInClass) || AudioProcess.RefuseDeafPlay(OnPlayAgainClick, onBranchBackCallBack is null ? null : () =>
            {
                practicePassed = false;
                Back();
            }))
            return;
        var grade = GameScoreClass.Grade(gameScore);
        LastGrade = grade;
        var result = ResultData.Instance;
        result.rankInt = -1;
        result.resultTypeInt = 1;
        result.total_time = Layer.totalTime;
        result.SetGrade(grade);
        result.playAgainButtonCallback = OnPlayAgainClick;
        result.onClosePanelCallback += OnCloseClick;
        result.sendTeacherButtonCallback = null;
        result.playNextButtonCallback = OnPlayNextClick;
        result.tipstr = "";
        Tipsmanager.Instance.ShowTips(TipType.wait, null, SubmittingText);
        ApplyPassRule(grade);
        PostScore(grade);
        PostPlayData(statuses);
    }

    /// <summary>Counts a play at or above the rule's level; the practice passes once enough plays counted.</summary>
    public void ApplyPassRule(PlayGrade grade)
    {
        var result = ResultData.Instance;
        practicePassed = ruleArr.Length < RuleEntries || PlayResultPost.CountPass(grade, passLevel, passTimes, ref passedTimes);
        result.passed = practicePassed;
    }

    private void PostScore(PlayGrade grade)
    {
        var level = grade.Level;
        var score = Text(grade.Score);
        if (!string.IsNullOrEmpty(lessonId) && resourceId != -1)
        {
            var fields = new Dictionary<string, string>
            {
                ["score"] = score,
                ["score_level"] = level,
                ["lesson_id"] = lessonId,
                ["is_pass"] = practicePassed ? "1" : "0",
            };
            PlayResultPost.SendPracticePlay(PlayResultPost.PlayScoreAddress(Text(resourceId)), fields, LessonTimeOut, (request, ok, body) =>
            {
                ResultData.Instance.rankInt = PlayResultPost.TakePracticeAnswer(request, ok, body);
                ShowResultPanel();
            });
            return;
        }

        // A guest's play is posted too, under the default token, as the tab page posts it: the desktop runs as a guest.
        var data = StavePracticeData.Instance;
        if (string.IsNullOrEmpty(data.scoreId))
        {
            Invoke(ShowResultPanel, PanelDelaySeconds);
            return;
        }

        var form = PlayResultPost.LibraryForm(data.jsonNode, grade, Layer.totalTime);
        PlayResultPost.SendLibraryPlay(form, (request, ok, body) =>
        {
            PlayResultPost.TakeLibraryAnswer(request, ok, body);
            ShowResultPanel();
        });
    }

    /// <summary>The play statistics of a logged-in learner, with the statuses of the play that ended.</summary>
    private void PostPlayData(List<int> statuses)
    {
        if (!UserHelper.Instance.isLoggedIn)
            return;
        var play = PlayData.Instance;
        var result = ResultData.Instance;
        play.type = inBranchTimeline ? 0 : 1;
        PlayResultPost.SendGameStatistics(play, Layer.enableBackAudioPlay, 1, (int)result.total_time, statuses);
    }

    public void ShowResultPanel()
    {
        ResultRankPanel.ShowOver(SceneObject.Find(ResultParentName));
        onResultPanelShow?.Invoke();
    }

    public void OnPlayAgainClick()
    {
        ResultRankPanel.CloseForAgain();
        if (retryPractice != null)
        {
            retryPractice();
            return;
        }

        Reset();
        Play();
        onReplay?.Invoke();
    }

    /// <summary>Next leaves for the lesson unless the practice is locked and not yet passed.</summary>
    public void OnPlayNextClick()
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        if (goNextPractice != null)
        {
            PanelManager.Instance.PopPanel();
            goNextPractice();
            return;
        }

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

    public void OnCloseClick() => AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
