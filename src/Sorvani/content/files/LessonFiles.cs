using Sorvani.Framework;

namespace Sorvani.Content;

/// <summary>Which files a lesson's materials and scripts name, handed one by one to a queue in the order they are needed.</summary>
public static class LessonFiles
{
    /// <summary>Takes an address and whether it is fetched as a video.</summary>
    public delegate void Queue(string url, bool isMp4);

    private const int QuestionPicture = 2;
    private const int QuestionAudio = 3;
    private const int QuestionVideo = 6;
    private const int VideoKind = 3;

    /// <summary>
    /// The files of one material. A game's list is built in the lesson's own folder, where its files are stored;
    /// <paramref name="asText"/> says whether "game_group" holds its JSON as a string (lesson lists) or as a value.
    /// </summary>
    public static void QueueMaterial(JsonTree material, string lessonId, bool asText, Queue queue)
    {
        switch (material["type"].Value)
        {
            case "jianpu" or "score":
                Texts(queue, false, material["url"], material["original_url"], material["accompaniment_url"]);
                break;
            case "demo" or "jianpu_demo":
                Texts(queue, true, material["url"]);
                var score = material["score"];
                Texts(queue, false, score["url"], score["original_url"], score["accompaniment_url"]);
                break;
            case "image":
                Texts(queue, false, material["url"]);
                break;
            case "video":
                Texts(queue, true, material["url"]);
                break;
            case "tuner" or "kalimba_tuner":
                Texts(queue, true, [.. material["video_arr"].Items]);
                break;
            case "game":
                Texts(queue, false, material["guide_audio"]);
                Texts(queue, true, material["guide_video"]);
                // Lesson lists carry the group as JSON text and a homework as the object; either is read as it comes.
                var given = material["game_group"];
                var group = given.IsString || (asText && !given.IsObject) ? given.Value : given.ToJson();
                if (!given.Exists || given.IsNull || group.Length == 0)
                    break;
                var list = DealGameData.Instance.SetDataForGame(group, lessonId, material["game_type"].AsInt, true, true);
                for (var i = 0; i < list._downloadUrlArr.Count; i++)
                    queue(list._downloadUrlArr[i], list.types[i] == VideoKind);
                break;
            case "choice_group":
                QueueQuiz(material, queue);
                break;
        }
    }

    /// <summary>The files a lesson script's resources name (the sub-lessons of a combined lesson).</summary>
    public static void QueueScript(string script, Queue queue)
    {
        foreach (var resource in JsonTree.ParseOrEmpty(script)["resources"].Items)
        {
            var data = resource["data"];
            switch (resource["type"].AsInt)
            {
                case 1:
                    Texts(queue, false, data["url"]);
                    break;
                case 3:
                    Texts(queue, true, data["url"]);
                    break;
                case 5:
                    Texts(queue, true, [.. data["videoArr"].Items]);
                    break;
                case 6 or 17 or 22 or 24:
                    Texts(queue, false, data["vizName"], data["original_url"], data["accompaniment_url"]);
                    break;
                case 7 or 8 or 16 or 18 or 21 or 23 or 25:
                    Texts(queue, false, data["vizName"], data["original_url"], data["accompaniment_url"]);
                    Texts(queue, true, data["videoUrl"]);
                    break;
                case 15:
                    QueueQuiz(JsonTree.ParseOrEmpty(data["url"].Value), queue);
                    break;
            }
        }
    }

    private static void QueueQuiz(JsonTree quiz, Queue queue)
    {
        if (quiz["has_viz"].AsBool)
            Texts(queue, false, quiz["url"]);
        Texts(queue, false, quiz["tip_audio_url"]);
        foreach (var question in quiz["question"].Items)
        {
            if (question["from_viz"].AsBool)
                continue;
            var questionType = question["question_type"].AsInt;
            if (questionType is QuestionPicture or QuestionAudio)
                Texts(queue, false, question["url"]);
            else if (questionType == QuestionVideo)
                Texts(queue, true, question["url"]);
            var answerType = question["answer_type"].AsInt;
            if (answerType is QuestionPicture or QuestionAudio or QuestionVideo)
                foreach (var item in question["item"].Items)
                    Texts(queue, answerType == QuestionVideo, item["url"]);
        }
    }

    private static void Texts(Queue queue, bool isMp4, params JsonTree[] values)
    {
        foreach (var value in values)
            if (value.Value.Length > 0)
                queue(value.Value, isMp4);
    }
}
