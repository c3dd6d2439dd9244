using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Quiz;

public sealed class QuizTests
{
    private const string Answers = "\"item\":[{\"index\":1,\"title\":\"C\"},{\"index\":2,\"title\":\"G\"},{\"index\":3,\"title\":\"Am\"}]";

    private static string Question(int id, int index, int right, string extra = "") =>
        $"{{\"id\":{id},\"index\":{index},\"title\":\"哪个是对的？\",\"question_type\":1,\"answer_type\":1,\"is_uniterming\":1,\"right_answers\":[{right}],{Answers}{extra}}}";

    private static string Quiz(int limitType, float limit, params string[] questions) =>
        $"{{\"id\":110,\"show_type\":0,\"limit_type\":{limitType},\"limit_time\":{limit},\"question\":[{string.Join(",", questions)}]}}";

    private sealed class Run : IDisposable
    {
        public readonly TestApp App = TestApp.OpenScene(KitGallery.SceneName);
        public readonly List<string> Reports = [];
        public readonly BITQuiz View = BITQuiz.Create();

        public Run(string document)
        {
            View.registerAnswerCallback(record => Reports.Add(record));
            View.registerEndCallback(() => Reports.Add("end"));
            View.Show(App.Find("Canvas"), new BITResource { id = 3, type = ResourceType.ResourceType_Quiz, data = new SampleData { url = document } }, BITShowMode.BITShowMode_Player);
            App.RunFor(0.6);
        }

        public AnswerModulePanel Panel => AnswerModule.Instance.currentPanel!;

        public void Choose(int number) => Panel.Shown.First(shown => shown.Number == number).Item.GetComponent<Button>()!.Press();

        public void Confirm() => Panel.nextqstBtn!.GetComponent<Button>()!.Press();

        public void Answer(int number)
        {
            Choose(number);
            Confirm();
            App.RunFor(AnswerModulePanel.RevealWait + 0.1);
        }

        public void Dispose() => App.Dispose();
    }

    [Fact]
    public void A_wrong_answer_is_asked_again_and_the_record_keeps_every_submission_in_first_order()
    {
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1), Question(112, 2, 3)));
        Assert.Equal("1.哪个是对的？", run.App.Find("title").GetComponent<Text>()!.Content);
        run.Answer(2);
        run.Answer(3);
        Assert.Equal(111, run.Panel.currentJson["id"].AsInt);
        run.Answer(1);

        Assert.Equal(["end", "{\"id\":\"110\",\"question\":{\"111\":[2,1],\"112\":[3]}}"], run.Reports);
        Assert.Null(AnswerModule.Instance.currentPanel);
    }

    [Fact]
    public void Reveal_marks_the_wrong_choice_red_and_every_right_answer_green()
    {
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1).Replace("\"is_uniterming\":1", "\"is_uniterming\":0").Replace("[1]", "[1,3]")));
        run.Choose(1);
        run.Choose(2);
        run.Confirm();
        run.App.RunFrames(1);
        var states = run.Panel.Shown.ToDictionary(shown => shown.Number, shown => run.Panel.StateOf[shown.Item]);
        Assert.Equal(new Dictionary<int, int> { [1] = 3, [2] = 4, [3] = 3 }, states);
    }

    [Fact]
    public void A_single_choice_keeps_only_the_last_one_chosen()
    {
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1)));
        run.Choose(1);
        run.Choose(2);
        Assert.Equal([2], run.Panel.currentSelectedAnswer);
        Assert.Equal(1, run.Panel.StateOf[run.Panel.Shown.First(s => s.Number == 1).Item]);
    }

    [Fact]
    public void Confirming_nothing_keeps_the_question_and_its_countdown_which_then_times_out_empty()
    {
        // One pass only: the timed-out question is not asked again.
        using var run = new Run(Quiz(2, 0, Question(111, 1, 1, ",\"limit_time\":10")).Replace("\"show_type\":0", "\"show_type\":1"));
        run.App.RunFor(3);
        var left = run.Panel.Remaining;
        run.Confirm();
        run.App.RunFor(2);
        Assert.True(run.Panel.Remaining < left, "the countdown runs on after an empty confirmation");
        Assert.Empty(run.Reports);
        run.App.RunFor(10);
        Assert.Contains("{\"id\":\"110\",\"question\":{\"111\":[]}}", run.Reports);
    }

    [Fact]
    public void The_whole_quiz_countdown_resumes_at_each_question_and_ends_the_quiz_with_what_was_asked()
    {
        using var run = new Run(Quiz(1, 6, Question(111, 1, 1), Question(112, 2, 1), Question(113, 3, 1)));
        run.Answer(1);
        Assert.Equal(112, run.Panel.currentJson["id"].AsInt);
        Assert.InRange(run.Panel.Remaining, 1, 5);
        run.App.RunFor(8);
        Assert.Equal(["end", "{\"id\":\"110\",\"question\":{\"111\":[1],\"112\":[]}}"], run.Reports);
    }

    [Fact]
    public void Closing_takes_down_the_quiz_panel_and_not_a_toast_above_it()
    {
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1)));
        Tipsmanager.Instance.ShowTips(TipType.none, null, "提示");
        run.View.Hidden();
        run.App.RunFrames(1);
        Assert.Empty(SceneObject.FindObjectsOfType<AnswerModulePanel>());
        Assert.NotEmpty(SceneObject.FindObjectsOfType<ToastPanel>());
        Assert.Null(AnswerModule.Instance.currentPanel);
    }

    [Fact]
    public void Six_short_text_answers_beside_no_medium_fill_three_rows_of_two()
    {
        var six = Answers.Replace("]", ",{\"index\":4,\"title\":\"D\"},{\"index\":5,\"title\":\"E\"},{\"index\":6,\"title\":\"F\"}]");
        using var run = new Run(Quiz(3, 0, Question(111, 1, 1).Replace(Answers, six)));
        var (cell, columns, height) = run.Panel.GridShape();
        Assert.Equal(new Vector2(500, 100), cell);
        Assert.Equal(2, columns);
        Assert.Equal(3 * (100 + 60), height);
    }

    [Fact]
    public void A_quiz_answered_in_the_lessons_branch_layer_passes_it()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var layer = BITBranchTimelineLayer.Create();
        var content = new SceneObject("objectContentNode").Fill();
        content.Node.SetParent(app.Find("Canvas").Node, false);
        var reports = new List<(bool NeedPass, bool Passed)>();
        var resource = new BITResource { id = 15, type = ResourceType.ResourceType_Quiz, data = new SampleData { url = Quiz(3, 0, Question(111, 1, 1)) } };
        var branch = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            resourceId = 15,
            obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Play, ruleArr = null, resourceId = 15 },
        };
        layer.ShowSubObject(content, null, resource, branch, (needPass, passed, _, _) => reports.Add((needPass, passed)), 2);
        app.RunFor(0.6);
        var panel = AnswerModule.Instance.currentPanel!;
        panel.Shown.First(shown => shown.Number == 1).Item.GetComponent<Button>()!.Press();
        panel.nextqstBtn!.GetComponent<Button>()!.Press();
        app.RunFor(AnswerModulePanel.RevealWait + 0.5);
        Assert.Contains(reports, report => report.Passed);
    }
}
