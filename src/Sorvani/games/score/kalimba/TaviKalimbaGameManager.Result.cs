using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Scores.Scoring;

namespace Sorvani.Games.Score.Kalimba;

public sealed partial class TaviKalimbaGameManager
{
    public const string ResultParentName = "resultParent";

    private const float PanelDelaySeconds = 2;

    /// <summary>The grade of the play that ended last.</summary>
    public PlayGrade LastGrade { get; private set; }

    /// <summary>
    /// The end of the score: the play is graded from the scorer's counts (a play with none judged is an "F" with 0),
    /// posted for the score the scene was opened for, its statistics sent, and the result panel opened.
    /// </summary>
    private void onGameOver()
    {
        isGameOver = true;
        OnGameOver?.Invoke();
        if (AudioProcess.RefuseDeafPlay(() => ResultData.Instance.playAgainButtonCallback?.Invoke()))
            return;
        var grade = GameScoreClass.Grade(_curGameScore);
        LastGrade = grade;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "onStaveGameOver score={0}, levelIndex={1},level={2}, perfect={3},later={4},early={5},totalCount={6}",
            grade.Score, grade.LevelIndex, grade.Level, grade.PerfectRate, grade.LateRate, grade.EarlyRate, grade.JudgedCount));
        var result = ResultData.Instance;
        result.rankInt = -1;
        result.resultTypeInt = 1;
        result.total_time = scoreTotalTIme;
        result.hasRecordVideo = false;
        result.videoPath = "";
        result.SetGrade(grade);
        var data = StavePracticeData.Instance;
        var opened = TaviSceneManager.Instance.GetParams("scoreId");
        // The desktop plays as a guest under the default token, so a guest's play is posted as the score pages post it.
        if (!string.IsNullOrEmpty(data.scoreId) && data.scoreId == opened)
        {
            var form = PlayResultPost.LibraryForm(data.jsonNode, grade, scoreTotalTIme);
            PlayResultPost.SendLibraryPlay(form, postPlayResultCallback);
        }
        else
        {
            Invoke(showResultPanel, PanelDelaySeconds);
        }

        PlayData.Instance.id = opened ?? "";
        collectPlayData();
    }

    private void postPlayResultCallback(APIRequest request, bool isSuccess, string responseText)
    {
        Tipsmanager.Instance.HideTips();
        PlayResultPost.TakeLibraryAnswer(request, isSuccess, responseText);
        showResultPanel();
    }

    private void showResultPanel()
    {
        var parent = SceneObject.Find(ResultParentName) ?? SceneObject.Node.Parent?.SceneObject;
        PanelManager.Instance.ShowPanel(UIName.ResultRankPanel, parent, []);
    }

    private void collectPlayData()
    {
        var play = PlayData.Instance;
        if (!UserHelper.Instance.isLoggedIn)
            return;
        PlayResultPost.SendGameStatistics(play, hasBackAudioFile, speedValue, play.total_time);
    }
}
