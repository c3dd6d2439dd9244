using Sorvani.Framework;

namespace Sorvani.Host;

public sealed partial class FrameworkLaunchSecne
{
    /// <summary>Fetches a score, sets the instrument from it and opens the loading scene towards its practice scene.</summary>
    public void LoadScoreData(string scoreId)
    {
        Tipsmanager.Instance.ShowTips(TipType.wait, SceneObject, Requesting);
        APIRequest.Create(APIRequest.kAPIBaseUrlV1).SetTimeOut(DeploymentSettings.Current.RequestTimeoutSeconds)
            .Send(APIRequest.kHttpMethodGET, "score2/" + Uri.EscapeDataString(scoreId), null, (_, isSuccess, text) =>
            {
                Tipsmanager.Instance.HideTips();
                var answer = JsonTree.ParseOrEmpty(text);
                // Nothing useful can be shown without the score, so a failed request ends like a refused one.
                if (!isSuccess || answer["result"].AsInt != 1)
                {
                    Fail(ScoreFailed);
                    return;
                }

                var instrument = answer["data"]["instrument_type"].AsInt;
                ApplicationData.Instance.instrumentType = instrument;
                var ownId = answer["data"]["score"]["_id"].Value;
                Log.Warning("映射曲谱id=" + scoreId + "  对应的原始scoreId=" + ownId);
                var scene = (InstrumentType)instrument switch
                {
                    InstrumentType.guitar or InstrumentType.ukulele => "StavePractice",
                    InstrumentType.kalimba => "NumberedScoreScene",
                    InstrumentType.piano => "MusicalNotationScene",
                    _ => null,
                };
                // Nothing would open: rather than leave the learner on an empty screen, say so and hand back.
                if (scene is null)
                {
                    Log.Error("UnSupport  instrument_type " + instrument);
                    Fail(InstrumentUnsupported);
                    return;
                }

                ApplicationData.Instance.instrumentType = instrument;
                GoScene(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>
                {
                    ["scoreId"] = ownId,
                    ["hasScoreData"] = "1",
                    ["redirect"] = scene,
                }, answer);
            });
    }

    /// <summary>Fetches a homework and opens the practice its type and show type call for.</summary>
    public void LoadHomeWorkData(string lessonId, string homeworkId)
    {
        Tipsmanager.Instance.ShowTips(TipType.wait, SceneObject, Requesting);
        APIRequest.Create().SetTimeOut(DeploymentSettings.Current.RequestTimeoutSeconds)
            .Send(APIRequest.kHttpMethodGET, "materials/" + Uri.EscapeDataString(homeworkId), null, (_, isSuccess, text) =>
            {
                Tipsmanager.Instance.HideTips();
                var answer = JsonTree.ParseOrEmpty(text);
                if (!isSuccess || !answer.IsObject)
                {
                    Fail(HomeworkFailed);
                    return;
                }

                if (answer["error"].AsInt != 0)
                {
                    Fail(string.Format(HomeworkUnsupported, answer["message"].Value));
                    return;
                }

                var data = answer["data"];
                ApplicationData.Instance.instrumentType = data["instrument_int"].AsInt;
                var type = data["type"].Value;
                if (type == "demo")
                    OpenDemoHomework(data, lessonId, homeworkId);
                else if (type == "chord_group")
                    GoScene("ChordPracticeScene", null, data);
                else if (type == "game")
                    OpenGameHomework(data, lessonId, homeworkId);
                else
                    Fail(HomeworkTypeUnsupported + type);
            });
    }

    /// <summary>
    /// A game homework: the loading scene fetches the game's media into the homework's lesson folder and opens the
    /// homework scene on the one material, which is posted to under the homework's id.
    /// </summary>
    private void OpenGameHomework(JsonTree data, string lessonId, string homeworkId) =>
        GoScene(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>
        {
            ["redirect"] = "HomeWorkScene",
            ["jsonData"] = "{\"error\":0,\"data\":{\"materials\":[" + data.ToJson() + "]}}",
            ["materialIndex"] = "0",
            ["lessonId"] = lessonId,
            ["materialId"] = homeworkId,
            ["type"] = data["type"].Value,
            ["gameType"] = Text(data["game_type"].AsInt),
        });

    // The practice scenes read the score from the homework's "data", handed over as the navigator's data object.
    private void OpenDemoHomework(JsonTree data, string lessonId, string homeworkId)
    {
        var show = data["show_type"].AsInt;
        var score = data["score"];
        // The loading scene fetches these addresses into the homework's folder and the practice page reads them.
        var practice = Sorvani.Practice.StavePracticeData.Instance;
        practice.jsonNode = score;
        practice.scoreId = homeworkId;
        practice.show_type = show;
        practice.scoreName = score["name"].Value;
        practice.diff = score["difficulty"].AsInt;
        practice.viz_url = score["url"].Value;
        practice.mp3_url1 = score["original_url"].Value;
        practice.mp3_url2 = score["accompaniment_url"].Value;
        practice.video_url = data["url"].Value;
        FillResult(homeworkId, score["name"].Value, data["id"].Value);
        var parameters = new Dictionary<string, string>
        {
            ["lessonId"] = lessonId,
            ["practiceId"] = homeworkId,
            ["isombine"] = "0",
        };
        switch (show)
        {
            case 2:
                parameters["redirect"] = "DrumGameScene";
                break;
            case 3 or 7:
                parameters["redirect"] = "DrumStaveScene";
                parameters["show_type"] = Text(show);
                break;
            case 5 or 6:
                parameters["redirect"] = "MusicalNotationScene";
                parameters["show_type"] = Text(show);
                // The staff page loads the score as a library score, from the record the homework carries whole.
                if (data["score"]["_id"].Value is { Length: > 0 } scoreId)
                {
                    parameters["scoreId"] = scoreId;
                    parameters["hasScoreData"] = "1";
                    data = JsonTree.Parse("{\"data\":{\"score\":" + data["score"].ToJson() + "}}");
                }

                break;
            default:
                parameters["redirect"] = "StavePractice";
                break;
        }

        GoScene(TaviSceneManager.LoadResourceScene, parameters, data);
    }
}
