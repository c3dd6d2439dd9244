/*
 * Runs a practice from its opening to what the transfer page says afterwards. setupPractice has
 * the practice shown and hooks its end, which then takes one of two routes. A practice with a
 * plain success, or a quiz, goes through Report, and onPushResultCallback reads the answer and
 * updates the page. A score practice sends its own result with the parameters of stavePracticeBack
 * and hands the answer to onStavePracticeScoreCallback. Both routes leave their outcome in
 * hasNext, nexBITRes and the three transfer fields, which are reset to defaults before an answer
 * is read.
 */
using System.Globalization;
using Sorvani.Content;
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TransferPanel
{
    /// <summary>
    /// Shown while a report is on its way, until the answer's tips replace it.
    /// </summary>
    public const string EndedText = "太棒了~你出色的完成了这个练习！下面让我们来挑战更高难度的练习吧！";
    /// <summary>
    /// Set before an answer is read, so it is what remains when a report fails or a drop answer
    /// names no next practice.
    /// </summary>
    public const string DefaultTips = "太棒了~你出色的完成了这个练习！下面让我们来继续吧！";
    public const string NextTips = "恭喜你你完成了这个练习！下面让我们来继续下面的练习吧！";
    public const string LastTips = "太棒了~你出色的完成了这个练习！继续进行下面的课程学习吧！";
    /// <summary>
    /// For a drop answer that names the current practice again and brings no tips.
    /// </summary>
    public const string RepeatTips = "加油再练一遍吧";
    public const string ReportAddress = "students/practice_score";

    /// <summary>
    /// The next_practice_id with which an answer says that no practice follows; onUpdateRes is then
    /// not called.
    /// </summary>
    private const int NoPractice = -1;
    /// <summary>
    /// The practiceMode whose answers are read from drop_data and whose score parameters also carry
    /// the main material and its order.
    /// </summary>
    private const int DropMode = 2;

    /// <summary>Has the owner open the practice, then hooks its result so that it reports here and not to the player.</summary>
    public void setupPractice(BITResource? res)
    {
        if (res is null)
            return;
        if (res.type is ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal)
        {
            // Without a handler nothing opens the score page, so there is nothing to hook.
            if (onPracticeStave is null)
                return;
            onPracticeStave(res, practiceMode);
            // Has to come after the handler, because the owner may make the page only when asked
            // to show the practice; the callbacks below go to what this picks up.
            TakeHosts();
            stavePractice?.registerResultCallback(stavePracticeBack, onStavePracticeScoreCallback);
            stavePractice?.registerActionCallback(onLeftClick, onStaveRightClick, onStaveResultPanelShow);
            return;
        }

        onPracticeBranch?.Invoke(res, practiceMode);
        TakeHosts();
        if (branchLayer is not { } layer)
            return;
        // Only the types listed here are hooked; for others the practice is shown but its end does
        // not reach this panel.
        switch (res.type)
        {
            case ResourceType.ResourceType_Chord:
                Hook(layer.getChord());
                break;
            case ResourceType.ResourceType_Tuner:
                Hook(layer.getTuner());
                break;
            case ResourceType.ResourceType_KalimbaTuner:
                // The layer shows the player's own kalimba view here; its success is what ends this practice.
                Hook(layer.subBITObject as IBranchRulePractice ?? layer.getKalimba());
                break;
            case ResourceType.ResourceType_Quiz:
                // The quiz hands over its answer record, which Report sends along as "result".
                layer.getQuiz()?.registerAnswerCallback(stringPracticeBack);
                break;
            case ResourceType.ResourceType_TaviGamePractice:
                Hook(layer.getTaviGame());
                break;
            case ResourceType.ResourceType_DrumGamePractice:
                Hook(layer.getDrumGame());
                break;
            case ResourceType.ResourceType_DrumStavePractice:
                Hook(layer.getDrumDjembe());
                break;
            case ResourceType.ResourceType_MusicalNotationVideo:
                Hook(layer.getMnPractice());
                break;
            case ResourceType.ResourceType_MusicalBasisGame when layer.getMBGame() is { } game:
                game.resultCallback = gameResultCallback;
                break;
        }
    }

    /// <summary>A chord, tuner or kalimba practice succeeded: the ended page, and the report.</summary>
    public void voidPracticeBack() => Report(null);

    /// <summary>The quiz ended with its answer record.</summary>
    public void stringPracticeBack(string json) => Report(json);

    /// <summary>The parameters a score practice posts with its graded play.</summary>
    public Dictionary<string, string> stavePracticeBack(string score, string level, string? lessonId, string resId)
    {
        // ReportParameters makes a new dictionary on each call, so the keys added here do not
        // reach another report.
        var parameters = ReportParameters();
        parameters["score"] = score;
        parameters["score_level"] = level;
        if (practiceMode == DropMode && bitPlayer is not null && curBITRes is not null)
        {
            var property = bitPlayer.getResourceProperty(curBITRes.id);
            // A material with no main material of its own stands for itself: for id 31, a
            // main_material_id of 7 sends "7", and 0 sends "31".
            parameters["main_material_id"] = Text(property.main_material_id != 0 ? property.main_material_id : curBITRes.id);
            parameters["tmp_order"] = Text(property.tmp_order);
        }
        return parameters;
    }

    /// <summary>The server's answer to a score practice's post: what follows, and what the page says.</summary>
    public void onStavePracticeScoreCallback(JsonTree jsonNode, bool isSuccess, string responseText)
    {
        // Reset first, because the drop branch can return before it sets them and would otherwise
        // keep the previous practice's tips, voice and type.
        transferType = 0;
        transferTips = DefaultTips;
        transferVoice = "";
        var data = jsonNode["data"];
        if (practiceMode == DropMode)
        {
            var drop = data["drop_data"];
            hasNext = drop["has_next"].AsBool;
            var id = drop["next_practice_id"].AsInt;
            if (id == NoPractice)
                return;
            // The last argument is 1 for a drop answer, while ReadNext passes 0 along with the
            // server's next_index.
            onUpdateRes?.Invoke(id, 0, 1);
            if (bitPlayer is null)
                return;
            var property = bitPlayer.getResourceProperty(id);
            transferTips = property.transfer_tips ?? "";
            transferType = property.transfer_type;
            transferVoice = property.transfer_voice ?? "";
            nexBITRes = bitPlayer.getDropResource(id);
            // The same practice comes again, so the wording comes from the answer and not from the
            // material's properties. If the current id is 12 and next_practice_id is 12, type,
            // tips and voice are taken from drop_data, and empty tips become RepeatTips.
            if (nexBITRes is not null && curBITRes is not null && nexBITRes.id == curBITRes.id)
            {
                transferType = drop["transfer_type"].AsInt;
                var tips = drop["transfer_tips"].Value;
                transferTips = string.IsNullOrEmpty(tips) ? RepeatTips : tips;
                transferVoice = drop["transfer_voice"].Value;
            }
            return;
        }

        ReadNext(data);
    }

    public void gameResultCallback(int status, int score, int level, int passCut, int allCut, int mode, string? jsonData, string? liveResultData)
    {
    }

    /// <summary>
    /// The declared type of the layer's getter picks the overload: a rule practice only signals
    /// success and this panel reports it, while a score practice gets callbacks for its own post.
    /// Either accepts null, for a practice the layer does not have.
    /// </summary>
    private void Hook(IBranchRulePractice? practice)
    {
        // Assigned, not added, so it takes the place of a callback set while the practice was
        // being opened.
        if (practice is not null)
            practice.successCallback = voidPracticeBack;
    }

    private void Hook(IBranchScorePractice? practice)
    {
        practice?.registerResultCallback(stavePracticeBack, onStavePracticeScoreCallback);
        practice?.registerActionCallback(onLeftClick, onStaveRightClick, onStaveResultPanelShow);
    }

    private void Report(string? answer)
    {
        // The page is shown before the request goes out, so the learner sees the ended text and
        // the spinner during the wait.
        SceneObject.SetActive(true);
        Loading(true);
        SetText(descText, EndedText);
        // "result" is added only for a non-null answer; a rule practice sends the common
        // parameters alone.
        var parameters = ReportParameters();
        if (answer is not null)
            parameters["result"] = answer;
        APIRequest.Create().Send(APIRequest.kHttpMethodGET, ReportAddress, parameters, onPushResultCallback);
    }

    private void onPushResultCallback(APIRequest request, bool isSuccess, string responseText)
    {
        transferType = 0;
        transferTips = DefaultTips;
        transferVoice = "";
        // A failed request is not parsed; its null reply takes the same branch as a non-zero
        // "error", which leaves the defaults above in place and hasNext false.
        var reply = isSuccess ? JsonTree.ParseOrEmpty(responseText) : null;
        if (reply is null || reply["error"].AsInt != 0)
        {
            hasNext = false;
        }
        else
        {
            // Overwrites the default tips even with an empty text, which is why empty tips are
            // filled in below: NextTips when a practice follows, LastTips when none does.
            ReadNext(reply["data"]);
            Loading(false);
            SetText(leftText, RetryText);
            if (string.IsNullOrEmpty(transferTips))
                transferTips = hasNext ? NextTips : LastTips;
        }

        SetText(descText, transferTips);
        // Decided by the practice that was just reported, not by the one that follows.
        if (IsScorePractice(curBITRes?.type))
            SceneObject.SetActive(false);
        else
            showTransfer(transferType, transferTips, transferVoice, true);
    }

    /// <summary>What a report answer names next: whether a practice follows, which one, and the page's tips, voice and type.</summary>
    private void ReadNext(JsonTree data)
    {
        hasNext = data["has_next"].AsBool;
        transferTips = data["transfer_tips"].Value;
        transferVoice = data["transfer_voice"].Value;
        transferType = data["transfer_type"].AsInt;
        var next = data["next_practice"];
        // nexBITRes changes only when the answer carries the practice as an object; the id below
        // is passed on independently of that.
        if (next.IsObject)
        {
            var lessonId = LessonData.Instance.getCurrentLessonId();
            var nextData = BITParse.ConvertAPIResourceData(next, lessonId, out var type);
            nexBITRes = new BITResource { id = next["id"].AsInt, name = next["name"].Value, type = type, data = nextData };
        }
        var id = data["next_practice_id"].AsInt;
        if (id != NoPractice)
            onUpdateRes?.Invoke(id, data["next_index"].AsInt, 0);
    }

    /// <summary>
    /// The parameters common to both routes. With no current practice, material_id is "0" and the
    /// type is that of ResourceType_Null. Flags are sent as "1" or "0".
    /// </summary>
    private Dictionary<string, string> ReportParameters()
    {
        var lesson = LessonData.Instance;
        return new Dictionary<string, string>
        {
            ["material_id"] = Text(curBITRes?.id ?? 0),
            ["material_type"] = Text((int)(curBITRes?.type ?? ResourceType.ResourceType_Null)),
            ["is_pass"] = "1",
            ["intersection_id"] = lesson.lessonId,
            ["instrument_type"] = Text(ApplicationData.Instance.instrumentType),
            ["lesson_id"] = lesson.getCurrentLessonId(),
            ["is_repeat"] = isRepeat ? "1" : "0",
            ["is_finish"] = isFinish ? "1" : "0",
        };
    }

    // Score practices show their own result panel; the page waits for its next button.
    private static bool IsScorePractice(ResourceType? type) => type is ResourceType.ResourceType_Stave
        or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal
        or ResourceType.ResourceType_TaviGamePractice or ResourceType.ResourceType_NumberedScoreVideo
        or ResourceType.ResourceType_DrumGamePractice or ResourceType.ResourceType_DrumStave
        or ResourceType.ResourceType_MusicalNotationVideo;

    /// <summary>
    /// Invariant, so that a negative number's sign does not depend on the device's culture.
    /// </summary>
    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
