/*
 * Turns a score id, a lesson id or homework JSON into a queue of files to download, leaving what
 * the practice scenes read in shared singletons. SelectRoute picks the entry method. Answers
 * arrive through Reading, which remembers the request for Reason and passes disk errors and unsafe
 * names to Guarded. A branch that downloads calls NewQueue first, then adds its files, and calls
 * BeginDownloads last. The guide branch differs: with chords it opens its target directly, and
 * without them it falls back to the score download.
 */
using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Content;

public sealed partial class LoadResourceScene
{
    private void loadScoreResourse(string scoreId, bool isGame)
    {
        // Cleared before the request, so nothing of the score played before remains while the
        // answer is awaited.
        PlayData.Instance.clearAll();
        ShowWaiting(RequestingText);
        var instrument = (InstrumentType)ApplicationData.Instance.instrumentType;
        var request = instrument is InstrumentType.piano or InstrumentType.ocarina
            ? (Base: "", Path: "score/piano_score/")
            : (Base: APIRequest.kAPIBaseUrlV1, Path: "score/");
        // The id is escaped so that it stays one path segment: "a/b" is sent as "a%2Fb" and does
        // not add a level to the address.
        APIRequest.Create(request.Base).Send(APIRequest.kHttpMethodPOST, request.Path + Uri.EscapeDataString(scoreId), null,
            Reading((isSuccess, text) =>
            {
                Tipsmanager.Instance.HideTips();
                var answer = JsonTree.ParseOrEmpty(text);
                if (!isSuccess || !answer.IsObject)
                    FailLesson(RequestErrorText + Reason(isSuccess, text));
                else if (answer["errcode"].AsInt != 0)
                    FailLesson(AnswerError(answer));
                else
                    _dealScoreData(scoreId, answer, isGame);
            }));
    }

    /// <summary>
    /// Reached from the score request and also straight from SelectRoute when the opener already
    /// holds the score, so it relies on nothing the request set up.
    /// </summary>
    private void _dealScoreData(string scoreId, JsonTree answer, bool isGame)
    {
        var score = answer["data"]["score"];
        NewQueue();
        PlayData.Instance.viz_src = score["bgtsrc"].Value;
        var vizPath = addDownloadViz(score["bgtsrc"].Value);
        // Without a viz path the load ends here, before ResultData and StavePracticeData are
        // touched, and the queue is never started.
        if (vizPath.Length == 0)
        {
            Toast(NoScoreText);
            BackLater();
            return;
        }

        var original = addDownloadAudio(score["original_url"].Value);
        var accompaniment = addDownloadAudio(score["accompaniment_url"].Value);
        addDownloadMidiFile();

        var result = ResultData.Instance;
        result.scoreId = scoreId;
        result.staveName = score["name"].Value;
        result.singer = score["singer"].Value;
        result.thumb = score["thumb"].Value;

        var practice = StavePracticeData.Instance;
        practice.jsonNode = score;
        practice.scoreId = scoreId;
        practice.scoreName = score["name"].Value;
        practice.diff = score["diff"].AsInt;
        practice.viz_url = vizPath;
        practice.mp3_url1 = original;
        practice.mp3_url2 = accompaniment;
        practice.video_url = "";
        practice.cover_url = score["thumb"].Value;
        // Has to follow the assignments above: FillPlayData copies diff from StavePracticeData, so
        // an earlier call would take the previous score's value.
        FillPlayData(scoreId, score, isGame);
        BeginDownloads();
    }

    private void loadScoreGuide(string scoreId)
    {
        var query = new Dictionary<string, string>
        {
            ["score_id"] = scoreId,
            ["instrument_type"] = ApplicationData.Instance.instrumentType.ToString(CultureInfo.InvariantCulture),
        };
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "score/guide", query, Reading((isSuccess, text) =>
        {
            if (!isSuccess)
            {
                FailLesson(RequestErrorText + Reason(isSuccess, text));
                return;
            }

            if (text.Length == 0)
            {
                Log.Error("Null response with score/guide");
                FailLesson(RequestErrorText + FailureText.Garbled);
                return;
            }

            var answer = JsonTree.ParseOrEmpty(text);
            if (!answer.IsObject || !answer["data"].IsObject)
            {
                Log.Error(BadDataLog);
                FailLesson(RequestErrorText + FailureText.Garbled);
                return;
            }

            if (answer["error"].AsInt != 0)
            {
                Log.Error(answer["message"].Value + " " + answer["error"].Value);
                FailLesson(AnswerError(answer));
                return;
            }

            var chords = answer["data"]["chords"];
            // A guide without chords cannot be shown as one, so the target becomes GameScene and
            // the same id is loaded as a game score.
            if (!chords.IsArray || chords.Count == 0)
            {
                redirectScene = "GameScene";
                loadScoreResourse(scoreId, true);
                return;
            }

            var parameters = Navigator.currentParamsDict;
            // Collected parameters overwrite current ones of the same key; json_data is set last
            // and so wins over both.
            foreach (var (key, value) in _redirectParams)
                parameters[key] = value;
            parameters["json_data"] = text;
            OpenTarget(redirectScene, parameters);
        }));
    }

    private void loadPracticeResource(string lessonId)
    {
        NewQueue();
        MakeLessonFolder(lessonId);
        var practice = StavePracticeData.Instance;
        // Each field holds the address going in and is overwritten with what addDownloadQueue
        // returns for it.
        practice.viz_url = addDownloadQueue(lessonId, practice.viz_url, false);
        practice.mp3_url1 = addDownloadQueue(lessonId, practice.mp3_url1, false);
        practice.mp3_url2 = addDownloadQueue(lessonId, practice.mp3_url2, false);
        practice.video_url = addDownloadQueue(lessonId, practice.video_url, true);
        BeginDownloads();
    }

    private void loadHomeworkMaterial()
    {
        var homework = JsonTree.ParseOrEmpty(Navigator.GetParams("jsonData"));
        var lessonId = Navigator.GetParams("lessonId") ?? "";
        if (!homework.Exists || homework.IsNull || !LessonUtil.IsSafeName(lessonId))
        {
            Log.Error(BadDataLog);
            FailLesson(RequestErrorText + FailureText.Garbled);
            return;
        }

        NewQueue();
        MakeLessonFolder(lessonId);
        // TryParse leaves index at 0 when the parameter is missing or is not a number, so the
        // first material is then taken.
        _ = int.TryParse(Navigator.GetParams("materialIndex"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index);
        var material = homework["data"]["materials"][index];
        _redirectParams["GameData"] = material.ToJson();
        dealPracticeResource(lessonId, material);
        BeginDownloads();
    }
}
