using System.Text.Json.Nodes;
using Sorvani.Framework;

namespace Sorvani.Lesson;

/// <summary>
/// Runs a quiz: opens the quiz panel on the first question, keeps every submission, asks the wrongly answered
/// questions again when the document says so, and at the end hands back one answer record as JSON and closes.
/// </summary>
public sealed class AnswerModule : Singleton<AnswerModule>
{
    public delegate void OnAnswerOverDel(string answerJson);

    public AnswerModulePanel? currentPanel;
    public Action? onEndCallback;
    public OnAnswerOverDel? onAnswerOverCall;
    public JsonTree jsonData = JsonTree.NewObject();
    public string currentId = "";
    public int showType;
    public List<JsonTree> currentQuestionList = [];
    public int questionNum;
    public int questionIndex;
    public List<JsonTree>? wrongQuestionTable;
    public int wrongQuestionIndex;
    public bool isWrongQuestion;
    public readonly OrderedDictionary<int, List<int>> answerTableDict = [];

    public void Init(SceneObject? parent, string json)
    {
        jsonData = JsonTree.ParseOrEmpty(json);
        isWrongQuestion = false;
        wrongQuestionTable = null;
        answerTableDict.Clear();
        wrongQuestionIndex = 0;
        currentId = jsonData["id"].Value;
        currentQuestionList = [.. jsonData["question"].Items];
        questionNum = currentQuestionList.Count;
        showType = jsonData["show_type"].AsInt;
        ShowAnswerModulePanel(parent);
    }

    public void ShowAnswerModulePanel(SceneObject? parent)
    {
        var panel = PanelManager.Instance.ShowPanel(UIName.AnswerModulePanel, parent, [jsonData]);
        currentPanel = panel?.GetComponent<AnswerModulePanel>();
        questionIndex = 0;
        currentPanel?.Init(questionNum > 0 ? currentQuestionList[0] : JsonTree.NewObject(), false);
    }

    /// <summary>Records a judged question: its choices are appended, and a wrong one waits for the next pass.</summary>
    public void Submit(int id, List<int> answerTb, bool is_right)
    {
        if (!answerTableDict.TryGetValue(id, out var chosen))
            answerTableDict[id] = chosen = [];
        chosen.AddRange(answerTb);
        if (is_right || showType != 0 || questionIndex >= currentQuestionList.Count)
            return;
        (wrongQuestionTable ??= []).Add(currentQuestionList[questionIndex]);
        wrongQuestionIndex = wrongQuestionTable.Count;
    }

    public void InitNextQuestion()
    {
        while (questionIndex + 1 >= questionNum)
        {
            if (wrongQuestionTable is not { Count: > 0 } wrong)
            {
                Clearing();
                return;
            }

            currentQuestionList = wrong;
            questionNum = wrong.Count;
            wrongQuestionTable = null;
            wrongQuestionIndex = 0;
            questionIndex = -1;
            isWrongQuestion = true;
        }

        questionIndex++;
        currentPanel?.Init(currentQuestionList[questionIndex], isWrongQuestion);
    }

    /// <summary>The answer record: the quiz id as text, then each question's choices in first-submission order.</summary>
    public string AnswerRecord()
    {
        var questions = new JsonObject();
        foreach (var (id, chosen) in answerTableDict)
            questions[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonArray([.. chosen.Select(n => (JsonNode)n)]);
        return new JsonObject { ["id"] = currentId, ["question"] = questions }.ToJsonString();
    }

    public void Clearing()
    {
        var record = AnswerRecord();
        void End()
        {
            onEndCallback?.Invoke();
            onAnswerOverCall?.Invoke(record);
            Close();
        }

        if (showType != 0)
            ApiSubmit(End);
        else
            End();
    }

    public void ApiSubmit(Action call) => call();

    /// <summary>Closes the quiz panel itself, never a toast above it, and forgets it.</summary>
    public void Close()
    {
        if (currentPanel == null || Component.IsMissing(currentPanel))
        {
            currentPanel = null;
            return;
        }

        currentPanel.FreeSmcManager();
        PanelManager.Instance.ClosePanel(UIName.AnswerModulePanel);
        currentPanel = null;
    }
}
