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
    private const float PanelDelaySeconds = 1;
    private const double HomeworkTimeOut = 10;

    /// <summary>The grade of the play that ended last.</summary>
    public PlayGrade LastGrade { get; private set; }

    /// <summary>
    /// The end of the score: graded from the scorer's counts (a play with none judged is an "F" with 0), posted for
    /// the library score the scene was opened for, its statistics sent, and the result panel opened.
    /// </summary>
    private void OnLayerGameOver(GameScore gameScore)
    {
        isGameOver = true;
        onGameOver?.Invoke();
        if (AudioProcess.RefuseDeafPlay())
            return;
        var grade = GameScoreClass.Grade(gameScore);
        LastGrade = grade;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "onStaveGameOver score={0}, level={1}, perfect={2}, totalCount={3}",
            grade.Score, grade.Level, grade.PerfectRate, grade.JudgedCount));
        var result = ResultData.Instance;
        result.rankInt = -1;
        result.resultTypeInt = 1;
        result.total_time = drumDjembeLayer?.totalTime ?? 0;
        result.hasRecordVideo = false;
        result.videoPath = "";
        result.SetGrade(grade);
        result.playAgainButtonCallback = OnPlayAgain;
        var data = StavePracticeData.Instance;
        var scenes = TaviSceneManager.Instance;
        var opened = scenes.GetParams("scoreId");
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
            APIRequest.Create().SetTimeOut(HomeworkTimeOut).Send(APIRequest.kHttpMethodGET, "students/play_score/" + practiceId, fields,
                (_, _, _) => ShowResultPanel());
            opened = practiceId;
        }
        else if (!string.IsNullOrEmpty(data.scoreId) && data.scoreId == opened)
        {
            var form = PlayResultPost.LibraryForm(data.jsonNode, grade, result.total_time);
            APIRequest.Create(APIRequest.kAPIBaseUrlV2).Send(APIRequest.kHttpMethodPOST, "score/playresult", form, OnPosted);
        }
        else
        {
            Invoke(ShowResultPanel, PanelDelaySeconds);
        }

        SendStatistics(opened);
    }

    private void OnPosted(APIRequest request, bool isSuccess, string responseText)
    {
        Tipsmanager.Instance.HideTips();
        PlayResultPost.TakeLibraryAnswer(isSuccess, responseText);
        ShowResultPanel();
    }

    private void ShowResultPanel()
    {
        var parent = SceneObject.Find(ResultParentName) ?? SceneObject;
        PanelManager.Instance.ShowPanel(UIName.ResultRankPanel, parent, []);
    }

    private void SendStatistics(string? opened)
    {
        var play = PlayData.Instance;
        play.id = opened ?? play.id;
        if (!UserHelper.Instance.isLoggedIn)
            return;
        PlayResultPost.SendGameStatistics(play, drumDjembeLayer?.hasBackAudioFile ?? false, drumDjembeLayer?.speedValue ?? 1, play.total_time);
    }
}
