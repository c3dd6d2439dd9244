using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Scores.Scoring;

namespace Sorvani.Practice;

/// <summary>
/// What every score page does with a graded play: the lesson's pass rule, the library's result form and its answer,
/// and the play statistics of a logged-in learner.
/// </summary>
public static class PlayResultPost
{
    private const int GameStatisticsMode = 2;

    private const string RefusedFormat = "请求报错 error={0},message={1}";
    private const string LibraryAddress = "score/playresult";
    private const string FailurePrefix = "请求报错 ";
    public const string KeptUnreachable = FailurePrefix + "连不上课程服务器，这次成绩已保存，连上后会自动发送";
    public const string KeptBusy = FailurePrefix + "服务器暂时收不下成绩，这次成绩已保存，稍后会自动发送";
    public const string NotTaken = FailurePrefix + "服务器没有收下这次成绩";
    private const string NotTakenFormat = NotTaken + "：{0}";
    private const int NoAnswer = 0;

    /// <summary>Long enough to read a sentence of two parts.</summary>
    private const float ToastSeconds = 3;
    private const string PlayScorePath = "students/play_score/";
    private const string TestScorePath = "test_score/";
    private const string PracticeScorePath = "students/practice_score_new";
    private const int HostPracticeList = 1;

    /// <summary>Where the play of one lesson resource or homework practice goes; the id stays one segment, whatever it holds.</summary>
    public static string PlayScoreAddress(string id) => PlayScorePath + Uri.EscapeDataString(id);

    /// <summary>Where the play of a trial lesson's resource goes.</summary>
    public static string TestScoreAddress(string id) => TestScorePath + Uri.EscapeDataString(id);

    /// <summary>A hosted play goes to the host's practice list (mode 1) or to its resource (mode 2).</summary>
    public static string HostedAddress(int practiceMode, string resource) =>
        practiceMode == HostPracticeList ? PracticeScorePath : PlayScoreAddress(resource);

    /// <summary>
    /// Counts a play at or above passLevel; the practice passes once passTimes plays counted. The result panel says
    /// how far the learner is. True when the practice has passed.
    /// </summary>
    public static bool CountPass(PlayGrade grade, int passLevel, int passTimes, ref int passedTimes)
    {
        if (passLevel >= grade.LevelIndex)
            passedTimes++;
        var passed = passedTimes >= passTimes;
        if (passed)
            Log.Info("过关了！！！");
        var result = ResultData.Instance;
        result.resultTypeInt = 0;
        result.tipstr = string.Format(CultureInfo.InvariantCulture, ResultData.PassRuleFormat, passTimes,
            GameScoreClass.GameResultLevelStr[Math.Clamp(passLevel, 0, LevelTable.WorstLevel)], passedTimes, passTimes);
        return passed;
    }

    /// <summary>The form of a library score's play, posted to "score/playresult"; seconds is the score's length.</summary>
    public static Dictionary<string, string> LibraryForm(JsonTree score, PlayGrade grade, float seconds)
    {
        var form = new Dictionary<string, string>
        {
            ["pattern"] = "0",
            ["type"] = score["type"].Value,
            ["mid"] = score["_id"].Value,
            ["diff"] = score["diff"].Value,
            ["tempo"] = score["song"]["tempo"].Value,
            ["parts"] = score["parts"].Value,
            ["part"] = "0",
            ["score"] = Text(grade.Score),
            ["level"] = grade.Level,
            ["state"] = StateOf(grade.Level),
            ["duration"] = Text((int)MathF.Ceiling(seconds)),
            ["points"] = "0",
            ["instrument_type"] = Text(ApplicationData.Instance.instrumentType),
        };
        if (score.HasKey("aids"))
            form["aids"] = score["aids"].Value;
        return form;
    }

    /// <summary>
    /// Posts a library play through the outbox: it is kept until the server answers it, and counted once however often
    /// it is sent. <paramref name="answered"/> hears the first exchange, for the rank or the toast.
    /// </summary>
    public static void SendLibraryPlay(Dictionary<string, string> form, APIRequest.APIResponseCallback answered) =>
        ReportOutbox.Instance.Post(ReportKind.PlayResult, LibraryAddress, form, answered);

    /// <summary>
    /// Posts the play of a lesson practice or homework through the outbox to its resource's address: it is kept until
    /// the server answers it, and counted once however often it is sent. <paramref name="answered"/> hears the first
    /// exchange, which the page waits for at most <paramref name="timeOutSeconds"/>.
    /// </summary>
    public static void SendPracticePlay(string address, Dictionary<string, string> fields, double timeOutSeconds, APIRequest.APIResponseCallback answered) =>
        ReportOutbox.Instance.Post(ReportKind.PracticeScore, address, fields, answered, timeOutSeconds);

    /// <summary>The library's answer: the rank among all plays of the score, or a toast saying in words why there is none.</summary>
    public static void TakeLibraryAnswer(APIRequest request, bool isSuccess, string responseText)
    {
        var reply = JsonTree.ParseOrEmpty(responseText);
        if (Taken(request, isSuccess, reply, "errorcode"))
            ResultData.Instance.rankInt = reply["data"]["totrank"].AsInt;
        else
            TellUntaken(request, isSuccess, responseText, reply);
    }

    /// <summary>A practice's or homework's answer: the learner's rank on it, or 0 and a toast saying in words why there is none.</summary>
    public static int TakePracticeAnswer(APIRequest request, bool isSuccess, string responseText)
    {
        var reply = JsonTree.ParseOrEmpty(responseText);
        if (Taken(request, isSuccess, reply, "error"))
            return reply["data"]["ranking"].AsInt;
        TellUntaken(request, isSuccess, responseText, reply);
        return 0;
    }

    // The two shapes of answer name their code differently; a body without it is no answer of the server's.
    private static bool Taken(APIRequest request, bool isSuccess, JsonTree reply, string code) =>
        isSuccess && ReportOutbox.ServerAnswered(request.StatusCode) && reply.HasKey(code) && reply[code].AsInt == 0;

    // Kept for later, unreadable, or refused with the server's own reason: never the reply as it came.
    private static void TellUntaken(APIRequest request, bool isSuccess, string responseText, JsonTree reply)
    {
        if (!ReportOutbox.ServerAnswered(request.StatusCode))
            Tell(request.StatusCode == NoAnswer ? KeptUnreachable : KeptBusy);
        else if (isSuccess && FailureText.For(request, isSuccess, responseText) is { } garbled)
            Tell(FailurePrefix + garbled);
        else
            Tell(NotTakenText(reply["message"].Value));
    }

    // The result panel opens right after the answer, on the page's canvas; the toast is drawn over it on its own.
    private static void Tell(string text) => ToastPanel.ShowAcrossScenes(text, ToastSeconds);

    /// <summary>The refusal of a play, with the server's own reason when it gives one.</summary>
    public static string NotTakenText(string message) =>
        string.IsNullOrWhiteSpace(message) ? NotTaken : string.Format(CultureInfo.InvariantCulture, NotTakenFormat, message.Trim());

    /// <summary>A challenge's refusal, in the shape its page has always shown it.</summary>
    public static void ShowRefusal(string error, string message) =>
        ToastPanel.ShowToast(string.Format(CultureInfo.InvariantCulture, RefusedFormat, error, message), null);

    /// <summary>
    /// Posts the statistics of the play that ended, over the whole score of track 0, for a logged-in learner; the
    /// caller has set how it was played and its statuses.
    /// </summary>
    public static void SendStatistics(PlayData play)
    {
        var result = ResultData.Instance;
        play.play_score = result.scoreInt;
        play.play_level = result.levelStr;
        play.track_index = 0;
        play.play_measure_start_index = 0;
        play.play_beat_in_measure_index = 0;
        play.play_beat_start = 0;
        play.play_beat_end = play.beats_count - 1;
        play.play_beats_count = play.play_beats_status_arr.Count;
        APIRequest.Create().SendRawData("data_statistics", play.toJson(), null);
    }

    /// <summary>
    /// Posts the statistics of a game's play: its backing on or off, its speed, no repeat, the game mode, its length
    /// in seconds and, when given, its beats' statuses.
    /// </summary>
    public static void SendGameStatistics(PlayData play, bool musicOn, float speed, int seconds, IEnumerable<int>? statuses = null)
    {
        play.game_music_on = musicOn;
        play.game_speed = speed;
        play.game_repeat_on = false;
        play.game_mode = GameStatisticsMode;
        play.play_duration = seconds;
        if (statuses != null)
        {
            play.play_beats_status_arr.Clear();
            play.play_beats_status_arr.AddRange(statuses);
        }

        SendStatistics(play);
        play.play_beats_status_arr.Clear();
    }

    // A failing grade is a play that did not make it.
    public static string StateOf(string level) => level.Contains('E') || level.Contains('F') ? "0" : "1";

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
